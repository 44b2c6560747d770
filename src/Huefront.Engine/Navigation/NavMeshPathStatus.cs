namespace Huefront.Engine.Navigation;

/// <summary>How far a computed path gets toward what was asked.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination (snapped onto the mesh).</summary>
    PathComplete,

    /// <summary>The destination cannot be reached: the path ends at the reachable point nearest to it.</summary>
    PathPartial,

    /// <summary>There is no path: no mesh, or no walkable point near the start.</summary>
    PathInvalid,
}
