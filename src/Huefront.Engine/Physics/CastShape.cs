using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>The kinds of shape a <see cref="CastShape"/> tests on its own; anything else asks the library.</summary>
internal enum CastShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
    Triangle,
    Other,
}

/// <summary>
/// One collider shape in world space as plain numbers, for segment tests that give the same hits as the library's
/// ray cast without its tree walk and support-point iterations. A shape whose origin lies inside it is not hit.
/// </summary>
internal struct CastShape
{
    /// <summary>What kind of shape the numbers describe.</summary>
    public CastShapeKind Kind;

    /// <summary>The collider the shape belongs to.</summary>
    public Collider Collider;

    /// <summary>The library's shape the numbers were read from.</summary>
    public RigidBodyShape Source;

    /// <summary>World box around the shape, padded a little.</summary>
    public Vector3 Min;

    /// <summary>World box around the shape, padded a little.</summary>
    public Vector3 Max;

    /// <summary>The centre; a triangle's first corner.</summary>
    public Vector3 Position;

    /// <summary>The shape's local X axis in world space; a triangle's edge to its second corner.</summary>
    public Vector3 AxisX;

    /// <summary>The shape's local Y axis in world space (a capsule's axis); a triangle's edge to its third corner.</summary>
    public Vector3 AxisY;

    /// <summary>The shape's local Z axis in world space; a triangle's front-face normal.</summary>
    public Vector3 AxisZ;

    /// <summary>A box's half extents; X is the radius of a sphere or capsule, Y a capsule's half length.</summary>
    public Vector3 HalfSize;

    /// <summary>True when the shape is tested one by one instead of through the grid (it moves).</summary>
    public bool OffGrid;

    /// <summary>True when the body moved since the numbers were read.</summary>
    public bool Dirty;

    /// <summary>True when the body is moved by the physics step (a rigid body), not only by its transform.</summary>
    public bool OnMovingBody;

    private const float Pad = 1e-4f;
    private const float Parallel = 1e-12f;

    /// <summary>A shape for <paramref name="source"/> of <paramref name="collider"/>, read at once.</summary>
    public static CastShape From(Collider collider, RigidBodyShape source)
    {
        var shape = new CastShape
        {
            Collider = collider,
            Source = source,
            Kind = source switch
            {
                BoxShape => CastShapeKind.Box,
                SphereShape => CastShapeKind.Sphere,
                CapsuleShape => CastShapeKind.Capsule,
                TriangleShape => CastShapeKind.Triangle,
                _ => CastShapeKind.Other,
            },
        };
        shape.Read();
        return shape;
    }

    /// <summary>Reads the shape's placement and size from its body.</summary>
    public void Read()
    {
        RigidBody body = Source.RigidBody;
        OnMovingBody = body.MotionType != MotionType.Static;
        Dirty = false;
        Quaternion rotation = body.Orientation.ToNumerics();
        Position = body.Position.ToNumerics();
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 reach;
        switch (Source)
        {
            case BoxShape box:
                HalfSize = box.Size.ToNumerics() * 0.5f;
                reach = (PhysicsConvert.Abs(AxisX) * HalfSize.X) + (PhysicsConvert.Abs(AxisY) * HalfSize.Y) + (PhysicsConvert.Abs(AxisZ) * HalfSize.Z);
                break;
            case SphereShape sphere:
                HalfSize = new Vector3(sphere.Radius, 0, 0);
                reach = new Vector3(sphere.Radius);
                break;
            case CapsuleShape capsule:
                HalfSize = new Vector3(capsule.Radius, capsule.Length * 0.5f, 0);
                reach = (PhysicsConvert.Abs(AxisY) * HalfSize.Y) + new Vector3(capsule.Radius);
                break;
            case TriangleShape triangle:
                ReadTriangle(triangle, rotation);
                return;
            default:
                JBoundingBox bounds = Source.WorldBoundingBox;
                Min = bounds.Min.ToNumerics() - new Vector3(Pad);
                Max = bounds.Max.ToNumerics() + new Vector3(Pad);
                return;
        }

        Min = Position - reach - new Vector3(Pad);
        Max = Position + reach + new Vector3(Pad);
    }

    /// <summary>
    /// Where the segment from <paramref name="origin"/> to <paramref name="origin"/> + <paramref name="step"/> first
    /// enters the shape, as a fraction of the step below <paramref name="maxFraction"/>, with the outward normal there.
    /// Working in fractions of the step spares a square root per segment: most segments never reach a shape.
    /// </summary>
    public readonly bool Cast(Vector3 origin, Vector3 step, float maxFraction, out float fraction, out Vector3 normal)
    {
        bool hit = Kind switch
        {
            CastShapeKind.Box => CastBox(origin, step, out fraction, out normal),
            CastShapeKind.Sphere => CastSphere(Position, HalfSize.X, origin, step, out fraction, out normal),
            CastShapeKind.Capsule => CastCapsule(origin, step, out fraction, out normal),
            CastShapeKind.Triangle => CastTriangle(origin, step, out fraction, out normal),
            _ => CastWithLibrary(origin, step, out fraction, out normal),
        };
        return hit && fraction < maxFraction;
    }

    private void ReadTriangle(TriangleShape triangle, Quaternion rotation)
    {
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        Vector3 first = a.ToNumerics();
        Vector3 second = b.ToNumerics();
        Vector3 third = c.ToNumerics();
        Position = first;
        AxisX = second - first;
        AxisY = third - first;
        AxisZ = Vector3.Normalize(Vector3.Transform(triangle.Mesh.Indices[triangle.Index].Normal.ToNumerics(), rotation));
        HalfSize = Vector3.Zero;
        Min = Vector3.Min(first, Vector3.Min(second, third)) - new Vector3(Pad);
        Max = Vector3.Max(first, Vector3.Max(second, third)) + new Vector3(Pad);
    }

