/*
 * Exercises the camera side of the game on a simulated runtime: which virtual camera is live,
 * shake noise, the follow target, trigger zones and offset changes. Build makes the rig shared by
 * the switching, shake, target and zone tests and fills the fields, but runs no frame, so each
 * test decides when the first tick happens. The offset and view toggle tests make their own camera
 * object instead. Time passes only through Runtime.Step and Runtime.RunFor, so the checks depend
 * on how many frames have run.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Cameras;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.camera;
using qorEventSystem;

namespace Huefront.Game.Tests.camera;

public sealed class CameraRigTests : RuntimeFixture
{
    private const float Frame = 0.05f;

    private MyCamSwitcher switcher = null!;
    private VirtualCameraShake shake = null!;
    private VirtualCamera main = null!;
    private VirtualCamera end = null!;
    private CameraBrain brain = null!;

    [Fact]
    public void A_switch_before_the_first_tick_is_refused_with_a_warning_and_later_ones_make_the_camera_live()
    {
        // No frame has run yet, so the switch finds no animator: it logs one warning and returns
        // without throwing.
        Build();
        switcher.SwitchToCam(MyCamSwitcher.CamStates.EndGameCam);
        Assert.Equal([(LogType.Warning, "Animator null -- But how ??!!")], Debug.Entries.Select(e => (e.Type, e.Message)));

        Runtime.Step(Frame);
        Assert.Same(main, brain.LiveCamera);

        switcher.SwitchToCam(MyCamSwitcher.CamStates.EndGameCam);
        Runtime.Step(Frame);
        Assert.Same(end, brain.LiveCamera);
        // The first frame after the switch already makes the end camera live, but the brain's own
        // transform is compared only after another 1.1 seconds, when it must stand exactly on that
        // camera.
        Runtime.RunFor(1.1f, Frame);
        Assert.Equal(end.State.Position, brain.Transform.Position);
    }

    [Fact]
    public void A_second_shake_restarts_the_timer_and_the_end_of_a_shake_stills_the_camera_active_then()
    {
        Build();
        Runtime.Step(Frame);

        EventManager.Get<CameraShake>().Execute();
        Assert.Equal(1f, main.Noise.AmplitudeGain);
        Runtime.RunFor(0.1f, Frame);
        // The second shake comes 0.1 s after the first. At the next check the first is 0.25 s old
        // and the second 0.15 s, and the gain is still 1. Another 0.1 s makes the second 0.25 s
        // old, and the gain is 0. A timer left running from the first call would have stilled the
        // camera by the earlier check.
        EventManager.Get<CameraShake>().Execute();
        Runtime.RunFor(0.15f, Frame);
        Assert.Equal(1f, main.Noise.AmplitudeGain);
        Runtime.RunFor(0.1f, Frame);
        Assert.Equal(0f, main.Noise.AmplitudeGain);
        Assert.Equal(main.Transform.Position, main.State.Position);

        // Switching the shaken camera mid-shake: the first one keeps shaking.
        EventManager.Get<CameraShake>().Execute();
        // Index 1 is the end camera in the array set by Build. The 0.3 s that follow outlast a
        // shake, so its end is applied to the end camera, while the main one keeps the gain of 1
        // it got when the shake began.
        shake.ChangeActiveCameraIndex(1);
        Runtime.RunFor(0.3f, Frame);
        Assert.Equal((1f, 0f), (main.Noise.AmplitudeGain, end.Noise.AmplitudeGain));
    }

    [Fact]
    public void Intensity_grows_only_while_a_match_runs()
    {
        Build();
        Runtime.Step(Frame);

        EventManager.Get<StartGame>().Execute();
        Runtime.RunFor(2f, Frame);
        EventManager.Get<PauseGame>().Execute();
        Runtime.RunFor(2f, Frame);

        // Intensity starts at 1 and gains 0.05 a second: two running seconds give 1.1, and the two
        // seconds after PauseGame add nothing. The sum is built up frame by frame, hence the
        // comparison to three decimals.
        Assert.Equal(1f + (2f * 0.05f), shake.intensity, 3);
    }

    [Fact]
    public void A_main_camera_lent_to_another_target_comes_back_to_the_player_after_each_call()
    {
        Build();
        var player = new GameObject("Player") { Tag = "Player" };
        player.AddComponent<Player>();
        var sight = new GameObject("Sight");
        var inputs = new List<string>();
        // Both listeners write to one list, so the assertions check the order of stop and start as
        // well as their number.
        Action stop = () => inputs.Add("stop"), start = () => inputs.Add("start");
        EventManager.Get<StopUserInput>().AddListener(stop);
        EventManager.Get<StartUserInput>().AddListener(start);
        try
        {
            Runtime.Step(Frame);
            switcher.SwitchMainCamTargetThenTurnBackDisablingInput(sight.Transform);
            Runtime.RunFor(1f, Frame);
            // The second call overlaps the first, and each keeps its own timer. After 2.6 s more
            // the first is 3.6 s old and has given input back, while the second has not. One
            // further second ends the second too, giving the other "start".
            switcher.SwitchMainCamTargetThenTurnBackDisablingInput(sight.Transform);
            Assert.Same(sight.Transform, main.Follow);

            Runtime.RunFor(2.6f, Frame);
            Assert.Equal(["stop", "stop", "start"], inputs);
            Assert.Same(player.Transform, main.Follow);
            Runtime.RunFor(1f, Frame);
            Assert.Equal(["stop", "stop", "start", "start"], inputs);

            // The damped variant sets all three damping axes to 1.5 at once. Unlike the plain
            // call, it leaves the camera on the sight even after 4 seconds.
            switcher.SwitchMainCamTargetThenTurnBackDisablingInputWithDampening(sight.Transform);
            Assert.Equal((1.5f, 1.5f, 1.5f), (main.Body.XDamping, main.Body.YDamping, main.Body.ZDamping));
            Runtime.RunFor(4f, Frame);
            Assert.Same(sight.Transform, main.Follow);
        }
        finally
        {
            // EventManager is reached statically, so the listeners come off even when an assertion
            // fails. Otherwise they could go on adding to this test's list during later tests.
            EventManager.Get<StopUserInput>().RemoveListener(stop);
            EventManager.Get<StartUserInput>().RemoveListener(start);
        }
    }

    [Theory]
    [InlineData("Player", "CityViewCam1")]
    [InlineData("AI", "DefaultCam")]
    public void Only_the_player_walking_into_a_zone_switches_the_camera(string tag, string expected)
    {
        Build();
        var zone = new GameObject("Zone");
        // With this centre and size the zone spans z 2.5 to 3.5 and y 0 to 1, so a walker going
        // straight ahead from the origin must pass through it.
        zone.Transform.Position = new Vector3(0, 0.5f, 3);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 1);
        box.IsTrigger = true;
        zone.AddComponent<CamSwitchTrigger>().camStates = MyCamSwitcher.CamStates.CityViewCam1;
        var walker = new GameObject("Walker") { Tag = tag };
        CharacterController body = walker.AddComponent<CharacterController>();
        body.Center = new Vector3(0, 0.7f, 0);
        // One frame has to pass before the walk, because a switch asked for before the first tick
        // is refused.
        Runtime.Step(Frame);

        // Forty moves of 0.1 carry the walker 4 units, through the zone and past its far side, so
        // the expected state must also outlast leaving it.
        for (int i = 0; i < 40; i++)
        {
            body.Move(new Vector3(0, 0, 0.1f));
            Runtime.Step(Frame);
        }

        // Build binds no virtual camera to CityViewCam1, so the animator state is read here
        // instead of the brain's live camera.
        Assert.Equal(expected, switcher.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// The rows fit half a unit for each ball above fifteen, on a base of 13. A stack of 20 adds
    /// 2.5, and the whole-number offset ends at 15; 30 would add 7.5 but is held at 19; 15 adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(20, 15)]
    [InlineData(30, 19)]
    [InlineData(15, 13)]
    public void A_stack_raises_the_main_offset_by_half_a_unit_a_ball_up_to_the_cap(int stack, int expectedY)
    {
        // The offset is static and outlives any one camera, so it is set here to keep the result
        // independent of earlier tests.
        MainCameraAngle.offset = new Vector3Int(3, 13, -15);
        MainCameraAngle angle = new GameObject("Cam", typeof(VirtualCamera)).AddComponent<MainCameraAngle>();
        // Resetting before any rise must leave the height at 13.
        angle.ResetCameraToBeforeRising();
        Assert.Equal(13, MainCameraAngle.offset.Y);

        angle.ChangeYForTopStack(stack);
        Runtime.RunFor(0.6f, Frame);

        Assert.Equal(expectedY, MainCameraAngle.offset.Y);
        Assert.Equal(new Vector3(3, expectedY, -15), angle.FollowOffset);
        // The height to return to is recorded only when the stack really raises the camera; at 15
        // balls the field keeps its 0.
        Assert.Equal(stack > 15 ? 13 : 0, angle.cameraYBeforeRising);
    }

    [Fact]
    public void The_view_toggles_apply_their_second_placement_first_and_restore_the_first_after()
    {
        var go = new GameObject("Cam", typeof(VirtualCamera));
        go.GetComponent<VirtualCamera>()!.Body.FollowOffset = new Vector3(0, 16, -8);
        go.Transform.EulerAngles = new Vector3(60, -20, 0);
        ToggleCameraAngle toggle = go.AddComponent<ToggleCameraAngle>();
        toggle.testOffset = new Vector3(0, 9, -5);
        toggle.testRotation = new Vector3(45, 0, 0);
        ChangeCameraSettings settings = go.AddComponent<ChangeCameraSettings>();
        settings.newOffset = new Vector3(1, 2, 3);

        // The rotation is captured as soon as the component is added, with no frame run. The angle
        // set as -20 reads back as 340, the same turn, and the small tolerance absorbs the
        // conversion through a quaternion.
        Assert.True(Vector3.Distance(new Vector3(60, 340, 0), toggle.initialRotation) < 1e-3f, $"captured {toggle.initialRotation}");
        toggle.ChangeCameraAngle();
        AssertPlaced(go, new Vector3(0, 9, -5), new Vector3(45, 0, 0));
        toggle.ChangeCameraAngle();
        AssertPlaced(go, new Vector3(0, 16, -8), new Vector3(60, -20, 0));

        settings.ChangeCameraAngle();
        Assert.Equal(new Vector3(1, 2, 3), settings.FollowOffset);
        settings.ChangeCameraAngle();
        Assert.Equal(new Vector3(0, 16, -8), settings.FollowOffset);
    }

    private static void AssertPlaced(GameObject cam, Vector3 offset, Vector3 euler)
    {
        Assert.Equal(offset, cam.GetComponent<VirtualCamera>()!.Body.FollowOffset);
        // Comparing the angle between rotations makes -20 and 340 degrees count as equal, which
        // comparing Euler values would not.
        Assert.True(Mathf.Angle(Mathf.Euler(euler), cam.Transform.Rotation) < 0.01f, $"turned to {cam.Transform.EulerAngles}");
    }

    private void Build()
    {
        SceneManager.CreateScene("Rig", () =>
        {
            var rig = new GameObject("Camera Rig");
            Animator states = rig.AddComponent<Animator>();
            states.Controller = CameraStateController.Create();
            main = new GameObject("Main").AddComponent<VirtualCamera>();
            end = new GameObject("End").AddComponent<VirtualCamera>();
            // The end camera stands away from the main one, so the brain's position shows which of
            // the two it follows.
            end.Transform.Position = new Vector3(0, 3, 10);
            switcher = rig.AddComponent<MyCamSwitcher>();
            switcher.mainVirtualCam = main;
            switcher.endGameVirtualCam = end;
            shake = rig.AddComponent<VirtualCameraShake>();
            shake._virtualCameras = [main, end];

            var camera = new GameObject("Main Camera");
            camera.AddComponent<Camera>();
            brain = camera.AddComponent<CameraBrain>();
            brain.StateAnimator = states;
            brain.Bind("DefaultCam", main);
            brain.Bind("EndGameCam", end);
        });
    }
}
