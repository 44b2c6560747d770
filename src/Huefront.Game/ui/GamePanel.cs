using System.Globalization;
using Huefront.Engine.UI;
using Huefront.Game.progress;
using qorEventSystem;

namespace Huefront.Game.ui;

/// <summary>The in-game panel: the level number, the player's money and the times-up notice.</summary>
public sealed class GamePanel : PanelWithCurrencyAmounts
{
    /// <summary>Label with the money amount.</summary>
    public Text? moneyAmountText;

    /// <summary>Label with "Level " and the level number.</summary>
    public Text? levelText;

    /// <summary>The times-up notice; its object is off until the ending starts.</summary>
    public Text? timesUpText;

    private int _currentMoneyAmount;

    // Made once: the panel closes at the end of the match, and unsubscribing then makes no new delegates.
    private Action? _updateMoneyText;
    private Action? _disablePanel;
    private Action? _enableTimesUpText;

    /// <summary>The amount last written to the money label.</summary>
    public int CurrentMoneyAmount => _currentMoneyAmount;

    // Replaces the currency panel's own activation: the in-game panel keeps its holders as they are.
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<UpdateMoneyAmountText>().AddListener(_updateMoneyText ??= UpdateMoneyText);
        EventManager.Get<LevelCompleted>().AddListener(_disablePanel ??= DisablePanel);
        EventManager.Get<EndingStarted>().AddListener(_enableTimesUpText ??= EnableTimesUpText);
    }

    // In Start, not Awake: the save is read by the start-up scene's SaveManager, which is live by the level's first tick.
    /// <inheritdoc/>
    protected override void Start()
    {
        SetLevelText();
        UpdateMoneyText();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<UpdateMoneyAmountText>().RemoveListener(_updateMoneyText);
        EventManager.Get<LevelCompleted>().RemoveListener(_disablePanel);
        EventManager.Get<EndingStarted>().RemoveListener(_enableTimesUpText);
    }

    private static SaveState? Record => SaveManager.Instance?.state;

    private void SetLevelText()
    {
        if (levelText != null)
        {
            levelText.Value = "Level " + Math.Max(1, Record?.levelCounter ?? 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateMoneyText()
    {
        _currentMoneyAmount = Record?.currentCurrencyAmount ?? 0;
        if (moneyAmountText != null)
        {
            moneyAmountText.Value = _currentMoneyAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void EnableTimesUpText() => timesUpText?.GameObject.SetActive(true);

    private void DisablePanel() => GameObject.SetActive(false);

    // Kept for layouts that count the money up when the panel opens.
    private void SetLevelTextWithCounter()
    {
        if (currencyAmountHolders.Count > 0 && currencyAmountHolders[0] is { } first)
        {
            AnimateCurrencyAmountText(first.HolderID, CurrencyAnimationType.Counter, Record?.currentCurrencyAmount ?? 0, null);
        }
    }

    private void DisableLevelText() => levelText?.GameObject.SetActive(false);
}
