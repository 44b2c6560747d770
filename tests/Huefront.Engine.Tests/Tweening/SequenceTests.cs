/*
 * Checks how sequences lay out, play and end their child tweens. Most tests build a sequence from
 * linear tweens that write slots of a shared array and from callbacks that log a name with the
 * game time, then step the runtime and compare both records with hand-worked times. Others cover
 * pooling, nesting, looping, refused input and failures.
 */
using System.Numerics;
using Huefront.Engine.Tweening;

namespace Huefront.Engine.Tests.Tweening;

public class SequenceTests : RuntimeFixture
{
    private const float Dt = 0.05f;
    /// <summary>
    /// Linear tweens move these slots from 0 to 1. The test framework builds a new instance for
    /// each test, so slots and events start out empty.
    /// </summary>
    private readonly float[] v = new float[4];
    private readonly List<(string What, float When)> events = [];

    // A coin flying onto the counter is a sequence made in play: one from the room reserved ahead must take its move
    // and its joined scale without growing anything.
    [Fact]
    public void A_reserved_sequence_takes_its_first_tweens_without_allocating()
    {
        Transform coin = new GameObject("Coin").Transform;
        // Both flights go through this one function, so the warm-up uses the same calls as the
        // measured run.
        Sequence Fly() => Tween.Sequence().Append(coin.TweenMove(Vector3.One, 0.5f)).Join(coin.TweenScale(new Vector3(2), 0.5f));
        Tween.SetTweensCapacity(8, 4);
        Fly().Kill(); // what a flight uses is used once, and its sequence goes back to the pool grown
        Runtime.Run(1, Dt);
        Tween.SetTweensCapacity(8, 8); // sequences never used lie on top of the pool

        long before = GC.GetAllocatedBytesForCurrentThread();
        Sequence flight = Fly();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The scale is joined to the move and shares its start, so the length stays 0.5 and does
        // not become 1.
        Assert.Equal(0.5f, flight.Duration);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Append_join_insert_interval_and_callbacks_land_at_their_times()
    {
        // Slot 0 runs 0 to 1, slot 1 runs 0 to 0.5 beside it, the interval lasts to 1.5, and slot
        // 2 runs 1.5 to 2. The inserted items sit at absolute times and do not move the end, so
        // the length is 2.
        Sequence s = Tween.Sequence()
            .Append(Linear(0, 1f))
            .Join(Linear(1, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("after interval"))
            .Append(Linear(2, 0.5f))
            .Insert(0.25f, Linear(3, 0.5f))
            .InsertCallback(0.6f, () => Note("inserted"))
            .OnComplete(() => Note("done"));
        Assert.Equal(2f, s.Duration);

        Runtime.Run(10, Dt);
        // At 0.5 s slot 3, which began at 0.25, is half done and slot 2 has not begun.
        AssertValues(0.5f, 1f, 0f, 0.5f);
        // 35 frames in all make 1.75 s, half way through slot 2.
        Runtime.Run(25, Dt);
        AssertValues(1f, 1f, 0.5f, 1f);
        Runtime.Run(20, Dt);

        AssertEvents(("inserted", 0.6f), ("after interval", 1.5f), ("done", 2f));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_with_completing_runs_what_is_left_and_ends_every_child()
    {
        Sequence s = Tween.Sequence()
            .Append(Linear(0, 1f))
            .AppendCallback(() => Note("middle"))
            .Append(Linear(1, 1f))
            .OnComplete(() => Note("done"));
        Runtime.Run(4, Dt);

        // At 0.2 s the middle callback, due at 1 s, and the second tween are still ahead.
        // Completing runs them at once, so both events carry the time 0.2.
        s.Kill(complete: true);
        // Running on past the normal end shows that nothing fires a second time.
        Runtime.Run(40, Dt);

        AssertValues(1f, 1f, 0f, 0f);
        AssertEvents(("middle", 0.2f), ("done", 0.2f));
    }

    /// <summary>
    /// A cycle lasts 2 s, out and back. 45 frames are 2.25 s, so the second cycle is at 0.25 on its
    /// way out; 65 frames are 3.25 s, on the way back at 0.75.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5f)]
    [InlineData(30, 0.5f)]
    [InlineData(45, 0.25f)]
    [InlineData(65, 0.75f)]
    public void A_restarting_there_and_back_sequence_starts_each_cycle_from_the_start(int frames, float expected)
    {
        var t = new GameObject("mover").Transform;
        Tween.Sequence()
            .Append(t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveX(0f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1);

        Runtime.Run(frames, Dt);

        Assert.Equal(expected, t.LocalPosition.X, 3);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_runs_its_callbacks_both_ways()
    {
        Sequence s = Tween.Sequence()
            .Append(Linear(0, 1f))
            .InsertCallback(0.5f, () => Note("half"))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => Note("done"));

        // 1.5 s is half way through the backward cycle. The callback at 0.5 is passed there a
        // second time, which gives the event at 1.5.
        Runtime.Run(30, Dt);
        Assert.Equal(0.5f, v[0], 3);
        Runtime.Run(20, Dt);

        Assert.Equal(0f, v[0]);
        AssertEvents(("half", 0.5f), ("half", 1.5f), ("done", 2f));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Nested_sequences_and_the_easing_of_the_whole_sequence()
    {
        // The inner sequence takes slot 0 up and down again in one second. The outer one starts it
        // after 0.5 s and is 1.5 s long, so its callback falls at 1.5 and 3.
        Sequence inner = Tween.Sequence().Append(Linear(0, 0.5f)).Append(Tween.To(() => v[0], x => v[0] = x, 0f, 0.5f).SetEase(Ease.Linear));
        Tween.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(() => Note("inner done")).SetLoops(2);
        Tween.Sequence().Append(Linear(1, 1f)).SetEase(Ease.InQuad);

        Runtime.Run(10, Dt);
        // Easing applies to the sequence's time as a whole: half time squared is 0.25, which the
        // linear child then shows.
        Assert.Equal(0.25f, v[1], 3);
        Runtime.Run(5, Dt);
        Assert.Equal(0.5f, v[0], 3);
        // At 1.25 s the inner sequence is three quarters through, so slot 0 is half way back down.
        Runtime.Run(10, Dt);
        Assert.Equal(0.5f, v[0], 3);
        Runtime.Run(40, Dt);

        Assert.Equal(0f, v[0]);
        AssertEvents(("inner done", 1.5f), ("inner done", 3f));
    }

    [Fact]
    public void A_callback_that_restarts_its_own_sequence_has_the_last_word()
    {
        int ends = 0;
        // Declared before it is built, because the callback captures the variable and reads the
        // handle when it runs.
        Sequence s = default;
        s = Tween.Sequence()
            .Append(Linear(0, 0.5f))
            .AppendCallback(() =>
            {
                Note("end");
                if (++ends < 3)
                {
                    // The restart happens at the very end of the sequence and must win over
                    // completion. So "done" is logged once, after the third pass, which does not
                    // restart.
                    s.Restart();
                }
            })
            .OnComplete(() => Note("done"));

        Runtime.Run(40, Dt);

        AssertEvents(("end", 0.5f), ("end", 1f), ("end", 1.5f), ("done", 1.5f));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_sequence_refuses_what_it_cannot_play()
    {
        // One frame of play makes this tween started, and a started tween can't be taken into a
        // sequence.
        Tween started = Linear(0, 1f);
        Runtime.Run(1, Dt);
        Sequence s = Tween.Sequence();
        Tween child = Linear(1, 1f);
        s.Append(child);

        Assert.Throws<ArgumentException>(() => s.Append(started));
        Assert.Throws<ArgumentException>(() => s.Append(child));
        Assert.Throws<ArgumentException>(() => s.Append(Linear(2, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        // A child is driven by its sequence, so its own handle may be read but not used to control
        // it.
        Assert.Throws<InvalidOperationException>(() => child.Pause());
        Assert.Throws<InvalidOperationException>(() => child.Kill());

        // Once the sequence has begun to play, its layout is closed to additions.
        Runtime.Run(1, Dt);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        Assert.True(child.IsPlaying);
        s.Kill();
        Assert.False(child.IsActive);
    }

    [Fact]
    public void A_failing_child_stops_its_whole_sequence_only()
    {
        // The exception must end up as one logged error and must not stop the other sequence,
        // which is updated in the same frames.
        Sequence bad = Tween.Sequence().Append(Linear(0, 1f)).InsertCallback(0.1f, () => throw new InvalidOperationException("oops"));
        Sequence good = Tween.Sequence().Append(Linear(1, 1f));

        Runtime.Run(10, Dt);

        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.Equal(0.5f, v[1], 3);
        Assert.Single(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("oops"));
    }

    private Tween Linear(int slot, float duration) => Tween.To(() => v[slot], x => v[slot] = x, 1f, duration).SetEase(Ease.Linear);

    private void Note(string what) => events.Add((what, Time.Elapsed));

    private void AssertValues(params float[] expected)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - v[i]) < 1e-3f, $"value {i}: expected {expected[i]}, got {v[i]}");
        }
    }

    private void AssertEvents(params (string What, float When)[] expected)
    {
        // Comparing the names first also compares the counts, so the loop below can index both
        // lists.
        Assert.Equal(expected.Select(e => e.What), events.Select(e => e.What));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].When, events[i].When, 3);
        }
    }
}
