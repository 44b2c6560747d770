/*
 * Checks single tweens from creation to death: the shortcuts for transforms, materials and UI,
 * start values, offsets, delays, pausing, restarting, killing, kept-alive tweens, destroyed
 * targets, failing callbacks and memory use. Tests create a tween, step the runtime by fixed
 * frames and compare the value with its eased share of the elapsed time. A tween that ends goes
 * dead unless it is kept alive, so many tests also look at its handle afterwards.
 */
using System.Numerics;
using Huefront.Engine.Graphics;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;

namespace Huefront.Engine.Tests.Tweening;

public class ValueTweenTests : RuntimeFixture
{
    private const float Dt = 0.1f;

    /// <summary>
    /// These names must match the arms of the switch in the test below; one without an arm ends in
    /// its exception.
    /// </summary>
    public static TheoryData<string> Shortcuts() =>
        ["move", "local move", "local move y", "rotate", "local rotate euler", "scale", "uniform scale", "material colour", "material fade", "targeted colour", "anchored position", "ui colour", "ui fade"];

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_is_half_way_at_half_time_and_exactly_at_its_end_when_done(string shortcut)
    {
        var parent = new GameObject("parent");
        // The offset parent makes world and local positions differ, so a shortcut that writes the
        // wrong one is caught.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var t = new GameObject("tweened").Transform;
        // Passing false keeps the local position at zero, which puts the object at world x 10. The
        // world move to 12 is therefore at 11 half way.
        t.SetParent(parent.Transform, false);
        // Black with full alpha lets the colour cases change red and green alone and the fade
        // cases alpha alone.
        var material = new Material(new Shader("plain")) { Color = new Color(0, 0, 0, 1) };
        Quaternion turn = Mathf.Euler(0, 90, 0);
        var label = new GameObject("label");
        RectTransform rect = label.AddComponent<RectTransform>();
        Image image = label.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 1);

        (Tween Tween, Func<Vector4> Read, Vector4 Half, Vector4 End) c = shortcut switch
        {
            "move" => (t.TweenMove(new Vector3(12, 2, 0), 1f), () => V(t.Position), V(new Vector3(11, 1, 0)), V(new Vector3(12, 2, 0))),
            "local move" => (t.TweenLocalMove(new Vector3(2, 4, 6), 1f), () => V(t.LocalPosition), V(new Vector3(1, 2, 3)), V(new Vector3(2, 4, 6))),
            "local move y" => (t.TweenLocalMoveY(4, 1f), () => V(t.LocalPosition), V(new Vector3(0, 2, 0)), V(new Vector3(0, 4, 0))),
            "rotate" => (t.TweenRotate(turn, 1f), () => Q(t.Rotation), Q(Mathf.Euler(0, 45, 0)), Q(turn)),
            "local rotate euler" => (t.TweenLocalRotate(new Vector3(0, 90, 0), 1f), () => Q(t.LocalRotation), Q(Mathf.Euler(0, 45, 0)), Q(turn)),
            "scale" => (t.TweenScale(new Vector3(3, 1, 1), 1f), () => V(t.LocalScale), V(new Vector3(2, 1, 1)), V(new Vector3(3, 1, 1))),
            "uniform scale" => (t.TweenScale(0f, 1f), () => V(t.LocalScale), V(new Vector3(0.5f)), V(Vector3.Zero)),
            "material colour" => (material.TweenColor(new Color(1, 0.5f, 0, 1), 1f), () => material.Color.ToVector4(), new Vector4(0.5f, 0.25f, 0, 1), new Vector4(1, 0.5f, 0, 1)),
            "material fade" => (material.TweenFade(0f, 1f), () => material.Color.ToVector4(), new Vector4(0, 0, 0, 0.5f), new Vector4(0, 0, 0, 0)),
            "targeted colour" => (Tween.To(material, static m => m.Color, static (m, c) => m.Color = c, Color.White, 1f), () => material.Color.ToVector4(), new Vector4(0.5f, 0.5f, 0.5f, 1), Vector4.One),
            "anchored position" => (rect.TweenAnchorPos(new Vector2(40, -20), 1f), () => new Vector4(rect.AnchoredPosition, 0, 0), new Vector4(20, -10, 0, 0), new Vector4(40, -20, 0, 0)),
            "ui colour" => (image.TweenColor(new Color(1, 0.5f, 0, 1), 1f), () => image.Color.ToVector4(), new Vector4(0.5f, 0.25f, 0, 1), new Vector4(1, 0.5f, 0, 1)),
            "ui fade" => (image.TweenFade(0f, 1f), () => image.Color.ToVector4(), new Vector4(0, 0, 0, 0.5f), new Vector4(0, 0, 0, 0)),
            _ => throw new ArgumentOutOfRangeException(nameof(shortcut)),
        };
        c.Tween.SetEase(Ease.Linear);

