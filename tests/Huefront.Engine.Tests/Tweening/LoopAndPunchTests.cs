/*
 * Checks what tweens do over several cycles: the three loop types, endless loops, and punches that
 * swing away and return. Tests set up a tween, step the runtime by a fixed time and compare the
 * value with one worked out from the elapsed time. Linear easing is set so that the share of a
 * cycle's time can be used directly in that sum.
 */
using System.Numerics;
using Huefront.Engine.Tweening;

namespace Huefront.Engine.Tests.Tweening;

public class LoopAndPunchTests : RuntimeFixture
{
    private const float Dt = 0.05f;

    /// <summary>
    /// 25 frames are 1.25 s, a quarter into the second one-second cycle: restart gives 0.25, yoyo
    /// comes back to 0.75, incremental adds to reach 1.25. 60 frames finish the three cycles.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 25, 0.25f)]
    [InlineData(LoopType.Yoyo, 25, 0.75f)]
    [InlineData(LoopType.Incremental, 25, 1.25f)]
    [InlineData(LoopType.Restart, 60, 1f)]
    [InlineData(LoopType.Yoyo, 60, 1f)]
    [InlineData(LoopType.Incremental, 60, 3f)]
    public void Loops_restart_swing_back_or_build_on_the_last_cycle(LoopType loopType, int frames, float expected)
    {
        float value = 0;
        int completed = 0;
        Tween t = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType).OnComplete(() => completed++);

        Runtime.Run(frames, Dt);

        Assert.Equal(expected, value, 4);
        Assert.Equal(frames >= 60, !t.IsActive);
        Assert.Equal(frames >= 60 ? 1 : 0, completed);
    }

    [Fact]
    public void Endless_loops_keep_running_and_completing_stops_at_the_end_of_the_current_cycle()
    {
        var spinner = new GameObject("spinner").Transform;
        Tween t = spinner.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        Runtime.Run(2005, Dt); // 100.25 s: 200 cycles, then half of the way out again
        Assert.True(t.IsPlaying);
        Assert.Equal(200, t.CompletedLoops);
        Assert.Equal(0.5f, spinner.LocalPosition.X, 3);

        // The cycle in progress runs outwards, so completing lands on 1 and not on the yoyo's
        // starting side.
        t.Complete();
        Assert.Equal(1f, spinner.LocalPosition.X);
        Assert.False(t.IsActive);
    }

    [Theory]
    [InlineData(5, 0f)]
    [InlineData(5, 0.5f)]
    [InlineData(1, 1f)]
    [InlineData(10, 1f)]
    public void A_punch_swings_out_and_ends_exactly_at_its_start(int vibrato, float elasticity)
    {
        var label = new GameObject("label").Transform;
        Vector3 start = new(1.5f, 1.5f, 1.5f);
        label.LocalScale = start;
        label.TweenPunchScale(new Vector3(2f, 2f, 2f), 1f, vibrato, elasticity).SetEase(Ease.Linear);
        float highest = float.MinValue, lowest = float.MaxValue;

        // 99 steps stop just short of the end, so the extremes are sampled during the swing; the
        // step after the loop finishes it.
        for (int i = 0; i < 99; i++)
        {
            Runtime.Step(0.01f);
            highest = MathF.Max(highest, label.LocalScale.X);
            lowest = MathF.Min(lowest, label.LocalScale.X);
        }

        Runtime.Run(1, 0.01f);

        // Compared without tolerance, so rounding left over from the swing would fail.
        Assert.Equal(start, label.LocalScale);
        Assert.True(highest > start.X + 0.5f, $"punched out to only {highest}");
        // With no elasticity the swing never goes past the start; with some, it does.
        Assert.Equal(elasticity == 0f, lowest >= start.X - 1e-4f);
    }

    [Fact]
    public void An_endless_punch_repeats_and_a_kill_leaves_the_value_where_it_stands()
    {
        var label = new GameObject("label").Transform;
        Tween punch = label.TweenPunchPosition(new Vector3(0, 1, 0), 0.5f, 3, 0f).SetEase(Ease.Linear).SetLoops(-1);

        Runtime.Run(107, Dt); // 70% into the 11th punch
        Vector3 mid = label.LocalPosition;
        punch.Kill();
        Runtime.Run(3, Dt);

        Assert.NotEqual(Vector3.Zero, mid);
        Assert.Equal(mid, label.LocalPosition);
    }
}
