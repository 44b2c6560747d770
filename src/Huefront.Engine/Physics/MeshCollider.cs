using System.Numerics;
using Huefront.Engine.Graphics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// A static collider made of a mesh's triangles (for ramps and other uneven surfaces). Uses <see cref="Mesh"/>,
/// or the object's <see cref="MeshFilter"/> mesh when none is set. It cannot be moved by a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    /// <summary>The mesh whose triangles collide; null means the object's <see cref="MeshFilter"/> mesh.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set => SetShapeValue(ref mesh, value);
    }

    internal override bool IsMover => false;

    internal override bool CanBeMovedByRigidbody => false;

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        Mesh? source = mesh ?? GetComponent<MeshFilter>()?.Mesh;
        if (source == null || source.Vertices.Length == 0)
        {
            return;
        }

        var vertices = new JVector[source.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (source.Vertices[i] * scale).ToJ();
        }

        int[] indices = source.Triangles;
        if (indices.Length < 3)
        {
            return;
        }

        var triangles = new TriangleMesh(vertices, indices.AsSpan(0, indices.Length - (indices.Length % 3)), true);
        shapes.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}
