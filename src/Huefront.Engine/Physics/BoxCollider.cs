using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>A box collider: a box of <see cref="Size"/> around <see cref="Center"/>, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>The box centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>The box's edge lengths in the object's local space (scaled by the object).</summary>
    public Vector3 Size
    {
        get => size;
        set => SetShapeValue(ref size, value);
    }

    internal override Vector3 LocalCentre => center;

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale) => shapes.Add(new BoxShape(ShapeSize(scale)));

    internal override bool ResizeShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        if (shapes is not [BoxShape box])
        {
            return false;
        }

        box.Size = ShapeSize(scale);
        return true;
    }

    private JVector ShapeSize(Vector3 scale) => Vector3.Max(PhysicsConvert.Abs(size * scale), new Vector3(PhysicsScene.MinimumExtent)).ToJ();
}
