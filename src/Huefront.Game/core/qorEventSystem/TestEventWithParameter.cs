namespace qorEventSystem;

/// <summary>A spare event with an argument, for trying the hub out.</summary>
public class TestEventWithParameter : AEvent<bool>
{
}
