/*
 * Checks how a level file's ui section is read and what MatchUiBuilder makes of it. Read wraps a
 * JSON fragment as the ui field of a small document and returns a MatchUiSection, or throws a
 * ContentException. The building tests pass such a section, or the default one, to the builder
 * inside a scene and then drive the panels by ticks, ShowPanel calls and events. One more test
 * loads a shipped level file from disk.
 */
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.progress;
using Huefront.Game.ui;
using qorEventSystem;

namespace Huefront.Game.Tests.ui;

public sealed class MatchUiTests : RuntimeFixture
{
    [Fact]
    public void The_built_ui_starts_with_tap_to_start_and_the_timer_and_wires_every_match_panel()
    {
        // The section is partial on purpose: it names one text and two warning values, and each
        // must reach the component that uses it.
        MatchUiSection section = Read("""{ "tapToStart": { "text": "Touch to paint" }, "timer": { "warning": { "punchVibrato": 8, "animationEase": "InOutSine" } } }""");
        UIManager manager = null!;
        SceneManager.CreateScene("Match", () => manager = MatchUiBuilder.Build(section, 65f).GetComponent<UIManager>()!);

        // No tick has run yet, so the instance, the active flags and the timer text must all be in
        // place once the scene is built.
        Assert.Same(manager, UIManager.Instance);
        Assert.True(manager.tapToStart!.GameObject.ActiveSelf);
        Assert.Equal("Touch to paint", manager.tapToStart.GetComponentInChildren<Text>()!.Value);
        Assert.All([manager.levelCompleted!, manager.levelSuccess!, manager.levelFailed!], p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(
            [Panel.Type.TapToStart, Panel.Type.LevelCompleted, Panel.Type.LevelSuccess, Panel.Type.FailedLevel],
            [manager.tapToStart.panelType, manager.levelCompleted!.panelType, manager.levelSuccess!.panelType, manager.levelFailed!.panelType]);

        LevelTimer timer = Runtime.FindObjectOfType<LevelTimer>()!;
        // 65 seconds show as one minute and a seconds part padded to two digits.
        Assert.Equal("1:05", timer.GetComponent<Text>()!.Value);
        TurnRedScaleUpAndDownAnim warning = timer.GetComponent<TurnRedScaleUpAndDownAnim>()!;
        Assert.Equal((8, Ease.InOutSine), (warning.punchVibrato, warning.animationEase));
    }

    [Fact]
    public void The_restart_button_appears_a_delay_in_game_time_after_the_failure_panel_opens()
    {
        UIManager manager = null!;
        SceneManager.CreateScene("Match", () => manager = MatchUiBuilder.Build(Read("""{ "levelFailed": { "delayAfterMultiplier": 1 } }"""), 60f).GetComponent<UIManager>()!);
        var fail = (EndGameFailPanel)manager.levelFailed!;
        Time.TimeScale = 0.5f;

        manager.ShowPanel(Panel.Type.FailedLevel, false, false);
        // At half speed 1.75 s of ticks make 0.875 s of game time, too short for the delay. The
        // next tick brings game time to exactly 1 s, and the button appears. A delay in real time
        // would already have shown it halfway through this run.
        Runtime.RunFor(1.75f, 0.25f);
        Assert.False(fail.restartButton!.ActiveSelf);
        Runtime.Step(0.25f);

        Assert.True(fail.restartButton.ActiveSelf);
    }

    [Fact]
    public void The_in_game_panel_shows_the_saved_level_and_money_and_the_times_up_notice_until_the_match_is_completed()
    {
        UIManager manager = null!;
        SaveManager save = null!;
        SceneManager.CreateScene("Match", () =>
        {
            save = new GameObject("SaveManager").AddComponent<SaveManager>();
            manager = MatchUiBuilder.Build(MatchUiSection.Default, 60f).GetComponent<UIManager>()!;
        });
        save.state.levelCounter = 3;
        save.state.currentCurrencyAmount = 120;
        var game = (GamePanel)manager.gamePanel!;

        // The save was changed after the UI was built, so the first tick has to read the level and
        // the money from it.
        Runtime.Step(0.1f);
        Assert.Equal(("Level 3", "120", false), (game.levelText!.Value, game.moneyAmountText!.Value, game.timesUpText!.GameObject.ActiveSelf));

        // Changing the state is not the signal; the event is. Its listeners run inside Execute, so
        // the new amount and the time's-up text are checked without a tick.
        save.state.currentCurrencyAmount = 150;
        EventManager.Get<UpdateMoneyAmountText>().Execute();
        EventManager.Get<EndingStarted>().Execute();
        Assert.Equal(("150", 150, true), (game.moneyAmountText.Value, game.CurrentMoneyAmount, game.timesUpText.GameObject.ActiveSelf));

        EventManager.Get<qorEventSystem.LevelCompleted>().Execute();
        Assert.False(game.GameObject.ActiveSelf);
        // The timer is inactive by now, so the search finds it only with includeInactive.
        Assert.False(Runtime.FindObjectOfType<LevelTimer>(includeInactive: true)!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_second_shipped_arena_pays_a_larger_win_bonus()
    {
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", "arena-02.json"));

        // The bonus is 75 against the usual 50, while the pause title still equals the default: a
        // file may change one value and keep the others.
        Assert.Equal((1, 75), (level.Ui.Panels.MoneyPerPercent, level.Ui.Panels.WinBonus));
        Assert.Equal(MatchPanelsSection.Default.PauseTitle, level.Ui.Panels.PauseTitle);
    }

    /// <summary>
    /// Each case breaks one field by range, type or choice, and expects the dotted path down to
    /// that field, however deep it is nested.
    /// </summary>
    [Theory]
    [InlineData("""{ "money": { "winBonus": -1 } }""", "ui.money.winBonus: must be between 0 and 100000")]
    [InlineData("""{ "pause": { "quit": 5 } }""", "ui.pause.quit: must be a string")]
    [InlineData("""{ "timer": 3 }""", "ui.timer: must be an object")]
    [InlineData("""{ "timer": { "fontSize": 0 } }""", "ui.timer.fontSize: must be between 1 and 1000")]
    [InlineData("""{ "timer": { "warning": { "punchVibrato": 2.5 } } }""", "ui.timer.warning.punchVibrato: must be a whole number")]
    [InlineData("""{ "timer": { "warning": { "newColor": [1, 0] } } }""", "ui.timer.warning.newColor: must be a colour")]
    [InlineData("""{ "levelSuccess": { "button": 5 } }""", "ui.levelSuccess.button: must be a string")]
    [InlineData("""{ "timer": { "warning": { "animationEase": "Wobbly" } } }""", "ui.timer.warning.animationEase: must be one of Linear, ")]
    public void A_malformed_ui_section_is_refused_naming_the_file_the_field_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Read(json));

        // Only the start is compared, because the last case goes on to list the remaining ease
        // names after Linear.
        Assert.StartsWith($"arena-03.json: {expected}", e.Message);
    }

    /// <summary>
    /// With two dollar signs only the doubled braces insert a value, so single braces stay plain
    /// JSON. The file name is passed just to head the error messages; the text itself comes from
    /// the argument.
    /// </summary>
    private static MatchUiSection Read(string json) =>
        ContentNode.Parse($$"""{ "ui": {{json}} }""", "arena-03.json", root => MatchUiSection.Read(root.Field("ui")));
}
