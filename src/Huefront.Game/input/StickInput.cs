using System.Numerics;
using RawInput = Huefront.Engine.Input.Input;

namespace Huefront.Game.input;

/// <summary>
/// Turns the arrow keys, W A S D and a gamepad's left stick into a joystick direction of length at most 1, so
/// that they steer through the same joystick event as a drag on the screen.
/// </summary>
public static class StickInput
{
    /// <summary>Share of a gamepad stick's travel within which it reports no direction (worn sticks rest off centre).</summary>
    public const float GamepadDeadZone = 0.2f;

    /// <summary>Whether a finger or the mouse button is down this frame: a finger always steers before the keys.</summary>
    public static bool FingerDown => RawInput.GetMouseButton(0) || RawInput.TouchCount > 0;

    /// <summary>This frame's direction: the keys when any is held (full deflection), otherwise the gamepad stick.</summary>
    public static Vector2 Direction()
    {
        var keys = new Vector2(RawInput.GetAxisRaw("Horizontal"), RawInput.GetAxisRaw("Vertical"));
        if (keys != Vector2.Zero)
        {
            return Vector2.Normalize(keys);
        }

        Vector2 stick = RawInput.GamepadStick;
        float length = stick.Length();
        if (length <= GamepadDeadZone)
        {
            return Vector2.Zero;
        }

        return length > 1f ? stick / length : stick;
    }
}
