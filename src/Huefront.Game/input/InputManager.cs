using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.core;
using RawInput = Huefront.Engine.Input.Input;
using TouchPhase = Huefront.Engine.Input.TouchPhase;

namespace Huefront.Game.input;

/// <summary>
/// Reads the pointer once per frame (the first touch, or the primary mouse button where there is no touch) and
/// turns it into press, hold, release, swipe and joystick events that the rest of the game listens to.
/// </summary>
public class InputManager : Behaviour
{
    /// <summary>The on-screen joystick whose direction is reported while the pointer is held; may be empty.</summary>
    public Joystick? joystick;

    /// <summary>Screen pixels a press-to-release movement must exceed to count as a swipe.</summary>
    public float swipeTreshold = 1.0f;

    /// <summary>Pointer position in screen pixels, as last read; zero between a release and the next press.</summary>
    public Vector3 pointerPosition;

    /// <summary>Pointer position at the start of the current press.</summary>
    public Vector3 startPos;

    /// <summary>The live input manager.</summary>
    public static InputManager? Instance { get; private set; }

    /// <summary>Raised on the frame the pointer goes down, with the press position.</summary>
    public static event Action<Vector3>? OnClickStart;

    /// <summary>Raised on every frame the pointer is held, with the movement since the last reading and the position.</summary>
    public static event Action<Vector3, Vector3>? OnPointerMove;

    /// <summary>Raised right after <see cref="OnPointerMove"/> when a joystick is set, with its direction.</summary>
    public static event Action<Vector2>? OnJoystickMove;

    /// <summary>Raised on the frame the pointer goes up, with the release position.</summary>
    public static event Action<Vector3>? OnClickEnd;

    /// <summary>Raised after <see cref="OnClickEnd"/> when the press travelled farther than <see cref="swipeTreshold"/>.</summary>
    public static event Action<Vector3>? OnSwipe;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            // Until the end-of-frame destroy the duplicate must not read the pointer too.
            Enabled = false;
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (GamePause.IsPaused)
        {
            return;
        }

        // Three independent steps: a press and a release can both fire in one frame.
        if (RawInput.GetMouseButtonDown(0) || FirstTouchIs(TouchPhase.Began))
        {
            pointerPosition = ReadPointer();
            startPos = pointerPosition;
            OnClickStart?.Invoke(startPos);
        }

        if (RawInput.GetMouseButton(0) || FirstTouchIs(TouchPhase.Moved) || FirstTouchIs(TouchPhase.Stationary))
        {
            Hold();
        }

        if (RawInput.GetMouseButtonUp(0) || FirstTouchIs(TouchPhase.Ended))
        {
            Release();
        }

        SteerFromKeys();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static bool FirstTouchIs(TouchPhase phase) => RawInput.TouchCount > 0 && RawInput.GetTouch(0).Phase == phase;

    private static Vector3 ReadPointer() =>
        RawInput.TouchCount > 0 ? new Vector3(RawInput.GetTouch(0).Position, 0) : RawInput.MousePosition;

    private void Hold()
    {
        Vector3 movement;
        if (RawInput.TouchCount > 0)
        {
            var touch = RawInput.GetTouch(0);
            movement = new Vector3(touch.DeltaPosition, 0);
            pointerPosition = new Vector3(touch.Position, 0);
        }
        else
        {
            Vector3 mouse = RawInput.MousePosition;
            movement = mouse - pointerPosition;
            pointerPosition = mouse;
        }

        OnPointerMove?.Invoke(movement, pointerPosition);
        if (joystick != null)
        {
            OnJoystickMove?.Invoke(joystick.Direction);
        }
    }

    // Keys and a gamepad steer only while no finger does, through the same event as the on-screen joystick.
    private void SteerFromKeys()
    {
        if (joystick == null || RawInput.GetMouseButton(0) || RawInput.TouchCount > 0)
        {
            return;
        }

        Vector2 direction = StickInput.Direction();
        if (direction != Vector2.Zero)
        {
            OnJoystickMove?.Invoke(direction);
        }
    }

    private void Release()
    {
        pointerPosition = ReadPointer();
        OnClickEnd?.Invoke(pointerPosition);
        Vector3 travel = pointerPosition - startPos;
        if (travel.Length() > swipeTreshold)
        {
            OnSwipe?.Invoke(travel);
        }

        pointerPosition = Vector3.Zero;
    }
}
