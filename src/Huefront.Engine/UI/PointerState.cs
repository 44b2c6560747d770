namespace Huefront.Engine.UI;

/// <summary>What the event system remembers about one pointer between frames.</summary>
internal sealed class PointerState
{
    public PointerState(int pointerId) => Data.PointerId = pointerId;

    public PointerEventData Data { get; } = new();

    public int PointerId => Data.PointerId;

    public bool Seen { get; set; }

    public bool Pressed { get; set; }

    public GameObject? ClickTarget { get; set; }

    public GameObject? DragTarget { get; set; }

    // A released state starts again as new, for whichever pointer comes down next.
    public PointerState Reuse(int pointerId)
    {
        Data.PointerId = pointerId;
        Data.Position = Data.Delta = Data.PressPosition = default;
        Data.PointerPress = Data.PointerEnter = null;
        Seen = Pressed = false;
        ClickTarget = DragTarget = null;
        return this;
    }
}
