using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;

namespace Huefront.Game.ui;

/// <summary>Sizes, colours, durations and counts of every currency animation; one instance is shared by the panels.</summary>
public sealed class PanelWithCurrencyAmountsSettings
{
    /// <summary>Label scale at the top of its pulse.</summary>
    public float textScaleIncreaseAmount = 1.1f;

    /// <summary>Seconds of the growing half of the label's pulse (scale and colour).</summary>
    public float textAnimDurationScaleUp = 0.3f;

    /// <summary>Seconds of the shrinking half (scale back to 1, colour back).</summary>
    public float textAnimDurationScaleDown = 0.15f;

    /// <summary>Label colour while the amount rises.</summary>
    public Color textIncreaseColor = new(0f, 1f, 0f, 1f);

    /// <summary>Label colour while the amount falls.</summary>
    public Color textDecreaseColor = new(1f, 0f, 0f, 1f);

    /// <summary>Seconds of counting, and the hold before shrinking, in a counting animation.</summary>
    public float countDuration = 1f;

    /// <summary>Icon scale at the top of its pulse.</summary>
    public float imageScaleIncreaseAmount = 1.1f;

    /// <summary>Seconds of each half of the icon's pulse.</summary>
    public float imageAnimationDuration = 0.3f;

    /// <summary>Hold after the amount is written before the label shrinks, in a jumping animation.</summary>
    public float waitingDurationBeforeAmountChangeOnNormalAnim = 0.25f;

    /// <summary>Flying icons per burst; at least 1.</summary>
    public int flyingCurrencyAmountToBeCreated = 15;

    /// <summary>Radius of the burst, in the start rectangle's local units.</summary>
    public float randomPositionRadius = 250f;

    /// <summary>Seconds of each icon's burst move.</summary>
    public float randomPositionMoveDuration = 0.7f;

    /// <summary>Least and most random delay before a burst move.</summary>
    public Vector2 randomPositionMoveDelayRange = new(0.01f, 0.15f);

    /// <summary>Seconds of each icon's gathering flight.</summary>
    public float currencyImagePositionMoveDuration = 0.6f;

    /// <summary>Least and most random delay before a gathering flight.</summary>
    public Vector2 currencyImagePositionMoveDelayRange = new(0.01f, 0.15f);

    /// <summary>Icon-copy scale reached during the gathering flight.</summary>
    public float flyingCurrencyImageReachScale = 1f;

    /// <summary>Easing of the burst moves and of the gathering flights.</summary>
    public Ease movingEase = Ease.InOutSine;
}
