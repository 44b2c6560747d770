using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.UI;

namespace Huefront.Game.input;

/// <summary>
/// Steers by the finger's lead over a tracker that trails it smoothly: a quick drag steers hard, and a finger held
/// still steers less and less as the tracker catches up.
/// </summary>
public class SmoothFollowInputManager : AInputManager
{
    /// <summary>Optional debug image at the finger.</summary>
    public Image? inputCurrentPositionIndicator;

    /// <summary>Optional debug image at the tracker.</summary>
    public Image? inputTrackerPositionIndicator;

    /// <summary>Whether the debug images are shown and moved.</summary>
    public bool useDebugImages;

    /// <summary>How quickly the tracker catches up, per second.</summary>
    public float sensitivity = 20.0f;

    private Vector3 _currentInputPosition;

    /// <summary>The tracker's screen position.</summary>
    public Vector3 TrackerPosition => _currentInputPosition;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (inputCurrentPositionIndicator != null)
        {
            ShowImage(inputCurrentPositionIndicator, useDebugImages);
        }

        if (inputTrackerPositionIndicator != null)
        {
            ShowImage(inputTrackerPositionIndicator, useDebugImages);
        }
    }

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerDown(Vector3 position)
    {
        if (!canGetInput)
        {
            return;
        }

        _currentInputPosition = position;
        isGettingInput = true;
        MoveIndicators(position);
        InvokeOnFingerDown();
    }

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerUpdate(Vector3 position)
    {
        if (!canGetInput || !isGettingInput)
        {
            return;
        }

        float t = Mathf.Clamp01(Time.DeltaTime * sensitivity);
        _currentInputPosition += (position - _currentInputPosition) * t;
        Vector3 offset = ScaledByScreen(position - _currentInputPosition);
        inputSpeed = PerFrameTime(offset.Length());
        inputDirection = new Vector3(offset.X, 0, offset.Y);
        MoveIndicators(position);
        InvokeOnFingerUpdate();
    }

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerUp(Vector3 position)
    {
        isGettingInput = false;
        _currentInputPosition = position;
        inputDirection = Vector3.Zero;
        MoveIndicators(position);
        InvokeOnFingerUp();
    }

    private void MoveIndicators(Vector3 finger)
    {
        if (useDebugImages)
        {
            PlaceImage(inputCurrentPositionIndicator, finger);
            PlaceImage(inputTrackerPositionIndicator, _currentInputPosition);
        }
    }
}
