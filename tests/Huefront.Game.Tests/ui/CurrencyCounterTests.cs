/*
 * Tests the animated currency labels and the bursts of flying coins. The constructor builds a
 * small canvas in code, holding a panel, one Money holder with its label, and a point from which
 * bursts start. Tests send requests to the panel, or once straight to the holder, step time in
 * 0.05 s frames and read the label's text, colour and scale. Completion callbacks are written to a
 * list as text, so both their number and their flag can be checked.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.ui;

public sealed class CurrencyCounterTests : RuntimeFixture
{
    private const float Frame = 0.05f;
    private static readonly Color LabelColor = new(0.9f, 0.9f, 0.9f, 1f);

    private readonly List<string> completions = [];
    private PanelWithCurrencyAmounts panel = null!;
    private CurrencyAmountHolder holder = null!;
    private RectTransform burstOrigin = null!;

    public CurrencyCounterTests() => SceneManager.CreateScene("Currency", Build);

    private Text Label => holder.currencyAmountText!;

    /// <summary>
    /// The flag tells the two kinds of request apart: a label animation reports "Money False", a
    /// burst "Money True".
    /// </summary>
    private Action<CurrencyAmountHolderID, bool> Completed => (id, flying) => completions.Add($"{id} {flying}");

    [Theory]
    [InlineData(CurrencyAnimationType.Normal, 100, 120, 0.7f)]
    [InlineData(CurrencyAnimationType.Normal, 120, 100, 0.7f)]
    [InlineData(CurrencyAnimationType.Counter, 0, 100, 1.45f)]
    [InlineData(CurrencyAnimationType.Counter, 50, 20, 1.45f)]
    public void A_label_animation_tints_by_direction_and_ends_on_the_amount_with_its_look_restored(CurrencyAnimationType type, int from, int to, float length)
    {
        // The animation takes its starting amount from the label's own text, which therefore also
        // decides the tint.
        Label.Value = from.ToString();

        panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, type, to, Completed);
        // At 0.3 s the pulse is at its top: scale 1.1 and full tint.
        Runtime.RunFor(0.3f, Frame);
        Assert.Equal(to < from ? panel.panelSettings.textDecreaseColor : panel.panelSettings.textIncreaseColor, Label.Color);
        Assert.Equal(1.1f, Label.Transform.LocalScale.X, 3);
        // Stops one frame short of the end, so the callback is shown to come neither early nor
        // late. For a length of 0.7 this runs 0.35 s to reach 0.65, and the single step below does
        // the rest.
        Runtime.RunFor(length - 0.3f - Frame, Frame);
        Assert.Equal((true, 0), (holder.IsAnimating, completions.Count));
        Runtime.Step(Frame);

        Assert.Equal((to.ToString(), LabelColor, 1f), (Label.Value, Label.Color, Label.Transform.LocalScale.X));
        Assert.Equal(["Money False"], completions);
        Assert.False(holder.IsAnimating);
    }

    [Fact]
    public void A_count_shows_whole_amounts_on_the_way_and_a_jump_shows_the_amount_at_the_top_of_the_pulse()
    {
        var shown = new List<int>();
        panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Counter, 100, null);
        for (int i = 0; i < 40; i++)
        {
            Runtime.Step(Frame);
            // Parsing throws on a fractional text, so this also checks that only whole amounts are
            // shown.
            shown.Add(int.Parse(Label.Value));
        }

        // A list equal to its sorted self never stepped backwards.
        Assert.Equal(shown.Order(), shown);
        Assert.Contains(shown, v => v is > 0 and < 100);
        Assert.Equal(100, shown[^1]);

        holder.ResetCurrencyAmountHolder();
        panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 7, null);
        // At 0.25 s, one frame before the top, the old amount must still show; two frames later
        // the new one has replaced it in a single jump.
        Runtime.RunFor(0.3f - Frame, Frame);
        Assert.Equal("100", Label.Value);
        Runtime.Run(2, Frame);
        Assert.Equal("7", Label.Value);
    }

    [Fact]
    public void Requests_that_change_nothing_or_find_the_holder_busy_are_dropped_without_a_callback()
    {
        Label.Value = "40";
        // Asks for the amount already shown, and the next line for a currency that has no holder
        // on this panel. Neither may mark the holder as busy.
        panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 40, Completed);
        panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Coin, CurrencyAnimationType.Normal, 99, Completed);
        Assert.False(holder.IsAnimating);

        panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 50, Completed);
        // Both this request and the burst arrive while the change to 50 is running. They are
        // dropped rather than queued: no icon appears, and only the first request reports back.
        panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 80, Completed);
        panel.CreateFlyingCurrencies(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 80, burstOrigin, Completed);
        Runtime.RunFor(3f, Frame);

        Assert.Equal(("50", 0), (Label.Value, burstOrigin.Transform.ChildCount));
        Assert.Equal(["Money False"], completions);
    }

    [Fact]
    public void A_newer_animation_stops_the_running_pulse_but_a_started_count_writes_on_to_its_end()
    {
        panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Counter, 100, Completed);
        Runtime.RunFor(0.6f, Frame);
        Assert.InRange(int.Parse(Label.Value), 1, 99);

        // Calling the holder directly gets past the panel's refusal of busy holders. The count
        // goes on writing and so overwrites the 5, yet two animations give only one callback.
        holder.AnimateNormal(5, panel.panelSettings, Completed);
        Runtime.RunFor(2f, Frame);

        Assert.Equal(("100", LabelColor), (Label.Value, Label.Color));
        Assert.Equal(["Money False"], completions);
    }

    [Theory]
    [InlineData(CurrencyAnimationType.Counter)]
    [InlineData(CurrencyAnimationType.Normal)]
    public void A_burst_flies_every_icon_onto_the_holder_and_reports_when_the_last_created_one_lands(CurrencyAnimationType type)
    {
        // Under this seed the first-created icon lands some frames before the last-created one.
        Huefront.Engine.Random.InitState(2);
        panel.CreateFlyingCurrencies(CurrencyAmountHolderID.Money, type, 100, burstOrigin, Completed);
        // All 15 icons exist as soon as the call returns, and the holder is already busy, before
        // any frame has passed.
        Assert.Equal((15, true), (burstOrigin.Transform.ChildCount, holder.IsAnimating));
        GameObject firstCreated = burstOrigin.Transform.GetChild(0).GameObject;

        // Frames after which the first-created icon had landed and the label had started to pulse.
        int landed = -1, pulsed = -1;
        for (int frame = 0; frame < 60 && completions.Count == 0; frame++)
        {
            Runtime.Step(Frame);
            landed = landed < 0 && firstCreated.IsDestroyed ? frame : landed;
            pulsed = pulsed < 0 && Label.Transform.LocalScale.X > 1.0001f ? frame : pulsed;
        }

        Assert.Equal(["Money True"], completions);
        Assert.True(Debug.Contains("Fly Completed!"));
        Assert.False(holder.IsAnimating);
        if (type == CurrencyAnimationType.Counter)
        {
            // Counting starts as the first-created icon lands, whichever lands last.
            Assert.True(landed >= 0);
            // The pulse may show in the landing frame itself or in the next one.
            Assert.InRange(pulsed - landed, 0, 1);
        }
        else
        {
            // With a plain change the label is still untouched when the burst reports; it reaches
            // 100 only in the time that follows.
            Assert.Equal((-1, "0"), (pulsed, Label.Value));
        }

        Runtime.RunFor(2f, Frame);
        Assert.Equal("100", Label.Value);
        // Looks for leftover icons both under the burst's origin and under the holder, so one that
        // changed parent on its way would still be counted.
        Assert.Equal(0, burstOrigin.Transform.ChildCount + holder.GetComponentsInChildren<Image>().Count(i => i.Name == "Flying Coin"));
    }

    /// <summary>
    /// Runs inside the scene callback from the constructor and fills the fields declared with
    /// null!, so they are set before a test body starts.
    /// </summary>
    private void Build()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        panel = Child(root, "Panel").AddComponent<PanelWithCurrencyAmounts>();
        GameObject holderObject = Child(panel.GameObject, "Money");
        // Puts the holder away from the burst's origin, so the icons have a distance to fly.
        holderObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, 800);
        holder = holderObject.AddComponent<CurrencyAmountHolder>();
        holder.holderID = CurrencyAmountHolderID.Money;
        holder.currencyAmountText = Child(holderObject, "Label").AddComponent<Text>();
        holder.currencyAmountText.Value = "0";
        holder.currencyAmountText.Color = LabelColor;
        holder.currencyImage = Child(holderObject, "Icon").AddComponent<Image>();
        // The template is a factory that makes a new coin on each call. Its name has to stay the
        // same as the one the burst test searches for.
        holder.flyingCurrencyImageTemplate = new Prefab("Flying Coin", () =>
        {
            var coin = new GameObject("Flying Coin");
            coin.AddComponent<RectTransform>();
            coin.AddComponent<Image>();
            return coin;
        });
        // The panel finds holders through this list by their ID; with only Money in it, a request
        // for Coin has no target.
        panel.currencyAmountHolders.Add(holder);
        burstOrigin = Child(panel.GameObject, "Burst").GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// Gives each child a RectTransform, which lets Build fetch that component without a null
    /// check.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        return go;
    }
}
