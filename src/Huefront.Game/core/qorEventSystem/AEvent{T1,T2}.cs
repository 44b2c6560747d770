namespace qorEventSystem;

/// <summary>
/// An event with two arguments. Its two-argument handlers are a list of their own: raising with arguments calls
/// only them, and the inherited no-argument list is raised only by <see cref="AEvent.Execute()"/>.
/// </summary>
public abstract class AEvent<T1, T2> : AEvent
{
    private readonly HandlerList<Action<T1, T2>> callback = new();

    /// <summary>Appends <paramref name="handler"/> (the same handler may be added more than once).</summary>
    public void AddListener(Action<T1, T2> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        callback.Add(handler);
    }

    /// <summary>Removes the last occurrence of <paramref name="handler"/>, if any.</summary>
    public void RemoveListener(Action<T1, T2> handler) => callback.Remove(handler);

    /// <summary>Calls the two-argument handlers with <paramref name="arg1"/> and <paramref name="arg2"/>.</summary>
    public void Execute(T1 arg1, T2 arg2)
    {
        using HandlerList<Action<T1, T2>>.Snapshot raise = callback.Take();
        foreach (Action<T1, T2> handler in raise.Handlers)
        {
            handler(arg1, arg2);
        }
    }
}
