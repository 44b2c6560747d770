using System.Numerics;

namespace Huefront.Game.input;

/// <summary>Steers by the finger's own velocity: a finger held still steers nowhere, however far it went.</summary>
public class DirectFollowInputManager : AInputManager
{
    /// <summary>Factor from the finger's speed to the steering vector's length.</summary>
    public float sensitivity = 10.0f;

    private Vector3 _currentInputPosition;
    private Vector3 _inputTrackPosition;

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerDown(Vector3 position)
    {
        if (!canGetInput)
        {
            return;
        }

        _currentInputPosition = position;
        _inputTrackPosition = position;
        isGettingInput = true;
        InvokeOnFingerDown();
    }

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerUpdate(Vector3 position)
    {
        if (!canGetInput || !isGettingInput)
        {
            return;
        }

        Vector3 delta = ScaledByScreen(position - _inputTrackPosition);
        inputSpeed = PerFrameTime(delta.Length());
        Vector3 u = Unit(delta);
        inputDirection = new Vector3(u.X * inputSpeed * sensitivity, 0, u.Y * inputSpeed * sensitivity);

        // Listeners still see the previous track position, the start of this frame's movement.
        InvokeOnFingerUpdate();
        _inputTrackPosition = position;
    }

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerUp(Vector3 position)
    {
        isGettingInput = false;
        inputDirection = Vector3.Zero;
        InvokeOnFingerUp();
    }
}
