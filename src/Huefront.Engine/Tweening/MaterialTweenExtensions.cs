using System.Numerics;
using Huefront.Engine.Graphics;

namespace Huefront.Engine.Tweening;

/// <summary>Tweens of a material's base colour. The material is the tween's target.</summary>
public static class MaterialTweenExtensions
{
    /// <summary>Blends the base colour to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this Material material, Color end, float duration) =>
        Tween.ForProperty(TweenProperty.MaterialColor, material, end.ToVector4(), duration);

    /// <summary>Fades the base colour's alpha to <paramref name="alpha"/>, keeping its other channels as they are.</summary>
    public static Tween TweenFade(this Material material, float alpha, float duration) =>
        Tween.ForProperty(TweenProperty.MaterialAlpha, material, new Vector4(alpha, 0, 0, 0), duration);
}
