namespace Huefront.Engine.Services;

/// <summary>
/// Haptic feedback. Desktops have no vibration motor, so playing does nothing physical; the service
/// still keeps the global switch and remembers what it was last asked to play.
/// </summary>
public static class Haptics
{
    /// <summary>The global switch: while off, impulses are ignored.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The last impulse played while the switch was on, or null.</summary>
    public static HapticCall? LastCall { get; private set; }

    /// <summary>Number of impulses played while the switch was on.</summary>
    public static int PlayedCount { get; private set; }

    /// <summary>Plays a preset impulse.</summary>
    public static void PlayPreset(HapticPreset preset)
    {
        if (!Enum.IsDefined(preset))
        {
            throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset.");
        }

        Play(new HapticCall(preset, 0f, 0f));
    }

    /// <summary>Plays a transient impulse; <paramref name="intensity"/> and <paramref name="sharpness"/> are clamped to 0..1.</summary>
    public static void PlayTransient(float intensity, float sharpness)
    {
        if (float.IsNaN(intensity) || float.IsNaN(sharpness))
        {
            throw new ArgumentOutOfRangeException(float.IsNaN(intensity) ? nameof(intensity) : nameof(sharpness), "A haptic impulse needs a number from 0 to 1.");
        }

        Play(new HapticCall(null, Math.Clamp(intensity, 0f, 1f), Math.Clamp(sharpness, 0f, 1f)));
    }

    internal static void Reset()
    {
        Enabled = true;
        LastCall = null;
        PlayedCount = 0;
    }

    private static void Play(HapticCall call)
    {
        if (!Enabled)
        {
            return;
        }

        LastCall = call;
        PlayedCount++;
    }
}
