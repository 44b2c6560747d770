/*
 * Pins down when the engine calls a component's hooks, from Awake to OnDestroy, and in what order.
 * The tests build small hierarchies carrying Probe components, whose hook calls land in the static
 * Probe.Journal as entries such as A.Update. Runtime.Step advances one frame, and the joined
 * journal is then compared with an exact string. Some tests clear the journal midway to leave
 * setup calls out of the comparison.
 */
namespace Huefront.Engine.Tests;

public class LifecycleTests : RuntimeFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this empties the static journal in
    /// between; without it, entries from an earlier case would show up in the next.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    private static string Journal() => string.Join(" ", Probe.Journal);

    [Fact]
    public void Scene_build_awakens_whole_hierarchy_in_order_then_starts_before_first_update()
    {
        SceneManager.CreateScene("test", () =>
        {
            var parent = new GameObject("P");
            var child = new GameObject("C");
            child.Transform.SetParent(parent.Transform);
            // The child's probe is added first, yet the expected order begins with P1: hooks
            // follow the hierarchy, parent before child, and not the order of adding.
            child.AddComponent<Probe>();
            parent.AddComponent<Probe>().Label = "P1";
            parent.AddComponent<Probe>().Label = "P2";
            Assert.Empty(Probe.Journal); // nothing is awoken while the build runs
        });

        Assert.Equal("P1.Awake P1.OnEnable P2.Awake P2.OnEnable C.Awake C.OnEnable", Journal());
        Probe.Journal.Clear();
        Runtime.Step(0.016f);
        Assert.Equal("P1.Start P2.Start C.Start P1.Update P2.Update C.Update P1.LateUpdate P2.LateUpdate C.LateUpdate", Journal());
    }

    /// <summary>
    /// Each row holds a case name, a change to a running object and the hooks expected before the
    /// next step. Destroying expects none, because its hooks wait for the end of a frame.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, string> Transitions => new()
    {
        { "deactivate", go => go.SetActive(false), "A.OnDisable" },
        { "disable behaviour", go => go.GetComponent<Probe>()!.Enabled = false, "A.OnDisable" },
        { "deactivate twice", go => { go.SetActive(false); go.SetActive(false); }, "A.OnDisable" },
        { "off and on", go => { go.SetActive(false); go.SetActive(true); }, "A.OnDisable A.OnEnable" },
        { "destroy", go => GameObject.Destroy(go), "" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Transitions_call_the_matching_hooks_once(string name, Action<GameObject> change, string expected)
    {
        _ = name;
        var go = new GameObject("A");
        go.AddComponent<Probe>();
        // This step gets Awake, Start and the first updates over with, so that after the clear
        // only the change can write to the journal.
        Runtime.Step(0.016f);
        Probe.Journal.Clear();
        change(go);
        Assert.Equal(expected, Journal());
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_after_the_callers_code()
    {
        var go = new GameObject("A");
        var probe = go.AddComponent<Probe>();
        var other = new GameObject("B").AddComponent<Probe>();
        Runtime.Step(0.016f);
        Probe.Journal.Clear();
        probe.OnUpdate = () =>
        {
            GameObject.Destroy(go);
            Assert.False(go.IsDestroyed);
        };
        Runtime.Step(0.016f);
        Assert.True(go.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Equal("A.Update B.Update A.LateUpdate B.LateUpdate A.OnDisable A.OnDestroy", Journal());
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void Object_switched_off_inside_update_gets_no_more_calls_that_frame()
    {
        var a = new GameObject("A").AddComponent<Probe>();
        var b = new GameObject("B").AddComponent<Probe>();
        // A was created first and updates first, so B is switched off after its Start but before
        // its Update. B.OnDisable is written at once, inside A's update.
        a.OnUpdate = () => b.GameObject.SetActive(false);
        Runtime.Step(0.016f);
        Assert.Equal("A.Awake A.OnEnable B.Awake B.OnEnable A.Start B.Start A.Update B.OnDisable A.LateUpdate", Journal());
    }

    [Fact]
    public void Component_on_inactive_object_waits_for_first_activation()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        Runtime.Step(0.016f);
        Assert.Empty(Probe.Journal);

        go.SetActive(true);
        // No step is needed here: SetActive itself runs the delayed Awake and OnEnable, while
        // Start waits for the next step. The later off and on repeats neither Awake nor Start.
        Assert.Equal("A.Awake A.OnEnable", Journal());
        Runtime.Step(0.016f);
        go.SetActive(false);
        go.SetActive(true);
        Runtime.Step(0.016f);
        Assert.Equal("A.Awake A.OnEnable A.Start A.Update A.LateUpdate A.OnDisable A.OnEnable A.Update A.LateUpdate", Journal());
        Assert.True(probe.Started);
    }

    [Fact]
    public void Disabled_component_is_awoken_but_not_enabled_and_starts_when_first_enabled()
    {
        SceneManager.CreateScene("test", () =>
        {
            new GameObject("A").AddComponent<Probe>().Enabled = false;
        });
        Runtime.Step(0.016f);
        Assert.Equal("A.Awake", Journal());

        Runtime.FindObjectOfType<Probe>(includeInactive: true)!.Enabled = true;
        Runtime.Step(0.016f);
        Assert.Equal("A.Awake A.OnEnable A.Start A.Update A.LateUpdate", Journal());
    }

    [Fact]
    public void Children_of_inactive_parent_follow_the_parent()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        Probe.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // The child is already inactive through its parent, so this only changes its own flag and
        // writes no second OnDisable.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal("C.OnDisable", Journal()); // the child stays off by its own flag
        child.SetActive(true);
        Assert.Equal("C.OnDisable C.OnEnable", Journal());
    }

    [Fact]
    public void Prefab_instances_are_built_whole_before_awake()
    {
        GameObject? seenChild = null;
        var prefab = new Prefab("Thing", () =>
        {
            var root = new GameObject("Root");
            // The child is attached after this probe is added, so a child is found only if Awake
            // waits for the builder to return. When the search yields the root's own probe, the
            // first child transform is used instead.
            root.AddComponent<Probe>().OnAwake = p => seenChild = p.GameObject.GetComponentInChildren<Probe>(true) is { } c && c.GameObject != p.GameObject ? c.GameObject : p.Transform.Children.FirstOrDefault()?.GameObject;
            var child = new GameObject("Child");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<Probe>();
            return root;
        });

        GameObject a = prefab.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        GameObject b = prefab.Instantiate();
        Assert.NotSame(a, b);
        Assert.Equal("Child", seenChild?.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal("Root.Awake Root.OnEnable Child.Awake Child.OnEnable Root.Awake Root.OnEnable Child.Awake Child.OnEnable", Journal());
    }
}
