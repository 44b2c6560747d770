namespace Huefront.Engine.Tweening;

/// <summary>
/// The state behind a tween handle, shared by value tweens, delayed calls and sequences.
/// Instances are pooled: <see cref="Version"/> changes when one is killed, so old handles go dead.
/// Time runs as a play position in seconds: first the delay, then the loops of one cycle each.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Frames of float durations add up with rounding; ends closer than this count as reached.</summary>
    internal const double Tolerance = 1e-5;

    private const int MaxLoopsPerUpdate = 64;

    internal int Version;

    /// <summary>Changes when the tween is rewound or killed, so that a callback doing either stops the update that ran it.</summary>
    internal int Generation;
    internal int CreatedFrame;
    internal TweenListState List;
    internal bool Killed;
    internal SequenceCore? Parent;

    internal float Delay;
    internal float Duration;
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;
    internal Func<float, float>? CustomEase;
    internal bool IgnoreTimeScale;
    internal bool KeepAlive;
    internal object? Target;
    internal Action? Callback;
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnComplete;

    internal double Position;
    internal bool Started;
    internal bool Playing;
    internal bool IsComplete;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double FullLength => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    /// <summary>The loop the play position is in (0 before the start).</summary>
    internal int CurrentLoop
    {
        get
        {
            Split(Math.Max(0, Position - Delay), out int loop, out _, out _);
            return loop;
        }
    }

    /// <summary>Seconds played in the current loop.</summary>
    internal double CurrentLoopTime
    {
        get
        {
            if (!Started)
            {
                return 0;
            }

            Split(Position - Delay, out _, out double t, out _);
            return t;
        }
    }

    /// <summary>Returns every setting and state to a fresh tween's (the version stays, so old handles stay dead).</summary>
    internal virtual void Clear()
    {
        Killed = false;
        Parent = null;
        List = TweenListState.None;
        Delay = 0;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tween.DefaultEase;
        CustomEase = null;
        IgnoreTimeScale = false;
        KeepAlive = false;
        Target = null;
        Callback = null;
        OnStart = null;
        OnUpdate = null;
        OnComplete = null;
        Position = 0;
        Started = false;
        Playing = true;
        IsComplete = false;
    }

    /// <summary>Moves the play position to <paramref name="to"/> seconds and shows the values there.</summary>
    internal void Goto(double to, bool fireCallbacks = true)
    {
        to = Math.Max(0, to);
        if (to < Delay - Tolerance)
        {
            Rewind();
            Position = to;
            return;
        }

        int generation = Generation;
        double from = Position;
        Position = to;
        bool first = !Started;
        if (first)
        {
            Started = true;
            from = Delay;
            Begin();
            if (fireCallbacks)
            {
                OnStart?.Invoke();
                if (generation != Generation)
                {
                    return;
                }
            }
        }

        Split(Math.Max(0, from - Delay), out int fromLoop, out double fromTime, out _);
        Split(to - Delay, out int toLoop, out double toTime, out bool done);
        if (fromLoop == toLoop)
        {
            RenderCycle(Map(fromLoop, fromTime), Map(toLoop, toTime), first, toLoop, fireCallbacks);
        }
        else
        {
            RenderAcrossLoops(fromLoop, fromTime, toLoop, toTime, first, fireCallbacks);
        }

        if (generation != Generation)
        {
            return;
        }

        bool wasComplete = IsComplete;
        IsComplete = done;
        if (fireCallbacks)
        {
            if (first || to != from)
            {
                OnUpdate?.Invoke();
            }

            if (done && !wasComplete && generation == Generation)
            {
                Callback?.Invoke();
                OnComplete?.Invoke();
            }
        }
    }

    /// <summary>Shows the start values again and forgets that the tween has started; the play position returns to 0.</summary>
    internal void Rewind()
    {
        if (Started)
        {
            Split(Math.Max(0, Position - Delay), out int loop, out double t, out _);
            RenderCycle(Map(loop, t), 0, false, 0, false);
            Started = false;
        }

        Generation++;
        IsComplete = false;
        Position = 0;
    }

    /// <summary>Jumps to the end values (of the current loop when looping forever) and runs the completion callback.</summary>
    internal void CompleteNow()
    {
        if (IsComplete)
        {
            return;
        }

        if (Loops < 0)
        {
            Loops = CurrentLoop + 1;
        }

        Goto(FullLength);
    }

    /// <summary>Marks the tween dead and its handles stale; the runner returns it to the pool.</summary>
    internal virtual void MarkKilled()
    {
        if (Killed)
        {
            return;
        }

        Killed = true;
        Version++;
        Generation++;
    }

    /// <summary>True when the tween's target, or anything it writes to, is a destroyed object.</summary>
    internal virtual bool HasLostTarget() => IsDestroyed(Target);

    /// <summary>Eased progress of normalised time within one cycle.</summary>
    internal float EaseValue(float k)
    {
        if (k <= 0f)
        {
            return 0f;
        }

        if (k >= 1f)
        {
            return 1f;
        }

        return CustomEase != null ? CustomEase(k) : Easing.Evaluate(Ease, k);
    }

    /// <summary>True for a destroyed scene object or component.</summary>
    internal static bool IsDestroyed(object? o) => o switch
    {
        GameObject go => go.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Called once per start, before the first values are shown.</summary>
    protected abstract void Begin();

    /// <summary>Shows the cycle at <paramref name="to"/>, having come from <paramref name="from"/> (both cycle times after looping and easing).</summary>
    protected abstract void RenderCycle(double from, double to, bool includeFrom, int loop, bool fireCallbacks);

    /// <summary>Cycle time in seconds for a loop and a time into it: mirrored on the way back of a yoyo.</summary>
    protected double Unfold(int loop, double t) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - t : t;

    /// <summary>Maps a time into a loop to the cycle time that is shown; sequences also ease it here.</summary>
    protected virtual double Map(int loop, double t) => Unfold(loop, t);

    private void RenderAcrossLoops(int fromLoop, double fromTime, int toLoop, double toTime, bool first, bool fireCallbacks)
    {
        int generation = Generation;
        bool forward = toLoop > fromLoop;
        RenderCycle(Map(fromLoop, fromTime), Map(fromLoop, forward ? Duration : 0), forward && first, fromLoop, fireCallbacks);

        // Every loop passed in between is played through, so that a sequence's callbacks run once per loop.
        int step = forward ? 1 : -1;
        int loop = forward ? Math.Max(fromLoop + 1, toLoop - MaxLoopsPerUpdate) : Math.Min(fromLoop - 1, toLoop + MaxLoopsPerUpdate);
        for (; generation == Generation; loop += step)
        {
            double begin = forward ? 0 : Duration;
            double end = loop == toLoop ? toTime : Duration - begin;
            RenderCycle(Map(loop, begin), Map(loop, end), forward && LoopType != LoopType.Yoyo, loop, fireCallbacks);
            if (loop == toLoop)
            {
                break;
            }
        }
    }

    private void Split(double local, out int loop, out double t, out bool done)
    {
        double total = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        if (Duration <= 0 || local >= total - Tolerance)
        {
            loop = Math.Max(Loops, 1) - 1;
            t = Duration;
            done = true;
            return;
        }

        double n = Math.Floor((local + Tolerance) / Duration);
        loop = n >= int.MaxValue ? int.MaxValue : (int)n;
        t = Math.Clamp(local - (n * Duration), 0, Duration);
        done = false;
    }
}
