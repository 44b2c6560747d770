using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Cameras;
using Huefront.Engine.Physics;
using Huefront.Game.camera;

namespace Huefront.Game.levels;

/// <summary>
/// Makes the level's camera rig: a play camera that follows the player with the level's camera offset, the end
/// camera over the podium's first place, the optional zone camera with its trigger zones, the camera-state
/// machine with the switcher and the shake, and the brain on the level's camera that shows the live one.
/// </summary>
public static class CameraRigBuilder
{
    // The play camera looks at the character's chest, as the level's fixed camera did.
    private static readonly Vector3 LookHeight = new(0, 0.8f, 0);

    // A gap shrinks to 1% over a damping time; the old follow camera closed speed x delta time of it per frame.
    private const float CatchUpRate = 4.6051702f;

    private const float EndCameraDamping = 0.5f;
    private const float DefaultCamBlend = 0.8f;

    /// <summary>Builds the rig around <paramref name="camera"/> (the level's camera) for the player <paramref name="player"/>.</summary>
    public static MyCamSwitcher Build(LevelFile level, GameObject camera, Transform player)
    {
        PlayerSection section = level.Player!;
        CameraRigSection rig = level.CameraRig ?? CameraRigSection.Default;
        float damping = CatchUpRate / section.CameraFollowSpeed;

        var root = new GameObject("Camera Rig");
        Animator states = root.AddComponent<Animator>();
        states.Controller = CameraStateController.Create();

        VirtualCamera main = PlayCamera(root.Transform, player, section.CameraOffset, level.Camera.FieldOfView, damping);
        ToggleCameraAngle close = main.GameObject.AddComponent<ToggleCameraAngle>();
        close.testOffset = rig.CloseOffset ?? (section.CameraOffset * 0.6f);
        close.testRotation = rig.CloseRotation ?? Mathf.ToEuler(LookFrom(close.testOffset));

        EndCameraSection end = level.Podium?.EndCamera ?? EndCameraSection.Default;
        VirtualCamera endCam = EndCamera(root.Transform, end, PodiumBuilder.WinnerSpot(level.Podium) ?? player.Position);

        var switcher = root.AddComponent<MyCamSwitcher>();
        switcher.mainVirtualCam = main;
        switcher.endGameVirtualCam = endCam;
        VirtualCameraShake shake = root.AddComponent<VirtualCameraShake>();
        shake._virtualCameras = [main, endCam];

        var brain = camera.AddComponent<CameraBrain>();
        brain.StateAnimator = states;
        brain.Bind(nameof(MyCamSwitcher.CamStates.DefaultCam), main, DefaultCamBlend);
        brain.Bind(nameof(MyCamSwitcher.CamStates.EndGameCam), endCam, end.Blend);
        root.AddComponent<CameraViewKey>().brain = brain;

        if (rig.ZoneCamera is { } zone)
        {
            VirtualCamera zoneCam = ZoneCamera(root.Transform, player, zone, damping);
            switcher.cityCams = [MyCamSwitcher.CamStates.CityViewCam1];
            switcher.cityVCams = [zoneCam];
            shake._virtualCameras = [main, endCam, zoneCam];
            brain.Bind(nameof(MyCamSwitcher.CamStates.CityViewCam1), zoneCam, zone.Blend);
        }

        BuildZones(root.Transform, rig.Zones);
        return switcher;
    }

    private static Quaternion LookFrom(Vector3 offset) => Mathf.LookRotation(LookHeight - offset);

    private static VirtualCamera NewCamera(Transform parent, string name, Vector3 position, float fieldOfView, float damping)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        VirtualCamera cam = go.AddComponent<VirtualCamera>();
        cam.FieldOfView = fieldOfView;
        cam.Body.SetDamping(damping);
        return cam;
    }

    private static VirtualCamera PlayCamera(Transform parent, Transform player, Vector3 offset, float fieldOfView, float damping)
    {
        VirtualCamera cam = NewCamera(parent, "Main Virtual Camera", player.Position + offset, fieldOfView, damping);
        cam.Transform.Rotation = LookFrom(offset);
        cam.Follow = player;
        cam.Body.FollowOffset = offset;
        return cam;
    }

    // MidCamAngle places the end camera from its shared offset and angle, which the podium's level sets here.
    private static VirtualCamera EndCamera(Transform parent, EndCameraSection end, Vector3 winnerSpot)
    {
        MidCamAngle.offset = end.Offset;
        MidCamAngle.angle = end.Angle;
        VirtualCamera cam = NewCamera(parent, "End Game Virtual Camera", winnerSpot + end.Offset, end.FieldOfView, EndCameraDamping);
        cam.GameObject.AddComponent<MidCamAngle>();
        cam.GameObject.AddComponent<ChangeCameraSettings>().newOffset = end.CloseOffset;
        return cam;
    }

    // MainCameraAngle places the zone camera from its shared offset and angle, which the level sets here.
    private static VirtualCamera ZoneCamera(Transform parent, Transform player, ZoneCameraSection zone, float damping)
    {
        MainCameraAngle.offset = zone.Offset;
        MainCameraAngle.angle = zone.Angle;
        VirtualCamera cam = NewCamera(parent, "Zone Virtual Camera", player.Position + zone.Offset, zone.FieldOfView, damping);
        cam.Follow = player;
        cam.GameObject.AddComponent<MainCameraAngle>();
        return cam;
    }

    private static void BuildZones(Transform parent, IReadOnlyList<CameraZone> zones)
    {
        for (int i = 0; i < zones.Count; i++)
        {
            var go = new GameObject($"Camera Zone {i + 1}");
            go.Transform.SetParent(parent, false);
            go.Transform.Position = zones[i].Position;
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.Size = zones[i].Size;
            box.IsTrigger = true;
            go.AddComponent<CamSwitchTrigger>().camStates = zones[i].CamState;
        }
    }
}
