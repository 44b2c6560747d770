namespace Huefront.Engine.UI;

/// <summary>
/// A list of parameterless handlers, such as a button's click. Handlers run in the order they were added; adding
/// or removing one during a call affects only the next call.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    /// <summary>Number of handlers.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds a handler (a handler added twice runs twice).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last-added occurrence of a handler; nothing happens when it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
        }
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Runs every handler in order.</summary>
    public void Invoke()
    {
        foreach (Action listener in listeners)
        {
            listener();
        }
    }
}
