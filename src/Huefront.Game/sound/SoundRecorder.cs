using System.Text;
using Huefront.Engine;

namespace Huefront.Game.sound;

/// <summary>
/// An output that mixes every effect into one mono track at the real time it was asked for, and writes the track as a
/// WAV file: a record of what the player would have heard, also where there is no audio device.
/// </summary>
public sealed class SoundRecorder : ISoundOutput
{
    private readonly Dictionary<SoundEffect, short[]> effects = Enum.GetValues<SoundEffect>().ToDictionary(e => e, SoundSynth.Make);
    private readonly List<(double At, SoundEffect Effect, float Volume)> played = [];
    private readonly double start = Time.RealtimeAsDouble;

    /// <summary>The effects played so far, with the seconds since recording began.</summary>
    public IReadOnlyList<(double At, SoundEffect Effect, float Volume)> Played => played;

    /// <inheritdoc/>
    public void Play(SoundEffect effect, float volume) => played.Add((Time.RealtimeAsDouble - start, effect, volume));

    /// <summary>The mixed track: 16-bit mono samples at <see cref="SoundSynth.SampleRate"/>.</summary>
    public short[] Mix()
    {
        int length = 0;
        foreach ((double at, SoundEffect effect, _) in played)
        {
            length = Math.Max(length, Offset(at) + effects[effect].Length);
        }

        var mix = new int[length];
        foreach ((double at, SoundEffect effect, float volume) in played)
        {
            short[] samples = effects[effect];
            int offset = Offset(at);
            for (int i = 0; i < samples.Length; i++)
            {
                mix[offset + i] += (int)(samples[i] * volume);
            }
        }

        return Array.ConvertAll(mix, v => (short)Math.Clamp(v, short.MinValue, short.MaxValue));
    }

    /// <summary>Writes the mixed track to <paramref name="path"/> as a 16-bit mono PCM WAV file.</summary>
    public void Write(string path)
    {
        short[] samples = Mix();
        using var writer = new BinaryWriter(File.Create(path), Encoding.ASCII);
        int bytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + bytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SoundSynth.SampleRate);
        writer.Write(SoundSynth.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (short s in samples)
        {
            writer.Write(s);
        }
    }

    private static int Offset(double seconds) => (int)(Math.Max(0, seconds) * SoundSynth.SampleRate);
}
