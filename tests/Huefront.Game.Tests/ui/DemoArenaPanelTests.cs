/*
 * Boots the game from the shipped content, brings the first level to its success panel through
 * GameManager calls, and then uses scripted pointer input for the press itself. The level at build
 * index 2 has to be active three ticks after the release.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.ui;

/// <summary>The shipped arena's panels take real presses, over everything else on screen (the joystick covers the play field).</summary>
public sealed class DemoArenaPanelTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_press_on_Next_after_a_win_opens_the_next_level()
    {
        Application.ContentPath = RepositoryPaths.Content;
        var input = new ScriptedInputSource();
        Input.SetSource(input);
        Assert.True(GameBootstrap.Start());
        Runtime.Run(5, Frame);
        GameManager.Instance!.StartGame();
        Runtime.Run(3, Frame);
        GameManager.Instance.LevelCompleted();
        Runtime.RunFor(3f, Frame);
        GameManager.Instance.LevelSuccess();
        Runtime.RunFor(1.5f, Frame);

        Button next = UIManager.Instance!.levelSuccess!.GetComponentInChildren<Button>()!;
        RectangleCentre(next, out Vector2 centre);
        // Only the frontmost hit counts, so anything lying over the button fails here, before the
        // press. The search goes up the parents because the hit may be a child of the button.
        Assert.Same(next, EventSystem.Raycast(centre)?.GetComponentInParent<Button>());
        input.MousePosition = centre;
        input.BeginTouch(0, centre);
        input.PressButton();
        // A tick must pass between press and release so that the button sees the pointer go down
        // first.
        Runtime.Step(Frame);
        input.EndTouch(0);
        input.ReleaseButton();
        Runtime.Run(3, Frame);

        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
    }

    private static void RectangleCentre(Button button, out Vector2 centre)
    {
        System.Drawing.RectangleF r = button.GetComponent<RectTransform>()!.GetScreenRect();
        centre = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
    }
}
