namespace qorEventSystem;

/// <summary>Track runners slow down; the argument says by how much.</summary>
public class SlowTheGameDown : AEvent<float>
{
}
