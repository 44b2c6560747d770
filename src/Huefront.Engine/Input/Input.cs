using System.Numerics;

namespace Huefront.Engine.Input;

/// <summary>
/// The game's view of the pointer, touches, keys and named axes. <see cref="Poll"/> runs once per frame, right
/// after time advances, and takes a snapshot from the current <see cref="IInputSource"/>; every query during the
/// frame answers from that snapshot. Screen positions are in pixels with the origin at the bottom left, y up.
/// </summary>
public static class Input
{
    private static readonly InputFrame frame = new();
    private static readonly SwitchTracker buttons = new(InputFrame.MouseButtonCount);
    private static readonly SwitchTracker keys = new(InputFrame.KeyCount);
    private static readonly TouchTracker touches = new();
    private static readonly AxisState[] axes =
    [
        new("Horizontal", KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D),
        new("Vertical", KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W),
    ];

    /// <summary>Where input comes from; null means no input at all.</summary>
    public static IInputSource? Source { get; private set; }

    /// <summary>Pointer position in screen pixels (origin bottom left, y up); z is 0.</summary>
    public static Vector3 MousePosition { get; private set; }

    /// <summary>True when the platform reports touches.</summary>
    public static bool TouchSupported { get; private set; }

    /// <summary>The first gamepad's left stick as the platform reports it (x right, y up, each -1..1); zero without one.</summary>
    public static Vector2 GamepadStick { get; private set; }

    /// <summary>Number of touches on this frame, including those that ended or were canceled on it.</summary>
    public static int TouchCount => touches.Current.Count;

    /// <summary>Chooses where input comes from from the next poll on; null for none.</summary>
    public static void SetSource(IInputSource? source) => Source = source;

    /// <summary>True on the frame pointer button <paramref name="button"/> (0 left, 1 right, 2 middle) went down.</summary>
    public static bool GetMouseButtonDown(int button) => buttons.WentDown(InputFrame.ButtonIndex(button));

    /// <summary>True while pointer button <paramref name="button"/> is down.</summary>
    public static bool GetMouseButton(int button) => buttons.IsHeld(InputFrame.ButtonIndex(button));

    /// <summary>True on the frame pointer button <paramref name="button"/> went up.</summary>
    public static bool GetMouseButtonUp(int button) => buttons.WentUp(InputFrame.ButtonIndex(button));

    /// <summary>Touch number <paramref name="index"/> of this frame, in the order the touches began.</summary>
    public static Touch GetTouch(int index) =>
        index >= 0 && index < TouchCount
            ? touches.Current[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame; no touch {index}.");

    /// <summary>True while <paramref name="key"/> is down.</summary>
    public static bool GetKey(KeyCode key) => keys.IsHeld(InputFrame.KeyIndex(key));

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(KeyCode key) => keys.WentDown(InputFrame.KeyIndex(key));

    /// <summary>True on the frame <paramref name="key"/> went up.</summary>
    public static bool GetKeyUp(KeyCode key) => keys.WentUp(InputFrame.KeyIndex(key));

    /// <summary>The named axis ("Horizontal": left/A to right/D, "Vertical": down/S to up/W), eased, -1..1.</summary>
    public static float GetAxis(string axisName) => Axis(axisName).Value;

    /// <summary>The named axis without easing: -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => Axis(axisName).Raw;

    internal static void Poll()
    {
        frame.Clear();
        Source?.Read(frame);
        // A broken driver or script must not hand the game infinities: the last usable position stands in.
        frame.ReplaceUnusablePositions(new Vector2(MousePosition.X, MousePosition.Y));
        MousePosition = new Vector3(frame.PointerPosition, 0);
        TouchSupported = frame.TouchSupported;
        GamepadStick = frame.GamepadStick;
        buttons.Update(frame.Buttons);
        keys.Update(frame.Keys);
        touches.Update(frame.Touches);
        foreach (AxisState axis in axes)
        {
            axis.Update(keys, Time.UnscaledDeltaTime);
        }
    }

    internal static void Reset()
    {
        Source = null;
        frame.Clear();
        MousePosition = Vector3.Zero;
        TouchSupported = false;
        GamepadStick = Vector2.Zero;
        buttons.Clear();
        keys.Clear();
        touches.Clear();
        foreach (AxisState axis in axes)
        {
            axis.Clear();
        }
    }

    private static AxisState Axis(string axisName)
    {
        foreach (AxisState axis in axes)
        {
            if (axis.Name == axisName)
            {
                return axis;
            }
        }

        throw new ArgumentException($"Input axis \"{axisName}\" is not set up; the axes are \"Horizontal\" and \"Vertical\".", nameof(axisName));
    }
}
