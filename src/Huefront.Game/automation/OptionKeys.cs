using Huefront.Engine.Input;
using Huefront.Game.core;
using Huefront.Game.sound;

namespace Huefront.Game.automation;

/// <summary>The player's option keys, live in every scene: B switches the colour-blind palette on or off, M mutes the sound.</summary>
public static class OptionKeys
{
    /// <summary>The key that switches the palette.</summary>
    public const KeyCode PaletteKey = KeyCode.B;

    /// <summary>The key that mutes or unmutes the sound.</summary>
    public const KeyCode MuteKey = KeyCode.M;

    /// <summary>Reads this frame's keys; the host calls it once per frame after the engine step.</summary>
    public static void Update()
    {
        if (Input.GetKeyDown(PaletteKey))
        {
            TeamPalette.Toggle();
        }

        if (Input.GetKeyDown(MuteKey))
        {
            GameSounds.ToggleMute();
        }
    }
}
