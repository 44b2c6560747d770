using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Huefront.Engine.Physics;

/// <summary>An upright capsule collider (along the object's Y axis) of <see cref="Radius"/> and total <see cref="Height"/> around <see cref="Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>The capsule centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius of the capsule's ends and body before scaling.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The total height, end to end, before scaling; never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCentre => center;

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        Vector3 a = PhysicsConvert.Abs(scale);
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(a.X, a.Z), PhysicsScene.MinimumExtent);
        float length = MathF.Max((MathF.Abs(height) * a.Y) - (2 * r), 0);
        shapes.Add(new CapsuleShape(r, length));
    }
}
