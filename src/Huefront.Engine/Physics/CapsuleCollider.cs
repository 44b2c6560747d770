using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Huefront.Engine.Physics;

/// <summary>An upright capsule collider (along the object's Y axis), scaled and turned with the object.</summary>
public sealed class CapsuleCollider : CapsuleShapeCollider
{
    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        Vector3 a = PhysicsConvert.Abs(scale);
        float r = MathF.Max(MathF.Abs(Radius) * MathF.Max(a.X, a.Z), PhysicsScene.MinimumExtent);
        float length = MathF.Max((MathF.Abs(Height) * a.Y) - (2 * r), 0);
        shapes.Add(new CapsuleShape(r, length));
    }
}
