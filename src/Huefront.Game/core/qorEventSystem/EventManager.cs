namespace qorEventSystem;

/// <summary>
/// The one way components reach an event: fetch it here each time, subscribe on activation, unsubscribe on
/// deactivation, raise with <c>Execute</c>. The hub is never reset, not even by a scene load, so handlers stay
/// until their own component removes them.
/// </summary>
public static class EventManager
{
    private static readonly EventHub _eventHub = new();

    /// <summary>The single instance of event type <typeparamref name="T"/>.</summary>
    public static T Get<T>()
        where T : class, IEvent, new() => _eventHub.Get<T>();
}
