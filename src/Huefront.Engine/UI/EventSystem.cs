using System.Numerics;

namespace Huefront.Engine.UI;

/// <summary>
/// Turns the pointer into UI events. Once per frame, right after the input poll and before any fixed step or
/// update, it reads every pointer (the touches when there are any, otherwise the mouse's left button), finds the
/// top-most graphic that catches each one that goes down or up (for a press that is only held, when something asks
/// what it is over) and calls the handlers: <see cref="IPointerDownHandler"/> on the
/// nearest object from the hit one upward that has one; <see cref="IDragHandler"/> while the press moves;
/// <see cref="IPointerUpHandler"/> on the pressed object when the press ends; and <see cref="IPointerClickHandler"/>
/// when it ends over the same click handler it began on. Only enabled behaviours on active objects are called.
/// A handler that throws is logged as an error and the others still run.
/// </summary>
public static class EventSystem
{
    /// <summary>The pointer id of the mouse.</summary>
    public const int MousePointerId = -1;

    // Room for as many fingers as a screen reports at once, states and all, made up front: the first tap of a session
    // then allocates nothing in the middle of play.
    private const int MostPointers = 10;

    private static readonly List<UiPointer> frame = new(MostPointers);
    private static readonly List<PointerState> states = new(MostPointers);
    private static readonly Stack<PointerState> spareStates = StockedSpares();
    private static readonly List<Graphic> graphics = new(256);

    // Made with the event system rather than on their first use: the first tap of a match, its first drag and its
    // first click would each make one in the middle of play.
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);

    // Whether this frame's pass has gathered the graphics yet: a pass of held presses alone never needs them.
    private static bool collected;

    /// <summary>Pointers fed by tests in place of the input facade; null reads the real input.</summary>
    internal static List<UiPointer>? ScriptedPointers { get; set; }

    /// <summary>True when the pointer with this id (a touch's finger id, or <see cref="MousePointerId"/>) is over a graphic that catches the pointer on this frame.</summary>
    public static bool IsPointerOverUI(int pointerId)
    {
        foreach (PointerState state in states)
        {
            if (state.PointerId == pointerId)
            {
                return state.Seen && state.Data.PointerEnter != null;
            }
        }

        return false;
    }

    /// <summary>True when any pointer is over a graphic that catches the pointer on this frame.</summary>
    public static bool IsPointerOverUI()
    {
        foreach (PointerState state in states)
        {
            if (state.Seen && state.Data.PointerEnter != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object of the top-most graphic at a screen point (pixels, origin bottom left) that catches the pointer, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        Canvas.CollectGraphics(graphics);
        return TopHit(screenPoint);
    }

    internal static void Update()
    {
        frame.Clear();
        if (ScriptedPointers != null)
        {
            frame.AddRange(ScriptedPointers);
        }
        else
        {
            UiPointerReader.Read(frame);
        }

        foreach (PointerState state in states)
        {
            state.Seen = false;
        }

        collected = false;
        foreach (UiPointer pointer in frame)
        {
            Process(pointer);
        }

        // A pointer that vanished without ending (its source changed) still lets go of what it pressed.
        for (int i = states.Count - 1; i >= 0; i--)
        {
            PointerState state = states[i];
            if (!state.Seen)
            {
                Release(state, click: false);
                states.RemoveAt(i);
                spareStates.Push(state);
            }
        }

        graphics.Clear();
    }

    internal static void Reset()
    {
        frame.Clear();
        foreach (PointerState state in states)
        {
            spareStates.Push(state);
        }

        states.Clear();
        graphics.Clear();
        ScriptedPointers = null;
        UiPointerReader.Reset();
        Canvas.ResetAll();
    }

    private static Stack<PointerState> StockedSpares()
    {
        var spares = new Stack<PointerState>(MostPointers);
        for (int i = 0; i < MostPointers; i++)
        {
            spares.Push(new PointerState(MousePointerId));
        }

        return spares;
    }

    private static void Process(UiPointer pointer)
    {
        PointerState state = StateOf(pointer.PointerId);
        state.Seen = true;
        PointerEventData data = state.Data;
        data.Position = pointer.Position;
        data.Delta = pointer.Delta;
        if (pointer.Phase == PointerPhase.Held)
        {
            // A held press acts on what it pressed; what lies under it now only matters to whoever asks.
            data.FindEnterWhenAsked();
        }
        else
        {
            data.PointerEnter = HitInPass(pointer.Position);
        }

        switch (pointer.Phase)
        {
            case PointerPhase.Began:
                if (state.Pressed)
                {
                    Release(state, click: false);
                }

                Press(state, data.PointerEnter);
                break;
            case PointerPhase.Held:
                if (state.Pressed && state.DragTarget != null && pointer.Delta != Vector2.Zero)
                {
                    Execute<IDragHandler>(state.DragTarget, data, Drag);
                }

                break;
            default:
                Release(state, click: pointer.Phase == PointerPhase.Ended);
                break;
        }
    }

    private static void Press(PointerState state, GameObject? hit)
    {
        PointerEventData data = state.Data;
        data.PressPosition = data.Position;
        GameObject? down = FindHandler<IPointerDownHandler>(hit);
        state.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        state.DragTarget = FindHandler<IDragHandler>(hit);
        data.PointerPress = down ?? state.ClickTarget;
        state.Pressed = true;
        if (down != null)
        {
            Execute<IPointerDownHandler>(down, data, Down);
        }
    }

    private static void Release(PointerState state, bool click)
    {
        if (!state.Pressed)
        {
            return;
        }

        PointerEventData data = state.Data;
        state.Pressed = false;
        if (data.PointerPress != null)
        {
            Execute<IPointerUpHandler>(data.PointerPress, data, Up);
        }

        if (click && state.ClickTarget != null && FindHandler<IPointerClickHandler>(data.PointerEnter) == state.ClickTarget)
        {
            Execute<IPointerClickHandler>(state.ClickTarget, data, Click);
        }

        data.PointerPress = null;
        state.ClickTarget = null;
        state.DragTarget = null;
    }

    private static PointerState StateOf(int pointerId)
    {
        foreach (PointerState state in states)
        {
            if (state.PointerId == pointerId)
            {
                return state;
            }
        }

        // A finger that lifted and comes down again takes a released state instead of making one, so tapping allocates nothing.
        PointerState created = spareStates.TryPop(out PointerState? spare) ? spare.Reuse(pointerId) : new PointerState(pointerId);
        states.Add(created);
        return created;
    }

    // The graphics are gathered once a pass, by the first press or release that needs them.
    private static GameObject? HitInPass(Vector2 screenPoint)
    {
        if (!collected)
        {
            Canvas.CollectGraphics(graphics);
            collected = true;
        }

        return TopHit(screenPoint);
    }

    private static GameObject? TopHit(Vector2 screenPoint)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            Graphic g = graphics[i];
            if (g.RaycastTarget && g.IsActiveAndEnabled && g.IsHitAt(screenPoint))
            {
                return g.GameObject;
            }
        }

        return null;
    }

    private static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Debug.LogError($"{e.GetType().Name} in the {typeof(T).Name} of {target.Name}: {e.Message}", target);
                }
            }
        }
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.GameObject.ActiveInHierarchy;
}
