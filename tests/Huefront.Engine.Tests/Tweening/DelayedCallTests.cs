/*
 * Checks when delayed calls fire, by stepping the runtime a set number of frames and recording the
 * frame or game time seen inside the callback. Tests schedule calls directly, from a behaviour's
 * update or from another call's callback, so the order of work within one frame is covered too.
 */
using Huefront.Engine.Tweening;

namespace Huefront.Engine.Tests.Tweening;

public class DelayedCallTests : RuntimeFixture
{
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 10)]
    public void A_delayed_call_counts_game_time_or_real_time_and_fires_exactly_once(bool ignoreTimeScale, int expectedFrame)
    {
        // At half speed a 0.1 s frame adds 0.05 s of game time, so one second takes 20 frames; in
        // real time it takes 10.
        Time.TimeScale = 0.5f;
        var firedAt = new List<int>();
        Tween.DelayedCall(1f, () => firedAt.Add(Time.FrameCount), ignoreTimeScale);

        Runtime.Run(60, 0.1f);

        Assert.Equal([expectedFrame], firedAt);
    }

    [Fact]
    public void Time_before_the_call_was_made_does_not_count()
    {
        // Made in a frame's update, at game time 0.5 after that frame's time has passed.
        var go = new GameObject("caller");
        var caller = go.AddComponent<CallOnFrame>();
        caller.Frame = 5;
        caller.Make = () => Tween.DelayedCall(0.5f, () => caller.FiredAt.Add(Time.Elapsed));

        Runtime.Run(30, 0.1f);

        float fired = Assert.Single(caller.FiredAt);
        Assert.Equal(1.0f, fired, 4);
    }

    [Fact]
    public void A_call_made_by_a_tween_callback_waits_for_the_next_update()
    {
        var frames = new List<int>();
        // The outer call fires on frame 1. Its zero-delay inner call must not run in that same
        // pass, so it lands on frame 2.
        Tween.DelayedCall(0.1f, () => Tween.DelayedCall(0f, () => frames.Add(Time.FrameCount)));

        Runtime.Run(5, 0.1f);

        Assert.Equal([2], frames);
    }

    [Fact]
    public void A_killed_delayed_call_never_fires()
    {
        int fired = 0;
        Tween call = Tween.DelayedCall(0.2f, () => fired++);
        // One frame covers half the delay, so the call is still pending when killed.
        Runtime.Run(1, 0.1f);
        call.Kill();
        Runtime.Run(5, 0.1f);

        Assert.Equal(0, fired);
        Assert.False(call.IsActive);
    }

    private sealed class CallOnFrame : Behaviour
    {
        public int Frame;
        public Action? Make;
        public readonly List<float> FiredAt = [];

        protected override void Update()
        {
            if (Time.FrameCount == Frame)
            {
                Make!();
            }
        }
    }
}
