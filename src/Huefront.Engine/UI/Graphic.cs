using System.Numerics;

namespace Huefront.Engine.UI;

/// <summary>
/// A visible UI element: something a canvas draws in its element's rectangle. A graphic with
/// <see cref="RaycastTarget"/> set also catches the pointer, so that pointer handlers on it or its
/// ancestors are called and the pointer counts as over the UI.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rectTransform;

    /// <summary>The element's colour (multiplies a sprite or texture).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A second colour multiplied in when drawing; buttons use it for their pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour the element is drawn with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The element's rectangle (added to the object when it has none).</summary>
    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas that draws this element, or null when it is not under one.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>True when the screen point (pixels, origin bottom left) falls on this element.</summary>
    public virtual bool IsHitAt(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <inheritdoc/>
    protected override void Awake() => _ = RectTransform;
}
