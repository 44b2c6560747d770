/*
 * Follows pop-up texts from the moment PopUpTexts shows them until they return to their pool.
 * OpenScene loads a scene by build index with a camera and the decor builder's pool, and each test
 * then shows texts and steps through the animation. A finished pop-up is recognised by its object
 * being inactive and by the pool's count of copies still out. The tests also cover timing under
 * slow motion, the restoring of looks before reuse, and the wording and colours.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.UI;
using Huefront.Game.camera;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.pool;

namespace Huefront.Game.Tests.camera;

public sealed class PopUp3DTextTests : RuntimeFixture
{
    private const float Frame = 0.05f;

    /// <summary>
    /// Index 0 is the start-up scene, where the text stays active and its copy is never handed back
    /// within the two seconds. In the other scenes it has finished and returned by then.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_pop_up_plays_in_every_level_scene_but_stays_still_in_the_start_up_scene(int buildIndex, bool plays)
    {
        OpenScene(buildIndex);

        GameObject shown = PopUpTexts.Show("Hit!", Color.White, Vector3.Zero)!;
        Runtime.RunFor(2f, Frame);

        Assert.Equal(plays, !shown.ActiveSelf);
        Assert.Equal(plays ? 0 : 1, CopiesOut());
    }

    [Fact]
    public void The_rise_starts_a_quarter_punch_later_in_real_time_and_the_pop_up_goes_back_looking_as_authored()
    {
        OpenScene(1);
        Time.TimeScale = 0.25f;
        GameObject shown = PopUpTexts.Show("Speed up!", new Color(1, 0.8f, 0.2f, 1), new Vector3(2, 0, 3))!;
        PopUp3DText popUp = shown.GetComponentInChildren<PopUp3DText>()!;
        RectTransform rect = popUp.GetComponent<RectTransform>()!;
        float startY = rect.AnchoredPosition.Y;
        // The delay is derived from the component's own punch length, so the test follows that
        // setting if it changes.
        float quarterPunch = popUp.punchScaleDuration * 0.25f;

        Runtime.Step(0f);
        // Stops one frame short of the delay, where the text must not have moved. The next three
        // frames go two past it, so the rise must have begun by real time.
        Runtime.RunFor(quarterPunch - Frame, Frame);
        Assert.Equal(startY, rect.AnchoredPosition.Y);
        Runtime.RunFor(3 * Frame, Frame);
        Assert.True(rect.AnchoredPosition.Y > startY, "the rise has begun in real time although the game runs at a quarter speed");
        // The text turns to face the same way as the camera, whose rotation OpenScene makes uneven
        // on purpose so that an unturned text would fail.
        Assert.Equal(Camera.Main!.Transform.Rotation, shown.Transform.Rotation);
        Assert.NotEqual(Vector3.One, popUp.Transform.LocalScale);

        Time.TimeScale = 1f;
        Runtime.RunFor(2f, Frame);
        Assert.False(shown.ActiveSelf);
        // Colour, position and scale must all be back at their captured values, since the same
        // object is handed out again below and would otherwise start faded, raised or enlarged.
        Assert.Equal((popUp.initialColor, new Vector2(popUp.initialAnchoredPosition.X, popUp.initialAnchoredPosition.Y), popUp.initialScale), (popUp.thisText!.Color, rect.AnchoredPosition, popUp.Transform.LocalScale));
        Assert.False(popUp.risingAndFading);

        GameObject again = PopUpTexts.Show("Hit!", Color.White, Vector3.Zero)!;
        Assert.Same(shown, again);
        // No frame has run since Show, so the animation state must be set at once when a pooled
        // copy is reused.
        Assert.True(popUp.risingAndFading);
    }

    [Fact]
    public void Hits_and_pickups_show_their_texts_in_the_right_colours()
    {
        OpenScene(1);

        PopUpTexts.ShowHit(ColorType.Red, Vector3.Zero, fell: false, onPlayer: false);
        PopUpTexts.ShowHit(ColorType.Green, Vector3.Zero, fell: true, onPlayer: false);
        PopUpTexts.ShowPickup(Huefront.Game.actors.PowerUpType.TripleShoot, Vector3.Zero, byPlayer: false);

        (string, Color)[] shown = [.. Runtime.FindObjectsOfType<PopUp3DText>().Select(p => (p.thisText!.Value, p.thisText.Color))];
        // The search promises no order, so the results are sorted by text before comparing. Hits
        // take the colour of the given team; the pickup has a fixed colour of its own.
        Assert.Equal(
            [("Hit!", TeamsSection.Default.ColorOf(ColorType.Red)), ("Splat!", TeamsSection.Default.ColorOf(ColorType.Green)), ("Triple shot!", new Color(1f, 0.86f, 0.25f, 1f))],
            shown.OrderBy(s => s.Item1 == "Hit!" ? 0 : s.Item1 == "Splat!" ? 1 : 2));
    }

    // A scene of the given build index with a camera and the level's pop-up pool, as the level builder makes them.
    private static void OpenScene(int buildIndex)
    {
        // Three entries give the indices 0, 1 and 2 used by the tests, with the start-up scene
        // first.
        SceneManager.Build = new BuildList([new BuildEntry("Startup", "s"), new BuildEntry("Level 1", "a"), new BuildEntry("Level 2", "b")]);
        SceneManager.SceneBuilder = _ =>
        {
            var camera = new GameObject("Main Camera");
            camera.Transform.Rotation = Mathf.Euler(50, 10, 0);
            camera.AddComponent<Camera>();
            DecorBuilder.Build(DecorSection.None, LayersSection.Default, TeamsSection.Default);
        };
        SceneManager.LoadScene(buildIndex);
        // Two frames run before any pop-up is asked for, so the animations checked later begin in
        // a running scene.
        Runtime.Step(Frame);
        Runtime.Step(Frame);
    }

    private static int CopiesOut()
    {
        PoolManager.ObjectPool pool = PoolManager.Instance!.GetObjectPool(Pools.Types.PopUpText)!;
        // Counts active and inactive copies together and takes away those waiting in the pool,
        // leaving the ones lent out.
        return Runtime.FindObjectsOfType<PopUp3DText>(includeInactive: true).Count - pool.passiveObjectsDictionary.Count;
    }
}
