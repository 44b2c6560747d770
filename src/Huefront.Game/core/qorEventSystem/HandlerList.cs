namespace qorEventSystem;

/// <summary>
/// An event's handlers in the order they were added, as a combined delegate would hold them, but kept in a list: a
/// component that unsubscribes as it is switched off (a panel closing at the end of a match) then costs no new delegate.
/// A raise calls the handlers as they stood when it began, from a copy in a spare array that grows with the list when
/// handlers are added, so that not even an event's first raise allocates.
/// </summary>
internal sealed class HandlerList<T>
    where T : Delegate
{
    private const int Room = 8;

    private T[] handlers = new T[Room];

    // Null while a raise uses it; a raise inside a raise of the same event makes a copy of its own.
    private T[]? spare = new T[Room];

    /// <summary>How many handlers a raise would call now.</summary>
    public int Count { get; private set; }

    /// <summary>Appends <paramref name="handler"/>.</summary>
    public void Add(T handler)
    {
        if (Count == handlers.Length)
        {
            Array.Resize(ref handlers, Count * 2);
            spare = new T[handlers.Length];
        }

        handlers[Count++] = handler;
    }

    /// <summary>Removes the last handler equal to <paramref name="handler"/> (same target and method), if any.</summary>
    public void Remove(T? handler)
    {
        if (handler == null)
        {
            return;
        }

        for (int i = Count - 1; i >= 0; i--)
        {
            if (handlers[i].Equals(handler))
            {
                Array.Copy(handlers, i + 1, handlers, i, Count - i - 1);
                handlers[--Count] = null!;
                return;
            }
        }
    }

    /// <summary>A copy of the handlers as they stand, to call; disposing it gives the spare array back.</summary>
    public Snapshot Take()
    {
        T[] copy = spare != null && spare.Length >= Count ? spare : new T[Count];
        spare = null;
        Array.Copy(handlers, copy, Count);
        return new Snapshot(this, copy, Count);
    }

    /// <summary>The handlers of one raise.</summary>
    public readonly struct Snapshot : IDisposable
    {
        private readonly HandlerList<T> owner;
        private readonly T[] copy;
        private readonly int count;

        internal Snapshot(HandlerList<T> owner, T[] copy, int count)
        {
            this.owner = owner;
            this.copy = copy;
            this.count = count;
        }

        /// <summary>The handlers, first added first.</summary>
        public ReadOnlySpan<T> Handlers => copy.AsSpan(0, count);

        /// <inheritdoc/>
        public void Dispose()
        {
            Array.Clear(copy, 0, count);
            if (owner.spare == null || owner.spare.Length < copy.Length)
            {
                owner.spare = copy;
            }
        }
    }
}
