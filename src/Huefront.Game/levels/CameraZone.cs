using System.Numerics;
using Huefront.Game.camera;

namespace Huefront.Game.levels;

/// <summary>A trigger volume that switches the camera when the player's character walks in.</summary>
/// <param name="Position">Centre of the volume.</param>
/// <param name="Size">Full size of the volume.</param>
/// <param name="CamState">The camera it switches to.</param>
public sealed record CameraZone(Vector3 Position, Vector3 Size, MyCamSwitcher.CamStates CamState)
{
    /// <summary>Reads one zone: <c>{ "position": [x, y, z], "size": [x, y, z], "camState": "DefaultCam" | "CityViewCam1" }</c>.</summary>
    public static CameraZone Read(ContentNode node, bool hasZoneCamera)
    {
        ContentNode state = node.Field("camState");
        MyCamSwitcher.CamStates cam = state.String() switch
        {
            "DefaultCam" => MyCamSwitcher.CamStates.DefaultCam,
            "CityViewCam1" when hasZoneCamera => MyCamSwitcher.CamStates.CityViewCam1,
            "CityViewCam1" => throw state.Error("names CityViewCam1, but the rig has no 'zoneCamera'"),
            string other => throw state.Error($"must be DefaultCam or CityViewCam1, got \"{other}\""),
        };
        return new(node.Field("position").Vector3(), node.Field("size").Size3(), cam);
    }
}
