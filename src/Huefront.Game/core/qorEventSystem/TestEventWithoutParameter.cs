namespace qorEventSystem;

/// <summary>A spare event without an argument, for trying the hub out.</summary>
public class TestEventWithoutParameter : AEvent
{
}
