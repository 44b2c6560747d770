using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;

namespace Huefront.Game.ui;

/// <summary>One currency amount on a panel: its label, its icon and the template of the icons that fly to it.</summary>
public class CurrencyAmountHolder : Behaviour
{
    /// <summary>Which currency this holder shows.</summary>
    public CurrencyAmountHolderID holderID;

    /// <summary>The label; it always holds the amount as a plain decimal integer, which the animations read back.</summary>
    public Text? currencyAmountText;

    /// <summary>The currency icon that pulses as flying icons arrive.</summary>
    public Image? currencyImage;

    /// <summary>Template of one flying icon.</summary>
    public Prefab? flyingCurrencyImageTemplate;

    private Sequence? _currencyAmountTextIncreaseDecreaseSequence;
    private Color _currencyAmountTextInitialColor;
    private Vector3 _currencyAmountTextInitialPosition;
    private bool _isAnimating;
    private bool _isInitialized;

    /// <summary>Which currency this holder shows.</summary>
    public CurrencyAmountHolderID HolderID => holderID;

    /// <summary>True while an animation owns the holder.</summary>
    public bool IsAnimating => _isAnimating;

    /// <summary>The currency icon.</summary>
    public Image? CurrencyImage => currencyImage;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (currencyAmountText == null)
        {
            return;
        }

        _currencyAmountTextInitialColor = currencyAmountText.Color;
        Vector2 at = currencyAmountText.RectTransform.AnchoredPosition;
        _currencyAmountTextInitialPosition = new Vector3(at, 0);
        _isInitialized = true;
    }

    /// <summary>Pulses the label and makes it jump to <paramref name="finalAmount"/> at the top of the pulse.</summary>
    public void AnimateNormal(int finalAmount, PanelWithCurrencyAmountsSettings settings, Action<CurrencyAmountHolderID, bool>? callback) =>
        Animate(finalAmount, settings, callback, counting: false);

    /// <summary>Pulses the label while it counts to <paramref name="finalAmount"/>.</summary>
    public void AnimateCounter(int finalAmount, PanelWithCurrencyAmountsSettings settings, Action<CurrencyAmountHolderID, bool>? callback) =>
        Animate(finalAmount, settings, callback, counting: true);

    /// <summary>Pulses the icon once: up to its larger scale and back to 1.</summary>
    public void AnimateCurrencyImage(PanelWithCurrencyAmountsSettings settings)
    {
        if (currencyImage == null)
        {
            return;
        }

        Transform icon = currencyImage.Transform;
        Tween.Sequence()
            .Append(icon.TweenScale(settings.imageScaleIncreaseAmount, settings.imageAnimationDuration))
            .Append(icon.TweenScale(1f, settings.imageAnimationDuration))
            .SetTarget(icon);
    }

    /// <summary>Writes <paramref name="amount"/> to the label in decimal.</summary>
    public void UpdateCurrencyAmountText(int amount)
    {
        if (currencyAmountText != null)
        {
            currencyAmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Marks the holder busy or free.</summary>
    public void SetIsAnimating(bool value) => _isAnimating = value;

    /// <summary>Stops the label's pulse where it stands and gives the label back its size and colour; the text stays.</summary>
    public void ResetCurrencyAmountHolder()
    {
        if (!_isInitialized)
        {
            return;
        }

        KillLabelSequence();
        currencyAmountText!.Transform.LocalScale = Vector3.One;
        currencyAmountText.Color = _currencyAmountTextInitialColor;
        _isAnimating = false;
    }

    /// <summary>Makes one flying icon; by default a fresh copy of <see cref="flyingCurrencyImageTemplate"/>.</summary>
    public virtual GameObject GetFlyingCurrencyIcon() =>
        flyingCurrencyImageTemplate?.Instantiate() ?? throw new InvalidOperationException($"{GameObject.Name}: the currency holder has no flying icon template.");

    /// <summary>Gets rid of a flying icon; by default destroys it.</summary>
    public virtual void DestroyFlyingCurrencyIcon(GameObject icon) => Destroy(icon);

    private void Animate(int finalAmount, PanelWithCurrencyAmountsSettings settings, Action<CurrencyAmountHolderID, bool>? callback, bool counting)
    {
        if (currencyAmountText == null)
        {
            return;
        }

        int current = CurrentAmount();
        if (current == finalAmount)
        {
            return;
        }

        _isAnimating = true;
        KillLabelSequence();
        Text label = currencyAmountText;
        Transform labelTransform = label.Transform;
        Color tint = finalAmount < current ? settings.textDecreaseColor : settings.textIncreaseColor;
        Sequence sequence = Tween.Sequence()
            .Append(labelTransform.TweenScale(settings.textScaleIncreaseAmount, settings.textAnimDurationScaleUp))
            .Join(label.TweenColor(tint, settings.textAnimDurationScaleUp));
        if (counting)
        {
            // The count runs on its own: stopping the pulse for a newer animation leaves it writing to its end.
            sequence.AppendCallback(() => Tween.Value(current, finalAmount, settings.countDuration, v => UpdateCurrencyAmountText((int)v)).SetTarget(label))
                .AppendInterval(settings.countDuration);
        }
        else
        {
            sequence.AppendCallback(() => UpdateCurrencyAmountText(finalAmount))
                .AppendInterval(settings.waitingDurationBeforeAmountChangeOnNormalAnim);
        }

        sequence.Append(labelTransform.TweenScale(1f, settings.textAnimDurationScaleDown))
            .Join(label.TweenColor(_currencyAmountTextInitialColor, settings.textAnimDurationScaleDown))
            .OnComplete(() =>
            {
                callback?.Invoke(holderID, false);
                _isAnimating = false;
            })
            .SetTarget(label);
        _currencyAmountTextIncreaseDecreaseSequence = sequence;
    }

    // An unreadable label counts as 0, so that a damaged text is animated over instead of stopping the game.
    private int CurrentAmount() =>
        int.TryParse(currencyAmountText!.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) ? amount : 0;

    private void KillLabelSequence()
    {
        if (_currencyAmountTextIncreaseDecreaseSequence is { } running)
        {
            running.Kill();
        }

        _currencyAmountTextIncreaseDecreaseSequence = null;
    }
}
