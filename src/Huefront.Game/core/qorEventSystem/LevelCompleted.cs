namespace qorEventSystem;

/// <summary>The end-of-match summary begins: weapons away, characters to the podium.</summary>
public class LevelCompleted : AEvent
{
}