    private readonly bool CastBox(Vector3 origin, Vector3 step, out float fraction, out Vector3 normal)
    {
        Vector3 relative = origin - Position;
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        Vector3 face = Vector3.Zero;
        bool hit = Slab(Vector3.Dot(relative, AxisX), Vector3.Dot(step, AxisX), HalfSize.X, AxisX, ref near, ref far, ref face)
            && Slab(Vector3.Dot(relative, AxisY), Vector3.Dot(step, AxisY), HalfSize.Y, AxisY, ref near, ref far, ref face)
            && Slab(Vector3.Dot(relative, AxisZ), Vector3.Dot(step, AxisZ), HalfSize.Z, AxisZ, ref near, ref far, ref face)
            && near >= 0; // a negative entry means the origin is inside (or the box is behind it)
        fraction = near;
        normal = face;
        return hit;
    }

    /// <summary>Narrows the entry and exit fractions by one pair of faces; false once the segment misses.</summary>
    private static bool Slab(float offset, float along, float half, Vector3 axis, ref float near, ref float far, ref Vector3 face)
    {
        if (along == 0)
        {
            return MathF.Abs(offset) <= half;
        }

        float inverse = 1f / along;
        float enter = (-MathF.CopySign(half, along) - offset) * inverse;
        float exit = (MathF.CopySign(half, along) - offset) * inverse;
        if (enter > near)
        {
            near = enter;
            face = along > 0 ? -axis : axis;
        }

        far = MathF.Min(far, exit);
        return near <= far;
    }

    private static bool CastSphere(Vector3 centre, float radius, Vector3 origin, Vector3 step, out float fraction, out Vector3 normal)
    {
        Vector3 relative = origin - centre;
        float a = step.LengthSquared();
        float b = Vector3.Dot(relative, step);
        float c = Vector3.Dot(relative, relative) - (radius * radius);
        float discriminant = (b * b) - (a * c);
        normal = default;
        fraction = default;
        if (c <= 0 || b > 0 || discriminant < 0)
        {
            return false; // inside, heading away, or passing by
        }

        fraction = (-b - MathF.Sqrt(discriminant)) / a;
        normal = Vector3.Normalize(relative + (step * fraction));
        return true;
    }

    private readonly bool CastCapsule(Vector3 origin, Vector3 step, out float fraction, out Vector3 normal)
    {
        float radius = HalfSize.X;
        float half = HalfSize.Y;
        Vector3 relative = origin - Position;
        float height = Vector3.Dot(relative, AxisY);
        Vector3 fromAxis = relative - (AxisY * Math.Clamp(height, -half, half));
        fraction = float.PositiveInfinity;
        normal = default;
        if (fromAxis.LengthSquared() <= radius * radius)
        {
            return false; // inside
        }

        // The side: the segment against the infinite cylinder, kept where it lies between the end spheres' centres.
        float along = Vector3.Dot(step, AxisY);
        Vector3 sideOrigin = relative - (AxisY * height);
        Vector3 sideStep = step - (AxisY * along);
        float a = sideStep.LengthSquared();
        if (a > Parallel * step.LengthSquared())
        {
            float b = Vector3.Dot(sideOrigin, sideStep);
            float c = sideOrigin.LengthSquared() - (radius * radius);
            float discriminant = (b * b) - (a * c);
            if (discriminant >= 0)
            {
                float t = (-b - MathF.Sqrt(discriminant)) / a;
                float y = height + (along * t);
                if (t >= 0 && y >= -half && y <= half)
                {
                    fraction = t;
                    normal = Vector3.Normalize(sideOrigin + (sideStep * t));
                }
            }
        }

        // The ends: the first entry into the union is the nearest entry into any of its parts.
        if (CastSphere(Position + (AxisY * half), radius, origin, step, out float top, out Vector3 topNormal) && top < fraction)
        {
            fraction = top;
            normal = topNormal;
        }

        if (CastSphere(Position - (AxisY * half), radius, origin, step, out float bottom, out Vector3 bottomNormal) && bottom < fraction)
        {
            fraction = bottom;
            normal = bottomNormal;
        }

        return fraction < float.PositiveInfinity;
    }

    private readonly bool CastTriangle(Vector3 origin, Vector3 step, out float fraction, out Vector3 normal)
    {
        normal = AxisZ;
        fraction = default;
        if (Vector3.Dot(step, AxisZ) >= 0)
        {
            return false; // seen from behind: triangles have one side
        }

        Vector3 p = Vector3.Cross(step, AxisY);
        float determinant = Vector3.Dot(AxisX, p);
        if (!(MathF.Abs(determinant) > 0))
        {
            return false;
        }

        float inverse = 1f / determinant;
        Vector3 s = origin - Position;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < 0 || u > 1)
        {
            return false;
        }

        Vector3 q = Vector3.Cross(s, AxisX);
        float v = Vector3.Dot(step, q) * inverse;
        if (v < 0 || u + v > 1)
        {
            return false;
        }

        fraction = Vector3.Dot(AxisY, q) * inverse;
        return fraction >= 0;
    }

    private readonly bool CastWithLibrary(Vector3 origin, Vector3 step, out float fraction, out Vector3 normal)
    {
        bool hit = Source.RayCast(origin.ToJ(), step.ToJ(), out JVector n, out fraction);
        normal = n.ToNumerics();
        return hit && (fraction > 0 || normal.LengthSquared() > 0);
    }
}
