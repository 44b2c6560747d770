using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using RawInput = Huefront.Engine.Input.Input;

namespace Huefront.Game.actors;

/// <summary>Steers a character by hand with the arrow keys (or W, S, A, D), turning it toward where it goes.</summary>
public class AIManuelMovement : Behaviour
{
    /// <summary>The mover acts only while this is on.</summary>
    public bool isActive;

    /// <summary>World units per second of a key move.</summary>
    public float speedMultiplier = 5f;

    /// <summary>W, S, A, D instead of the arrow keys.</summary>
    public bool useWasd;

    /// <summary>While on, keys move the character but never turn it (the spinning shot owns the facing).</summary>
    public bool rotationDisabled;

    /// <summary>Blend toward the keys' facing per frame, used clamped to 0..1.</summary>
    public float lerpSpeed = 7.5f;

    private Quaternion _lerpRotation;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Before the first key the character keeps facing where it was placed.
        _lerpRotation = Transform.LocalRotation;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!isActive)
        {
            return;
        }

        Transform.LocalRotation = Mathf.Slerp(Transform.LocalRotation, _lerpRotation, MathF.Min(lerpSpeed, 1));
        bool forward = RawInput.GetKey(useWasd ? KeyCode.W : KeyCode.UpArrow);
        bool back = RawInput.GetKey(useWasd ? KeyCode.S : KeyCode.DownArrow);
        bool left = RawInput.GetKey(useWasd ? KeyCode.A : KeyCode.LeftArrow);
        bool right = RawInput.GetKey(useWasd ? KeyCode.D : KeyCode.RightArrow);
        if (KeyMove(forward, Vector3.UnitZ, 0) || KeyMove(back, -Vector3.UnitZ, 180)
            || KeyMove(left, -Vector3.UnitX, -90) || KeyMove(right, Vector3.UnitX, 90))
        {
            return;
        }

        if (rotationDisabled)
        {
            return;
        }

        // The diagonals override the single keys' facing.
        if (forward && left)
        {
            Aim(-45);
        }

        if (forward && right)
        {
            Aim(45);
        }

        if (back && left)
        {
            Aim(-135);
        }

        if (back && right)
        {
            Aim(135);
        }
    }

    // Returns true when the handling ends here: with turning disabled only the first held key moves.
    private bool KeyMove(bool held, Vector3 direction, float yaw)
    {
        if (!held)
        {
            return false;
        }

        Transform.Translate(direction * (Time.DeltaTime * speedMultiplier), Space.World);
        if (rotationDisabled)
        {
            return true;
        }

        Aim(yaw);
        return false;
    }

    private void Aim(float yaw) => _lerpRotation = Mathf.AngleAxis(yaw, Vector3.UnitY);
}
