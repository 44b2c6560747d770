using Huefront.Engine;
using Huefront.Engine.Services;
using Huefront.Engine.Storage;

namespace Huefront.Game.camera;

/// <summary>The game's haptics: preset and transient impulses through the haptics service, behind a switch the player keeps.</summary>
public static class VibrationManager
{
    /// <summary>Preferences key under which the switch is kept ("1" on, "0" off).</summary>
    public const string PrefsKey = "hapticsActive";

    /// <summary>The switch; off until the player turns it on.</summary>
    public static bool hapticsActive;

    /// <summary>Plays one preset impulse (never a plain vibration or a controller rumble in its place).</summary>
    public static void Haptic(HapticPreset hapticType)
    {
        if (hapticsActive)
        {
            Haptics.PlayPreset(hapticType);
        }
    }

    /// <summary>Plays one transient impulse of that intensity and sharpness (0 to 1 each).</summary>
    public static void TransientHaptic(float intensity, float sharpness)
    {
        if (hapticsActive)
        {
            Haptics.PlayTransient(intensity, sharpness);
        }
    }

    /// <summary>Turns haptics on when off and off when on, switches the service to match and keeps the choice in the preferences.</summary>
    public static void ToggleHaptics()
    {
        hapticsActive = !hapticsActive;
        Haptics.Enabled = hapticsActive;
        PlayerPrefs.SetString(PrefsKey, hapticsActive ? "1" : "0");
        PlayerPrefs.Save();
    }

    /// <summary>Takes the kept switch from the preferences (off when none is kept); a value other than "0" or "1" is logged and read as off.</summary>
    public static void LoadPreference()
    {
        string kept = PlayerPrefs.GetString(PrefsKey, "0");
        if (kept is not ("0" or "1"))
        {
            Debug.LogWarning($"Preference {PrefsKey} should be 0 or 1, not \"{kept}\"; haptics stay off.");
        }

        hapticsActive = kept == "1";
        Haptics.Enabled = hapticsActive;
    }
}
