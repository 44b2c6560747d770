namespace qorEventSystem;

/// <summary>The timer ran out: shooting stops and the colours get ranked.</summary>
public class EndingStarted : AEvent
{
}
