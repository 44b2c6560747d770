namespace qorEventSystem;

/// <summary>The camera should give one shake.</summary>
public class CameraShake : AEvent
{
}
