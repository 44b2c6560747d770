/*
 * Checks the haptics switch: it starts off, is flipped by ToggleHaptics, is stored as "1" or "0"
 * in PlayerPrefs, and is read back by LoadPreference. The engine's play counter shows whether a
 * request got through while the switch was on or off.
 */
using Huefront.Engine;
using Huefront.Engine.Services;
using Huefront.Engine.Storage;
using Huefront.Game.camera;

namespace Huefront.Game.Tests.camera;

public sealed class VibrationManagerTests : RuntimeFixture
{
    [Fact]
    public void Toggling_switches_haptics_on_then_off_plays_only_while_on_and_keeps_the_choice()
    {
        VibrationManager.LoadPreference();
        VibrationManager.Haptic(HapticPreset.LightImpact);
        Assert.Equal(0, Haptics.PlayedCount);

        VibrationManager.ToggleHaptics();
        Assert.True(VibrationManager.hapticsActive);
        Assert.Equal("1", PlayerPrefs.GetString(VibrationManager.PrefsKey));
        VibrationManager.Haptic(HapticPreset.LightImpact);
        VibrationManager.TransientHaptic(0.5f, 2f);
        Assert.Equal(2, Haptics.PlayedCount);
        // The second argument of 2 is brought down to 1 before it reaches the engine, and the
        // preset is null because a transient call names none.
        Assert.Equal(new HapticCall(null, 0.5f, 1f), Haptics.LastCall);

        VibrationManager.ToggleHaptics();
        Assert.False(VibrationManager.hapticsActive);
        Assert.Equal("0", PlayerPrefs.GetString(VibrationManager.PrefsKey));
        VibrationManager.Haptic(HapticPreset.HeavyImpact);
        // The count stays at 2, so the request made after switching off was dropped.
        Assert.Equal(2, Haptics.PlayedCount);
    }

    /// <summary>
    /// A null row stores nothing, as on a first start, and gives off without a warning. Only "1"
    /// switches on; "yes" is neither known value, so it gives off plus a warning that names the
    /// key.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("1", true, false)]
    [InlineData("0", false, false)]
    [InlineData("yes", false, true)]
    public void The_kept_switch_is_read_back_and_a_strange_value_leaves_haptics_off(string? kept, bool on, bool warned)
    {
        if (kept != null)
        {
            PlayerPrefs.SetString(VibrationManager.PrefsKey, kept);
        }

        VibrationManager.LoadPreference();

        // The manager's flag and the engine's own switch must agree after loading.
        Assert.Equal((on, on), (VibrationManager.hapticsActive, Haptics.Enabled));
        Assert.Equal(warned, Debug.Entries.Any(e => e.Type == LogType.Warning && e.Message.Contains(VibrationManager.PrefsKey, StringComparison.Ordinal)));
    }
}
