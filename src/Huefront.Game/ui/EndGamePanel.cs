using System.Globalization;
using Huefront.Engine.UI;
using Huefront.Game.progress;

namespace Huefront.Game.ui;

/// <summary>
/// A result panel that shows what the match earned: on opening the money label shows the amount before the
/// match, a burst of coins flies from the reward onto the money icon and the label counts up to the saved amount.
/// </summary>
public class EndGamePanel : PanelWithCurrencyAmounts
{
    /// <summary>The summary that paid the earnings.</summary>
    public LevelCompletedPanel? summary;

    /// <summary>Label that shows the earnings as "+N"; may be empty.</summary>
    public Text? rewardText;

    /// <summary>Where the coin burst starts.</summary>
    public RectTransform? rewardOrigin;

    private bool _levelOpened;

    // The earnings are already in the save when the match flow opens this panel, a delay after the decision.
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        int total = SaveManager.Instance?.state.currentCurrencyAmount ?? 0;
        int earned = summary != null ? summary.EarnedMoney : 0;
        SetCurrencyAmountText(CurrencyAmountHolderID.Money, total - earned);
        if (rewardText != null)
        {
            rewardText.Value = "+" + earned.ToString(CultureInfo.InvariantCulture);
        }

        if (earned != 0 && rewardOrigin != null)
        {
            CreateFlyingCurrencies(CurrencyAmountHolderID.Money, CurrencyAnimationType.Counter, total, rewardOrigin, null);
        }
        else
        {
            SetCurrencyAmountText(CurrencyAmountHolderID.Money, total);
        }
    }

    /// <summary>Asks the level manager to open the current level, once: a second click before the load is ignored.</summary>
    protected void OpenCurrentLevelOnce()
    {
        if (_levelOpened)
        {
            return;
        }

        _levelOpened = true;
        LevelManager.Instance?.OpenCurrentLevel();
    }
}