        Runtime.Run(5, Dt);
        AssertNear(c.Half, c.Read());
        Runtime.Run(5, Dt);
        AssertNear(c.End, c.Read());
        // The handle goes dead in the same frame that reaches the end value.
        Assert.False(c.Tween.IsActive);
    }

    [Fact]
    public void Getter_and_setter_tweens_read_the_start_when_they_start_and_ease()
    {
        float value = 2f;
        Tween t = Tween.To(() => value, v => value = v, 4f, 1f).SetDelay(0.5f).SetEase(Ease.InQuad);
        value = 0f; // changed before the tween starts: the start is read after the delay

        // Of the one second, half is delay. The tween is then at half time, where the quadratic
        // ease gives 0.25, so 4 becomes 1. Had the start been read at creation, it would be 2.5.
        Runtime.Run(10, Dt);
        Assert.Equal(4f * 0.25f, value, 4);
        // Elapsed and Duration leave the delay out.
        Assert.Equal(0.5f, t.Elapsed, 4);
        Assert.Equal(1f, t.Duration);
        Runtime.Run(5, Dt);
        Assert.Equal(4f, value);
    }

    [Fact]
    public void Start_values_and_offsets_replace_the_current_value()
    {
        var t = new GameObject("spinner").Transform;
        t.LocalPosition = new Vector3(1, 0, 0);
        // The end is counted from where the object stands: (1, 0, 0) plus (0, 0, 2) gives (1, 0,
        // 2).
        t.TweenLocalMove(new Vector3(0, 0, 2), 1f).SetByOffset().SetEase(Ease.Linear);
        float counted = -1f;
        Tween.Value(10f, 20f, 1f, v => counted = v).SetEase(Ease.Linear);
        // A full turn ends on the rotation it began with, so the check at half time, 180 degrees,
        // is what shows that it really went round.
        t.TweenLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.Beyond360).SetByOffset().SetEase(Ease.Linear);

        Runtime.Run(5, Dt);
        Assert.Equal(15f, counted, 4);
        AssertNear(Q(Mathf.Euler(0, 180, 0)), Q(t.LocalRotation));
        Runtime.Run(5, Dt);
        Assert.Equal(new Vector3(1, 0, 2), t.LocalPosition);
        Assert.Equal(20f, counted);
        AssertNear(Q(Quaternion.Identity), Q(t.LocalRotation));

        // The tween works on a vector, so a single number as its start value has the wrong type
        // and is refused.
        Assert.Throws<ArgumentException>(() => t.TweenScale(2f, 1f).SetStartValue(1f));
    }

    [Fact]
    public void A_finished_tween_s_handle_stays_dead_after_its_state_is_reused()
    {
        float a = 0, b = 0;
        Tween first = Tween.To(() => a, v => a = v, 1f, 0.1f);
        // The first tween lasts one frame, so it has ended and its state is free before the second
        // is made.
        Runtime.Run(2, Dt);
        Tween second = Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        // Calls on the dead handle must do nothing. If they reached the reused state, the second
        // tween would stop and b would not get to 0.5.
        first.Kill();
        first.Pause();
        Runtime.Run(5, Dt);

        Assert.False(first.IsActive);
        Assert.NotEqual(first, second);
        Assert.True(second.IsPlaying);
        Assert.Equal(0.5f, b, 4);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_where_it_stands_or_completes_to_the_end(bool complete, float expected, int completions)
    {
        float value = 0;
        int completed = 0;
        Tween t = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Runtime.Run(5, Dt);

        t.Kill(complete);
        // A repeated kill has no effect: the completion callback still counts one at most.
        t.Kill(complete);
        Runtime.Run(10, Dt);

        Assert.Equal(expected, value, 4);
        Assert.Equal(completions, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Killing_by_target_kills_only_that_target_s_tweens()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        int completed = 0;
        a.TweenLocalMoveX(1, 1f).OnComplete(() => completed++);
        a.TweenScale(2f, 1f);
        Tween other = b.TweenLocalMoveX(1, 1f);
        // The delayed call moves nothing, but setting its target makes it belong to a as well,
        // which brings the number killed to three.
        Tween.DelayedCall(1f, () => { }).SetTarget(a);

        Assert.Equal(3, Tween.Kill(a, complete: true));
        // Killing with completion puts the end value in place at once, with no frame run in
        // between.
        Assert.Equal(new Vector3(1, 0, 0), a.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(Tween.IsTweening(a));
        Assert.True(other.IsActive);

        // Just the tween on b is left, so the count also shows that the kill by target spared it.
        Assert.Equal(1, Tween.KillAll());
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Pause_holds_the_value_and_restart_replays_from_the_start_with_its_delay()
    {
        float value = 0;
        int starts = 0;
        Tween t = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.2f).OnStart(() => starts++);
        // 0.7 s less the 0.2 s delay leaves half of the tween's second.
        Runtime.Run(7, Dt);
        Assert.Equal(0.5f, value, 4);

        t.Pause();
        Runtime.Run(5, Dt);
        Assert.Equal(0.5f, value, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        Runtime.Run(1, Dt);
        Assert.Equal(0.6f, value, 4);

        t.Restart();
        // Restarting writes the start value straight away, before another frame runs.
        Assert.Equal(0f, value);
        // These two frames are used up by the delay, which applies again after a restart; the next
        // three bring the value to 0.3.
        Runtime.Run(2, Dt);
        Assert.Equal(0f, value, 4);
        Runtime.Run(3, Dt);
        Assert.Equal(0.3f, value, 4);
        // The start callback runs once for each time the tween is played from its start.
        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_kept_alive_tween_waits_at_its_end_and_can_complete_or_restart()
    {
        var t = new GameObject("g").Transform;
        Tween tween = t.TweenLocalMoveX(2, 0.5f).SetKeepAlive();
        // Twice the tween's length: it waits at its end and still counts one completed loop.
        Runtime.Run(10, Dt);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, tween.CompletedLoops);

        tween.Restart();
        Assert.Equal(0f, t.LocalPosition.X);
        tween.Complete();
        Assert.Equal(2f, t.LocalPosition.X);
        // Completing does not end a kept-alive tween; its handle lives until it is killed.
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_destroyed_target_drops_its_tweens_without_touching_them()
    {
        var go = new GameObject("doomed");
        var owner = new GameObject("owner");
        float touched = 0;
        int completed = 0;
        Tween move = go.Transform.TweenLocalMoveX(10, 1f).OnComplete(() => completed++);
        // This tween writes a plain variable, so the target set here is its one tie to the owner's
        // lifetime.
        Tween byTarget = Tween.To(() => touched, v => touched = v, 1f, 1f).SetTarget(owner);
        // The scale begins at 0.2 s, so it is already playing when its object is destroyed at 0.3
        // s. Losing that child's target must end the whole sequence.
        Sequence seq = Tween.Sequence().AppendInterval(0.2f).Append(go.Transform.TweenScale(3f, 1f));
        Runtime.Run(3, Dt);
        GameObject.Destroy(go);
        GameObject.Destroy(owner);
        Runtime.Run(1, Dt); // objects go at the end of the frame
        // Values are taken after the frame in which the objects go, and must still be the same 20
        // frames later.
        float x = go.Transform.LocalPosition.X;
        float touchedBefore = touched;

        Runtime.Run(20, Dt);
        // Even a kill that asks for completion must not write to the destroyed target or run the
        // callback.
        move.Kill(complete: true);

        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.Equal(touchedBefore, touched);
        Assert.Equal(0, completed);
        Assert.False(move.IsActive || byTarget.IsActive || seq.IsActive);
        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_own_tween()
    {
        float value = 0;
        // The setter throws its value away, so this tween can't disturb the variable that the good
        // one moves.
        Tween bad = Tween.To(() => value, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("broken label"));
        Tween good = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        Runtime.Run(5, Dt);

        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.Equal(0.5f, value, 4);
        // Single rather than Contains: the failing callback must not run and log again on later
        // frames.
        LogEntry error = Assert.Single(Debug.Entries, e => e.Type == LogType.Error);
        Assert.Contains("broken label", error.Message);
    }

    [Fact]
    public void Bad_arguments_are_refused_with_a_reason()
    {
        float v = 0;
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.DelayedCall(float.NaN, () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, 1f).SetLoops(0));
        // Elasticity has an upper limit of 1; the other refused values here are a negative length,
        // a length that is not a number, zero loops and a missing getter.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject().Transform.TweenPunchScale(Vector3.One, 1f, 5, 1.5f));
        // With a null getter the compiler can't work out the value type, so the cast supplies it.
        Assert.Throws<ArgumentNullException>(() => Tween.To(null!, (Action<float>)(x => v = x), 1f, 1f));
    }

    [Fact]
    public void Steady_play_allocates_nothing_once_capacity_is_reserved()
    {
        // Room is reserved before any tween is made, so growing the pools does not show up in the
        // measurements.
        Tween.SetTweensCapacity(50, 10);
        var t = new GameObject("busy").Transform;
        var material = new Material(new Shader("plain"));
        var label = new GameObject("label");
        RectTransform rect = label.AddComponent<RectTransform>();
        Image image = label.AddComponent<Image>();
        float value = 0;
        void MakeTweens()
        {
            t.TweenLocalMove(Vector3.One, 0.5f).SetLoops(-1, LoopType.Yoyo);
            t.TweenPunchScale(Vector3.One, 0.3f, 5, 0.5f).SetLoops(-1);
            material.TweenFade(0f, 0.4f).SetLoops(-1, LoopType.Yoyo);
            Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Incremental);
            Tween.Sequence().Append(t.TweenLocalRotate(Quaternion.Identity, 0.2f)).AppendInterval(0.1f).AppendCallback(() => value++).SetLoops(-1);
        }

        // The lambdas are allocated here, outside the measured stretch. The 60 warm-up frames
        // cover a full second, at least one whole cycle of each tween.
        MakeTweens();
        Runtime.Run(60, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Runtime.Run(120, 1f / 60f);
        long during = GC.GetAllocatedBytesForCurrentThread() - before;

        // The second measurement is of making and killing tweens. Clearing the busy ones and
        // running a frame first lets their state go back for reuse.
        Tween.KillAll();
        Runtime.Run(1, 1f / 60f);
        before = GC.GetAllocatedBytesForCurrentThread();
        // These shortcuts are given no lambda by the test, so any bytes counted come from the
        // engine.
        t.TweenLocalMoveY(3f, 1f).SetEase(Ease.InOutSine).SetLoops(2).Kill();
        image.TweenFade(0f, 1f).Kill();
        rect.TweenAnchorPos(Vector2.One, 1f).Kill();
        long shortcut = GC.GetAllocatedBytesForCurrentThread() - before;

        // Both results are checked after measuring, so that what the assertions allocate is not
        // counted.
        Assert.Equal(0, during);
        Assert.Equal(0, shortcut);
    }

    private static Vector4 V(Vector3 v) => new(v, 0);

    // Rotations compared up to sign, which does not change the orientation.
    private static Vector4 Q(Quaternion q) => q.W < 0 ? new Vector4(-q.X, -q.Y, -q.Z, -q.W) : new Vector4(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Uses the distance over all four components with a small margin, as rotations and half-way
    /// values carry rounding.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
