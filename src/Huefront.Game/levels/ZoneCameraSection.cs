using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>The extra view that camera zones switch to; it follows the player from its own offset and angle.</summary>
/// <param name="Offset">Where it sits relative to the player, whole units.</param>
/// <param name="Angle">Its Euler angles in whole degrees.</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
/// <param name="Blend">Seconds of the blend into it and back.</param>
public sealed record ZoneCameraSection(Vector3Int Offset, Vector3Int Angle, float FieldOfView, float Blend)
{
    /// <summary>Reads <c>zoneCamera</c>: <c>offset</c> and <c>angle</c> (whole numbers), optional <c>fieldOfView</c> (60) and <c>blend</c> (0.8 s).</summary>
    public static ZoneCameraSection Read(ContentNode node) => new(
        EndCameraSection.Whole(node.Field("offset")),
        EndCameraSection.Whole(node.Field("angle")),
        node.Has("fieldOfView") ? node.Field("fieldOfView").Number(1, 179) : 60f,
        node.Has("blend") ? node.Field("blend").Number(0, 10) : 0.8f);
}
