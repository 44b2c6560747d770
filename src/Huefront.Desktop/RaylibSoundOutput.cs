using Huefront.Engine;
using Huefront.Game.sound;
using Raylib_cs;

namespace Huefront.Desktop;

/// <summary>Plays the game's sound effects through raylib's audio device; each effect is made once, at start-up.</summary>
internal sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private readonly Dictionary<SoundEffect, Sound> sounds = [];

    private RaylibSoundOutput()
    {
        foreach (SoundEffect effect in Enum.GetValues<SoundEffect>())
        {
            short[] samples = SoundSynth.Make(effect);
            fixed (short* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                // raylib copies the samples into the sound's own buffer.
                sounds[effect] = Raylib.LoadSoundFromWave(wave);
            }
        }
    }

    /// <summary>Opens the audio device and makes the effects; null (after one log line) when there is no device, and the game runs silent.</summary>
    public static RaylibSoundOutput? Open()
    {
        if (!MayHaveAudio())
        {
            Debug.Log("No audio device was found; the game runs silent.");
            return null;
        }

        // raylib's own warnings about a missing device would only repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.Log("No audio device could be opened; the game runs silent.");
            return null;
        }

        return new RaylibSoundOutput();
    }

    // On Linux the sound library writes screens of errors when there is neither a sound card nor a sound server
    // (as in CI): without either there is nothing to try.
    private static bool MayHaveAudio()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? string.Empty;
        return Directory.Exists("/dev/snd")
            || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }
            || (runtime.Length > 0 && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    /// <inheritdoc/>
    public void Play(SoundEffect effect, float volume)
    {
        Sound sound = sounds[effect];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (Sound sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
