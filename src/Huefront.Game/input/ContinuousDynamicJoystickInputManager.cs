using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.UI;

namespace Huefront.Game.input;

/// <summary>
/// A joystick whose base appears where the finger goes down and is dragged along once the finger goes farther than
/// <see cref="joystickMaxDistance"/>: the direction is the knob's offset from the base over that distance.
/// </summary>
public class ContinuousDynamicJoystickInputManager : AInputManager
{
    /// <summary>Optional debug image of the base.</summary>
    public Image? joystickBG;

    /// <summary>Optional debug image of the knob.</summary>
    public Image? knob;

    /// <summary>Whether the debug images are shown and moved.</summary>
    public bool useDebugImages;

    /// <summary>The knob's reach in screen pixels; with <see cref="AInputManager.considerScreenResolution"/> it is given for a 1080-pixel-high screen.</summary>
    public float joystickMaxDistance = 100f;

    private Vector3 _joystickCenter;
    private Vector3 _joystickCurrentPosition;
    private float _distBetweenJoystickCenterAndCurrentPosition;

    /// <summary>The base's screen position.</summary>
    public Vector3 JoystickCenter => _joystickCenter;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (joystickBG != null)
        {
            ShowImage(joystickBG, useDebugImages);
        }

        if (knob != null)
        {
            ShowImage(knob, useDebugImages);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // Once, on the first tick: the window has its real size by then, and a second scaling would compound.
        if (considerScreenResolution)
        {
            joystickMaxDistance *= Screen.Height / 1080f;
        }
    }

    /// <inheritdoc/>
    public override void ResetInputManager()
    {
        base.ResetInputManager();
        _distBetweenJoystickCenterAndCurrentPosition = 0;
    }

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerDown(Vector3 position)
    {
        if (!canGetInput)
        {
            return;
        }

        _joystickCenter = position;
        _joystickCurrentPosition = position;
        isGettingInput = true;
        MoveDebugImages();
        InvokeOnFingerDown();
    }

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerUpdate(Vector3 position)
    {
        if (!canGetInput || !isGettingInput)
        {
            return;
        }

        _joystickCurrentPosition = position;
        float d = Vector3.Distance(position, _joystickCenter);
        _distBetweenJoystickCenterAndCurrentPosition = d;
        float reach = MathF.Max(joystickMaxDistance, 0);
        if (d >= reach)
        {
            _joystickCenter += Unit(position - _joystickCenter) * (d - reach);
        }

        // A reach of zero (or less) has no deflection to measure: the base sits under the finger and steers nowhere.
        if (joystickMaxDistance > 0)
        {
            inputDirection.X = (position.X - _joystickCenter.X) / joystickMaxDistance;
            inputDirection.Z = (position.Y - _joystickCenter.Y) / joystickMaxDistance;
        }
        else
        {
            inputDirection.X = 0;
            inputDirection.Z = 0;
        }

        inputSpeed = PerFrameTime(Vector3.Distance(position, _joystickCenter));
        MoveDebugImages();
        InvokeOnFingerUpdate();
    }

    /// <inheritdoc/>
    protected override void InputProvider_OnFingerUp(Vector3 position)
    {
        _distBetweenJoystickCenterAndCurrentPosition = 0;
        isGettingInput = false;
        inputDirection = Vector3.Zero;
        MoveDebugImages();
        InvokeOnFingerUp();
    }

    private void MoveDebugImages()
    {
        if (useDebugImages && joystickBG != null && knob != null)
        {
            PlaceImage(joystickBG, _joystickCenter);
            PlaceImage(knob, _joystickCurrentPosition);
        }
    }
}
