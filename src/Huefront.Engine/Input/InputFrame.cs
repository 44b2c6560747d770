using System.Numerics;

namespace Huefront.Engine.Input;

/// <summary>
/// One frame's snapshot of the platform's input, filled by an <see cref="IInputSource"/>: pointer position,
/// pointer buttons and keys (held, plus the edges the platform saw), and the fingers on the screen.
/// </summary>
public sealed class InputFrame
{
    private readonly List<TouchSample> touches = new(10);

    /// <summary>Pointer buttons the facade tracks: 0 left, 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    /// <summary>Number of <see cref="KeyCode"/> values.</summary>
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True when the platform can report touches at all.</summary>
    public bool TouchSupported { get; set; }

    /// <summary>The first gamepad's left stick, x right and y up, each -1..1; zero without a gamepad.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>The fingers reported this frame, in the order they were added.</summary>
    public IReadOnlyList<TouchSample> Touches => touches;

    internal SwitchSnapshot Buttons { get; } = new(MouseButtonCount);

    internal SwitchSnapshot Keys { get; } = new(KeyCount);

    /// <summary>Sets whether pointer button <paramref name="button"/> is down now.</summary>
    public void SetButton(int button, bool held) => Buttons.SetHeld(ButtonIndex(button), held);

    /// <summary>Records that pointer button <paramref name="button"/> went down since the previous snapshot.</summary>
    public void AddButtonPress(int button) => Buttons.SetPressed(ButtonIndex(button));

    /// <summary>Records that pointer button <paramref name="button"/> went up since the previous snapshot.</summary>
    public void AddButtonRelease(int button) => Buttons.SetReleased(ButtonIndex(button));

    /// <summary>Sets whether <paramref name="key"/> is down now.</summary>
    public void SetKey(KeyCode key, bool held) => Keys.SetHeld(KeyIndex(key), held);

    /// <summary>Records that <paramref name="key"/> went down since the previous snapshot.</summary>
    public void AddKeyPress(KeyCode key) => Keys.SetPressed(KeyIndex(key));

    /// <summary>Records that <paramref name="key"/> went up since the previous snapshot.</summary>
    public void AddKeyRelease(KeyCode key) => Keys.SetReleased(KeyIndex(key));

    /// <summary>Reports one finger; a finger id should appear at most once per frame (later repeats are ignored).</summary>
    public void AddTouch(int fingerId, Vector2 position, TouchContact contact = TouchContact.Down) =>
        touches.Add(new TouchSample(fingerId, position, contact));

    /// <summary>The largest pointer or touch coordinate, in pixels, that the game is given; beyond it a position is dropped.</summary>
    public const float MaxCoordinate = 1e6f;

    /// <summary>True for a position the game can use: both coordinates finite and within <see cref="MaxCoordinate"/>.</summary>
    public static bool IsUsable(Vector2 position) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y) && MathF.Abs(position.X) <= MaxCoordinate && MathF.Abs(position.Y) <= MaxCoordinate;

    /// <summary>Puts <paramref name="fallback"/> in place of every pointer or touch position that is not usable.</summary>
    internal void ReplaceUnusablePositions(Vector2 fallback)
    {
        if (!IsUsable(PointerPosition))
        {
            PointerPosition = fallback;
        }

        for (int i = 0; i < touches.Count; i++)
        {
            if (!IsUsable(touches[i].Position))
            {
                touches[i] = touches[i] with { Position = fallback };
            }
        }
    }

    /// <summary>Empties the snapshot for the next frame.</summary>
    public void Clear()
    {
        PointerPosition = Vector2.Zero;
        TouchSupported = false;
        GamepadStick = Vector2.Zero;
        touches.Clear();
        Buttons.Clear();
        Keys.Clear();
    }

    internal static int ButtonIndex(int button) =>
        button is >= 0 and < MouseButtonCount
            ? button
            : throw new ArgumentOutOfRangeException(nameof(button), button, $"Mouse button must be 0 (left), 1 (right) or 2 (middle), not {button}.");

    internal static int KeyIndex(KeyCode key) =>
        (int)key >= 0 && (int)key < KeyCount
            ? (int)key
            : throw new ArgumentOutOfRangeException(nameof(key), key, $"{(int)key} is not a key code.");
}
