/*
 * Plays matches across real scene loads and checks what is saved, paid and opened next. The
 * constructor installs a build list and a scene builder, then loads the start-up scene, which
 * leads on to level 1. PlayToSummary takes that level to its summary panel with a chosen ranking,
 * and the tests step on from there to the win or the loss. Progress is read back from PlayerPrefs,
 * so the assertions see what was really stored and not the live state.
 */
using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;
using Huefront.Game.progress;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.ui;

/// <summary>Whole matches from the start-up scene through the end panels to the next opened level.</summary>
public sealed class MatchRoadTests : RuntimeFixture
{
    /// <summary>
    /// A quarter of a second is exact in binary, so sums such as 4.5 s less one tick fall on a tick
    /// without drift.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// One second of play ends the match after a few ticks. The level built after a win must show
    /// this same full second on its clock.
    /// </summary>
    private static readonly MatchSection Match = MatchSection.Default with { LevelPlayTime = 1f };

    public MatchRoadTests()
    {
        SceneManager.Build = new BuildList([new("Startup", "startup"), new("Level 1", "1"), new("Level 2", "2")]);
        SceneManager.SceneBuilder = scene =>
        {
            // Build index 0 gets only the managers and FirstScene; the return keeps the match
            // objects out of it. The SaveManager is kept across loads because every later scene
            // reads the progress it holds.
            if (scene.BuildIndex == 0)
            {
                GameObject.DontDestroyOnLoad(new GameObject("SaveManager", typeof(SaveManager)));
                var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
                levels.useWithScenes = true;
                // The text has to be set before the next call, which takes the level order from
                // it.
                levels.UpdateLevelOrderText("1,2");
                levels.UpdateLevelOrderFromLevelOrderText();
                new GameObject("FirstScene").AddComponent<FirstScene>();
                return;
            }

            MatchBuilder.Build(Match);
            MatchUiBuilder.Build(MatchUiSection.Default, Match.LevelPlayTime);
            var player = new GameObject("Player");
            player.AddComponent<Player>();
            // Blue is the player's colour, so a ranking wins only with blue in first place.
            player.AddComponent<ShootingSystem>().colorType = ColorType.Blue;
            player.AddComponent<SetEndGamePos>();
            new GameObject("Coverage").AddComponent<PaintableGroup>().ColorPercentages =
                [.. TeamsSection.Default.Colors.Select(t => new PaintableGroup.ColorPercentage { color = t.Color, colorType = t.Team })];
        };
        SceneManager.LoadScene(0);

        // The start-up scene loads, opens the level, and the level takes its first tick.
        Runtime.Run(3, Frame);
    }

    [Fact]
    public void A_won_match_pays_and_saves_the_next_level_before_the_success_panel_and_next_opens_it()
    {
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        PlayToSummary(ColorType.Blue, ColorType.Red, ColorType.Green);

        // In at 1 s, out from 3.5 s to 4.5 s, then the decision: the player's colour is first.
        Runtime.RunFor(4.5f - Frame, Frame);
        // At 4.25 s the summary has not decided yet: level 1 is still stored and no money is paid.
        Assert.Equal((1, 0), (StoredLastLevel(), StoredMoney()));
        Runtime.Step(Frame);
        // The 40 is the player's 40 % at one coin per per cent, and the 50 is the win bonus. Both
        // are stored on the tick of the decision, a full second before the success panel opens, so
        // leaving in between loses nothing.
        Assert.Equal((2, 40 + 50), (StoredLastLevel(), StoredMoney()));
        Runtime.RunFor(1f - Frame, Frame);
        Assert.Equal(Panel.Type.LevelCompleted, UIManager.Instance!.GetTopPanelOrPopupType());
        Runtime.Step(Frame);
        Assert.Equal(Panel.Type.LevelSuccess, UIManager.Instance.GetTopPanelOrPopupType());

        var success = (EndGameSuccessPanel)UIManager.Instance.levelSuccess!;
        // The reward text shows the whole sum at once, while the money label starts from the old
        // amount, 0, and has reached 90 four seconds later.
        Assert.Equal(("+90", "0"), (success.rewardText!.Value, MoneyLabel(success)));
        Runtime.RunFor(4f, Frame);
        Assert.Equal("90", MoneyLabel(success));

        success.GetComponentInChildren<Button>()!.Press();
        Runtime.Step(Frame);

        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        // The new scene is active after one tick; its own first tick then fills the texts from the
        // save and leaves the match waiting for a tap with a full clock.
        Runtime.Step(Frame);
        Assert.Equal((GameState.Pause, 1f), (GameManager.Instance!.State, Runtime.FindObjectOfType<LevelTimer>()!.TimeLeft));
        Assert.Equal(("Level 2", "90"), (GamePanelOf().levelText!.Value, GamePanelOf().moneyAmountText!.Value));
    }

