namespace qorEventSystem;

/// <summary>The player's character stops following the player's input.</summary>
public class StopUserInput : AEvent
{
}
