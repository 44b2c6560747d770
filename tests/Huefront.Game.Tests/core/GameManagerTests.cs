/*
 * Tests the match state machine: which events each state change raises and in what order, and how
 * the timed end sequences open their panels. The constructor builds a scene with a GameManager, a
 * UIManager and three hidden panels, while MatchEventLog records the raised events as one line of
 * text. Most tests run a first frame, which moves the match to Pause, and empty the log with Take
 * before the action they examine. Because Take also clears the log, each assertion covers only
 * what happened since the previous one.
 */
using Huefront.Engine;
using Huefront.Game.core;
using Huefront.Game.ui;
using qorEventSystem;

namespace Huefront.Game.Tests.core;

public sealed class GameManagerTests : RuntimeFixture, IDisposable
{
    // Frames of a quarter second keep the real-time sums exact.
    private const float Frame = 0.25f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the log is already listening when the
    /// scene is built.
    /// </summary>
    private readonly MatchEventLog log = new();
    private GameManager game = null!;
    private UIManager ui = null!;
    private GameObject endGameObject = null!;

    public GameManagerTests() => SceneManager.CreateScene("Match", Build);

    /// <summary>
    /// The interface is listed again on this class so that a dispose call made through it arrives
    /// here and the log is released first. The inner Dispose call reaches the inherited method, as
    /// an explicit implementation cannot be called by its plain name.
    /// </summary>
    void IDisposable.Dispose()
    {
        log.Dispose();
        Dispose();
    }

