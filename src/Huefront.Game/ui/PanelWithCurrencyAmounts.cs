using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;

namespace Huefront.Game.ui;

/// <summary>
/// A panel that shows currency amounts, each in a <see cref="CurrencyAmountHolder"/>, and animates their changes:
/// the label pulses and jumps or counts, optionally after a burst of icons has flown onto the holder's icon.
/// </summary>
public class PanelWithCurrencyAmounts : Panel
{
    /// <summary>The holders; a lookup by ID takes the first match.</summary>
    public List<CurrencyAmountHolder> currencyAmountHolders = [];

    /// <summary>Timings, sizes and colours of the animations.</summary>
    public PanelWithCurrencyAmountsSettings panelSettings = new();

    /// <summary>Holder that the test operations animate.</summary>
    public CurrencyAmountHolderID currencyAmountHolderIDTest = CurrencyAmountHolderID.Money;

    /// <summary>Animation type that the test operations use.</summary>
    public CurrencyAnimationType animationTypeTest = CurrencyAnimationType.Counter;

    /// <summary>Amount that the test operations animate to.</summary>
    public int finalAmountTest;

    /// <summary>Where the test burst starts; the burst test does nothing without it.</summary>
    public RectTransform? initialRectForFlyingCurrenciesTest;

    private readonly Dictionary<CurrencyAmountHolderID, List<GameObject>> _createdFlyingCurrencies = [];

    /// <inheritdoc/>
    protected override void OnEnable() => ResetPanel();

    /// <summary>Animates a holder's label to <paramref name="finalAmount"/>; a missing or busy holder is left alone.</summary>
    public void AnimateCurrencyAmountText(CurrencyAmountHolderID holderID, CurrencyAnimationType animType, int finalAmount, Action<CurrencyAmountHolderID, bool>? onAnimationCompleted)
    {
        if (GetCurrencyAmountHolder(holderID) is not { IsAnimating: false } holder)
        {
            return;
        }

        if (animType == CurrencyAnimationType.Normal)
        {
            holder.AnimateNormal(finalAmount, panelSettings, onAnimationCompleted);
        }
        else
        {
            holder.AnimateCounter(finalAmount, panelSettings, onAnimationCompleted);
        }
    }

    /// <summary>Writes an amount to a holder's label at once, busy or not.</summary>
    public void SetCurrencyAmountText(CurrencyAmountHolderID holderID, int currentCurrencyAmount) =>
        GetCurrencyAmountHolder(holderID)?.UpdateCurrencyAmountText(currentCurrencyAmount);

    /// <summary>
    /// Bursts icons out of <paramref name="initialTransformForFlyingCurrencies"/>, gathers them on the holder's icon
    /// and changes the amount on their arrival; a missing or busy holder is left alone.
    /// </summary>
    public void CreateFlyingCurrencies(CurrencyAmountHolderID holderID, CurrencyAnimationType animType, int finalAmount, RectTransform initialTransformForFlyingCurrencies, Action<CurrencyAmountHolderID, bool>? onAnimationCompleted)
    {
        if (GetCurrencyAmountHolder(holderID) is not { IsAnimating: false } holder)
        {
            return;
        }

        ClearFlyingCurrencies(holderID);
        holder.SetIsAnimating(true);
        if (!_createdFlyingCurrencies.TryGetValue(holderID, out List<GameObject>? icons))
        {
            icons = [];
            _createdFlyingCurrencies[holderID] = icons;
        }

        Transform start = initialTransformForFlyingCurrencies.Transform;
        PanelWithCurrencyAmountsSettings s = panelSettings;

        // The icons gather under the holder: room for them is made with the burst, not as each one arrives.
        holder.Transform.ReserveChildren(holder.Transform.ChildCount + s.flyingCurrencyAmountToBeCreated);
        for (int i = 0; i < s.flyingCurrencyAmountToBeCreated; i++)
        {
            Vector3 p = start.LocalPosition;
            Vector2 u = Random.InsideUnitCircle;
            GameObject icon = holder.GetFlyingCurrencyIcon();
            icon.Transform.SetParent(start, false);
            icon.Transform.LocalScale = Vector3.One;
            icon.Transform.LocalPosition = Vector3.Zero;
            var burstEnd = new Vector3(p.X + (u.X * s.randomPositionRadius), p.Y + (u.Y * s.randomPositionRadius), 0);
            var flight = new Flight(this, holder, icon, i, icons, animType, finalAmount, onAnimationCompleted);
            icon.Transform.TweenLocalMove(burstEnd, s.randomPositionMoveDuration)
                .SetDelay(Range(s.randomPositionMoveDelayRange))
                .SetEase(s.movingEase)
                .OnComplete(flight.GatherNext);
            icons.Add(icon);
        }
    }

    /// <summary>The first holder of <paramref name="holderID"/>, or null.</summary>
    public CurrencyAmountHolder? GetCurrencyAmountHolder(CurrencyAmountHolderID holderID) =>
        currencyAmountHolders.Find(h => h != null && h.HolderID == holderID);

