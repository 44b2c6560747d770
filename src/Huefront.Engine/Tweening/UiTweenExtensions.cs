using System.Numerics;
using Huefront.Engine.UI;

namespace Huefront.Engine.Tweening;

/// <summary>Tweens of UI elements. The element is the tween's target: destroying its object drops the tween.</summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the element's anchored position to <paramref name="end"/>.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tween.ForProperty(TweenProperty.AnchoredPosition, rect, new Vector4(end, 0, 0), duration);

    /// <summary>Blends the graphic's colour to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.ForProperty(TweenProperty.GraphicColor, graphic, end.ToVector4(), duration);

    /// <summary>Fades the graphic's alpha to <paramref name="alpha"/>, keeping its other channels as they are.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tween.ForProperty(TweenProperty.GraphicAlpha, graphic, new Vector4(alpha, 0, 0, 0), duration);
}
