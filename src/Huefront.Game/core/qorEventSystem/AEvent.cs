using Huefront.Engine;

namespace qorEventSystem;

/// <summary>
/// An event without arguments. Handlers are delegates: two built separately for the same target and method are
/// equal, so a component can unsubscribe with a fresh delegate. Handlers run in the order they were added, once
/// per time they were added, over the list as it stood when the raise began.
/// </summary>
public abstract class AEvent : IEvent
{
    private readonly HandlerList<Action> callback = new();
    private readonly Dictionary<GameObject, Action> _subscriberHandlerDictionary;

    /// <summary>Creates the event with no handlers.</summary>
    protected AEvent() => _subscriberHandlerDictionary = [];

    /// <summary>How many handlers a raise would call now (for checks that subscriptions do not pile up).</summary>
    internal int HandlerCount => callback.Count;

    /// <summary>
    /// Appends <paramref name="handler"/>. With a live <paramref name="subscriber"/>, that object may hold one
    /// handler only (a second add is ignored), and the handler is dropped once the object is destroyed or switched off.
    /// </summary>
    public virtual void AddListener(Action handler, GameObject? subscriber = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (GameObject.IsAlive(subscriber))
        {
            if (!_subscriberHandlerDictionary.TryAdd(subscriber!, handler))
            {
                return;
            }
        }

        callback.Add(handler);
    }

    /// <summary>
    /// Removes the last occurrence of <paramref name="handler"/>. With a live <paramref name="subscriber"/> that has
    /// no handler registered, nothing is removed.
    /// </summary>
    public void RemoveListener(Action? handler, GameObject? subscriber = null)
    {
        if (GameObject.IsAlive(subscriber) && !_subscriberHandlerDictionary.Remove(subscriber!))
        {
            return;
        }

        callback.Remove(handler);
    }

    /// <summary>Calls the handlers, after dropping those of subscriber objects that are gone or switched off.</summary>
    public void Execute()
    {
        if (_subscriberHandlerDictionary.Count > 0)
        {
            KeyValuePair<GameObject, Action>[] stale =
                [.. _subscriberHandlerDictionary.Where(e => !GameObject.IsAlive(e.Key) || !e.Key.ActiveInHierarchy)];
            foreach ((GameObject subscriber, Action handler) in stale)
            {
                callback.Remove(handler);
                _subscriberHandlerDictionary.Remove(subscriber);
            }
        }

        // The raise walks a copy, so handlers that add or remove handlers change only the next raise.
        using HandlerList<Action>.Snapshot raise = callback.Take();
        foreach (Action handler in raise.Handlers)
        {
            handler();
        }
    }
}
