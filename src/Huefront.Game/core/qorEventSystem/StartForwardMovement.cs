namespace qorEventSystem;

/// <summary>Track runners start moving forward.</summary>
public class StartForwardMovement : AEvent
{
}
