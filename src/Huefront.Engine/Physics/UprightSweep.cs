using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>What an exact sweep made of one shape.</summary>
internal enum SweepResult : byte
{
    Miss,
    Hit,

    /// <summary>Not a shape worked out here (or the capsule already overlaps it): the library must answer.</summary>
    Unknown,
}

/// <summary>
/// The exact sweep of an upright capsule, straight up, straight down or level, against the shapes that stand upright
/// (boxes turned only about the vertical, upright capsules): what characters meet on every move is floors, walls,
/// block tops and each other, and there the sweep has a closed form that spares the library's iterations.
/// </summary>
/// <remarks>
/// Both shapes are a core grown by a radius: the capsule a vertical segment, the obstacle a box (a capsule's core is a
/// box with no width). A vertical sweep keeps the horizontal distance between the cores; a level one keeps their
/// vertical gap, which leaves a circle sliding toward a rectangle with rounded corners.
/// </remarks>
internal static class UprightSweep
{
    // A shape turned off the vertical by more than this (as a quaternion's tilt parts) is left to the library.
    private const float Tilt = 1e-6f;

    // A capsule sunk into the top of what it stands on by no more than this only rests on it: a fall ends a contact gap
    // above it, and what is left of that gap after rounding is not an overlap.
    private const float Resting = 1e-4f;

    // How far clear of a turned box a capsule must stay along one of the box's axes to be sure that the library finds
    // no contact either.
    private const float Clearance = 1e-4f;

    /// <summary>
    /// Sweeps the capsule (radius, half length of its axis, centre) by <paramref name="delta"/>, which must be vertical or
    /// level, against <paramref name="shape"/>. On a hit gives the fraction of the delta travelled before touching, the
    /// surface normal (pointing back toward the capsule) and the touched point on the shape.
    /// </summary>
    public static SweepResult Cast(RigidBodyShape shape, float radius, float halfLength, Vector3 position, Vector3 delta, out float fraction, out Vector3 normal, out Vector3 contact)
    {
        fraction = 1;
        normal = default;
        contact = default;
        if (!InFrame(shape, position, out Vector3 axisX, out Vector3 axisZ, out Vector3 centre, out Vector3 offset, out Vector2 from, out Vector3 half, out float grown))
        {
            return SweepResult.Unknown;
        }

        var rectangle = new Vector2(half.X, half.Z);
        float reach = radius + grown;
        SweepResult result = delta.X == 0 && delta.Z == 0
            ? Vertical(from, rectangle, offset.Y, halfLength, half.Y, reach, delta.Y, out fraction, out Vector2 near, out float nearY, out float rise)
            : Level(from, new Vector2(Vector3.Dot(delta, axisX), Vector3.Dot(delta, axisZ)), rectangle, offset.Y, halfLength, half.Y, reach, out fraction, out near, out nearY, out rise);
        if (result != SweepResult.Hit)
        {
            return result;
        }

        // From the core's nearest point to the capsule's axis at the touch, and the obstacle's surface a radius along it.
        Vector2 across = from + (new Vector2(Vector3.Dot(delta, axisX), Vector3.Dot(delta, axisZ)) * fraction) - near;
        Vector3 core = centre + (axisX * near.X) + (axisZ * near.Y) + (Vector3.UnitY * nearY);
        Vector3 outward = (axisX * across.X) + (axisZ * across.Y) + (Vector3.UnitY * rise);
        normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -Vector3.UnitY * MathF.Sign(delta.Y);
        contact = core + (normal * grown);
        return SweepResult.Hit;
    }

    /// <summary>
    /// True when the upright capsule (radius, half length of its axis, centre) is clear of <paramref name="shape"/>, an
    /// upright box or capsule, or only rests on its top, straight above it and sunk in by no more than rounding; or when
    /// it is plainly clear of a tilted box (<see cref="PassesClear"/>). False when it may overlap it, or the shape is of
    /// another kind.
    /// </summary>
    public static bool Apart(RigidBodyShape shape, float radius, float halfLength, Vector3 position)
    {
        if (!InFrame(shape, position, out _, out _, out _, out Vector3 offset, out Vector2 from, out Vector3 half, out float grown))
        {
            return PassesClear(shape, radius, halfLength, position, Vector3.Zero);
        }

        // The nearest points of the two cores: the capsule's axis against the obstacle's box.
        var rectangle = new Vector2(half.X, half.Z);
        float aside = Vector2.DistanceSquared(from, Vector2.Clamp(from, -rectangle, rectangle));
        float above = MathF.Max(MathF.Abs(offset.Y) - halfLength - half.Y, 0);
        float reach = radius + grown;
        return aside + (above * above) > reach * reach || (aside == 0 && offset.Y > 0 && above >= reach - Resting);
    }

