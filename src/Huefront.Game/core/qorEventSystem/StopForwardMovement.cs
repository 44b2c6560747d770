namespace qorEventSystem;

/// <summary>Track runners stop moving forward.</summary>
public class StopForwardMovement : AEvent
{
}
