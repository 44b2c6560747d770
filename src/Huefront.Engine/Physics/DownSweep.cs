using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>What an exact straight-down capsule sweep made of one shape.</summary>
internal enum DownSweepResult : byte
{
    Miss,
    Hit,

    /// <summary>Not a shape worked out here (or the capsule already overlaps it): the library must answer.</summary>
    Unknown,
}

/// <summary>
/// The exact sweep of an upright capsule straight down onto a box that stands upright (turned only about the vertical):
/// falls and ground probes meet floors and block tops, and a closed form there spares the library's iterations.
/// </summary>
internal static class DownSweep
{
    // A box turned off the vertical by more than this (as a quaternion's tilt parts) is left to the library.
    private const float Tilt = 1e-6f;

    /// <summary>
    /// Sweeps the capsule (radius, half length of its axis, centre) down by <paramref name="drop"/> onto the box
    /// <paramref name="shape"/>. On a hit gives the distance travelled before touching, the surface normal (pointing
    /// back toward the capsule) and the touched point on the box.
    /// </summary>
    public static DownSweepResult Box(RigidBodyShape shape, float radius, float halfLength, Vector3 position, float drop, out float travel, out Vector3 normal, out Vector3 contact)
    {
        travel = 0;
        normal = default;
        contact = default;
        RigidBody body = shape.RigidBody;
        JQuaternion turn = body.Orientation;
        if (shape is not BoxShape box || MathF.Abs(turn.X) > Tilt || MathF.Abs(turn.Z) > Tilt)
        {
            return DownSweepResult.Unknown;
        }

        Vector3 half = box.Size.ToNumerics() * 0.5f;
        Vector3 centre = body.Position.ToNumerics();
        float top = centre.Y + half.Y;
        if (centre.Y - half.Y >= position.Y + halfLength + radius)
        {
            return DownSweepResult.Miss; // wholly above the capsule, which moves away from it
        }

        // The box's own horizontal axes: a turn about the vertical keeps X and Z in the ground plane.
        Quaternion rotation = turn.ToNumerics();
        Vector3 axisX = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 offset = position - centre;
        float x = Vector3.Dot(offset, axisX);
        float z = Vector3.Dot(offset, axisZ);
        float nearX = Math.Clamp(x, -half.X, half.X);
        float nearZ = Math.Clamp(z, -half.Z, half.Z);
        float aside = ((x - nearX) * (x - nearX)) + ((z - nearZ) * (z - nearZ));
        if (aside >= radius * radius)
        {
            return DownSweepResult.Miss; // a vertical fall keeps its distance from the box's sides
        }

        // The lower end sphere comes down onto the top face, or onto its nearest edge or corner.
        float lift = MathF.Sqrt((radius * radius) - aside);
        float bottom = position.Y - halfLength;
        travel = bottom - (top + lift);
        if (travel < 0)
        {
            return DownSweepResult.Unknown; // already overlapping: the library knows how that counts
        }

        if (travel > drop)
        {
            return DownSweepResult.Miss;
        }

        contact = centre + (axisX * nearX) + (axisZ * nearZ) + (Vector3.UnitY * half.Y);
        Vector3 sphere = new(position.X, top + lift, position.Z);
        normal = aside > 0 ? (sphere - contact) / radius : Vector3.UnitY;
        return DownSweepResult.Hit;
    }
}
