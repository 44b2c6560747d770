using Huefront.Engine;

namespace Huefront.Game.sound;

/// <summary>
/// The game's one way to make a sound: components ask for an effect here, and the host's outputs (the audio
/// device, a recording) play it at the player's volume unless sound is muted. With no output the game is silent.
/// </summary>
public static class GameSounds
{
    private static readonly List<ISoundOutput> outputs = [];

    /// <summary>The player's volume, from 0 to 1.</summary>
    public static float Volume { get; set; } = 0.8f;

    /// <summary>True while no sound plays.</summary>
    public static bool Muted { get; set; }

    /// <summary>Adds an output; every effect from now on goes to it too.</summary>
    public static void AddOutput(ISoundOutput output) => outputs.Add(output);

    /// <summary>Stops sending effects to <paramref name="output"/>.</summary>
    public static void RemoveOutput(ISoundOutput output) => outputs.Remove(output);

    /// <summary>Plays <paramref name="effect"/> on every output, unless muted.</summary>
    public static void Play(SoundEffect effect)
    {
        if (Muted || Volume <= 0f)
        {
            return;
        }

        foreach (ISoundOutput output in outputs)
        {
            output.Play(effect, Volume);
        }
    }

    /// <summary>Mutes or unmutes, and says which in the log.</summary>
    public static void ToggleMute()
    {
        Muted = !Muted;
        Debug.Log(Muted ? "Sound muted." : "Sound on.");
    }

    /// <summary>No outputs, the default volume, not muted (for tests and shut-down).</summary>
    public static void Reset()
    {
        outputs.Clear();
        Volume = 0.8f;
        Muted = false;
    }
}
