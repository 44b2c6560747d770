/*
 * Drives the omnidirectional player mover on a flat floor and checks its position, facing, speed
 * and animation triggers. Build makes the floor and a character with the mover, an animator and a
 * JoystickFeed; a test then executes StartUserInput, sets the feed's direction and calls Run. Run
 * steps the frames and moves every trigger it finds set into the sent list, which the tests
 * compare. Stepping the runtime directly would leave triggers unrecorded, so these tests go
 * through Run.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using qorEventSystem;

namespace Huefront.Game.Tests.actors;

public sealed class PlayerMovementTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;
    private const int FloorLayer = 8;

    /// <summary>
    /// Run looks for these names only, in this order, so a trigger missing here would go unseen,
    /// and two set in one frame are listed in this order whichever was sent first.
    /// </summary>
    private static readonly string[] Triggers = ["Idle", "Run", "Jump", "Dance", "Sad"];

    private readonly List<string> sent = [];
    private PlayerMovementControllerOmniDirectional mover = null!;
    private JoystickFeed feed = null!;
    private Animator animator = null!;

    private void Build(float moveSpeed = 4f, float rotationLerpSpeed = 1f)
    {
        // The layer needs its name before GetMask("Floor") looks it up for the ground check below.
        LayerMask.SetLayerName(FloorLayer, "Floor");
        SceneManager.CreateScene("Movement", () =>
        {
            var floor = new GameObject("Floor") { Layer = FloorLayer };
            // The floor is 1 thick and centred at -0.5, which puts its top at height 0, where the
            // character starts.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

            var character = new GameObject("Player") { Layer = 9 };
            character.AddComponent<CharacterController>();
            mover = character.AddComponent<PlayerMovementControllerOmniDirectional>();
            mover.moveSpeed = moveSpeed;
            mover.rotationLerpSpeed = rotationLerpSpeed;
            mover.groundCheckLayerMask = LayerMask.GetMask("Floor");
            // Parameters without states: nothing consumes a trigger, so each one sent can be read back.
            var controller = new AnimatorController("Triggers only");
            foreach (string trigger in Triggers)
            {
                controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            }

            animator = character.AddComponent<Animator>();
            animator.Controller = controller;
            character.AddComponent<AnimationsHandler>();
            feed = character.AddComponent<JoystickFeed>();
        });
        // Until this is set the feed's Update passes nothing on, whatever the direction.
        feed.Target = mover;
    }

    [Fact]
    public void Before_input_is_started_the_joystick_moves_nothing_and_sends_no_trigger()
    {
        Build();
        feed.Direction = Vector2.UnitX;
        Run(10);

        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Empty(Sent());
    }

    [Fact]
    public void Starting_input_with_the_pointer_up_settles_into_a_single_idle()
    {
        Build();
        EventManager.Get<StartUserInput>().Execute();
        // Five frames with a single Idle show that the trigger is sent on the change to standing
        // still and not again in each idle frame.
        Run(5);

        Assert.Equal(["Idle"], Sent());
        Assert.False(mover.IsMoving());
    }

    [Fact]
    public void Input_right_after_enabling_moves_without_run_then_release_idles_and_the_next_push_runs()
    {
        Build();
        EventManager.Get<StartUserInput>().Execute();
        feed.Direction = Vector2.UnitY;
        Run(3);
        Assert.Empty(Sent());
        // Three frames at speed 4 cover about 4 * 3 / 60 = 0.2, so 0.1 proves movement without
        // fixing the exact distance.
        Assert.True(mover.Transform.Position.Z > 0.1f);

        // With no direction the feed stops calling the mover, which is how a lifted pointer looks
        // to it. A zero vector would still be a call.
        feed.Direction = null;
        Run(3);
        Assert.Equal(["Idle"], Sent());

        feed.Direction = Vector2.UnitY;
        // One frame is enough here: after an idle, the first push sends Run at once, unlike the
        // first push after enabling.
        Run(1);
        Assert.Equal(["Idle", "Run"], Sent());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_held_joystick_runs_at_its_deflection_times_the_move_speed(float deflection)
    {
        Build(moveSpeed: 4f);
        EventManager.Get<StartUserInput>().Execute();
        feed.Direction = new Vector2(deflection, 0);
        // 60 frames make one second, so the distance equals the speed: 4 at full deflection, 2 at
        // half.
        Run(60);

        Assert.Equal(4f * deflection, mover.Transform.Position.X, 2);
        Assert.Equal(0f, mover.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The character starts at yaw 0 and is steered towards 90. The speed is held to 0..1 and used
    /// as the share of the turn made in one frame: 0.5 gives 45, 3 counts as 1 and gives 90, -2
    /// counts as 0 and leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void One_input_frame_blends_the_facing_by_the_clamped_lerp_speed(float lerpSpeed, float expectedYaw)
    {
        Build(rotationLerpSpeed: lerpSpeed);
        mover.EnableRotation();
        EventManager.Get<StartUserInput>().Execute();
        feed.Direction = Vector2.UnitX;
        Run(1);

        Assert.Equal(expectedYaw, Yaw(mover.Transform), 2);
    }

    [Fact]
    public void With_rotation_disabled_the_character_runs_without_turning()
    {
        Build(rotationLerpSpeed: 1f);
        // Turning is switched on first so that the result comes from DisableRotation and not from
        // a starting state.
        mover.EnableRotation();
        mover.DisableRotation();
        EventManager.Get<StartUserInput>().Execute();
        feed.Direction = Vector2.UnitX;
        Run(10);

        Assert.True(mover.Transform.Position.X > 0.5f);
        Assert.Equal(0f, Yaw(mover.Transform), 3);
    }

    [Fact]
    public void Speed_switches_always_work_from_the_initial_speed()
    {
        // From 3, high speed is 3 * 2 = 6 and the toggle is 3 * 5 = 15. Calling EnableHighSpeed
        // twice still gives 6 and not 12, because each switch multiplies the speed kept from the
        // start and not the current one.
        Build(moveSpeed: 3f);
        mover.EnableHighSpeed();
        mover.EnableHighSpeed();
        Assert.Equal(6f, mover.moveSpeed);

        mover.DisableHighSpeed();
        Assert.Equal(3f, mover.moveSpeed);

        mover.ToggleSpeed();
        Assert.Equal(15f, mover.moveSpeed);
        mover.ToggleSpeed();
        Assert.Equal(3f, mover.moveSpeed);
        mover.ToggleSpeed();
        mover.DisableHighSpeed();
        Assert.Equal(3f, mover.moveSpeed);
    }

    [Fact]
    public void Stopping_input_idles_at_once_and_drops_later_joystick_events()
    {
        Build();
        EventManager.Get<StartUserInput>().Execute();
        feed.Direction = Vector2.UnitX;
        Run(2);
        EventManager.Get<StopUserInput>().Execute();
        // Taken right after the stop and before any further frame, so even one more step of
        // movement would show.
        float x = mover.Transform.Position.X;
        Run(5);

        // There is no Run ahead of the Idle because the push came right after input was enabled.
        Assert.Equal(["Idle"], Sent());
        Assert.Equal(x, mover.Transform.Position.X);
    }

    /// <summary>
    /// The block is 10 high and centred at top - 5, so its upper face lies at top: 0.3 is a step
    /// above the floor, which the character is lifted onto, and -1 is a lower surface it drops to
    /// within one frame.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, -1f)]
    public void The_ground_probe_stands_the_character_on_what_is_below_its_knees(float top, float expectedY)
    {
        Build();
        var block = new GameObject("Block") { Layer = FloorLayer };
        block.Transform.Position = new Vector3(0, top - 5f, 0);
        block.AddComponent<BoxCollider>().Size = new Vector3(2, 10, 2);
        if (top < 0)
        {
            // A hole instead of a block: take the floor away and leave the lower surface.
            GameObject.Find("Floor")!.SetActive(false);
        }

        Run(1);

        Assert.Equal(expectedY, mover.Transform.Position.Y, 3);
    }

    [Fact]
    public void Points_turn_about_their_pivot_by_euler_degrees()
    {
        Build();
        // The point lies 1 along X from the pivot. A 90 degree turn about Y carries that offset to
        // -Z, so the result is (1, 0, 0).
        Vector3 turned = mover.RotatePointAroundPivot(new Vector3(2, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 90, 0));

        Assert.Equal(1f, turned.X, 4);
        Assert.Equal(0f, turned.Z, 4);
        // The stick's X stays X and its Y becomes Z, with height left at 0.
        Assert.Equal(new Vector3(0.5f, 0, -1), mover.InputVectorToMovementDirection(new Vector2(0.5f, -1)));
    }

    /// <summary>
    /// Degrees from +Z towards +X: facing +Z gives 0 and facing +X gives 90.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
            foreach (string trigger in Triggers)
            {
                if (animator.IsTriggerSet(Animator.StringToHash(trigger)))
                {
                    sent.Add(trigger);
                    // Nothing else consumes the trigger, so without the reset one send would be
                    // counted again in each later frame.
                    animator.ResetTrigger(trigger);
                }
            }
        }
    }

    private List<string> Sent() => sent;

    /// <summary>Plays the part of the input manager: hands the joystick's direction over in each frame tick.</summary>
    private sealed class JoystickFeed : Behaviour
    {
        public PlayerMovementControllerOmniDirectional? Target { get; set; }

        public Vector2? Direction { get; set; }

        protected override void Update()
        {
            if (Direction is Vector2 d)
            {
                Target?.InputManager_OnJoystickMove(d);
            }
        }
    }
}