    /// <summary>
    /// Blue comes second, then third, then is missing from the ranking altogether. All three count
    /// as a loss: the 40 for coverage is paid, the bonus is not, and level 1 stays the stored
    /// level.
    /// </summary>
    [Theory]
    [InlineData(ColorType.Green, ColorType.Blue, ColorType.Red)]
    [InlineData(ColorType.Green, ColorType.Red, ColorType.Blue)]
    [InlineData(ColorType.Green, ColorType.Red)]
    public void A_player_not_in_first_place_loses_keeps_the_level_and_restart_opens_it_again(params ColorType[] ranking)
    {
        PlayToSummary(ranking);
        // The decision falls at 4.5 s and the failure panel follows a second later.
        Runtime.RunFor(5.5f, Frame);
        Assert.Equal(Panel.Type.FailedLevel, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Equal((1, 40), (StoredLastLevel(), StoredMoney()));

        var fail = (EndGameFailPanel)UIManager.Instance.levelFailed!;
        Runtime.RunFor(0.5f, Frame);
        fail.restartButton!.GetComponent<Button>()!.Press();
        Runtime.Step(Frame);

        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(1, StoredLastLevel());
        Assert.True(Runtime.FindObjectOfType<TapToStartPanel>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_match_is_decided_once_however_often_it_is_asked()
    {
        PlayToSummary(ColorType.Blue, ColorType.Green, ColorType.Red);

        // A debug key decides ahead of the summary, then is pressed again; the summary's own decision comes last.
        GameManager.Instance!.LevelSuccess();
        GameManager.Instance.LevelSuccess();
        GameManager.Instance.LevelFailed();
        Runtime.RunFor(6f, Frame);

        // Only the first call takes effect: the counter stands at 2 and the later LevelFailed does
        // not replace the success panel. No money is stored for a match decided ahead of its
        // summary, unlike the 90 of a win that runs its course.
        Assert.Equal((2, 2), (StoredLastLevel(), StoredLevelCounter()));
        Assert.Equal(Panel.Type.LevelSuccess, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Equal(0, StoredMoney());
    }

    [Fact]
    public void Restart_on_the_pause_panel_opens_the_level_afresh_with_the_clock_running()
    {
        Runtime.FindObjectOfType<TapToStartPanel>()!.StartGameAndDisableThisPanel();
        Runtime.Step(Frame);
        PausePanel pause = UIManager.Instance!.GetComponent<PauseKey>()!.pausePanel!;
        // Switching the panel on is enough to stop time; the next assertion runs with no tick in
        // between.
        pause.GameObject.SetActive(true);
        Assert.Equal(0f, Time.TimeScale);

        pause.Transform.Find("Restart Button")!.GameObject.GetComponent<Button>()!.Press();
        Runtime.Run(2, Frame);

        // The time scale outlives a scene, so the restart has to bring it back to 1 or the new
        // level would stand still. Its state is Pause because the level waits for a tap again.
        Assert.Equal((1, 1f, GameState.Pause), (SceneManager.ActiveScene.BuildIndex, Time.TimeScale, GameManager.Instance!.State));
        Assert.True(Runtime.FindObjectOfType<TapToStartPanel>()!.GameObject.ActiveSelf);
    }

    // Plays level 1 to its summary with the player's colour (blue) covering 40 % and the end ranking given, first place first.
    private static void PlayToSummary(params ColorType[] ranking)
    {
        // Play lasts one second, and one further tick sees the state at EndingProcess.
        Runtime.FindObjectOfType<TapToStartPanel>()!.StartGameAndDisableThisPanel();
        Runtime.RunFor(1f + Frame, Frame);
        Assert.Equal(GameState.EndingProcess, GameManager.Instance!.State);
        PaintableGroup coverage = PaintableGroup.Instance!;
        // Shares are paired with entries by position, and the team order puts blue first, so blue
        // gets the 40.
        foreach ((PaintableGroup.ColorPercentage entry, float share) in coverage.ColorPercentages.Zip([40f, 35f, 25f]))
        {
            entry.percentage = share;
        }

        // Once the measurement has ranked the (unpainted) colours, and before the characters take the podium.
        Runtime.RunFor(1f, Frame);
        // This replaces the measured ranking halfway through the two seconds between the end of
        // play and the summary. First throws for a colour that has no entry.
        coverage.levelEndRankingColorPercentages = [.. ranking.Select(c => coverage.ColorPercentages.First(e => e.colorType == c))];
        Runtime.RunFor(1f, Frame);
        Assert.Equal(Panel.Type.LevelCompleted, UIManager.Instance!.GetTopPanelOrPopupType());
    }

    private static GamePanel GamePanelOf() => (GamePanel)UIManager.Instance!.gamePanel!;

    private static string MoneyLabel(EndGamePanel panel) => panel.GetCurrencyAmountHolder(CurrencyAmountHolderID.Money)!.currencyAmountText!.Value;

    /// <summary>
    /// Each call decrypts and parses the stored string anew, so a change in memory that was never
    /// saved does not show up here.
    /// </summary>
    private static SaveState Stored() => Helper.Deserialize<SaveState>(Helper.Decrypt(Engine.Storage.PlayerPrefs.GetString("save")));

    private static int StoredMoney() => Stored().currentCurrencyAmount;

    private static int StoredLevelCounter() => Stored().levelCounter;

    private static int StoredLastLevel() => Stored().lastLevelID;
}
