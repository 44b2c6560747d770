namespace Huefront.Engine.Navigation;

/// <summary>What a shape given to the navigation mesh build is to the agents.</summary>
public enum NavMeshSourceKind
{
    /// <summary>Ground that agents stand on from the start: its top is always part of the mesh.</summary>
    Ground,

    /// <summary>A solid whose top can be walked (a ramp, a box): its top joins the mesh only where ground leads to it.</summary>
    Walkable,

    /// <summary>A solid that is never walked on (a wall): it only cuts the mesh.</summary>
    Obstacle,
}
