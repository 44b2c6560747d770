namespace Huefront.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid out on one timeline and played as one tween
/// (with its own delay, loops and an easing of the whole). Items are added before its first update;
/// a tween that joins a sequence must not have had its first update either, and it is then driven by
/// the sequence only (control the sequence, not the tween). Sequences nest.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly Tween tween;

    internal Sequence(SequenceCore core) => tween = new Tween(core);

    /// <inheritdoc/>
    TweenCore? ITweenHandle.Core => tween.Core;

    /// <summary>The sequence as a plain tween handle.</summary>
    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    /// <summary>Adds <paramref name="child"/> after everything added so far (intervals included).</summary>
    public Sequence Append(Tween child)
    {
        SequenceCore s = Editable();
        s.Add(s.Duration, Adopt(s, child));
        return this;
    }

    /// <summary>Adds <paramref name="child"/> at the same time as the tween added last.</summary>
    public Sequence Join(Tween child)
    {
        SequenceCore s = Editable();
        s.Add(s.LastStart, Adopt(s, child));
        return this;
    }

    /// <summary>Adds <paramref name="child"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween child)
    {
        SequenceCore s = Editable();
        s.Add(CheckTime(time, nameof(time)), Adopt(s, child));
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        SequenceCore s = Editable();
        s.Duration += (float)CheckTime(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        SequenceCore s = Editable();
        s.Add(s.Duration, callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        SequenceCore s = Editable();
        s.Add(CheckTime(time, nameof(time)), callback);
        return this;
    }

    private SequenceCore Editable()
    {
        if (tween.Core is not SequenceCore s)
        {
            throw new InvalidOperationException("The sequence is no longer active.");
        }

        if (s.Started || s.Position > 0 || s.List == TweenListState.Active)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        }

        if (s.Parent != null)
        {
            throw new InvalidOperationException("A sequence cannot change once it is part of another sequence.");
        }

        return s;
    }

    private static TweenCore Adopt(SequenceCore sequence, Tween child)
    {
        TweenCore c = child.Core ?? throw new ArgumentException("The tween is no longer active.", nameof(child));
        if (c.Parent != null)
        {
            throw new ArgumentException("The tween is already part of a sequence.", nameof(child));
        }

        if (c.List != TweenListState.Pending || c.Started)
        {
            throw new ArgumentException("A tween can join a sequence only before its first update.", nameof(child));
        }

        if (c.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(child));
        }

        for (SequenceCore? s = sequence; s != null; s = s.Parent)
        {
            if (s == c)
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(child));
            }
        }

        TweenRunner.Adopt(c);
        return c;
    }

    private static double CheckTime(float seconds, string name) =>
        seconds >= 0f && !float.IsInfinity(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "A time in a sequence must be zero or more seconds.");
}
