namespace Huefront.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Each update shows every child at its own
/// time: children the play head has gone back before are rewound first (latest first), then the
/// others are moved in the order they were added, so a later child of the same property wins.
/// A callback runs whenever the play head crosses or reaches its time, in either direction.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    // Room for a few entries from the start: the pool's sequences are made ahead, behind the loading screen, and one
    // first used in play (a coin's flight onto the counter) must not grow its list then.
    private const int ExpectedEntries = 4;

    internal readonly List<SequenceEntry> Entries = new(ExpectedEntries);

    /// <summary>Where the last tween was placed, for a join.</summary>
    internal double LastStart;

    /// <inheritdoc/>
    internal override void Clear()
    {
        base.Clear();
        Ease = Ease.Linear;
        Entries.Clear();
        LastStart = 0;
    }

    /// <summary>Places a tween at <paramref name="start"/> seconds.</summary>
    internal void Add(double start, TweenCore child)
    {
        double length = child.FullLength;
        child.Parent = this;
        Entries.Add(new SequenceEntry(start, child, length, null));
        LastStart = start;
        Duration = (float)Math.Max(Duration, start + length);
    }

    /// <summary>Places a callback at <paramref name="time"/> seconds.</summary>
    internal void Add(double time, Action callback)
    {
        Entries.Add(new SequenceEntry(time, null, 0, callback));
        Duration = (float)Math.Max(Duration, time);
    }

    /// <inheritdoc/>
    internal override void MarkKilled()
    {
        if (Killed)
        {
            return;
        }

        base.MarkKilled();
        foreach (SequenceEntry e in Entries)
        {
            e.Child?.MarkKilled();
        }
    }

    /// <inheritdoc/>
    internal override bool HasLostTarget()
    {
        if (base.HasLostTarget())
        {
            return true;
        }

        foreach (SequenceEntry e in Entries)
        {
            if (e.Child != null && e.Child.HasLostTarget())
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected override void Begin()
    {
    }

    /// <inheritdoc/>
    protected override double Map(int loop, double t)
    {
        if (Duration <= 0)
        {
            return 0;
        }

        double x = Unfold(loop, t);
        return EaseValue((float)(x / Duration)) * (double)Duration;
    }

    /// <inheritdoc/>
    protected override void RenderCycle(double from, double to, bool includeFrom, int loop, bool fireCallbacks)
    {
        int generation = Generation;
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            SequenceEntry e = Entries[i];
            if (e.Child != null && to < e.Start && e.Child.Started)
            {
                e.Child.Rewind();
            }
        }

        for (int i = 0; i < Entries.Count; i++)
        {
            SequenceEntry e = Entries[i];
            if (e.Child != null)
            {
                if (to >= e.Start)
                {
                    double local = Math.Min(to - e.Start, e.Length);
                    if (!e.Child.Started || local != e.Child.Position)
                    {
                        e.Child.Goto(local, fireCallbacks);
                    }
                }
            }
            else if (fireCallbacks && Crossed(e.Start, from, to, includeFrom))
            {
                e.Callback!();
                if (generation != Generation)
                {
                    // The callback restarted, completed or killed this sequence: that has the last word.
                    return;
                }
            }
        }
    }

    private static bool Crossed(double time, double from, double to, bool includeFrom) =>
        to >= from
            ? (time > from && time <= to) || (includeFrom && time == from)
            : time >= to && time < from;
}
