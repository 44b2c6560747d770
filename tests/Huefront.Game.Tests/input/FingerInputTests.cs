/*
 * Checks how finger events become steering. Most tests build a one-character scene through
 * Manager, raise events by hand on its LeanInputProvider, and read InputDirection and InputSpeed
 * from the manager under test. Drag adds the usual press, frame and update in that order. The last
 * tests go a step further in both directions: a scripted source feeds ClassicInputProvider to see
 * which events it raises, and two movement controllers turn the steer into travel of a body.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Engine.Physics;
using Huefront.Engine.UI;
using Huefront.Game.input;

namespace Huefront.Game.Tests.input;

public sealed class FingerInputTests : RuntimeFixture
{
    /// <summary>
    /// Distances become speeds through this length: 50 pixels in one such frame is 3000 pixels a
    /// second.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Set anew by each call of Manager, so events raised on it reach the character built last. A
    /// test that builds two characters has to finish with the first before it builds the second.
    /// </summary>
    private LeanInputProvider provider = null!;

    /// <summary>
    /// Builds a character with a provider and the manager under test, and runs one frame. The
    /// provider is added before the manager, and setUp runs last so that it can override the two
    /// settings made here.
    /// </summary>
    private T Manager<T>(Action<T>? setUp = null)
        where T : AInputManager, new()
    {
        T manager = null!;
        SceneManager.CreateScene("Finger", () =>
        {
            var go = new GameObject("Character");
            provider = go.AddComponent<LeanInputProvider>();
            manager = go.AddComponent<T>();
            manager.canGetInput = true;
            manager.considerScreenResolution = false;
            setUp?.Invoke(manager);
        });
        // Settings take effect by the end of this frame: the screen scaling test reads the already
        // scaled reach as soon as Manager returns.
        Runtime.Step(Frame);
        return manager;
    }

    // A drag from (0, 0) to the given point in one update of the given frame time.
    private AInputManager Drag(string kind, float toX, float toY, float frameTime)
    {
        // Any other word falls to smooth follow, so a mistyped kind does not fail here but runs
        // the wrong manager.
        AInputManager manager = kind switch
        {
            "joystick" => Manager<ContinuousDynamicJoystickInputManager>(m => m.joystickMaxDistance = 100),
            "direct" => Manager<DirectFollowInputManager>(),
            _ => Manager<SmoothFollowInputManager>(),
        };
        // The step lies between press and update because the update is measured against the time
        // of the latest frame. Passing 0 as frameTime therefore gives a drag with distance but no
        // duration.
        provider.InvokeOnFingerDown(Vector3.Zero);
        Runtime.Step(frameTime);
        provider.InvokeOnFingerUpdate(new Vector3(toX, toY, 0));
        return manager;
    }

    /// <summary>
    /// Screen y becomes world z. The drag (30, 40) is 50 pixels long: direct follow gives (0.6, 0,
    /// 0.8) x 3000 x 10 = (18000, 0, 24000). Smooth follow closes 20 / 60 of the gap, leaving two
    /// thirds, (20, 0, 26.67), whose length 33.3 over a frame is 2000. With no frame time it closes
    /// nothing, so the whole (30, 0, 40) remains while the speed is 0.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector3, float> Drags => new()
    {
        // Joystick: the knob's offset over the reach; speed is the knob's distance per frame time.
        { "joystick", 30, 40, Frame, new Vector3(0.3f, 0, 0.4f), 3000 },
        // Beyond the reach the base is dragged along and the direction has length 1.
        { "joystick", 300, 0, Frame, new Vector3(1, 0, 0), 6000 },
        { "joystick", 30, 40, 0, new Vector3(0.3f, 0, 0.4f), 0 },
        { "joystick", 0, 0, Frame, Vector3.Zero, 0 },
        // Direct follow: the unit direction times speed times sensitivity (10).
        { "direct", 30, 40, Frame, new Vector3(18000, 0, 24000), 3000 },
        { "direct", 30, 40, 0, Vector3.Zero, 0 },
        { "direct", 0, 0, Frame, Vector3.Zero, 0 },
        // Smooth follow: the tracker closes a third of the gap at 60 fps with sensitivity 20; the rest is the steer.
        { "smooth", 30, 40, Frame, new Vector3(20, 0, 80f / 3), 2000 },
        { "smooth", 30, 40, 0, new Vector3(30, 0, 40), 0 },
        { "smooth", 0, 0, Frame, Vector3.Zero, 0 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_gives_each_manager_its_direction_and_speed_even_without_time_or_distance(string kind, float toX, float toY, float frameTime, Vector3 direction, float speed)
    {
        AInputManager manager = Drag(kind, toX, toY, frameTime);

        // The tolerance has to allow for the size of the numbers: near 24000 neighbouring floats
        // are already about 0.002 apart.
        Assert.True(Vector3.Distance(direction, manager.InputDirection) < 1e-2f, $"direction {manager.InputDirection}");
        Assert.Equal(speed, manager.InputSpeed, 1f);
    }

    [Fact]
    public void The_joystick_base_trails_a_far_finger_and_coming_back_steers_less_at_once()
    {
        // With a reach of 100, a finger at 300 pulls the base to 200, just far enough to keep the
        // knob at full reach.
        var joystick = (ContinuousDynamicJoystickInputManager)Drag("joystick", 300, 0, Frame);
        Assert.Equal(new Vector3(200, 0, 0), joystick.JoystickCenter);

        // Now 50 from the base at 200, the finger is within reach, so the base stays and the steer
        // drops to 50 / 100. Were the base still at 0, the steer would remain at full length.
        provider.InvokeOnFingerUpdate(new Vector3(250, 0, 0));

        Assert.Equal(new Vector3(0.5f, 0, 0), joystick.InputDirection);
        Assert.Equal(new Vector3(200, 0, 0), joystick.JoystickCenter);
    }

    [Fact]
    public void A_joystick_without_reach_steers_nowhere_instead_of_dividing_by_zero()
    {
        // With no reach at all any offset is beyond it, so the base ends up on the finger itself
        // and no offset is left to steer by.
        ContinuousDynamicJoystickInputManager joystick = Manager<ContinuousDynamicJoystickInputManager>(m => m.joystickMaxDistance = 0);
        provider.InvokeOnFingerDown(Vector3.Zero);
        provider.InvokeOnFingerUpdate(new Vector3(30, 40, 0));

        Assert.Equal(Vector3.Zero, joystick.InputDirection);
        Assert.True(Vector3.Distance(new Vector3(30, 40, 0), joystick.JoystickCenter) < 1e-4f);
    }

    [Fact]
    public void The_joystick_reach_is_given_for_a_1080_pixel_screen()
    {
        // Set before the manager is built, since the reach is scaled while Manager runs: 100 x
        // 2160 / 1080 = 200.
        Screen.Height = 2160;
        ContinuousDynamicJoystickInputManager joystick = Manager<ContinuousDynamicJoystickInputManager>(m =>
        {
            m.joystickMaxDistance = 100;
            m.considerScreenResolution = true;
        });

        Assert.Equal(200f, joystick.joystickMaxDistance);
    }

    [Fact]
    public void Screen_scaling_makes_the_direct_follow_drag_a_share_of_the_screen()
    {
        Screen.Width = 600;
        Screen.Height = 1200;
        // With scaling on, distance counts in screen widths: 60 / 600 = 0.1, over 0.25 seconds
        // 0.4, and times the sensitivity of 10 it gives the direction's length, 4.
        DirectFollowInputManager direct = Manager<DirectFollowInputManager>(m => m.considerScreenResolution = true);
        provider.InvokeOnFingerDown(Vector3.Zero);
        Runtime.Step(0.25f);
        provider.InvokeOnFingerUpdate(new Vector3(60, 0, 0));

        // A tenth of the width in a quarter of a second.
        Assert.Equal(0.4f, direct.InputSpeed, 4);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), direct.InputDirection) < 1e-4f);
    }

    [Fact]
    public void A_finger_held_still_stops_direct_follow_at_once_and_lets_smooth_follow_decay()
    {
        AInputManager direct = Drag("direct", 30, 40, Frame);
        // The same point again means no distance since the last update, hence no direction, yet
        // the finger still counts as input.
        provider.InvokeOnFingerUpdate(new Vector3(30, 40, 0));
        Assert.Equal(Vector3.Zero, direct.InputDirection);
        Assert.True(direct.isGettingInput);

        // This replaces the provider, so the next update goes to the smooth follow manager alone.
        // Its remaining lead shrinks by a third again, from (20, 0, 26.67) to about (13.33, 0,
        // 17.78).
        AInputManager smooth = Drag("smooth", 30, 40, Frame);
        Vector3 before = smooth.InputDirection;
        provider.InvokeOnFingerUpdate(new Vector3(30, 40, 0));
        Assert.True(Vector3.Distance(before * (2f / 3), smooth.InputDirection) < 1e-3f);
    }

    [Theory]
    [InlineData("joystick")]
    [InlineData("direct")]
    [InlineData("smooth")]
    public void Without_can_get_input_nothing_steers_but_a_finger_up_still_clears(string kind)
    {
        AInputManager manager = Drag(kind, 30, 40, Frame);
        Vector3 steering = manager.InputDirection;
        // Switching input off freezes the current steer instead of clearing it; only the finger
        // going up brings it to zero.
        manager.SetCanGetInput(false);

        provider.InvokeOnFingerUpdate(new Vector3(90, 0, 0));
        Assert.Equal(steering, manager.InputDirection);

        provider.InvokeOnFingerUp(new Vector3(90, 0, 0));
        Assert.Equal(Vector3.Zero, manager.InputDirection);
        Assert.False(manager.isGettingInput);

        // A fresh press and drag are ignored as well, so the direction stays at the zero left by
        // the finger up.
        provider.InvokeOnFingerDown(Vector3.Zero);
        provider.InvokeOnFingerUpdate(new Vector3(30, 40, 0));
        Assert.Equal(Vector3.Zero, manager.InputDirection);
    }

    [Fact]
    public void A_manager_without_a_provider_says_so_and_stays_still()
    {
        // Built by hand because Manager would add the provider whose absence is tested.
        SceneManager.CreateScene("Alone", () => new GameObject("Character").AddComponent<SmoothFollowInputManager>());
        Runtime.Step(Frame);

        Assert.True(Debug.Contains("Input Provider Is Missing!"));
    }

    [Fact]
    public void The_classic_provider_raises_one_event_a_frame_and_skips_a_press_that_begins_over_the_ui()
    {
        var source = new ScriptedInputSource();
        Input.SetSource(source);
        var events = new List<string>();
        ClassicInputProvider classic = null!;
        SceneManager.CreateScene("Classic", () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = new GameObject("Button");
            button.Transform.SetParent(canvas.Transform, false);
            // The button lies over the middle of the screen, where the centre press lands, and
            // leaves the point (20, 20) uncovered. Its Image gives the pointer something to hit.
            button.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
            button.AddComponent<Image>();
            classic = new GameObject("Finger").AddComponent<ClassicInputProvider>();
        });
        classic.OnFingerDown += p => events.Add($"down {p.X}");
        classic.OnFingerUpdate += p => events.Add($"update {p.X}");
        classic.OnFingerUp += p => events.Add($"up {p.X}");
        Vector2 centre = new(Screen.Width / 2f, Screen.Height / 2f);
        Vector2 aside = new(20, 20);

        // Plays one whole press over four frames: down, held in place, up, and an idle frame in
        // which a stray event would show in the list. Mouse button and finger 0 act together.
        void Press(Vector2 at, bool considerUi)
        {
            classic.considerFingerOverUI = considerUi;
            source.MousePosition = at;
            source.BeginTouch(0, at);
            source.PressButton();
            Runtime.Step(Frame);
            source.MoveTouch(0, at);
            Runtime.Step(Frame);
            source.EndTouch(0);
            source.ReleaseButton();
            Runtime.Step(Frame);
            Runtime.Step(Frame);
        }

        Press(aside, considerUi: true);
        Press(centre, considerUi: false);
        Press(centre, considerUi: true);

        // Each frame of a press adds one event, so the down frame has no update of its own. The
        // third press lacks only its down: update and up are still raised for a press that began
        // over the button.
        Assert.Equal(["down 20", "update 20", "up 20", "down 270", "update 270", "up 270", "update 270", "up 270"], events);
    }

    [Fact]
    public void The_joystick_mover_runs_along_the_steer_turns_toward_it_and_stops_with_it()
    {
        CharacterMovementController_DynamicJoystick mover = null!;
        ContinuousDynamicJoystickInputManager joystick = Manager<ContinuousDynamicJoystickInputManager>(m =>
        {
            // A finger at 100 is then exactly full steer, so the character should run at
            // movementSpeed. Gravity is off because the scene has no floor to hold the body.
            m.joystickMaxDistance = 100;
            Rigidbody body = m.GameObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            mover = m.GameObject.AddComponent<CharacterMovementController_DynamicJoystick>();
            mover.movementSpeed = 4;
            mover.rotationSpeed = 1000;
        });
        provider.InvokeOnFingerDown(Vector3.Zero);
        provider.InvokeOnFingerUpdate(new Vector3(100, 0, 0));
        // No further update is raised, so the steer of the last one has to last the whole second:
        // 4 units a second gives 4 along x.
        Runtime.RunFor(1f);

        Vector3 p = joystick.Transform.Position;
        Assert.Equal(4f, p.X, 1);
        Assert.Equal(0f, p.Z, 3);
        Assert.True(Vector3.Dot(joystick.Transform.Forward, Vector3.UnitX) > 0.999f, $"facing {joystick.Transform.Forward}");

        provider.InvokeOnFingerUp(new Vector3(100, 0, 0));
        Runtime.RunFor(0.5f);
        Assert.Equal(p.X, joystick.Transform.Position.X, 1);
    }

    [Fact]
    public void The_smooth_follow_mover_runs_forward_and_shifts_by_the_lead()
    {
        CharacterMovementController_SmoothFollow mover = null!;
        SmoothFollowInputManager smooth = Manager<SmoothFollowInputManager>(m =>
        {
            m.GameObject.AddComponent<Rigidbody>().UseGravity = false;
            mover = m.GameObject.AddComponent<CharacterMovementController_SmoothFollow>();
            mover.movementSpeed = 3;
            mover.rotationSpeed = 10;
        });
        // Without any finger this mover already runs forward, 3 units in one second at speed 3.
        Runtime.RunFor(1f);
        Assert.Equal(3f, smooth.Transform.Position.Z, 1);

        provider.InvokeOnFingerDown(Vector3.Zero);
        provider.InvokeOnFingerUpdate(new Vector3(3, 0, 0));
        // A single physics step applies the lead once. Of the 3 pixels two thirds remain as lead,
        // which shifts the body by 2 and turns it by 2 x rotationSpeed = 20 degrees.
        Runtime.Step(Time.FixedDeltaTime);

        Assert.Equal(2f, smooth.Transform.Position.X, 2);
        Assert.Equal(20f, Mathf.WrapDegrees(smooth.Transform.EulerAngles.Y), 1);
    }
}
