/*
 * Checks the component that builds and drives a tween for its game object: automatic and manual
 * play, pausing, enabling, destruction and a missing factory. Most tests get a character turning
 * 360 degrees a second from a shared helper, step the runtime and compare the yaw with the number
 * of frames the tween advanced. With automatic play the first frame builds the tween and does not
 * advance it, so it is left out of that count.
 */
using System.Numerics;
using Huefront.Engine.Tweening;

namespace Huefront.Engine.Tests.Tweening;

public class TweenAnimationTests : RuntimeFixture
{
    /// <summary>
    /// At one turn a second, a frame of this length turns the object by 36 degrees.
    /// </summary>
    private const float Dt = 0.1f;

    [Fact]
    public void An_authored_spin_plays_from_the_first_tick_and_can_pause_and_restart()
    {
        var (go, spin) = Spinner(autoPlay: true);
        Runtime.Run(1, Dt); // first tick: the tween is built, and advances from the next frame
        Runtime.Run(5, Dt);
        AssertYaw(180f, go);
        Assert.True(spin.IsPlaying);

        spin.Pause();
        Runtime.Run(3, Dt);
        AssertYaw(180f, go);

        spin.Restart();
        AssertYaw(0f, go);
        // 13 frames make 468 degrees, which is 108 past a full turn.
        Runtime.Run(13, Dt); // one full turn and a bit: it loops forever
        AssertYaw(108f, go);
    }

    [Fact]
    public void Switching_the_component_off_pauses_the_animation_until_it_is_switched_on()
    {
        var (go, spin) = Spinner(autoPlay: true);
        // One frame builds the tween and two advance it, giving 72 degrees.
        Runtime.Run(3, Dt);
        spin.Enabled = false;
        Runtime.Run(5, Dt);
        AssertYaw(72f, go);

        spin.Enabled = true;
        Runtime.Run(1, Dt);
        AssertYaw(108f, go);
    }

    [Fact]
    public void Without_auto_play_nothing_moves_until_played_and_a_finished_animation_plays_again()
    {
        var (go, spin) = Spinner(autoPlay: false, loops: 1);
        Runtime.Run(5, Dt);
        Assert.False(spin.Current.IsActive);

        spin.Play();
        Runtime.Run(15, Dt);
        // A full turn looks the same as no turn, so the yaw of 0 below proves nothing alone; this
        // shows that the animation ran to its end.
        Assert.True(spin.Current.IsComplete);
        AssertYaw(0f, go);

        spin.Play();
        Runtime.Run(5, Dt);
        AssertYaw(180f, go);
    }

    [Fact]
    public void Destroying_the_object_kills_its_animation()
    {
        var (go, _) = Spinner(autoPlay: true);
        Runtime.Run(3, Dt);
        // Shows there is a tween to lose, so that the zero at the end means something.
        Assert.Equal(1, Tween.ActiveCount);

        GameObject.Destroy(go);
        Runtime.Run(2, Dt);

        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void An_animation_with_nothing_to_play_says_so()
    {
        var go = new GameObject("empty");
        var anim = go.AddComponent<TweenAnimation>();
        anim.Factory = null;

        Runtime.Run(2, Dt);

        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message == "The tween animation on empty has nothing to play: its factory is not set.");
        Assert.False(anim.IsPlaying);
    }

    private static (GameObject, TweenAnimation) Spinner(bool autoPlay, int loops = -1)
    {
        var go = new GameObject("character");
        var spin = go.AddComponent<TweenAnimation>();
        // Set before the first frame is run, since that is when automatic play builds the tween.
        spin.AutoPlay = autoPlay;
        spin.UseRotation(new Vector3(0, 360, 0), 1f, loops);
        return (go, spin);
    }

    private static void AssertYaw(float degrees, GameObject go)
    {
        // Measuring the angle between rotations makes 0 and 360 degrees equal, which comparing
        // Euler angles would not.
        float angle = Mathf.Angle(go.Transform.LocalRotation, Mathf.Euler(0, degrees, 0));
        Assert.True(angle < 0.1f, $"expected a yaw of {degrees}, the rotation is {angle} degrees away");
    }
}