    /// <summary>
    /// True when the upright capsule swept by <paramref name="delta"/> (zero: where it stands) stays clear of
    /// <paramref name="shape"/>, a box turned any way, along one of the box's own axes, so that it cannot meet it
    /// (a ramp beside the floor it walks on, say). False when it may, or the shape is not a box.
    /// </summary>
    public static bool PassesClear(RigidBodyShape shape, float radius, float halfLength, Vector3 position, Vector3 delta)
    {
        if (shape is not BoxShape box)
        {
            return false;
        }

        RigidBody body = shape.RigidBody;
        Quaternion rotation = body.Orientation.ToNumerics();
        Vector3 half = box.Size.ToNumerics() * 0.5f;
        Vector3 offset = position - body.Position.ToNumerics();
        return ClearAlong(Vector3.Transform(Vector3.UnitX, rotation), half.X, offset, delta, radius, halfLength)
            || ClearAlong(Vector3.Transform(Vector3.UnitY, rotation), half.Y, offset, delta, radius, halfLength)
            || ClearAlong(Vector3.Transform(Vector3.UnitZ, rotation), half.Z, offset, delta, radius, halfLength);
    }

    // Seen along one of a box's axes: the capsule's axis, swept along the delta and grown by its radius, against the box's
    // extent there.
    private static bool ClearAlong(Vector3 axis, float extent, Vector3 offset, Vector3 delta, float radius, float halfLength)
    {
        float from = Vector3.Dot(offset, axis);
        float along = Vector3.Dot(delta, axis);
        float reach = (MathF.Abs(axis.Y) * halfLength) + radius;
        return from + MathF.Min(along, 0) - reach > extent + Clearance || from + MathF.Max(along, 0) + reach < -extent - Clearance;
    }

    // The obstacle's frame: a turn about the vertical keeps its X and Z axes in the ground plane. Its core is a box of
    // half size half, grown by a radius; the capsule's centre lies offset from its centre, at from in its ground plane.
    // False for what is tilted or not a box or a capsule.
    private static bool InFrame(RigidBodyShape shape, Vector3 position, out Vector3 axisX, out Vector3 axisZ, out Vector3 centre, out Vector3 offset, out Vector2 from, out Vector3 half, out float grown)
    {
        RigidBody body = shape.RigidBody;
        JQuaternion turn = body.Orientation;
        axisX = axisZ = centre = offset = half = default;
        from = default;
        grown = 0;
        if (MathF.Abs(turn.X) > Tilt || MathF.Abs(turn.Z) > Tilt)
        {
            return false;
        }

        switch (shape)
        {
            case BoxShape box:
                half = box.Size.ToNumerics() * 0.5f;
                break;
            case CapsuleShape capsule:
                half = new Vector3(0, capsule.Length * 0.5f, 0);
                grown = capsule.Radius;
                break;
            default:
                return false;
        }

        Quaternion rotation = turn.ToNumerics();
        axisX = Vector3.Transform(Vector3.UnitX, rotation);
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        centre = body.Position.ToNumerics();
        offset = position - centre;
        from = new Vector2(Vector3.Dot(offset, axisX), Vector3.Dot(offset, axisZ));
        return true;
    }

