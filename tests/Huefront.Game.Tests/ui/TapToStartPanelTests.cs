/*
 * Checks when the tap-to-start panel lets a match begin and in which order the events go out. The
 * constructor builds just a GameManager and the panel, with scripted input and a log of match
 * events. Tests press by mouse or touch, step the clock, and compare the log as one string in
 * order of arrival.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.core;
using Huefront.Game.Tests.core;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.ui;

public sealed class TapToStartPanelTests : RuntimeFixture, IDisposable
{
    /// <summary>
    /// Take hands over what was logged since the last call and empties the log, so each assertion
    /// sees its own stretch of events.
    /// </summary>
    private readonly MatchEventLog log = new();
    private readonly ScriptedInputSource input = new();
    private GameManager game = null!;
    private TapToStartPanel panel = null!;

    public TapToStartPanelTests()
    {
        Input.SetSource(input);
        SceneManager.CreateScene("Match", () =>
        {
            game = new GameObject("Game").AddComponent<GameManager>();
            panel = new GameObject("Tap To Start").AddComponent<TapToStartPanel>();
            panel.panelType = Panel.Type.TapToStart;
        });
    }

    /// <summary>
    /// The test runner disposes through the interface, so it arrives here and the log is closed
    /// before the fixture. The inner call goes to the inherited Dispose, not back to this method,
    /// as an explicit implementation cannot be reached by its plain name.
    /// </summary>
    void IDisposable.Dispose()
    {
        log.Dispose();
        Dispose();
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("touch")]
    public void The_first_press_anywhere_starts_play_once_and_hides_the_panel(string pointer)
    {
        // The opening events come once; the second tick must not repeat them.
        Runtime.Step(0.02f);
        Runtime.Step(0.02f);
        Assert.Equal("OnGameStateChanged(Pause) PauseGame StopUserInput", log.Take());

        Press(pointer);
        Runtime.Step(0.02f);
        Release(pointer);
        Runtime.Step(0.02f);
        // The second press finds the panel already off, so the log still holds a single start.
        Press(pointer);
        Runtime.Step(0.02f);

        Assert.Equal("OnGameStateChanged(Play) StartGame StartUserInput", log.Take());
        Assert.Equal(GameState.Play, game.State);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_level_s_first_frame_starts_play_after_the_pause()
    {
        // The press is there before any tick. Both groups of events must come in that one tick,
        // pause first; the other way round the match would end up paused.
        input.PressButton();
        Runtime.Step(0.02f);

        Assert.Equal("OnGameStateChanged(Pause) PauseGame StopUserInput OnGameStateChanged(Play) StartGame StartUserInput", log.Take());
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("touch")]
    public void A_press_held_from_before_the_panel_was_on_does_not_count(string pointer)
    {
        // The pointer goes down while the panel is off and is still down when it comes on. Only a
        // press that begins under an active panel may start play, so a held pointer has to be
        // ignored for all three ticks.
        panel.GameObject.SetActive(false);
        Press(pointer);
        Runtime.Step(0.02f);
        panel.GameObject.SetActive(true);

        if (pointer == "touch")
        {
            // A second finger landing is not the primary pointer going down.
            input.BeginTouch(1, new Vector2(100, 200));
        }

        Runtime.Run(3, 0.02f);

        Assert.Equal(GameState.Pause, game.State);
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_goes_off_only_after_listeners_heard_the_start()
    {
        Runtime.Step(0.02f);
        bool panelWasOn = false;
        // The listener notes whether the panel is still on while StartUserInput is being sent;
        // afterwards it would be too late to tell.
        Action heard = () => panelWasOn = panel.GameObject.ActiveSelf;
        qorEventSystem.EventManager.Get<qorEventSystem.StartUserInput>().AddListener(heard);
        try
        {
            panel.StartGameAndDisableThisPanel();
        }
        finally
        {
            // EventManager is reached statically, so the listener is removed even if the call
            // throws, or it could be heard in later tests.
            qorEventSystem.EventManager.Get<qorEventSystem.StartUserInput>().RemoveListener(heard);
        }

        Assert.True(panelWasOn);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    private void Press(string pointer)
    {
        if (pointer == "mouse")
        {
            input.PressButton();
        }
        else
        {
            input.BeginTouch(0, new Vector2(300, 500));
        }
    }

    private void Release(string pointer)
    {
        if (pointer == "mouse")
        {
            input.ReleaseButton();
        }
        else
        {
            input.EndTouch(0);
        }
    }
}
