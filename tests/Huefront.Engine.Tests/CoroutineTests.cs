/*
 * Checks when coroutines resume and what stops them, by stepping the runtime by hand while the
 * coroutine bodies write to a log or raise a counter. StartCoroutine runs a body up to its first
 * yield at once, so a counter is one ahead of the frames run since. The cases cover waits on game
 * and real time, nested routines, objects going off, and exceptions.
 */
using System.Collections;

namespace Huefront.Engine.Tests;

public class CoroutineTests : RuntimeFixture
{
    private readonly List<string> log = [];

    private IEnumerator Steps()
    {
        log.Add($"start@{Time.FrameCount}");
        yield return null;
        log.Add($"next@{Time.FrameCount}");
        float game = Time.Elapsed, real = Time.RealtimeSinceStartup;
        yield return new WaitForSeconds(1f);
        // At 0.1 s frames and half speed the game clock moves 0.05 s a frame: 1 s of it is 20 frames (2 s real).
        log.Add($"game+{MathF.Round((Time.RealtimeSinceStartup - real) / 0.1f)}f");
        real = Time.RealtimeSinceStartup;
        // Real time ignores the time scale, so this takes 10 frames of 0.1 s where the game wait
        // took 20.
        yield return new WaitForSecondsRealtime(1f);
        log.Add($"real+{MathF.Round((Time.RealtimeSinceStartup - real) / 0.1f)}f");
        _ = game;
        // The outer routine goes on only once the yielded one has ended, hence "nested" before
        // "after-nested".
        yield return Nested();
        log.Add("after-nested");
        yield return WaitForEndOfFrame.Instance;
        log.Add("end");
    }

    private IEnumerator Nested()
    {
        log.Add("nested");
        yield break;
    }

    [Fact]
    public void Waits_follow_game_or_real_time_under_a_time_scale()
    {
        var host = new GameObject("host").AddComponent<Probe>();
        Time.TimeScale = 0.5f;
        host.StartCoroutine(Steps());
        // Logged before any step, so still in frame 0.
        Assert.Equal(["start@0"], log);
        // The waits need about 1 + 20 + 10 frames, well within five seconds of 0.1 s frames.
        Runtime.RunFor(5f, 0.1f);
        Assert.Equal(["start@0", "next@1", "game+20f", "real+10f", "nested", "after-nested", "end"], log);
    }

    [Fact]
    public void Tasks_stop_when_their_object_goes_off_but_not_when_the_behaviour_is_disabled()
    {
        var host = new GameObject("host").AddComponent<Probe>();
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        host.StartCoroutine(Count());
        Runtime.Run(3);
        host.Enabled = false;
        Runtime.Run(2);
        // One tick at the start, three while enabled and two while disabled.
        Assert.Equal(6, ticks);
        host.GameObject.SetActive(false);
        Runtime.Run(3);
        host.GameObject.SetActive(true);
        Runtime.Run(3);
        // Switching the object on again does not revive the routine: it was ended, not paused.
        Assert.Equal(6, ticks);

        bool condition = false;
        bool resumed = false;
        IEnumerator Wait()
        {
            yield return new WaitUntil(() => condition);
            resumed = true;
        }

        // The host is still disabled here; an active object is enough to start and resume a
        // routine.
        host.StartCoroutine(Wait());
        Runtime.Run(2);
        Assert.False(resumed);
        condition = true;
        Runtime.Step(0.016f);
        Assert.True(resumed);
    }

    /// <summary>
    /// The exception comes either from the routine's own body or from the WaitUntil condition that
    /// the runtime calls between resumes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_task_is_logged_and_stops_alone(bool inItsCondition)
    {
        var host = new GameObject("host").AddComponent<Probe>();
        int other = 0;
        IEnumerator Fails()
        {
            yield return null;
            if (inItsCondition)
            {
                yield return new WaitUntil(() => throw new InvalidOperationException("boom"));
            }

            throw new InvalidOperationException("boom");
        }

        IEnumerator Keeps()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }

        host.StartCoroutine(Fails());
        host.StartCoroutine(Keeps());
        Runtime.Run(3);
        // One run at the start plus three frames, so the failure beside it cost this routine no
        // turn.
        Assert.Equal(4, other);
        // A single entry also shows that the failed routine is not tried again in later frames.
        Assert.Single(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("boom"));
    }
}
