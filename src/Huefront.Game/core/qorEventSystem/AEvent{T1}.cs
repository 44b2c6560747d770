namespace qorEventSystem;

/// <summary>
/// An event with one argument. Its one-argument handlers are a list of their own: raising with an argument calls
/// only them, and the inherited no-argument list is raised only by <see cref="AEvent.Execute()"/>.
/// </summary>
public abstract class AEvent<T1> : AEvent
{
    private readonly HandlerList<Action<T1>> callback = new();

    /// <summary>Appends <paramref name="handler"/> (the same handler may be added more than once).</summary>
    public void AddListener(Action<T1> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        callback.Add(handler);
    }

    /// <summary>Removes the last occurrence of <paramref name="handler"/>, if any.</summary>
    public void RemoveListener(Action<T1> handler) => callback.Remove(handler);

    /// <summary>Calls the one-argument handlers with <paramref name="arg1"/>.</summary>
    public void Execute(T1 arg1)
    {
        using HandlerList<Action<T1>>.Snapshot raise = callback.Take();
        foreach (Action<T1> handler in raise.Handlers)
        {
            handler(arg1);
        }
    }
}