    /// <summary>Switches a holder's object on or off; the holder must exist.</summary>
    public void SetCurrencyAmountHolderActive(CurrencyAmountHolderID holderID, bool active) =>
        (GetCurrencyAmountHolder(holderID) ?? throw new InvalidOperationException($"{GameObject.Name} has no {holderID} holder.")).GameObject.SetActive(active);

    /// <summary>Gives every holder its resting look back.</summary>
    public virtual void ResetPanel()
    {
        foreach (CurrencyAmountHolder holder in currencyAmountHolders)
        {
            holder?.ResetCurrencyAmountHolder();
        }
    }

    /// <summary>Runs a label animation with the test values.</summary>
    public void AnimateCurrencyAmountTextTest() =>
        AnimateCurrencyAmountText(currencyAmountHolderIDTest, animationTypeTest, finalAmountTest, LogCompletion);

    /// <summary>Runs a flying-icon animation with the test values, when a start rectangle is set.</summary>
    public void CreateFlyingCurrenciesTest()
    {
        if (initialRectForFlyingCurrenciesTest != null)
        {
            CreateFlyingCurrencies(currencyAmountHolderIDTest, animationTypeTest, finalAmountTest, initialRectForFlyingCurrenciesTest, LogCompletion);
        }
    }

    private static float Range(Vector2 range) => Random.Range(range.X, range.Y);

    private static void LogCompletion(CurrencyAmountHolderID holderID, bool flying) =>
        Debug.Log($"Currency Holder Animation Completed => {holderID}{(flying ? "True" : "False")}");

    private void Gather(Flight f)
    {
        PanelWithCurrencyAmountsSettings s = panelSettings;
        GameObject icon = f.Icon;
        CurrencyAmountHolder holder = f.Holder;
        icon.Transform.SetParent(holder.Transform, true);
        icon.Transform.LocalScale = Vector3.One;
        Vector3 target = holder.CurrencyImage != null ? holder.CurrencyImage.Transform.Position : holder.Transform.Position;
        float flight = s.currencyImagePositionMoveDuration;
        Tween.Sequence()
            .Append(icon.Transform.TweenMove(target, flight))
            .Join(icon.Transform.TweenScale(s.flyingCurrencyImageReachScale, flight))
            .SetDelay(Range(s.currencyImagePositionMoveDelayRange))
            .SetEase(s.movingEase)
            .SetTarget(icon)
            .OnComplete(f.ArriveNext);
    }

    private void Arrive(Flight f)
    {
        CurrencyAmountHolder holder = f.Holder;
        holder.AnimateCurrencyImage(panelSettings);
        if (f.AnimType == CurrencyAnimationType.Counter && f.Index == 0)
        {
            holder.AnimateCounter(f.FinalAmount, panelSettings, null);
        }

        if (f.Index == f.Icons.Count - 1)
        {
            if (f.AnimType == CurrencyAnimationType.Normal)
            {
                holder.AnimateNormal(f.FinalAmount, panelSettings, null);
            }

            Debug.Log("Fly Completed!");
            f.Callback?.Invoke(holder.HolderID, true);
            holder.SetIsAnimating(false);
        }

        holder.DestroyFlyingCurrencyIcon(f.Icon);
    }

    private void ClearFlyingCurrencies(CurrencyAmountHolderID holderID)
    {
        if (!_createdFlyingCurrencies.TryGetValue(holderID, out List<GameObject>? icons) || GetCurrencyAmountHolder(holderID) is not { } holder)
        {
            return;
        }

        foreach (GameObject icon in icons)
        {
            if (GameObject.IsAlive(icon))
            {
                holder.DestroyFlyingCurrencyIcon(icon);
            }
        }

        icons.Clear();
    }

    // One icon's way from the burst to the holder, made with the burst: its two steps' callbacks are made then too, so
    // that the frames in which the icons gather and arrive make nothing.
    private sealed class Flight
    {
        public Flight(PanelWithCurrencyAmounts panel, CurrencyAmountHolder holder, GameObject icon, int index, List<GameObject> icons, CurrencyAnimationType animType, int finalAmount, Action<CurrencyAmountHolderID, bool>? callback)
        {
            (Holder, Icon, Index, Icons, AnimType, FinalAmount, Callback) = (holder, icon, index, icons, animType, finalAmount, callback);
            GatherNext = () => panel.Gather(this);
            ArriveNext = () => panel.Arrive(this);
        }

        public CurrencyAmountHolder Holder { get; }

        public GameObject Icon { get; }

        public int Index { get; }

        public List<GameObject> Icons { get; }

        public CurrencyAnimationType AnimType { get; }

        public int FinalAmount { get; }

        public Action<CurrencyAmountHolderID, bool>? Callback { get; }

        public Action GatherNext { get; }

        public Action ArriveNext { get; }
    }
}
