using System.Numerics;
using Huefront.Engine;
using Huefront.Game.core;

namespace Huefront.Game.input;

/// <summary>
/// Reports the primary pointer as a finger, and while no finger is down plays the arrow keys, W A S D and a
/// gamepad's left stick as one: a dynamic joystick is pushed as far as the keys or the stick, any other manager
/// sees a finger dragging that way. A real finger takes over at once.
/// </summary>
public class KeyFingerInputProvider : ClassicInputProvider
{
    /// <summary>How fast the pretend finger drags for managers that read a drag, in screen widths per second.</summary>
    public float dragScreenWidthsPerSecond = 0.5f;

    private AInputManager? _inputManager;
    private bool _down;
    private Vector3 _anchor;
    private Vector3 _position;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        _inputManager = GetComponent<AInputManager>();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        Vector2 direction = StickInput.Direction();
        bool steer = direction != Vector2.Zero && !StickInput.FingerDown && !GamePause.IsPaused && _inputManager is { canGetInput: true };

        // Lifted before the pointer is read, so that a finger going down this frame starts from a clean manager.
        if (_down && !steer)
        {
            _down = false;
            InvokeOnFingerUp(_position);
        }

        base.Update();
        if (!steer)
        {
            return;
        }

        // Closing input resets the manager; keys still held when it opens again press afresh.
        if (!_down || !_inputManager!.isGettingInput)
        {
            _anchor = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0);
            _position = _anchor;
            InvokeOnFingerDown(_anchor);
            _down = true;
        }

        _position = NextPosition(direction);
        InvokeOnFingerUpdate(_position);
    }

    // Where the pretend finger is this frame.
    private Vector3 NextPosition(Vector2 direction)
    {
        var way = new Vector3(direction, 0);
        if (_inputManager is ContinuousDynamicJoystickInputManager joystick)
        {
            // Held at the knob's reach from where it went down: full deflection at once, and the base stays put.
            return _anchor + (way * joystick.joystickMaxDistance);
        }

        return _position + (way * (dragScreenWidthsPerSecond * Screen.Width * Time.DeltaTime));
    }
}
