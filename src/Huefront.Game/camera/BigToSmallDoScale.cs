using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;

namespace Huefront.Game.camera;

/// <summary>Makes its object appear large and shrink to its own size on its first tick.</summary>
public sealed class BigToSmallDoScale : Behaviour
{
    /// <summary>How many times its own size the object starts at.</summary>
    public float startScaleMultiplier = 2f;

    /// <summary>Seconds the shrink takes.</summary>
    public float scaleDownDuration = 0.75f;

    /// <summary>Easing of the shrink.</summary>
    public Ease ease = Ease.InQuart;

    /// <inheritdoc/>
    protected override void Start()
    {
        Vector3 scale = Transform.LocalScale;
        Transform.LocalScale = scale * startScaleMultiplier;
        Transform.TweenScale(scale, scaleDownDuration).SetEase(ease);
    }
}
