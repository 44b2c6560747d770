using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Huefront.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>; the object's largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>The sphere centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>The sphere radius before scaling.</summary>
    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    internal override Vector3 LocalCentre => center;

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        Vector3 a = PhysicsConvert.Abs(scale);
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), PhysicsScene.MinimumExtent);
        shapes.Add(new SphereShape(r));
    }
}
