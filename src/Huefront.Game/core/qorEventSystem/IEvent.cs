namespace qorEventSystem;

/// <summary>Marks a match event; the hub keeps one instance of each event type through it.</summary>
public interface IEvent
{
}
