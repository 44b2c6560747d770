/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter2, in
 * the same order and with no scaling, axis change or normalizing here.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>Conversions between the engine's math types and the physics library's.</summary>
internal static class PhysicsConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Drops each component's sign separately, so (-1, 2, -3) gives (1, 2, 3).
    /// </summary>
    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
