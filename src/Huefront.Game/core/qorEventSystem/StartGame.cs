namespace qorEventSystem;

/// <summary>The match starts: timer, shooting and opponents go live.</summary>
public class StartGame : AEvent
{
}
