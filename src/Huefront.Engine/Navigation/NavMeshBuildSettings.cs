namespace Huefront.Engine.Navigation;

/// <summary>The agent that a navigation mesh is built for, and the grid it is built on.</summary>
/// <param name="AgentRadius">Walls and edges are kept this far from the path of the agent's centre.</param>
/// <param name="MaxClimb">The highest step between neighbouring surfaces that still joins them.</param>
/// <param name="MaxSlope">The steepest surface, in degrees, that still counts as walkable.</param>
/// <param name="CellSize">Side of one grid cell in world units.</param>
public sealed record NavMeshBuildSettings(float AgentRadius = 0.35f, float MaxClimb = 0.3f, float MaxSlope = 45f, float CellSize = 0.25f)
{
    /// <summary>Settings for an agent of the usual character size.</summary>
    public static NavMeshBuildSettings Default { get; } = new();
}
