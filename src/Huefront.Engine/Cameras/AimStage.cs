using System.Numerics;

namespace Huefront.Engine.Cameras;

/// <summary>Where a virtual camera looks when it has a look-at target: at the target plus <see cref="TrackedObjectOffset"/>.</summary>
public sealed class AimStage
{
    /// <summary>The point looked at, relative to the look-at target, in world axes.</summary>
    public Vector3 TrackedObjectOffset { get; set; }
}
