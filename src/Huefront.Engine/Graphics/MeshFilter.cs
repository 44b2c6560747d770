namespace Huefront.Engine.Graphics;

/// <summary>Holds the mesh that the object's renderer draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, or null for none.</summary>
    public Mesh? Mesh { get; set; }
}
