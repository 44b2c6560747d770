using System.Numerics;

namespace Huefront.Game.levels;

/// <summary>The extras of the camera rig around the play camera.</summary>
/// <param name="CloseOffset">The play camera's second offset, switched to with the view key; null: nearer along the usual offset.</param>
/// <param name="CloseRotation">The play camera's second rotation in degrees; null: looking at the player from the close offset.</param>
/// <param name="ZoneCamera">The extra view the zones switch to, or null.</param>
/// <param name="Zones">The camera zones.</param>
public sealed record CameraRigSection(Vector3? CloseOffset, Vector3? CloseRotation, ZoneCameraSection? ZoneCamera, IReadOnlyList<CameraZone> Zones)
{
    /// <summary>The rig of a level whose file has no <c>cameraRig</c> section.</summary>
    public static CameraRigSection Default { get; } = new(null, null, null, []);

    /// <summary>Reads the optional <c>cameraRig</c> section: <c>closeView</c> (<c>offset</c>, <c>rotation</c>), <c>zoneCamera</c>, <c>zones</c>.</summary>
    public static CameraRigSection Read(ContentNode node)
    {
        ZoneCameraSection? zoneCamera = node.Has("zoneCamera") ? ZoneCameraSection.Read(node.Field("zoneCamera")) : null;
        ContentNode? close = node.Has("closeView") ? node.Field("closeView") : null;
        return new(
            close is { } c && c.Has("offset") ? c.Field("offset").Vector3() : null,
            close is { } r && r.Has("rotation") ? r.Field("rotation").Vector3() : null,
            zoneCamera,
            [.. node.OptionalItems("zones").Select(z => CameraZone.Read(z, zoneCamera != null))]);
    }
}
