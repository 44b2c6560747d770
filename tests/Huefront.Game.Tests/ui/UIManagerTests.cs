/*
 * Checks UIManager's navigation: which panel is on top, which full panel is current, what the
 * history holds, and which panels and filter images are on. The constructor gives a manager five
 * counting panels, one of them always a popup. One table-driven test runs short step scripts and
 * compares the whole outcome, and the others cover handlers, the opened-panel event, delayed
 * returns and a second manager.
 */
using Huefront.Engine;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.ui;

public sealed class UIManagerTests : RuntimeFixture
{
    private readonly UIManager manager;
    /// <summary>
    /// Filled by MakePanel in the order of the constructor's calls. Names lists panels in that
    /// order, so the expected strings depend on it.
    /// </summary>
    private readonly Dictionary<Panel.Type, CountingPanel> panels = [];

    public UIManagerTests()
    {
        manager = new GameObject("UI").AddComponent<UIManager>();
        manager.gamePanel = MakePanel(Panel.Type.Game);
        manager.levelCompleted = MakePanel(Panel.Type.LevelCompleted);
        manager.levelSuccess = MakePanel(Panel.Type.LevelSuccess);
        manager.levelFailed = MakePanel(Panel.Type.FailedLevel);
        // Being always a popup, LockUI stays one even when shown as a full panel: after "S Game; S
        // LockUI" the current panel is still Game, and Game stays active below.
        manager.lockUIPanel = MakePanel(Panel.Type.LockUI, alwaysPopup: true);
    }

