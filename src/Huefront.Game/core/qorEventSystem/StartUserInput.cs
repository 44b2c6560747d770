namespace qorEventSystem;

/// <summary>The player's character may follow the player's input again.</summary>
public class StartUserInput : AEvent
{
}
