namespace Huefront.Engine.Tweening;

/// <summary>
/// Advances all tweens once per frame, at their place in the frame order (after resumable tasks,
/// before animators). A tween created in a frame, anywhere in it, first advances in the next frame's
/// update, so that a delayed call of d seconds started at game time t fires in the first update whose
/// game time is at least t + d (real time for a call that ignores the time scale). Killed tweens go
/// back to pools, so that steady play allocates nothing.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<TweenCore> active = [];
    private static readonly List<TweenCore> pending = [];
    private static readonly List<TweenCore> scratch = [];
    private static bool scratchInUse;
    private static readonly Stack<ValueTweenCore> valuePool = new();
    private static readonly Stack<SequenceCore> sequencePool = new();

    /// <summary>Tweens that are alive at the top level (playing, paused or waiting for their first update).</summary>
    internal static int Count
    {
        get
        {
            int n = 0;
            CountAlive(active, ref n);
            CountAlive(pending, ref n);
            return n;
        }
    }

    /// <summary>Spare pooled tweens and sequences (for tests of the pools).</summary>
    internal static (int Tweens, int Sequences) Pooled => (valuePool.Count, sequencePool.Count);

    internal static void Update()
    {
        MergePending();
        int count = active.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            TweenCore t = active[i];
            if (!t.Killed)
            {
                // A scene load destroys objects mid-tween: drop the tween rather than touch them.
                if (t.HasLostTarget())
                {
                    t.MarkKilled();
                }
                else if (t.Playing && !t.IsComplete)
                {
                    Advance(t);
                }
            }

            if (t.Killed)
            {
                Recycle(t);
            }
            else
            {
                active[kept++] = t;
            }
        }

        active.RemoveRange(kept, count - kept);
    }

    internal static void Reset()
    {
        active.Clear();
        pending.Clear();
        scratch.Clear();
        scratchInUse = false;
        valuePool.Clear();
        sequencePool.Clear();
        Tween.DefaultEase = Ease.OutQuad;
    }

    /// <summary>A fresh value tween, waiting for its first update.</summary>
    internal static ValueTweenCore NewValue() => Enlist(valuePool.Count > 0 ? valuePool.Pop() : new ValueTweenCore());

    /// <summary>A fresh, empty sequence, waiting for its first update.</summary>
    internal static SequenceCore NewSequence() => Enlist(sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceCore());

    /// <summary>Takes a tween that has not had its first update out of the runner's hands, for a sequence to drive.</summary>
    internal static void Adopt(TweenCore child)
    {
        int i = pending.LastIndexOf(child);
        pending.RemoveAt(i);
        child.List = TweenListState.None;
    }

    /// <summary>Fills the pools and the lists so that this many tweens and sequences play without allocating.</summary>
    internal static void Reserve(int tweens, int sequences)
    {
        while (valuePool.Count < tweens)
        {
            valuePool.Push(new ValueTweenCore());
        }

        while (sequencePool.Count < sequences)
        {
            sequencePool.Push(new SequenceCore());
        }

        int all = tweens + sequences;
        active.EnsureCapacity(all);
        pending.EnsureCapacity(all);
        scratch.EnsureCapacity(all);
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    internal static int Kill(object target, bool complete) => KillMatching(target, complete);

    /// <summary>Kills every tween; returns how many.</summary>
    internal static int KillAll(bool complete) => KillMatching(null, complete);

    /// <summary>True when a live top-level tween has this target.</summary>
    internal static bool HasTarget(object target) => FindTarget(active, target) || FindTarget(pending, target);

    /// <summary>Kills a top-level tween, first jumping to its end (and running its completion) when asked.</summary>
    internal static void Kill(TweenCore t, bool complete)
    {
        if (t.Killed)
        {
            return;
        }

        if (complete && !t.HasLostTarget())
        {
            Guard(t, static x => x.CompleteNow());
        }

        t.MarkKilled();
    }

    /// <summary>Jumps a top-level tween to its end; it is killed there unless kept alive.</summary>
    internal static void Complete(TweenCore t)
    {
        if (t.HasLostTarget())
        {
            t.MarkKilled();
            return;
        }

        Guard(t, static x => x.CompleteNow());
        if (!t.KeepAlive)
        {
            t.MarkKilled();
        }
    }

    /// <summary>Runs <paramref name="action"/> on a top-level tween; a throwing callback is logged and kills only that tween.</summary>
    internal static void Guard(TweenCore t, Action<TweenCore> action)
    {
        try
        {
            action(t);
        }
        catch (Exception e)
        {
            Debug.LogError($"A tween was stopped because its callback failed: {e}", t.Target);
            t.MarkKilled();
        }
    }

    private static void Advance(TweenCore t)
    {
        Guard(t, static x => x.Goto(x.Position + (x.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime)));
        if (t.IsComplete && !t.KeepAlive)
        {
            t.MarkKilled();
        }
    }

    private static T Enlist<T>(T t)
        where T : TweenCore
    {
        t.Clear();
        t.CreatedFrame = Time.FrameCount;
        t.List = TweenListState.Pending;
        pending.Add(t);
        return t;
    }

    private static void MergePending()
    {
        int frame = Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            TweenCore t = pending[i];
            if (t.Killed)
            {
                Recycle(t);
            }
            else if (t.CreatedFrame != frame)
            {
                t.List = TweenListState.Active;
                active.Add(t);
            }
            else
            {
                pending[kept++] = t;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

    private static void Recycle(TweenCore t)
    {
        if (t is SequenceCore s)
        {
            foreach (SequenceEntry e in s.Entries)
            {
                if (e.Child != null)
                {
                    Recycle(e.Child);
                }
            }

            s.Clear();
            sequencePool.Push(s);
        }
        else if (t is ValueTweenCore v)
        {
            v.Clear();
            valuePool.Push(v);
        }
    }

    // Completion callbacks may kill or create tweens, so the matches are gathered first. A kill from
    // inside such a callback gets a list of its own.
    private static int KillMatching(object? target, bool complete)
    {
        bool nested = scratchInUse;
        List<TweenCore> matches = nested ? [] : scratch;
        scratchInUse = true;
        try
        {
            CollectFrom(active, target, matches);
            CollectFrom(pending, target, matches);
            foreach (TweenCore t in matches)
            {
                Kill(t, complete);
            }

            return matches.Count;
        }
        finally
        {
            matches.Clear();
            scratchInUse = nested;
        }
    }

    private static void CollectFrom(List<TweenCore> list, object? target, List<TweenCore> matches)
    {
        foreach (TweenCore t in list)
        {
            if (!t.Killed && (target == null || ReferenceEquals(t.Target, target)))
            {
                matches.Add(t);
            }
        }
    }

    private static bool FindTarget(List<TweenCore> list, object target)
    {
        foreach (TweenCore t in list)
        {
            if (!t.Killed && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    private static void CountAlive(List<TweenCore> list, ref int n)
    {
        foreach (TweenCore t in list)
        {
            if (!t.Killed)
            {
                n++;
            }
        }
    }
}
