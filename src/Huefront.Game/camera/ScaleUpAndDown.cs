using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;

namespace Huefront.Game.camera;

/// <summary>Pulses a UI element: a fifth larger and back, a quarter second each way, forever.</summary>
public sealed class ScaleUpAndDown : Behaviour
{
    private const float Growth = 1.2f;
    private const float HalfBeat = 0.25f;

    /// <inheritdoc/>
    protected override void Start()
    {
        Transform rect = (GetComponent<RectTransform>()?.Transform) ?? Transform;
        Vector3 size = rect.LocalScale;
        Tween.Sequence()
            .Append(rect.TweenScale(size * Growth, HalfBeat))
            .Append(rect.TweenScale(size, HalfBeat))
            .SetLoops(-1);
    }
}
