using System.Numerics;
using Huefront.Engine.Input;

namespace Huefront.Engine.UI;

/// <summary>
/// Reads this frame's pointers from the input facade for the event system: every touch when there are any
/// (the desktop reports the left mouse button as finger 0), otherwise the left mouse button as
/// <see cref="EventSystem.MousePointerId"/>.
/// </summary>
internal static class UiPointerReader
{
    private static Vector2 lastMouse;

    /// <summary>Adds this frame's pointers to <paramref name="into"/>.</summary>
    public static void Read(List<UiPointer> into)
    {
        int touches = Input.Input.TouchCount;
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                Touch t = Input.Input.GetTouch(i);
                into.Add(new UiPointer(t.FingerId, t.Position, t.DeltaPosition, PhaseOf(t.Phase)));
            }

            return;
        }

        var mouse = new Vector2(Input.Input.MousePosition.X, Input.Input.MousePosition.Y);
        Vector2 delta = mouse - lastMouse;
        lastMouse = mouse;
        bool down = Input.Input.GetMouseButtonDown(0);
        bool up = Input.Input.GetMouseButtonUp(0);
        if (down)
        {
            into.Add(new UiPointer(EventSystem.MousePointerId, mouse, Vector2.Zero, PointerPhase.Began));
        }
        else if (Input.Input.GetMouseButton(0))
        {
            into.Add(new UiPointer(EventSystem.MousePointerId, mouse, delta, PointerPhase.Held));
        }

        // A press and release within one frame still makes a click.
        if (up)
        {
            into.Add(new UiPointer(EventSystem.MousePointerId, mouse, Vector2.Zero, PointerPhase.Ended));
        }
    }

    internal static void Reset() => lastMouse = Vector2.Zero;

    private static PointerPhase PhaseOf(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => PointerPhase.Began,
        TouchPhase.Ended => PointerPhase.Ended,
        TouchPhase.Canceled => PointerPhase.Canceled,
        _ => PointerPhase.Held,
    };
}
