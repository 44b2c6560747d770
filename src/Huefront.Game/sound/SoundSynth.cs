namespace Huefront.Game.sound;

/// <summary>
/// Makes each effect's samples from code: mono, 16-bit, <see cref="SampleRate"/> per second. Tones are sines with a
/// few harmonics under short envelopes; the spray is noise. The same effect always gives the same samples.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every effect.</summary>
    public const int SampleRate = 44100;

    /// <summary>The samples of <paramref name="effect"/>.</summary>
    public static short[] Make(SoundEffect effect) => effect switch
    {
        SoundEffect.Spray => Noise(0.16f, 0.35f),
        SoundEffect.Hit => Sweep(0.14f, 220f, 70f, 0.8f),
        SoundEffect.Fall => Sweep(0.6f, 620f, 140f, 0.55f),
        SoundEffect.Pickup => Notes(0.11f, 0.6f, 660f, 990f),
        SoundEffect.Tick => Notes(0.05f, 0.5f, 1320f),
        SoundEffect.Win => Notes(0.16f, 0.6f, 523.25f, 659.25f, 783.99f, 1046.5f),
        SoundEffect.Lose => Notes(0.22f, 0.5f, 392f, 311.13f, 261.63f),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "No such sound effect."),
    };

    // Band-limited hiss: white noise through a one-pole low-pass, quick in and fading out.
    private static short[] Noise(float seconds, float loudness)
    {
        var random = new System.Random(7);
        var samples = new short[Count(seconds)];
        float smooth = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            smooth += 0.35f * ((float)((random.NextDouble() * 2.0) - 1.0) - smooth);
            samples[i] = ToSample(smooth * Envelope(i, samples.Length, 0.01f) * loudness * 2f);
        }

        return samples;
    }

    // One tone gliding from one pitch to another.
    private static short[] Sweep(float seconds, float fromHz, float toHz, float loudness)
    {
        var samples = new short[Count(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            phase += 2 * Math.PI * (fromHz + ((toHz - fromHz) * t)) / SampleRate;
            samples[i] = ToSample(Tone(phase) * Envelope(i, samples.Length, 0.005f) * loudness);
        }

        return samples;
    }

    // Notes one after another, each <paramref name="noteSeconds"/> long.
    private static short[] Notes(float noteSeconds, float loudness, params float[] hz)
    {
        int each = Count(noteSeconds);
        var samples = new short[each * hz.Length];
        for (int n = 0; n < hz.Length; n++)
        {
            for (int i = 0; i < each; i++)
            {
                double phase = 2 * Math.PI * hz[n] * i / SampleRate;
                samples[(n * each) + i] = ToSample(Tone(phase) * Envelope(i, each, 0.004f) * loudness);
            }
        }

        return samples;
    }

    private static float Tone(double phase) => (float)((0.75 * Math.Sin(phase)) + (0.2 * Math.Sin(2 * phase)) + (0.05 * Math.Sin(3 * phase)));

    // A linear attack of the given length, then an exponential fade to silence at the end.
    private static float Envelope(int i, int count, float attackSeconds)
    {
        float attack = Math.Min(1f, i / (attackSeconds * SampleRate));
        float left = 1f - ((float)i / count);
        return attack * left * left;
    }

    private static int Count(float seconds) => (int)(seconds * SampleRate);

    private static short ToSample(float v) => (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
}