    // Straight up or down: the horizontal distance between the cores stays, and the capsule's end comes onto the
    // obstacle's top (or bottom) face, edge or corner where the vertical gap has closed to what that distance leaves.
    private static SweepResult Vertical(Vector2 from, Vector2 rectangle, float height, float halfLength, float halfHeight, float reach, float move, out float fraction, out Vector2 near, out float nearY, out float rise)
    {
        fraction = 1;
        near = Vector2.Clamp(from, -rectangle, rectangle);
        nearY = 0;
        rise = 0;
        float aside = Vector2.DistanceSquared(from, near);
        if (aside >= reach * reach || move == 0)
        {
            return SweepResult.Miss; // a vertical sweep keeps its distance from the obstacle's sides
        }

        float gap = MathF.Sqrt((reach * reach) - aside);
        float down = MathF.Sign(move);
        // The capsule's leading end and the obstacle's face it heads for, measured along the move.
        float lead = (height * -down) - halfLength;
        float face = halfHeight + gap;
        float travel = lead - face;
        if (travel < 0)
        {
            if ((height * -down) + halfLength + gap <= -halfHeight)
            {
                return SweepResult.Miss; // wholly beyond it, moving away
            }

            if (lead < halfHeight)
            {
                return SweepResult.Unknown; // deep in it, as after creeping into a wall's side: the library knows how that counts
            }

            // Sunk a little into the face it moves onto (a floor, by the skin): going on would take it through, so it
            // stops at once. The library lets such a sweep pass, and a resting character would drop through the floor.
            travel = 0;
            gap = lead - halfHeight;
        }

        if (travel > MathF.Abs(move))
        {
            return SweepResult.Miss;
        }

        fraction = travel / MathF.Abs(move);
        nearY = -down * halfHeight;
        rise = -down * gap;
        return SweepResult.Hit;
    }

    // Level: the vertical gap between the cores stays, so the capsule's axis, seen from above, slides as a circle of
    // what that gap leaves of the radius toward the obstacle's rectangle.
    private static SweepResult Level(Vector2 from, Vector2 step, Vector2 rectangle, float height, float halfLength, float halfHeight, float reach, out float fraction, out Vector2 near, out float nearY, out float rise)
    {
        fraction = 1;
        near = default;
        nearY = Math.Clamp(height, -halfHeight - halfLength, halfHeight + halfLength);
        float above = height - nearY; // positive when the capsule's lower end sphere is over the obstacle's core
        nearY = Math.Clamp(nearY, -halfHeight, halfHeight);
        rise = above;
        if (MathF.Abs(above) >= reach)
        {
            return SweepResult.Miss;
        }

        float circle = MathF.Sqrt((reach * reach) - (above * above));
        if (Vector2.DistanceSquared(from, Vector2.Clamp(from, -rectangle, rectangle)) < circle * circle)
        {
            return SweepResult.Unknown; // already overlapping
        }

        // First into the rectangle grown by the circle's radius; a corner then needs the round corner itself.
        Vector2 outer = rectangle + new Vector2(circle);
        float enter = 0;
        float exit = 1;
        if (!Slab(from.X, step.X, outer.X, ref enter, ref exit) || !Slab(from.Y, step.Y, outer.Y, ref enter, ref exit))
        {
            return SweepResult.Miss;
        }

        Vector2 at = from + (step * enter);
        if (MathF.Abs(at.X) > rectangle.X && MathF.Abs(at.Y) > rectangle.Y)
        {
            // Missing that corner's circle misses the whole: leaving the corner's square inward passes through it.
            var corner = new Vector2(MathF.CopySign(rectangle.X, at.X), MathF.CopySign(rectangle.Y, at.Y));
            Vector2 relative = from - corner;
            float a = step.LengthSquared();
            float b = Vector2.Dot(relative, step);
            float c = relative.LengthSquared() - (circle * circle);
            float discriminant = (b * b) - (a * c);
            if (discriminant < 0)
            {
                return SweepResult.Miss;
            }

            enter = (-b - MathF.Sqrt(discriminant)) / a;
            if (enter < 0 || enter > 1)
            {
                return SweepResult.Miss;
            }

            at = from + (step * enter);
        }

        fraction = enter;
        near = Vector2.Clamp(at, -rectangle, rectangle);
        return SweepResult.Hit;
    }

    /// <summary>Narrows the entry and exit fractions by one pair of sides; false once the move misses.</summary>
    private static bool Slab(float offset, float along, float half, ref float enter, ref float exit)
    {
        if (along == 0)
        {
            return MathF.Abs(offset) <= half;
        }

        float first = (-MathF.CopySign(half, along) - offset) / along;
        float last = (MathF.CopySign(half, along) - offset) / along;
        enter = MathF.Max(enter, first);
        exit = MathF.Min(exit, last);
        return enter <= exit;
    }
}