    // Steps: "S T" full panel, "P T" popup, "S! T" / "P! T" the same clearing the history first,
    // "A T" / "AP T" push onto the history (full / popup), "R" return, "X T" remove T from the history.
    // Expected: top, current, last, history (top entry first), active panels, filter images on, answers of the returns.
    // A kind without a panel of its own ("Shop", "Main") goes on with the panel the working reference last held.
    [Theory]
    [InlineData("P LevelCompleted", "LevelCompleted", "LevelCompleted", "None", "", "LevelCompleted", "LevelCompleted", "")]
    [InlineData("S LockUI", "LockUI", "LockUI", "None", "", "LockUI", "LockUI", "")]
    [InlineData("S Game; P LevelCompleted", "LevelCompleted", "Game", "Game", "Game", "Game LevelCompleted", "LevelCompleted", "")]
    [InlineData("S Game; P LevelCompleted; P LevelSuccess", "LevelSuccess", "Game", "LevelCompleted", "LevelCompleted Game", "Game LevelSuccess", "LevelSuccess", "")]
    [InlineData("S Game; P LevelCompleted; S LevelSuccess", "LevelSuccess", "LevelSuccess", "LevelCompleted", "LevelCompleted Game", "Game LevelSuccess", "LevelSuccess", "")]
    [InlineData("S Game; S LockUI", "LockUI", "Game", "Game", "Game", "Game LockUI", "LockUI", "")]
    [InlineData("S Game; S Game", "Game", "Game", "Game", "Game", "Game", "Game", "")]
    [InlineData("S Game; S LevelCompleted; S! LevelSuccess", "LevelSuccess", "LevelSuccess", "LevelCompleted", "", "LevelSuccess", "LevelSuccess", "")]
    [InlineData("S Game; S LevelCompleted; P! LevelSuccess", "LevelSuccess", "LevelCompleted", "LevelCompleted", "", "LevelCompleted LevelSuccess", "LevelSuccess", "")]
    [InlineData("S Game; S LevelCompleted; R", "Game", "Game", "LevelCompleted", "", "Game", "Game", "Game")]
    [InlineData("S Game; P LevelCompleted; P LevelSuccess; R", "LevelCompleted", "Game", "LevelSuccess", "Game", "Game LevelCompleted", "LevelCompleted", "LevelCompleted")]
    [InlineData("S Game; R", "Game", "Game", "None", "", "Game", "Game", "None")]
    [InlineData("S Game; S LevelCompleted; S Game; S LevelSuccess; X Game", "LevelSuccess", "LevelSuccess", "Game", "LevelCompleted", "LevelSuccess", "LevelSuccess", "")]
    [InlineData("S Game; S LevelCompleted; S LevelSuccess; X FailedLevel", "LevelSuccess", "LevelSuccess", "LevelCompleted", "LevelCompleted Game", "LevelSuccess", "LevelSuccess", "")]
    [InlineData("AP LevelCompleted; AP LevelSuccess; S Game; R; R", "LevelCompleted", "LevelCompleted", "LevelSuccess", "", "LevelCompleted", "LevelCompleted", "LevelSuccess LevelCompleted")]
    [InlineData("S Game; A LevelCompleted", "Game", "Game", "None", "LevelCompleted", "Game", "Game", "")]
    [InlineData("S Game; S LevelCompleted; S Shop", "LevelCompleted", "LevelCompleted", "LevelCompleted", "LevelCompleted Game", "LevelCompleted", "LevelCompleted", "")]
    [InlineData("S Game; S LevelCompleted; S LevelSuccess; X FailedLevel; S Main", "Game", "Game", "LevelSuccess", "LevelSuccess LevelCompleted Game", "Game", "Game", "")]
    public void Navigation_follows_the_popup_and_history_rules(
        string steps, string top, string current, string last, string history, string active, string filters, string answers)
    {
        // Take "S Game; P LevelCompleted; P LevelSuccess; R". The first popup puts Game on the
        // history but leaves it active. The second puts LevelCompleted on top of it and switches
        // that popup off. The return closes LevelSuccess, takes LevelCompleted off the history and
        // shows it, so Game is left on the history, LevelSuccess is the last panel and the answer
        // is LevelCompleted.
        var returned = new List<Panel.Type>();
        foreach (string step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            string[] parts = step.Split(' ');
            // "R" has no second word; its type stays None and is not used.
            Panel.Type type = parts.Length > 1 ? Enum.Parse<Panel.Type>(parts[1]) : Panel.Type.None;
            switch (parts[0])
            {
                case "S": manager.ShowPanel(type, false, false); break;
                case "P": manager.ShowPanel(type, true, false); break;
                case "S!": manager.ShowPanel(type, false, true); break;
                case "P!": manager.ShowPanel(type, true, true); break;
                case "A": manager.AddToPreviousPanels(type, false, false); break;
                case "AP": manager.AddToPreviousPanels(type, true, false); break;
                // The answer is the panel shown again, or None when the history is empty, in which
                // case the top panel stays as it is.
                case "R": returned.Add(manager.ReturnToPreviousPanel()); break;
                // Every entry of the type goes, not just the topmost: with Game, LevelCompleted,
                // Game on the history, removing Game leaves LevelCompleted alone. The last panel
                // is kept apart from the history and still reads Game.
                case "X": manager.RemoveFromPreviousPanels(type); break;
                // A mistyped step fails the test instead of being passed over.
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(top, manager.GetTopPanelOrPopupType().ToString());
        Assert.Equal(current, manager.GetCurrentPanelType().ToString());
        Assert.Equal(last, manager.GetLastPanelType().ToString());
        // Reading the history empties it, so this stands after the three getters. The checks below
        // rely on removal leaving the panels themselves alone.
        Assert.Equal(history, string.Join(' ', DrainHistory()));
        Assert.Equal(active, Names(p => p.GameObject.ActiveSelf));
        Assert.Equal(filters, Names(p => p.filterImage!.ActiveSelf));
        Assert.Equal(answers, string.Join(' ', returned));
    }

    [Fact]
    public void Showing_the_top_panel_again_runs_its_handlers_again_and_a_return_shows_it_once_more()
    {
        manager.ShowPanel(Panel.Type.Game, false, false);
        manager.ShowPanel(Panel.Type.Game, false, false);

        // The second showing switches the panel off and on again, which makes two enables and one
        // disable. It also puts Game on the history, so the return below has Game to answer with.
        Assert.Equal((2, 1), (panels[Panel.Type.Game].Enables, panels[Panel.Type.Game].Disables));
        Assert.Equal(Panel.Type.Game, manager.ReturnToPreviousPanel());
        Assert.True(panels[Panel.Type.Game].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_callback_hears_every_panel_that_comes_to_the_top()
    {
        var opened = new List<Panel.Type>();
        // Three calls are heard out of five: two showings and the first return. The second return
        // finds an empty history and AddToPreviousPanels only writes to it, so neither brings a
        // panel to the top.
        manager.OpenedPanel += opened.Add;

        manager.ShowPanel(Panel.Type.Game, false, false);
        manager.ShowPanel(Panel.Type.LockUI, false, false);
        manager.ReturnToPreviousPanel();
        manager.ReturnToPreviousPanel();
        manager.AddToPreviousPanels(Panel.Type.FailedLevel, false, false);

        Assert.Equal([Panel.Type.Game, Panel.Type.LockUI, Panel.Type.Game], opened);
    }

    [Fact]
    public void The_delayed_return_waits_in_game_time_and_shows_what_is_on_top_of_the_history_then()
    {
        manager.ShowPanel(Panel.Type.Game, false, false);
        manager.ShowPanel(Panel.Type.LevelCompleted, false, false);
        Time.TimeScale = 0.5f;

        // The answer is the top of the history at the time of the call. The panel really shown is
        // looked up when the delay ends, so LevelSuccess, added meanwhile, comes up instead and
        // Game stays on the history.
        Assert.Equal(Panel.Type.Game, manager.ReturnToPreviousPanelWithDelay(1f));
        manager.AddToPreviousPanels(Panel.Type.LevelSuccess, false, false);
        // At half speed this is 0.75 s of the 1 s delay; the next 0.6 s bring it to about 1.05 s.
        // The margins matter because tenths of a second do not add up exactly.
        Runtime.RunFor(1.5f, 0.1f);
        Assert.Equal(Panel.Type.LevelCompleted, manager.GetTopPanelOrPopupType());

        Runtime.RunFor(0.6f, 0.1f);
        Assert.Equal(Panel.Type.LevelSuccess, manager.GetTopPanelOrPopupType());
        Assert.Equal(Panel.Type.Game, manager.GetFirstPreviousPanelType());
    }

    [Fact]
    public void A_delayed_return_does_nothing_with_an_empty_history_or_once_the_manager_is_switched_off()
    {
        manager.ShowPanel(Panel.Type.Game, false, false);
        // None tells the caller that nothing was on the history, and the wait that follows proves
        // that no return was scheduled.
        Assert.Equal(Panel.Type.None, manager.ReturnToPreviousPanelWithDelay(0.5f));
        Runtime.RunFor(1f, 0.1f);
        Assert.Equal(Panel.Type.Game, manager.GetTopPanelOrPopupType());

        manager.ShowPanel(Panel.Type.LevelCompleted, false, false);
        manager.ReturnToPreviousPanelWithDelay(0.5f);
        // Switching the manager off drops the pending return, and switching it on does not bring
        // it back. Otherwise Game would be on top after this second.
        manager.GameObject.SetActive(false);
        manager.GameObject.SetActive(true);
        Runtime.RunFor(1f, 0.1f);
        Assert.Equal(Panel.Type.LevelCompleted, manager.GetTopPanelOrPopupType());
    }

    [Fact]
    public void A_second_manager_removes_only_its_own_component()
    {
        var second = new GameObject("Second UI");
        UIManager extra = second.AddComponent<UIManager>();
        // The tick lets the destruction take effect. The constructor's manager came first and
        // keeps the instance, and the extra one takes away its component but not the object it
        // sits on.
        Runtime.Step(0.016f);

        Assert.Same(manager, UIManager.Instance);
        Assert.True(extra.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }

    private CountingPanel MakePanel(Panel.Type type, bool alwaysPopup = false)
    {
        var go = new GameObject(type.ToString());
        // The object is switched off before the component is added, so OnEnable does not run here
        // and the counts start from zero.
        go.SetActive(false);
        CountingPanel panel = go.AddComponent<CountingPanel>();
        panel.panelType = type;
        panel.isAlwaysPopup = alwaysPopup;
        // The filter is an object of its own and not a child, so its flag shows what the manager
        // did to it, whatever the state of the panel.
        panel.filterImage = new GameObject(type + " filter");
        panel.filterImage.SetActive(false);
        panels[type] = panel;
        return panel;
    }

    private string Names(Func<Panel, bool> pick) =>
        string.Join(' ', panels.Values.Where(pick).Select(p => p.panelType.ToString()));

    /// <summary>
    /// Takes the top type, then removes it until None marks the empty history. As removal takes all
    /// entries of a type, one that occurs twice is listed once, at its higher place.
    /// </summary>
    private List<Panel.Type> DrainHistory()
    {
        var types = new List<Panel.Type>();
        Panel.Type type;
        while ((type = manager.GetFirstPreviousPanelType()) != Panel.Type.None)
        {
            types.Add(type);
            manager.RemoveFromPreviousPanels(type);
        }

        return types;
    }

    /// <summary>
    /// Counts how often the panel is switched on and off. The overrides do not call the base, so
    /// Panel's own handlers do not run in these tests.
    /// </summary>
    private sealed class CountingPanel : Panel
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }
}
