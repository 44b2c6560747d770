namespace qorEventSystem;

/// <summary>Holds exactly one instance of every event type ever asked for, for the life of the process.</summary>
public sealed class EventHub
{
    private readonly Dictionary<Type, IEvent> _events = [];

    /// <summary>The one instance of <typeparamref name="T"/>, created on first request.</summary>
    public T Get<T>()
        where T : class, IEvent, new()
    {
        if (!_events.TryGetValue(typeof(T), out IEvent? found))
        {
            found = new T();
            _events.Add(typeof(T), found);
        }

        return (T)found;
    }
}
