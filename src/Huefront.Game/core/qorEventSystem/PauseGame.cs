namespace qorEventSystem;

/// <summary>The match halts: characters stand still and nobody sprays.</summary>
public class PauseGame : AEvent
{
}
