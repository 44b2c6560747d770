/*
 * Checks how a CameraBrain chooses the live virtual camera from an Animator's state and blends its
 * own position and field of view towards it, and how a single VirtualCamera follows, aims and
 * shakes. The blend tests share the scene built by Rig. A played state reaches the brain only when
 * the runtime steps, so the tests play a state, step, and then read the view. Time moves by a
 * fixed Frame of 0.1 s, which makes the expected positions plain arithmetic.
 */
using System.Numerics;
using Huefront.Engine.Animation;
using Huefront.Engine.Cameras;
using Huefront.Engine.Graphics;

namespace Huefront.Engine.Tests.Cameras;

public class VirtualCameraTests : RuntimeFixture
{
    private const float Frame = 0.1f;

    [Fact]
    public void The_live_camera_follows_the_animator_state_and_a_blend_ends_exactly_on_the_new_camera()
    {
        (Animator states, CameraBrain brain, VirtualCamera near, VirtualCamera far) = Rig(blend: 1f);
        // No state has been played yet: the animator starts in Near, the first state Rig adds, and
        // one step lets the brain pick it up.
        Runtime.Step(Frame);

        // The first camera goes live with a cut.
        Assert.Same(near, brain.LiveCamera);
        Assert.False(brain.IsBlending);
        Assert.Equal(near.State.Position, brain.Transform.Position);
        Assert.Equal(40f, brain.GetComponent<Camera>()!.FieldOfView);

        states.Play("Far");
        // The step that starts a blend still shows the old view, so five steps bring this one
        // second blend to about 0.4 s. X is then between 0 and 10 and the field of view between 40
        // and 80; the wide ranges leave the blend curve free.
        Runtime.Run(5, Frame);
        Assert.Same(far, brain.LiveCamera);
        Assert.True(brain.IsBlending);
        float halfway = brain.Transform.Position.X;
        Assert.InRange(halfway, 1f, 9f);
        Assert.InRange(brain.GetComponent<Camera>()!.FieldOfView, 41f, 79f);

        // With the five before, this makes eleven steps: one that starts the blend and ten of 0.1
        // s that complete it.
        Runtime.Run(6, Frame);
        Assert.False(brain.IsBlending);
        // Compared without tolerance, so the finished blend must land on the camera's own pose,
        // not on a rounded neighbour of it.
        Assert.Equal(far.State, new CameraPose(brain.Transform.Position, brain.Transform.Rotation, brain.GetComponent<Camera>()!.FieldOfView));

        // A state with no camera of its own keeps the live one.
        states.Play("Nothing");
        Runtime.Step(Frame);
        Assert.Same(far, brain.LiveCamera);
    }

    [Fact]
    public void A_switch_in_the_middle_of_a_blend_starts_from_where_the_view_is()
    {
        (Animator states, CameraBrain brain, VirtualCamera near, _) = Rig(blend: 1f);
        Runtime.Step(Frame);
        states.Play("Far");
        Runtime.Run(5, Frame);
        Vector3 between = brain.Transform.Position;

        // Near is bound without a blend time, so this switch uses Bind's default, which has to
        // blend and not cut for the next check to hold.
        states.Play("Near");
        Runtime.Step(Frame);

        Assert.Same(near, brain.LiveCamera);
        // A blend starting from Far's pose would jump to X = 10 here; it must start from the
        // half-blended view.
        Assert.Equal(between, brain.Transform.Position);
        Runtime.Run(11, Frame);
        Assert.Equal(near.State.Position, brain.Transform.Position);
    }

    /// <summary>
    /// The share of the gap left after t seconds is 0.01^(t / damping). After one second, damping 1
    /// leaves 0.01 (X = 9.9), damping 2 leaves 0.01^0.5 = 0.1 (X = 9), and damping 0 leaves
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.01f)]
    [InlineData(2f, 0.1f)]
    public void Follow_damping_closes_all_but_about_one_percent_of_a_gap_over_its_time(float damping, float gapLeftAfterOneSecond)
    {
        var target = new GameObject("Target");
        VirtualCamera cam = new GameObject("Cam").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.Body.FollowOffset = new Vector3(0, 5, -5);
        cam.Body.XDamping = damping;
        cam.Body.YDamping = 0f;
        // Settles the camera on its offset before the target moves, so that the gap on X is the
        // target's move of 10 alone.
        cam.SnapToTarget();

        target.Transform.Position = new Vector3(10, 2, 0);
        Runtime.Run(10, Frame);

        Assert.Equal(10f * (1f - gapLeftAfterOneSecond), cam.Transform.Position.X, 2);
        // Undamped, so Y is already the target's 2 plus the offset's 5.
        Assert.Equal(7f, cam.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_aim_looks_at_the_target_plus_its_offset_and_noise_only_shakes_while_its_gain_is_up()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        VirtualCamera cam = new GameObject("Cam").AddComponent<VirtualCamera>();
        cam.LookAt = target.Transform;
        cam.Aim.TrackedObjectOffset = new Vector3(0, 10, 0);
        Runtime.Step(Frame);

        // The aim point is (0, 0, 10) + (0, 10, 0), seen from the origin: 45 degrees up, so Y is
        // about 0.707.
        Assert.Equal(Vector3.Normalize(new Vector3(0, 1, 1)).Y, cam.Transform.Forward.Y, 4);
        Assert.Equal(new CameraPose(cam.Transform.Position, cam.Transform.Rotation, 60f), cam.State);

        cam.Noise.AmplitudeGain = 2f;
        Runtime.Step(Frame);
        // The shake shows as a difference between State and the transform, which is what the
        // brain-facing pose adds over the placed camera.
        Assert.NotEqual(cam.Transform.Position, cam.State.Position);
        Assert.True(Vector3.Distance(cam.Transform.Position, cam.State.Position) < 0.5f);

        cam.Noise.AmplitudeGain = 0f;
        Runtime.Step(Frame);
        Assert.Equal(new CameraPose(cam.Transform.Position, cam.Transform.Rotation, 60f), cam.State);
    }

    private static (Animator States, CameraBrain Brain, VirtualCamera Near, VirtualCamera Far) Rig(float blend)
    {
        var controller = new AnimatorController("Cameras");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        layer.AddState("Near");
        layer.AddState("Far");
        // Left without a Bind below, so that a test can enter a state that has no camera.
        layer.AddState("Nothing");
        Animator states = new GameObject("States").AddComponent<Animator>();
        states.Controller = controller;

        VirtualCamera near = new GameObject("Near").AddComponent<VirtualCamera>();
        near.FieldOfView = 40f;
        VirtualCamera far = new GameObject("Far").AddComponent<VirtualCamera>();
        far.Transform.Position = new Vector3(10, 0, 0);
        far.FieldOfView = 80f;

        var main = new GameObject("Main Camera");
        main.AddComponent<Camera>();
        CameraBrain brain = main.AddComponent<CameraBrain>();
        brain.StateAnimator = states;
        brain.Bind("Near", near);
        brain.Bind("Far", far, blend);
        return (states, brain, near, far);
    }
}
