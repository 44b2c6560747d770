using System.Drawing;
using System.Numerics;

namespace Huefront.Engine.UI;

/// <summary>
/// The rectangle of a UI element, a component beside the object's <see cref="Transform"/>. The element's rectangle
/// is placed in its parent's rectangle by anchors (fractions of the parent's size), a pivot (a fraction of its own
/// size) and the pivot's offset from the anchors; the Transform's local scale and rotation apply on top.
/// The Transform's local x and y always hold the pivot's position relative to the parent's pivot, so moving the
/// Transform directly moves the element too: a changed local position is taken over as a new anchored position
/// the next time the layout is read. Units are canvas units (reference pixels of the canvas).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    // Where the layout last put the transform; a new object starts at its parent's origin.
    private Vector2 writtenPosition;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (0,0 = its lower left corner).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Sync();
            anchorMin = value;
            WritePosition();
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle (1,1 = its upper right corner).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Sync();
            anchorMax = value;
            WritePosition();
        }
    }

    /// <summary>The point of the element, as a fraction of its size, that is placed, scaled and rotated about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            WritePosition();
        }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set
        {
            // The joystick's knob is placed so every frame: the parent's rectangle is worked out once for both steps.
            RectangleF? parent = LayoutParentRect;
            Sync(parent);
            anchoredPosition = value;
            WritePosition(parent);
        }
    }

    /// <summary>Size beyond the span of the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            Vector2 change = value - OffsetMin;
            sizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            Vector2 change = value - OffsetMax;
            sizeDelta += change;
            AnchoredPosition += change * pivot;
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot (x, y = lower left corner).</summary>
    public RectangleF Rect => RectOf(Size);

    /// <summary>Width and height of the element in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivingCanvas != null)
            {
                DrivingCanvas.FitToScreen();
                return sizeDelta;
            }

            return SizeWithin(ParentRect);
        }
    }

    /// <summary>The canvas that draws this element (the outermost one above it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    found = c;
                }
            }

            return found;
        }
    }

    /// <summary>Set by a screen-space canvas on its own rectangle: the canvas places and sizes it.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    private RectangleF? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect;

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The four corners in world space, in the order lower left, upper left, upper right, lower right. For a
    /// screen-space canvas, world space is the screen: pixels with the origin at the bottom left, y up.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        }

        RectangleF r = SyncChain();
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x0, y1, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y1, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x1, y0, 0), m);
    }

    /// <summary>
    /// The axis-aligned screen rectangle that the element covers (pixels, origin at the bottom left, y up;
    /// x, y = lower left corner); empty when a world-space element cannot be seen by the main camera.
    /// </summary>
    public RectangleF GetScreenRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        Canvas? canvas = Canvas;
        if (canvas is { RenderMode: RenderMode.WorldSpace } && !canvas.ProjectToScreen(corners))
        {
            return RectangleF.Empty;
        }

        float minX = corners[0].X, maxX = corners[0].X, minY = corners[0].Y, maxY = corners[0].Y;
        for (int i = 1; i < 4; i++)
        {
            minX = MathF.Min(minX, corners[i].X);
            maxX = MathF.Max(maxX, corners[i].X);
            minY = MathF.Min(minY, corners[i].Y);
            maxY = MathF.Max(maxY, corners[i].Y);
        }

        return new RectangleF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>True when the screen point (pixels, origin bottom left) lies inside the element's screen rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        RectangleF r = GetScreenRect();
        return r.Width > 0 && r.Height > 0 && screenPoint.X >= r.X && screenPoint.X <= r.X + r.Width && screenPoint.Y >= r.Y && screenPoint.Y <= r.Y + r.Height;
    }

    /// <summary>Screen pixels per canvas unit along the element's vertical axis (for text and line sizes).</summary>
    public float ScreenPixelsPerUnit() => ScreenPixelsPerUnit(GetScreenRect());

    /// <summary>As <see cref="ScreenPixelsPerUnit()"/>, from the element's screen rectangle already worked out by <see cref="GetScreenRect"/>.</summary>
    internal float ScreenPixelsPerUnit(RectangleF r)
    {
        float h = Size.Y;
        if (h > 1e-4f)
        {
            return r.Height / h;
        }

        Canvas? canvas = Canvas;
        return canvas == null ? 1f : canvas.ScaleFactor;
    }

    /// <summary>
    /// Brings the element and its ancestors up to date with the current screen and any moved transforms, top down,
    /// and returns the element's <see cref="Rect"/>: each level's rectangle is worked out once and handed down.
    /// </summary>
    internal RectangleF SyncChain()
    {
        RectangleF? parent = Transform.Parent?.GameObject.GetComponent<RectTransform>()?.SyncChain();
        if (DrivingCanvas != null)
        {
            DrivingCanvas.FitToScreen();
            return RectOf(sizeDelta);
        }

        Sync(parent);
        return RectOf(SizeWithin(parent));
    }

    // What the layout places this element in: nothing for a rectangle its canvas drives.
    private RectangleF? LayoutParentRect => DrivingCanvas == null ? ParentRect : null;

    private void Sync() => Sync(LayoutParentRect);

    // The parent's rectangle as it stands; no Sync of this element changes it.
    private void Sync(RectangleF? parent)
    {
        if (DrivingCanvas != null)
        {
            return;
        }

        Vector3 local = Transform.LocalPosition;
        if (local.X != writtenPosition.X || local.Y != writtenPosition.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parent);
        }

        WritePosition(parent);
    }

    private void WritePosition() => WritePosition(LayoutParentRect);

    private void WritePosition(RectangleF? parent)
    {
        if (DrivingCanvas != null)
        {
            return;
        }

        Vector2 p = AnchorReference(parent) + anchoredPosition;
        Vector3 local = Transform.LocalPosition;
        if (local.X != p.X || local.Y != p.Y)
        {
            Transform.LocalPosition = new Vector3(p.X, p.Y, local.Z);
        }

        writtenPosition = p;
    }

    // Where the anchors put the pivot before the anchored offset, relative to the parent's pivot.
    private Vector2 AnchorReference(RectangleF? parentRect)
    {
        if (parentRect is not { } parent)
        {
            return Vector2.Zero;
        }

        Vector2 min = new(parent.X, parent.Y);
        Vector2 size = new(parent.Width, parent.Height);
        Vector2 lo = min + (size * anchorMin);
        Vector2 hi = min + (size * anchorMax);
        return lo + ((hi - lo) * pivot);
    }

    private RectangleF RectOf(Vector2 size) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    private Vector2 SizeWithin(RectangleF? parentRect) =>
        parentRect is { } parent ? (new Vector2(parent.Width, parent.Height) * (anchorMax - anchorMin)) + sizeDelta : sizeDelta;
}
