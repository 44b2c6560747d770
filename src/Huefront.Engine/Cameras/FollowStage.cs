using System.Numerics;

namespace Huefront.Engine.Cameras;

/// <summary>
/// How a virtual camera keeps up with its follow target: it sits at the target's position plus
/// <see cref="FollowOffset"/> (world axes) and closes the gap on each axis with its own damping.
/// </summary>
public sealed class FollowStage
{
    // A gap shrinks to 1% over the damping time: ln(100).
    private const float CatchUpRate = 4.6051702f;

    /// <summary>Where the camera sits relative to its follow target, in world axes.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Seconds in which a gap along world x closes to about 1%; 0 follows at once.</summary>
    public float XDamping { get; set; } = 1f;

    /// <summary>Seconds in which a gap along world y closes to about 1%; 0 follows at once.</summary>
    public float YDamping { get; set; } = 1f;

    /// <summary>Seconds in which a gap along world z closes to about 1%; 0 follows at once.</summary>
    public float ZDamping { get; set; } = 1f;

    /// <summary>Sets the damping of all three axes.</summary>
    public void SetDamping(float seconds) => XDamping = YDamping = ZDamping = seconds;

    /// <summary>The position <paramref name="deltaTime"/> seconds on from <paramref name="current"/> toward <paramref name="desired"/>.</summary>
    public Vector3 Damp(Vector3 current, Vector3 desired, float deltaTime) => new(
        Damp(current.X, desired.X, XDamping, deltaTime),
        Damp(current.Y, desired.Y, YDamping, deltaTime),
        Damp(current.Z, desired.Z, ZDamping, deltaTime));

    private static float Damp(float current, float desired, float damping, float deltaTime) =>
        damping <= 0f ? desired : desired + ((current - desired) * MathF.Exp(-CatchUpRate * deltaTime / damping));
}
