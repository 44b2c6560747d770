namespace Huefront.Game.levels;

/// <summary>How the player's character is steered.</summary>
public enum PlayerControllerKind
{
    /// <summary>The on-screen joystick drives the free-roaming mover.</summary>
    Joystick,

    /// <summary>The finger's own velocity drives a rigid-body mover.</summary>
    DirectFollow,

    /// <summary>A joystick whose base trails the finger drives a rigid-body mover.</summary>
    DynamicJoystick,

    /// <summary>The finger's lead over a trailing tracker shifts a mover that keeps running forward.</summary>
    SmoothFollow,

    /// <summary>The character runs forward along a track and is steered sideways.</summary>
    Runner,

    /// <summary>The keys' named axes move the character relative to the camera.</summary>
    Axes,
}
