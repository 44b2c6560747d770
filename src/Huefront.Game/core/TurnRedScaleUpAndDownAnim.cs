using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;

namespace Huefront.Game.core;

/// <summary>The timer's last-seconds warning: the label grows, turns red, switches font material and pulses until stopped.</summary>
public sealed class TurnRedScaleUpAndDownAnim : Behaviour
{
    /// <summary>Scale of the label while the warning plays.</summary>
    public float defaultScaleUp = 1.25f;

    /// <summary>Size of the repeated punch on each axis.</summary>
    public float lastScaleUp = 2f;

    /// <summary>Seconds of one punch.</summary>
    public float punchScaleDuration = 1f;

    /// <summary>Oscillations of one punch.</summary>
    public int punchVibrato = 5;

    /// <summary>Text colour while the warning plays.</summary>
    public Color newColor = new(1f, 0f, 0f, 1f);

    /// <summary>Easing of each punch.</summary>
    public Ease animationEase = Ease.OutQuad;

    /// <summary>Font material while the warning plays; may be empty.</summary>
    public FontMaterial? newTextMaterial;

    private bool _animPlaying;
    private Tween _punchScaleTween;
    private Transform? _transform;
    private Text? _text;

    /// <summary>True once the warning has been started; it never starts twice on one label.</summary>
    public bool AnimPlaying => _animPlaying;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _transform = Transform;
        _text = GetComponent<Text>();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => StopAnimation();

    /// <summary>Starts the warning, once.</summary>
    public void StartAnimation()
    {
        if (_animPlaying)
        {
            return;
        }

        _animPlaying = true;
        _transform!.LocalScale = new Vector3(defaultScaleUp);
        if (_text != null)
        {
            _text.Color = newColor;
            _text.Material = newTextMaterial;
        }

        // Elasticity 0: the punch swings out and back without overshooting below the start scale.
        _punchScaleTween = _transform.TweenPunchScale(new Vector3(lastScaleUp), punchScaleDuration, punchVibrato, 0f)
            .SetEase(animationEase)
            .SetLoops(-1);
    }

    /// <summary>Stops the pulse where it stands; the label keeps its scale, colour and material.</summary>
    public void StopAnimation() => _punchScaleTween.Kill(false);
}
