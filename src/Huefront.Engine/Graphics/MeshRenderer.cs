namespace Huefront.Engine.Graphics;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh drawn, from the object's filter.</summary>
    public Mesh? Mesh => (filter ??= GetComponent<MeshFilter>())?.Mesh;

    /// <inheritdoc/>
    public override Bounds Bounds => Mesh?.Bounds.Transformed(Transform.LocalToWorldMatrix) ?? new Bounds(Transform.Position, default);
}
