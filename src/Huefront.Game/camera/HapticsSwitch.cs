using Huefront.Engine;
using Huefront.Engine.Services;
using Huefront.Engine.UI;

namespace Huefront.Game.camera;

/// <summary>The on-screen vibration switch: <see cref="Toggle"/> flips haptics and the caption says which way they are.</summary>
public sealed class HapticsSwitch : Behaviour
{
    /// <summary>The caption that shows the state.</summary>
    public Text? label;

    /// <inheritdoc/>
    protected override void Start() => Refresh();

    /// <summary>Turns haptics on or off; turning them on gives a light tick to feel it.</summary>
    public void Toggle()
    {
        VibrationManager.ToggleHaptics();
        VibrationManager.Haptic(HapticPreset.Selection);
        Refresh();
    }

    private void Refresh()
    {
        if (label != null)
        {
            label.Value = VibrationManager.hapticsActive ? "Vibration: on" : "Vibration: off";
        }
    }
}
