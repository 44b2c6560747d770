using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.progress;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.ui;

/// <summary>Whole matches from the start-up scene through the end panels to the next opened level.</summary>
public sealed class MatchRoadTests : RuntimeFixture
{
    private const float Frame = 0.25f;

    private static readonly MatchSection Match = MatchSection.Default with { LevelPlayTime = 1f };

    public MatchRoadTests()
    {
        SceneManager.Build = new BuildList([new("Startup", "startup"), new("Level 1", "1"), new("Level 2", "2")]);
        SceneManager.SceneBuilder = scene =>
        {
            if (scene.BuildIndex == 0)
            {
                GameObject.DontDestroyOnLoad(new GameObject("SaveManager", typeof(SaveManager)));
                var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
                levels.useWithScenes = true;
                levels.UpdateLevelOrderText("1,2");
                levels.UpdateLevelOrderFromLevelOrderText();
                new GameObject("FirstScene").AddComponent<FirstScene>();
                return;
            }

            MatchBuilder.Build(Match);
            MatchUiBuilder.Build(MatchUiSection.Default, Match.LevelPlayTime);
        };
        SceneManager.LoadScene(0);

        // The start-up scene loads, opens the level, and the level takes its first tick.
        Runtime.Run(3, Frame);
    }

    [Fact]
    public void A_won_match_saves_the_next_level_before_the_success_panel_and_next_opens_it()
    {
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        PlayToSummary().DecideSuccess();

        Assert.Equal(2, StoredLastLevel());
        Runtime.RunFor(1f - Frame, Frame);
        Assert.Equal(Panel.Type.LevelCompleted, UIManager.Instance!.GetTopPanelOrPopupType());
        Runtime.Step(Frame);
        Assert.Equal(Panel.Type.LevelSuccess, UIManager.Instance.GetTopPanelOrPopupType());

        UIManager.Instance.levelSuccess!.GetComponentInChildren<Button>()!.Press();
        Runtime.Step(Frame);

        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        Runtime.Step(Frame);
        Assert.Equal((GameState.Pause, 1f), (GameManager.Instance!.State, Runtime.FindObjectOfType<LevelTimer>()!.TimeLeft));
    }

    [Fact]
    public void A_lost_match_keeps_the_level_and_restart_opens_it_again()
    {
        PlayToSummary().DecideFailure();
        Runtime.RunFor(1f, Frame);
        Assert.Equal(Panel.Type.FailedLevel, UIManager.Instance!.GetTopPanelOrPopupType());

        var fail = (EndGameFailPanel)UIManager.Instance.levelFailed!;
        Runtime.RunFor(0.5f, Frame);
        fail.restartButton!.GetComponent<Button>()!.Press();
        Runtime.Step(Frame);

        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(1, StoredLastLevel());
        Assert.True(Runtime.FindObjectOfType<TapToStartPanel>()!.GameObject.ActiveSelf);
    }

    private static LevelCompletedPanel PlayToSummary()
    {
        Runtime.FindObjectOfType<TapToStartPanel>()!.StartGameAndDisableThisPanel();
        Runtime.RunFor(1f + Frame, Frame);
        Assert.Equal(GameState.EndingProcess, GameManager.Instance!.State);
        Runtime.RunFor(2f, Frame);
        Assert.Equal(Panel.Type.LevelCompleted, UIManager.Instance!.GetTopPanelOrPopupType());
        return (LevelCompletedPanel)UIManager.Instance.levelCompleted!;
    }

    private static int StoredLastLevel() =>
        Helper.Deserialize<SaveState>(Helper.Decrypt(Engine.Storage.PlayerPrefs.GetString("save"))).lastLevelID;
}
