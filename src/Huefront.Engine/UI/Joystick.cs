using System.Numerics;

namespace Huefront.Engine.UI;

/// <summary>
/// An on-screen joystick. Its own rectangle is the touch zone (it needs a graphic that catches the pointer, such
/// as a transparent image); the base image (<see cref="Background"/>) shows where the stick is and the knob
/// (<see cref="Handle"/>, a child of the base) where it points. A floating joystick hides its base until a press
/// begins and then shows it centred on the press. <see cref="Direction"/> is the knob's offset from the base's
/// centre divided by <see cref="Radius"/>: zero within the dead zone, scaled down to length 1 beyond the radius,
/// and zero while no press is held.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private RectTransform? background;
    private float radius = 100f;
    private float deadZone;
    private int activePointer;

    /// <summary>The base image's rectangle; null uses the touch zone's centre as the base.</summary>
    public RectTransform? Background
    {
        get => background;
        set
        {
            background = value;
            ShowBase(!Floating || IsHeld);
        }
    }

    /// <summary>The knob image's rectangle, a child of the base centred on it; may be null.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels from the centre, in canvas units (more than 0).</summary>
    public float Radius
    {
        get => radius;
        set => radius = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A joystick radius must be more than 0.");
    }

    /// <summary>The share of the radius, 0 to 1, within which the joystick reports no direction.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = Mathf.Clamp01(value);
    }

    /// <summary>Whether the base appears where a press begins and hides when it ends.</summary>
    public bool Floating { get; set; } = true;

    /// <summary>Which axes are reported.</summary>
    public AxisOptions Axes { get; set; } = AxisOptions.Both;

    /// <summary>The direction, of length at most 1.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>The x of <see cref="Direction"/>.</summary>
    public float Horizontal => Direction.X;

    /// <summary>The y of <see cref="Direction"/>.</summary>
    public float Vertical => Direction.Y;

    /// <summary>True while a press on the joystick is held.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The joystick's own rectangle, its touch zone.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// Builds a floating joystick under <paramref name="parent"/>: a touch zone filling the parent (a transparent
    /// image), a round base of twice the radius and a round knob of the radius.
    /// </summary>
    public static Joystick Create(Transform parent, float radius = 150f)
    {
        var zone = new GameObject("Joystick");
        zone.Transform.SetParent(parent, false);
        zone.AddComponent<RectTransform>().Stretch();
        zone.AddComponent<Image>().Color = Color.Clear;
        RectTransform baseRect = Round("JoystickBase", zone.Transform, 2f * radius, new Color(1f, 1f, 1f, 0.35f));
        RectTransform knob = Round("JoystickKnob", baseRect.Transform, radius, new Color(1f, 1f, 1f, 0.85f));
        Joystick joystick = zone.AddComponent<Joystick>();
        joystick.Radius = radius;
        joystick.Background = baseRect;
        joystick.Handle = knob;
        return joystick;
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld)
        {
            return;
        }

        IsHeld = true;
        activePointer = eventData.PointerId;
        if (Floating && background != null)
        {
            Vector3 at = background.Transform.Position;
            background.Transform.Position = new Vector3(eventData.Position.X, eventData.Position.Y, at.Z);
            ShowBase(true);
        }

        Follow(eventData.Position);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsHeld && eventData.PointerId == activePointer)
        {
            Follow(eventData.Position);
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsHeld && eventData.PointerId == activePointer)
        {
            Release();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Release();

    private static RectTransform Round(string name, Transform parent, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        Image image = go.AddComponent<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }

    private void Follow(Vector2 screenPosition)
    {
        RectTransform centreRect = background ?? RectTransform;
        System.Drawing.RectangleF r = centreRect.GetScreenRect();
        Vector2 centre = new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        float pixelsPerUnit = centreRect.ScreenPixelsPerUnit(r);
        Vector2 offset = (screenPosition - centre) / (radius * (pixelsPerUnit > 0 ? pixelsPerUnit : 1f));
        if (Axes == AxisOptions.Horizontal)
        {
            offset.Y = 0;
        }
        else if (Axes == AxisOptions.Vertical)
        {
            offset.X = 0;
        }

        float length = offset.Length();
        if (length > 1f)
        {
            offset /= length;
        }

        Direction = length <= deadZone ? Vector2.Zero : offset;
        if (Handle != null)
        {
            Handle.AnchoredPosition = offset * radius;
        }
    }

    private void Release()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        if (Handle != null && !Handle.IsDestroyed)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }

        ShowBase(!Floating);
    }

    private void ShowBase(bool show)
    {
        if (background != null && !background.IsDestroyed)
        {
            background.GameObject.SetActive(show);
        }
    }
}
