/*
 * Tests the runner's movement components one by one, each built on an object in a fresh scene
 * without a level file. Input reaches them through events fetched from EventManager, scripted keys
 * and buttons, or direct calls to their handlers. The tests then step time by known amounts and
 * compare speed, position or lean with worked values. Most take one step before sending anything,
 * so the component has had its first tick; the tests that skip it do so to cover events that come
 * earlier.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.input;
using Huefront.Game.runner;
using qorEventSystem;

namespace Huefront.Game.Tests.runner;

public sealed class RunnerMovementTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    private readonly ScriptedInputSource source = new();

    public RunnerMovementTests() => Input.SetSource(source);

    /// <summary>
    /// Builds the component under test in a new scene. The more callback runs before T is added, so
    /// that parts T works with are already on the object; setUp runs straight after, before any
    /// frame is stepped. The component is caught in a local from inside the scene callback, so that
    /// callback has to run before CreateScene returns.
    /// </summary>
    private static T Build<T>(Action<T>? setUp = null, Action<GameObject>? more = null)
        where T : Behaviour, new()
    {
        T component = null!;
        SceneManager.CreateScene("Runner", () =>
        {
            var go = new GameObject("Runner");
            more?.Invoke(go);
            component = go.AddComponent<T>();
            setUp?.Invoke(component);
        });
        return component;
    }

    [Fact]
    public void Slow_downs_add_up_and_the_speed_returns_exactly_to_the_initial_one()
    {
        MoveForward mover = Build<MoveForward>(m => m.moveSpeed = 10);
        Runtime.Step(Frame);
        EventManager.Get<StartGame>().Execute();
        // Two slow-downs of one second make two seconds in all: at 1.9 s the speed is still 10 *
        // 0.8 = 8, and at 2.2 s it is 10 again.
        EventManager.Get<SlowTheGameDown>().Execute(1f);
        EventManager.Get<SlowTheGameDown>().Execute(1f);

        Runtime.RunFor(1.9f, 0.1f);
        Assert.Equal(8f, mover.moveSpeed);
        float z = mover.Transform.Position.Z;

        Runtime.RunFor(0.3f, 0.1f);
        Assert.Equal(10f, mover.moveSpeed);
        Assert.Equal(0f, mover.gameSlowDownDurationLeft);

        Runtime.RunFor(1f, 0.1f);
        // The slow-down ends partway through the 0.3 s, which this sum counts as slowed
        // throughout. Precision 0 rounds both sides to whole units and absorbs the difference.
        Assert.Equal(z + 0.3f * 8 + 1f * 10, mover.Transform.Position.Z, 0);
    }

    [Fact]
    public void Shift_runs_four_times_as_fast_even_when_slowed_and_pause_stops()
    {
        MoveForward mover = Build<MoveForward>(m => m.moveSpeed = 2);
        Runtime.Step(Frame);
        EventManager.Get<StartGame>().Execute();
        EventManager.Get<SlowTheGameDown>().Execute(5f);
        source.PressKey(KeyCode.LeftShift);
        Runtime.RunFor(1f, 0.1f);
        // Shift replaces the slowed speed: 2 * 4 = 8. Multiplying on top of the slow-down would
        // give 2 * 0.8 * 4 = 6.4.
        Assert.Equal(8f, mover.moveSpeed);
        Assert.Equal(8f, mover.Transform.Position.Z, 1);

        EventManager.Get<PauseGame>().Execute();
        Runtime.RunFor(1f, 0.1f);
        Assert.Equal(8f, mover.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_mover_not_affected_by_shift_ignores_shift_and_every_event()
    {
        // No start event is sent, so canMove is set by hand. The quarter turn about Y points the
        // object's forward along +X, so one second at speed 2 shows up as X = 2.
        MoveForward mover = Build<MoveForward>(m =>
        {
            m.moveSpeed = 2;
            m.notAffectedByShift = true;
            m.canMove = true;
            m.moveToTransformForward = true;
            m.Transform.Rotation = Mathf.Euler(0, 90, 0);
        });
        source.PressKey(KeyCode.LeftShift);
        EventManager.Get<PauseGame>().Execute();
        EventManager.Get<StopForwardMovement>().Execute();
        EventManager.Get<SlowTheGameDown>().Execute(5f);
        Runtime.RunFor(1f, 0.1f);

        Assert.Equal(2f, mover.Transform.Position.X, 1);
        // The speed alone could hide a slow-down still counting in the background; a duration of
        // zero shows that the event was not taken up at all.
        Assert.Equal(0f, mover.gameSlowDownDurationLeft);
    }

    [Fact]
    public void A_drag_stops_at_the_track_edge_and_the_lean_at_its_limit()
    {
        MyCharacterController runner = Build<MyCharacterController>();
        Runtime.Step(Frame);

        // Unlimited, this drag would move the runner 100000 * 0.22 / 60, about 367 units, so
        // stopping at exactly 2 proves the edge.
        runner.InputManager_OnPointerMove(new Vector3(100000, 0, 0), Vector3.Zero);
        Runtime.RunFor(0.6f);
        Assert.Equal(2f, runner.Transform.LocalPosition.X);
        Assert.Equal(1.5f, runner.Transform.LocalEulerAngles.Y, 3);

        runner.InputManager_OnPointerMove(new Vector3(-100000, 0, 0), Vector3.Zero);
        Runtime.RunFor(0.6f);
        Assert.Equal(-2f, runner.Transform.LocalPosition.X);
        // A lean to the left may read as 358.5 degrees; DeltaAngle turns that into -1.5.
        Assert.Equal(-1.5f, Mathf.DeltaAngle(0, runner.Transform.LocalEulerAngles.Y), 3);
    }

    [Fact]
    public void A_small_drag_moves_by_sensitivity_times_frame_time_at_once()
    {
        MyCharacterController runner = Build<MyCharacterController>();
        Runtime.Step(Frame);

        // The handler moves the runner by itself, with no step after the call: 60 * 0.22 / 60 =
        // 0.22. The 5 pixels of vertical drag must have no effect.
        runner.InputManager_OnPointerMove(new Vector3(60, 5, 0), Vector3.Zero);

        Assert.Equal(60 * 0.22f * Frame, runner.Transform.LocalPosition.X, 5);
        Assert.Equal(0f, runner.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_lean_settles_back_after_the_finger_rests_or_lifts()
    {
        MyCharacterController runner = Build<MyCharacterController>();
        Runtime.Step(Frame);
        // One pixel is enough for the full lean: it depends on the drag's direction and not on its
        // size.
        runner.InputManager_OnPointerMove(new Vector3(1, 0, 0), Vector3.Zero);
        Runtime.RunFor(0.6f);
        Assert.Equal(1.5f, runner.Transform.LocalEulerAngles.Y, 3);

        // A still finger waits out the delay (0.5 s) before settling over 0.25 s.
        for (int i = 0; i < 20; i++)
        {
            runner.InputManager_OnPointerMove(Vector3.Zero, Vector3.Zero);
            Runtime.Step(Frame);
        }

        Assert.Equal(1.5f, runner.Transform.LocalEulerAngles.Y, 3);

        // Past the delay every still reading starts the settling again from where the lean is, so it fades out.
        for (int i = 0; i < 60; i++)
        {
            runner.InputManager_OnPointerMove(Vector3.Zero, Vector3.Zero);
            Runtime.Step(Frame);
        }

        Assert.InRange(Mathf.DeltaAngle(0, runner.Transform.LocalEulerAngles.Y), 0f, 0.05f);

        runner.InputManager_OnPointerMove(new Vector3(-1, 0, 0), Vector3.Zero);
        Runtime.RunFor(0.6f);
        // Lifting the finger settles the lean without the rest delay: 0.3 s covers the 0.25 s of
        // settling but not another half second before it. The press gets a step of its own so that
        // the release is seen as a change.
        source.PressButton();
        Runtime.Step(Frame);
        source.ReleaseButton();
        Runtime.RunFor(0.3f);
        Assert.Equal(0f, Mathf.DeltaAngle(0, runner.Transform.LocalEulerAngles.Y), 3);
    }

    [Fact]
    public void After_stop_user_input_drags_move_and_lean_nothing_until_it_starts_again()
    {
        MyCharacterController runner = Build<MyCharacterController>();
        Runtime.Step(Frame);
        EventManager.Get<StopUserInput>().Execute();
        runner.InputManager_OnPointerMove(new Vector3(100, 0, 0), Vector3.Zero);
        Runtime.RunFor(0.6f);
        Assert.Equal(Vector3.Zero, runner.Transform.LocalPosition);
        Assert.Equal(0f, runner.Transform.LocalEulerAngles.Y);

        EventManager.Get<StartUserInput>().Execute();
        // Checked without a step in between, since the handler applies the drag at once when input
        // is allowed.
        runner.InputManager_OnPointerMove(new Vector3(100, 0, 0), Vector3.Zero);
        Assert.True(runner.Transform.LocalPosition.X > 0);
    }

    [Fact]
    public void Finger_steering_closes_a_sixth_of_the_gap_per_frame_within_the_path()
    {
        LeanInputProvider provider = null!;
        // The finger provider and the input manager go on before the controller. The manager's
        // canGetInput is switched on directly, as no match is running here to do it.
        PlayerMovementController runner = Build<PlayerMovementController>(more: go =>
        {
            provider = go.AddComponent<LeanInputProvider>();
            SmoothFollowInputManager m = go.AddComponent<SmoothFollowInputManager>();
            m.canGetInput = true;
            m.considerScreenResolution = false;
        });
        Runtime.Step(Frame);
        provider.InvokeOnFingerDown(Vector3.Zero);
        provider.InvokeOnFingerUpdate(new Vector3(1.5f, 0, 0));

        Runtime.Step(Frame);
        // The finger's 1.5 puts the goal 1 unit away, and a speed of 10 over a sixtieth of a
        // second closes 10 / 60 = 1/6 of that.
        Assert.Equal(1f / 6, runner.Transform.LocalPosition.X, 4);

        provider.InvokeOnFingerUpdate(new Vector3(1000, 0, 0));
        // Each frame leaves 5/6 of the gap, so after 120 frames nothing is left that four decimals
        // could show, and the runner stands on the path's edge at 3.
        Runtime.RunFor(2f);
        Assert.Equal(3f, runner.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Finger_steering_gets_its_speed_back_when_the_match_paused_it_before_its_first_tick()
    {
        // The match's first pause can reach the runner before the runner's own first tick.
        PlayerMovementController runner = Build<PlayerMovementController>();
        // The stop sets the speed to zero. If the first tick then stored that zero as the speed to
        // give back, the later start would leave the runner standing.
        EventManager.Get<StopUserInput>().Execute();
        Runtime.Step(Frame);
        Assert.Equal(0f, runner.movementSpeed);

        EventManager.Get<StartUserInput>().Execute();
        Assert.Equal(10f, runner.movementSpeed);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.2f)]
    public void Following_stands_on_the_goal_or_trails_it_by_one_damped_step(bool smooth, float smoothTime)
    {
        GameObject target = null!;
        InstantFollowPos follower = Build<InstantFollowPos>(f =>
        {
            target = new GameObject("Target");
            f.target = target.Transform;
            f.offset = new Vector3(0, 5, -5);
            f.followWithSmoothDamp = smooth;
            f.smoothTime = smoothTime;
        });
        Runtime.Step(Frame);
        target.Transform.Position = new Vector3(10, 0, 0);
        Vector3 before = follower.Transform.Position;
        Runtime.Step(Time.FixedDeltaTime);

        Vector3 goal = new(10, 5, -5);
        // Works out the share of the gap left by one critically damped step from rest, using the
        // usual polynomial in place of the exponential. With x = 0.2 the share is 1.2 / 1.22108,
        // about 0.983. The floor of 0.0001 avoids a division by zero in the row with no smoothing,
        // where the share is 0 anyway and the follower must stand on the goal.
        float x = 2 * Time.FixedDeltaTime / MathF.Max(smoothTime, 0.0001f);
        float keep = smooth ? (1 + x) / (1 + x + (0.48f * x * x) + (0.235f * x * x * x)) : 0f;
        Assert.True(Vector3.Distance(goal + ((before - goal) * keep), follower.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(1f, true)]
    public void The_axis_mover_moves_only_above_the_threshold(float horizontal, bool moves)
    {
        MovementInput mover = Build<MovementInput>(more: go => go.AddComponent<Huefront.Engine.Physics.CharacterController>());
        Runtime.Step(Frame);
        source.PressKey(KeyCode.RightArrow);
        float x = 0;
        // The held key raises the axis over several frames. The loop stops as soon as it reaches
        // the row's value, so the 0.3 row looks at the mover while its input is still below the
        // threshold; 120 frames is the upper limit.
        for (int i = 0; i < 120 && mover.InputX < horizontal; i++)
        {
            Runtime.Step(Frame);
            x = mover.Transform.Position.X;
        }

        Assert.Equal(moves, mover.Speed > mover.allowPlayerRotation);
        Assert.Equal(moves, x > 0);
    }
}
