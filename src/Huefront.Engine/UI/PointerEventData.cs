using System.Numerics;

namespace Huefront.Engine.UI;

/// <summary>What a pointer handler learns about the pointer. One instance per pointer is reused from event to event.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id of a touch, or <see cref="EventSystem.MousePointerId"/> for the mouse.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Current position in screen pixels (origin bottom left, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the current press (its pointer-down handler, or its click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    private GameObject? pointerEnter;

    // While a press is only held, what lies under it is looked up when first asked: most held frames nobody asks.
    private bool enterPending;

    /// <summary>The top-most UI object under the pointer, or null.</summary>
    public GameObject? PointerEnter
    {
        get
        {
            if (enterPending)
            {
                enterPending = false;
                pointerEnter = EventSystem.Raycast(Position);
            }

            return pointerEnter;
        }

        internal set
        {
            pointerEnter = value;
            enterPending = false;
        }
    }

    /// <summary>Leaves <see cref="PointerEnter"/> to be looked up at <see cref="Position"/> when it is first read.</summary>
    internal void FindEnterWhenAsked() => enterPending = true;
}
