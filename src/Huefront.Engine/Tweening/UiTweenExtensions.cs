using System.Numerics;
using Huefront.Engine.UI;

namespace Huefront.Engine.Tweening;

/// <summary>Tweens of UI elements. The element is the tween's target: destroying its object drops the tween.</summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the element's anchored position to <paramref name="end"/>.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    /// <summary>Blends the graphic's colour to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(graphic, static g => g.Color, static (g, c) => g.Color = c, end, duration);

    /// <summary>Fades the graphic's alpha to <paramref name="alpha"/>, keeping its other channels as they are.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tween.Fade(graphic, static g => g.Color, static (g, c) => g.Color = c, alpha, duration);
}
