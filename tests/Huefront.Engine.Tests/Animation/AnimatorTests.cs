/*
 * Drives an Animator through a small state machine and checks which state it is in, how far that
 * state has run and what becomes of its parameters. Machine builds the controller, Make puts it on
 * a new object, and State reads the name of the current state. Setting a parameter changes no
 * state by itself: transitions are taken when Runtime.Step advances the engine, so the tests set,
 * step and then look. Play is the exception and takes effect at once. The remaining tests cover
 * layer weights, damping, warnings and the refusal of broken controllers.
 */
using Huefront.Engine.Animation;

namespace Huefront.Engine.Tests.Animation;

public class AnimatorTests : RuntimeFixture
{
    /// <summary>
    /// Seconds per step. Idle lasts 1 s, so one step moves its normalized time by 0.1.
    /// </summary>
    private const float Frame = 0.1f;

    // Idle <-> Walk by trigger, Walk -> Crouch while a bool holds, Any -> Fall on a speed threshold,
    // Fall -> Idle at its end, Idle -> Count when an integer equals 3; a second layer for weights.
    private static AnimatorController Machine()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Stop", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Low", AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Count", AnimatorControllerParameterType.Int);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", 1f);
        AnimatorState walk = layer.AddState("Walk", 0.5f);
        AnimatorState crouch = layer.AddState("Crouch", 1f);
        AnimatorState fall = layer.AddState("Fall", 0.4f, loop: false);
        AnimatorState count = layer.AddState("Count", 1f);
        idle.AddTransition(walk).If("Go");
        walk.AddTransition(idle).If("Stop");
        walk.AddTransition(crouch).If("Low");
        crouch.AddTransition(walk).IfNot("Low");
        // The comparison is strict: a Speed of exactly 5 does not start the fall, 6 does.
        layer.AddAnyStateTransition(fall).When(AnimatorConditionMode.Greater, "Speed", 5f);
        fall.AddTransition(idle).AtExitTime(1f);
        idle.AddTransition(count).When(AnimatorConditionMode.Equals, "Count", 3);
        c.AddLayer("Arms", 0.6f).AddState("Hold", 1f);
        return c;
    }

    private static Animator Make(AnimatorController? controller = null)
    {
        Animator animator = new GameObject("Hero").AddComponent<Animator>();
        // Assigning the controller also validates it, so its parameters, states and transitions
        // must be complete by now.
        animator.Controller = controller ?? Machine();
        return animator;
    }

    private static string State(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).Name;

    /// <summary>
    /// Each row acts on a fresh animator in Idle, and the test then steps one more frame. Rows that
    /// start from Walk must therefore step once themselves after setting Go, or Low would be set
    /// while still in Idle.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> Steps => new()
    {
        { "starts in the default state", _ => { }, "Idle" },
        { "trigger takes its transition", a => a.SetTrigger("Go"), "Walk" },
        { "trigger by id", a => a.SetTrigger(Animator.StringToHash("Go")), "Walk" },
        { "reset trigger is not taken", a => { a.SetTrigger("Go"); a.ResetTrigger("Go"); }, "Idle" },
        { "bool holds", a => { a.SetTrigger("Go"); Runtime.Step(Frame); a.SetBool("Low", true); }, "Crouch" },
        { "bool released", a => { a.SetTrigger("Go"); Runtime.Step(Frame); a.SetBool("Low", true); Runtime.Step(Frame); a.SetBool("Low", false); }, "Walk" },
        { "any state on a float threshold", a => { a.SetTrigger("Go"); Runtime.Step(Frame); a.SetFloat("Speed", 6f); }, "Fall" },
        { "float at the threshold is not above it", a => a.SetFloat("Speed", 5f), "Idle" },
        { "integer equals", a => a.SetInteger("Count", 3), "Count" },
        { "integer differs", a => a.SetInteger("Count", 2), "Idle" },
        { "play switches at once", a => a.Play("Count"), "Count" },
        { "play an unknown state changes nothing", a => a.Play("Swim"), "Idle" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Transitions_follow_the_parameters(string name, Action<Animator> act, string expected)
    {
        Animator animator = Make();
        act(animator);
        Runtime.Step(Frame);
        // The comparison is made by hand so that a failure names the row as well as the state
        // reached.
        Assert.True(expected == State(animator), $"{name}: {State(animator)}");
    }

    [Fact]
    public void A_condition_tests_the_parameter_it_names_also_when_copied_under_another_name()
    {
        var run = new AnimatorCondition(AnimatorConditionMode.If, "Run");
        // The copy must not keep the hash of "Run", or a condition that names Jump would go on
        // testing Run.
        AnimatorCondition jump = run with { Parameter = "Jump" };
        Assert.Equal(Animator.StringToHash("Run"), run.ParameterHash);
        Assert.Equal(Animator.StringToHash("Jump"), jump.ParameterHash);
        Assert.Equal(new AnimatorCondition(AnimatorConditionMode.If, "Jump"), jump);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it()
    {
        Animator animator = Make();
        animator.SetTrigger("Stop"); // no way out of Idle uses it
        Runtime.Step(Frame);
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("Stop")));

        animator.SetTrigger("Go");
        // Stop is still set here, yet this step ends in Walk: it takes one transition and leaves
        // Stop for the next step.
        Runtime.Step(Frame);
        Assert.Equal("Walk", State(animator));
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Go")));
        Runtime.Step(Frame);
        Assert.Equal("Idle", State(animator)); // the old Stop is taken as soon as it applies
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Stop")));
    }

    [Fact]
    public void Exit_time_ends_a_one_shot_state_and_any_state_does_not_reenter_itself()
    {
        Animator animator = Make();
        animator.SetFloat("Speed", 6f);
        Runtime.Step(Frame);
        Assert.Equal("Fall", State(animator));

        Runtime.Run(3, Frame); // 0.3 of 0.4 s; the high speed does not restart the fall
        Assert.Equal("Fall", State(animator));
        // The step that entered Fall added no time to it, so three steps give 0.3 s of 0.4 s,
        // which is 0.75.
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // The next step completes the 0.4 s and reaches the exit time. Speed has to drop first, or
        // the transition from any state would apply again as soon as Fall is left.
        animator.SetFloat("Speed", 0f);
        Runtime.Step(Frame);
        Assert.Equal("Idle", State(animator));
    }

    [Fact]
    public void Normalized_time_follows_speed_and_play_keeps_a_running_state()
    {
        Animator animator = Make();
        Runtime.Run(2, Frame);
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        animator.Speed = 2f;
        Runtime.Step(Frame);
        // At double speed one 0.1 s step adds 0.2 to the 0.2 already there.
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        // Without a start time, Play leaves a state that is already running alone; with an
        // explicit time, as below, it restarts even the current state.
        animator.Play("Idle");
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        animator.Play("Idle", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Speed = 0f;
        Runtime.Step(Frame);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Layer_weights_are_clamped_and_the_base_layer_stays_full()
    {
        Animator animator = Make();
        Assert.Equal(0.6f, animator.GetLayerWeight(1));
        animator.SetLayerWeight(1, 0f);
        Assert.Equal(0f, animator.GetLayerWeight(1));
        animator.SetLayerWeight(1, 3f);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        // Layer 0 ignores the weight it is given and stays at 1, while layer 1 takes any value
        // from 0 to 1.
        animator.SetLayerWeight(0, 0f);
        Assert.Equal(1f, animator.GetLayerWeight(0));
        Assert.Equal("Hold", State(animator, 1));
        // The controller has only layers 0 and 1, so index 2 is refused instead of ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetLayerWeight(2, 1f));
    }

    [Fact]
    public void Damped_floats_approach_their_target()
    {
        Animator animator = Make();
        int id = Animator.StringToHash("Speed");
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            // Damping advances by the time passed in, not by the engine's step, so no Runtime.Step
            // is needed. Thirty calls of 0.05 s make 1.5 s, ample for a smoothing time of 0.2 s.
            animator.SetFloat(id, 4f, 0.2f, Frame / 2);
            seen.Add(animator.GetFloat(id));
        }

        // The value must rise steadily and never overshoot the target; the next check adds that
        // the first call moves it, but at most halfway.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.True(pair.Second >= pair.First && pair.Second <= 4f));
        Assert.InRange(seen[0], 0.01f, 2f);
        Assert.Equal(4f, seen[^1], 1);

        animator.SetFloat(id, 1f, 0.2f, 0f); // a paused frame changes nothing and leaves no NaN behind
        Assert.Equal(seen[^1], animator.GetFloat(id));
        animator.SetFloat(id, 1f, 0.2f, Frame);
        Assert.False(float.IsNaN(animator.GetFloat(id)));
        // A damping time of 0 sets the target at once.
        animator.SetFloat(id, 2f, 0f, Frame);
        Assert.Equal(2f, animator.GetFloat(id));

        float velocity = 0f;
        // The same zero-time case on the function itself, where dividing by the elapsed time would
        // turn the velocity into NaN.
        Assert.Equal(2f, Mathf.SmoothDamp(2f, 2f, ref velocity, 0.2f, 0f));
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void An_inactive_animator_holds_still()
    {
        Animator animator = Make();
        animator.SetTrigger("Go");
        animator.GameObject.SetActive(false);
        Runtime.Run(3, Frame);
        // The trigger survives the inactive time, but activation alone takes no transition; that
        // waits for the next step.
        animator.GameObject.SetActive(true);
        Assert.Equal("Idle", State(animator));
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Runtime.Step(Frame);
        Assert.Equal("Walk", State(animator));
    }

    [Fact]
    public void Unknown_or_mismatched_parameters_warn_once()
    {
        Animator animator = Make();
        animator.SetTrigger("Jump");
        animator.SetTrigger("Jump");
        animator.SetBool("Speed", true);
        animator.Play("Swim");

        // Four calls give three warnings, because the second Jump is not reported again. They are
        // expected in the order of the calls.
        Assert.Equal(
            [
                "Animator on Hero: parameter \"Jump\" does not exist.",
                "Animator on Hero: parameter \"Speed\" is a Float, not a Bool.",
                "Animator on Hero: no state \"Swim\" in controller \"Test\".",
            ],
            Debug.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message));
        // The mismatched SetBool must not have written anything into the float.
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    /// <summary>
    /// Each row adds one bad transition to a sound controller. States[0] is Idle, States[1] is
    /// Walk, and the first state of layer 1 is Hold. A trigger can only be tested for being set, so
    /// IfNot on Go is refused.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>, string> BadControllers => new()
    {
        { "missing parameter", c => c.Layers[0].States[0].AddTransition(c.Layers[0].States[1]).If("Nope"), "Controller \"Test\": transition Idle -> Walk tests \"Nope\", which is no parameter." },
        { "wrong test", c => c.Layers[0].States[0].AddTransition(c.Layers[0].States[1]).IfNot("Go"), "Controller \"Test\": transition Idle -> Walk tests the Trigger \"Go\" with IfNot." },
        { "other layer", c => c.Layers[0].States[0].AddTransition(c.Layers[1].States[0]), "Controller \"Test\": transition Idle -> Hold leads out of layer \"Base\"." },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Broken_controllers_are_refused_with_the_reason(string name, Action<AnimatorController> spoil, string message)
    {
        AnimatorController controller = Machine();
        spoil(controller);
        var animator = new GameObject("Hero").AddComponent<Animator>();
        // The refusal comes at the assignment, before any frame is stepped.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => animator.Controller = controller);
        Assert.True(message == e.Message, name);
    }

    [Fact]
    public void Looping_states_reach_a_fractional_exit_time_once_per_loop()
    {
        var c = new AnimatorController("Loop");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState a = layer.AddState("A", 1f);
        AnimatorState b = layer.AddState("B", 1f);
        a.AddTransition(b).AtExitTime(0.5f);
        b.AddTransition(a).AtExitTime(0.5f);
        Animator animator = Make(c);

        var states = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            Runtime.Step(0.2f);
            states.Add(State(animator));
        }

        // A stands at 0.2 and 0.4 after two steps; the third reaches 0.6, passes 0.5 and enters B
        // at time 0. From then on each state shows three times, at 0, 0.2 and 0.4, before the next
        // step leaves it.
        Assert.Equal(["A", "A", "B", "B", "B", "A", "A", "A", "B", "B", "B", "A"], states);
    }
}
