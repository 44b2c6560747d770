/*
 * Drives the pause panel by scripted keys and clicks in a 30-second match. The constructor sets
 * the input source, builds the match and its UI, and runs one tick, which leaves the match waiting
 * for its first tap. Pausing shows in Time.TimeScale, so the tests compare it with the clock and
 * the panel's active flag.
 */
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.ui;

public sealed class PausePanelTests : RuntimeFixture
{
    private const float Frame = 0.25f;

    private readonly ScriptedInputSource input = new();
    private UIManager ui = null!;

    public PausePanelTests()
    {
        Input.SetSource(input);
        SceneManager.CreateScene("Match", () =>
        {
            MatchBuilder.Build(MatchSection.Default with { LevelPlayTime = 30f });
            ui = MatchUiBuilder.Build(MatchUiSection.Default, 30f).GetComponent<UIManager>()!;
        });
        Runtime.Step(Frame);
    }

    private static LevelTimer Timer => Runtime.FindObjectOfType<LevelTimer>()!;

    private PausePanel Pause => ui.GetComponent<PauseKey>()!.pausePanel!;

    [Fact]
    public void Esc_stops_the_match_clock_and_a_second_Esc_lets_it_run_on()
    {
        ui.tapToStart!.GetComponent<TapToStartPanel>()!.StartGameAndDisableThisPanel();
        Runtime.RunFor(1f, Frame);
        Assert.Equal(29f, Timer.TimeLeft);

        Tap(KeyCode.Escape);
        // The value is taken after the tick that handled Esc and must not move for two seconds.
        // The tick of the second Esc must not cost match time either, since one more second gives
        // exactly one less.
        float paused = Timer.TimeLeft;
        Runtime.RunFor(2f, Frame);
        Assert.Equal((true, 0f, paused), (Pause.GameObject.ActiveSelf, Time.TimeScale, Timer.TimeLeft));

        Tap(KeyCode.Escape);
        Runtime.RunFor(1f, Frame);
        Assert.Equal((false, 1f, paused - 1f), (Pause.GameObject.ActiveSelf, Time.TimeScale, Timer.TimeLeft));
    }

    [Fact]
    public void While_paused_a_tap_does_not_start_the_match_and_resume_goes_back_to_waiting_for_it()
    {
        Tap(KeyCode.Escape);
        input.ClickButton();
        Runtime.Step(Frame);
        // GameState.Pause also stands for a match not yet started, so it holds both before and
        // after resuming; the panel flag and the time scale tell the two apart.
        Assert.Equal((GameState.Pause, true), (GameManager.Instance!.State, ui.tapToStart!.GameObject.ActiveSelf));

        Pause.Transform.Find("Resume Button")!.GameObject.GetComponent<Button>()!.Press();
        // The resume press must not count as the starting tap: the state is still Pause after this
        // tick, and only a new click starts play.
        Runtime.Step(Frame);
        Assert.Equal((false, 1f, GameState.Pause), (Pause.GameObject.ActiveSelf, Time.TimeScale, GameManager.Instance.State));
        input.ClickButton();
        Runtime.Step(Frame);
        Assert.Equal(GameState.Play, GameManager.Instance.State);
    }

    [Fact]
    public void Quit_asks_the_program_to_close()
    {
        Tap(KeyCode.Escape);
        Assert.False(Application.QuitRequested);

        Pause.Transform.Find("Quit Button")!.GameObject.GetComponent<Button>()!.Press();

        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// The key is only queued by the input source; the tick lets the game read it.
    /// </summary>
    private void Tap(KeyCode key)
    {
        input.TapKey(key);
        Runtime.Step(Frame);
    }
}