    [Fact]
    public void The_first_tick_pauses_the_match_and_asks_for_sixty_frames_per_second()
    {
        // Before the first tick the state already reads Play, yet no event has been raised for it.
        Assert.Equal(GameState.Play, game.State);
        Assert.Equal("", log.Take());

        Runtime.Step(Frame);

        Assert.Equal("OnGameStateChanged(Pause) PauseGame StopUserInput", log.Take());
        Assert.Equal(GameState.Pause, game.State);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    /// <summary>
    /// Every row starts from Pause, so writing Pause again changes nothing and raises nothing. The
    /// order within a row matters too: Failed stops input before pausing, whereas EndingProcess
    /// pauses first.
    /// </summary>
    [Theory]
    [InlineData(GameState.Pause, "")]
    [InlineData(GameState.Play, "OnGameStateChanged(Play) StartGame StartUserInput")]
    [InlineData(GameState.EndingProcess, "OnGameStateChanged(EndingProcess) PauseGame StopUserInput")]
    [InlineData(GameState.GameFinished, "OnGameStateChanged(GameFinished) LevelCompleted")]
    [InlineData(GameState.Failed, "OnGameStateChanged(Failed) StopUserInput PauseGame LevelFailed")]
    [InlineData(GameState.Success, "OnGameStateChanged(Success)")]
    [InlineData(GameState.EndingStarted, "OnGameStateChanged(EndingStarted)")]
    public void Each_state_change_from_pause_raises_its_events_in_order(GameState next, string expected)
    {
        Runtime.Step(Frame);
        log.Take();

        game.State = next;

        Assert.Equal(expected, log.Take());
    }

    [Fact]
    public void A_handler_that_moves_the_state_on_is_seen_by_the_later_checks()
    {
        Runtime.Step(Frame);
        log.Take();
        // This listener writes the state again while the change to Play is still being announced.
        // The inner change raises its own events in full; then the outer one goes on, reads Pause
        // instead of Play, and raises the pause events a second time. StartGame is therefore never
        // raised.
        Action<GameState> backToPause = s =>
        {
            if (s == GameState.Play)
            {
                game.State = GameState.Pause;
            }
        };
        EventManager.Get<OnGameStateChanged>().AddListener(backToPause);
        try
        {
            game.StartGame();
        }
        finally
        {
            EventManager.Get<OnGameStateChanged>().RemoveListener(backToPause);
        }

        Assert.Equal(
            "OnGameStateChanged(Play) OnGameStateChanged(Pause) PauseGame StopUserInput PauseGame StopUserInput",
            log.Take());
        Assert.Equal(GameState.Pause, game.State);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void The_end_sequence_keeps_real_time_whatever_the_time_scale(float timeScale)
    {
        Runtime.Step(Frame);
        game.StartGame();
        log.Take();
        Time.TimeScale = timeScale;

        game.LevelCompleted();

        // Calling LevelCompleted reaches EndingProcess without OnGameStateChanged, unlike writing
        // that state directly.
        Assert.Equal("PauseGame StopUserInput EndingStarted", log.Take());
        Assert.Equal(GameState.EndingProcess, game.State);
        Assert.True(endGameObject.ActiveSelf);

        // Runs to 1.75 s, where nothing may have happened yet; the single frame after it reaches 2
        // s and must bring both the event and the panel. The row with time scale 0 would never get
        // there on scaled time.
        Runtime.RunFor(2f - Frame, Frame);
        Assert.Equal(("", Panel.Type.None), (log.Take(), ui.GetTopPanelOrPopupType()));
        Runtime.Step(Frame);
        Assert.Equal(("LevelCompleted", Panel.Type.LevelCompleted), (log.Take(), ui.GetTopPanelOrPopupType()));
        Assert.Equal(GameState.GameFinished, game.State);

        // The failure panel follows after 1 s of real time, again checked one frame early and then
        // on time. This call opens only the panel: the state stays GameFinished and no event is
        // logged.
        game.LevelFailed();
        Runtime.RunFor(1f - Frame, Frame);
        Assert.Equal(Panel.Type.LevelCompleted, ui.GetTopPanelOrPopupType());
        Runtime.Step(Frame);
        Assert.Equal(Panel.Type.FailedLevel, ui.GetTopPanelOrPopupType());
        Assert.Equal(GameState.GameFinished, game.State);
        Assert.Equal("", log.Take());
    }

    [Fact]
    public void A_state_listener_hears_only_pause_then_play_through_a_whole_match()
    {
        var heard = new List<GameState>();
        Action<GameState> listener = heard.Add;
        EventManager.Get<OnGameStateChanged>().AddListener(listener);
        try
        {
            Runtime.Step(Frame);
            game.StartGame();
            Runtime.RunFor(1f, Frame);
            game.LevelCompleted();
            Runtime.RunFor(3f, Frame);
            game.LevelSuccess();
            Runtime.RunFor(2f, Frame);
        }
        finally
        {
            EventManager.Get<OnGameStateChanged>().RemoveListener(listener);
        }

        // The completed and success calls move the match on without notifying state listeners, so
        // code that needs the end of a match cannot rely on OnGameStateChanged alone.
        Assert.Equal([GameState.Pause, GameState.Play], heard);
        Assert.Equal(Panel.Type.LevelSuccess, ui.GetTopPanelOrPopupType());
    }

    [Fact]
    public void Writing_failed_opens_the_failure_panel_through_the_level_failed_event()
    {
        Runtime.Step(Frame);
        // Only the state is written and LevelFailed is not called on the manager, so the panel has
        // to be opened by a listener to the event.
        game.State = GameState.Failed;

        Runtime.RunFor(1f, Frame);

        Assert.Equal(Panel.Type.FailedLevel, ui.GetTopPanelOrPopupType());
    }

    [Fact]
    public void The_test_control_during_the_ending_runs_the_sequence_again()
    {
        Runtime.Step(Frame);
        game.StartGame();
        game.LevelCompleted();
        Runtime.Step(Frame);
        // Called one frame into the first sequence, which is not cancelled. Both run to their end,
        // so the event is logged twice and the panel below the top one is LevelCompleted as well.
        game.LevelCompletedTest();
        log.Take();

        Runtime.RunFor(3f, Frame);

        Assert.Equal("LevelCompleted LevelCompleted", log.Take());
        Assert.Equal(Panel.Type.LevelCompleted, ui.GetFirstPreviousPanelType());
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_does_nothing_else()
    {
        Runtime.Step(Frame);
        log.Take();
        var second = new GameObject("Second match");
        second.AddComponent<GameManager>();

        Runtime.Run(2, Frame);

        Assert.Equal("", log.Take());
        Assert.True(second.IsDestroyed);
        Assert.Same(game, GameManager.Instance);

        // Shows that removing the duplicate left the first manager working: the failure events
        // still come, each exactly once.
        game.State = GameState.Failed;
        Assert.Equal("OnGameStateChanged(Failed) StopUserInput PauseGame LevelFailed", log.Take());
    }

    private static Panel MakePanel(Panel.Type type, Transform parent)
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(parent, false);
        // Made inactive before the Panel is added, so every panel starts hidden until the UI
        // manager opens it.
        go.SetActive(false);
        Panel panel = go.AddComponent<Panel>();
        panel.panelType = type;
        return panel;
    }

    private void Build()
    {
        endGameObject = new GameObject("Confetti");
        // Starts switched off so that the end sequence can be seen to turn it on.
        endGameObject.SetActive(false);
        game = new GameObject("Game").AddComponent<GameManager>();
        game.enableOnEndGame = endGameObject;
        ui = new GameObject("Canvas").AddComponent<UIManager>();
        ui.levelCompleted = MakePanel(Panel.Type.LevelCompleted, ui.Transform);
        ui.levelSuccess = MakePanel(Panel.Type.LevelSuccess, ui.Transform);
        ui.levelFailed = MakePanel(Panel.Type.FailedLevel, ui.Transform);
    }
}
