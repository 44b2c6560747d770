namespace qorEventSystem;

/// <summary>The level is failed.</summary>
public class LevelFailed : AEvent
{
}
