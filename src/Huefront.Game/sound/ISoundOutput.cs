namespace Huefront.Game.sound;

/// <summary>Where the game's sound effects go: the host's audio device, a recording, or both.</summary>
public interface ISoundOutput
{
    /// <summary>Starts <paramref name="effect"/> now at <paramref name="volume"/> (0 to 1).</summary>
    void Play(SoundEffect effect, float volume);
}
