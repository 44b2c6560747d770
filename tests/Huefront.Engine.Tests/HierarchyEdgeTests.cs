/*
 * Checks the corner cases of switching, moving, building and destroying objects, mostly where a
 * callback changes the hierarchy while the engine is still walking it. Probe components write each
 * lifecycle call to one static journal and run hooks such as OnEnabled from inside those calls.
 * Tests set up objects, clear the journal, act, step the runtime where deferred work has to
 * happen, and compare the journal text. Because the journal is shared, it must be cleared before
 * each measured part.
 */
namespace Huefront.Engine.Tests;

public class HierarchyEdgeTests : RuntimeFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this drops whatever the previous test wrote.
    /// </summary>
    public HierarchyEdgeTests() => Probe.Journal.Clear();

    private static string Journal() => string.Join(" ", Probe.Journal);

    /// <summary>
    /// Returns a child under a parent, both awake and enabled. Clearing the journal hides those
    /// calls, but Start is still pending until the first step.
    /// </summary>
    private static (Probe Parent, Probe Child) Pair()
    {
        var parent = new GameObject("P").AddComponent<Probe>();
        var child = new GameObject("C").AddComponent<Probe>();
        child.Transform.SetParent(parent.Transform);
        Probe.Journal.Clear();
        return (parent, child);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_switch_and_move_of_the_object_or_an_ancestor()
    {
        var objects = Enumerable.Range(0, 8).Select(i => new GameObject($"O{i}")).ToList();
        // A fixed seed makes a failing sequence repeatable.
        var random = new System.Random(5);
        for (int step = 0; step < 400; step++)
        {
            GameObject go = objects[random.Next(objects.Count)];
            // About a third of the steps flip a switch. The rest move the object, and a quarter of
            // those moves make it a root.
            if (random.Next(3) == 0)
            {
                go.SetActive(!go.ActiveSelf);
            }
            else
            {
                GameObject parent = objects[random.Next(objects.Count)];
                if (random.Next(4) == 0)
                {
                    go.Transform.SetParent(null, random.Next(2) == 0);
                }
                else if (!parent.Transform.IsChildOf(go.Transform))
                {
                    // Reached only when the chosen parent is not below the object, since such a
                    // move would close a loop. The second argument is varied because neither way
                    // of moving may affect the active state.
                    go.Transform.SetParent(parent.Transform, random.Next(2) == 0);
                }
            }

            Assert.All(objects, o => Assert.Equal(ActiveUpTheChain(o), o.ActiveInHierarchy));
        }

        // Works out the expected answer from scratch: an object is active only if it and every
        // ancestor are switched on.
        static bool ActiveUpTheChain(GameObject o)
        {
            for (Transform? t = o.Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    [Fact]
    public void Switching_a_child_off_from_its_parents_on_enable_keeps_it_from_ever_being_enabled()
    {
        (Probe parent, Probe child) = Pair();
        parent.GameObject.SetActive(false);
        // The hook runs inside the parent's OnEnable, before the child's turn, so the child must
        // be checked again rather than enabled from an earlier decision.
        parent.OnEnabled = () => child.GameObject.SetActive(false);
        Probe.Journal.Clear();

        parent.GameObject.SetActive(true);

        Assert.Equal("P.OnEnable", Journal());
        Assert.False(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Switching_an_object_back_on_from_its_own_on_disable_leaves_it_enabled_once()
    {
        (Probe parent, Probe child) = Pair();
        // The hook switches the object back on while SetActive(false) is still running.
        parent.OnDisabled = () => parent.GameObject.SetActive(true);

        parent.GameObject.SetActive(false);
        // Neither Start had run before, so this step runs both and then the updates.
        Runtime.Step(0.016f);

        // The object ends up on: its own component was switched back on, and the child never went off.
        Assert.StartsWith("P.OnDisable P.OnEnable P.Start C.Start ", Journal());
        Assert.Contains("P.Update", Probe.Journal);
        Assert.Contains("C.Update", Probe.Journal);
        Assert.DoesNotContain("C.OnDisable", Probe.Journal);
        Assert.True(child.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_a_parent_and_its_child_in_one_frame_ends_each_once(bool parentFirst)
    {
        (Probe parent, Probe child) = Pair();
        // Gets Start out of the way, so that only the ending calls are left to record.
        Runtime.Step(0.016f);
        Probe.Journal.Clear();

        GameObject.Destroy(parentFirst ? parent.GameObject : child.GameObject);
        GameObject.Destroy(parentFirst ? child.GameObject : parent.GameObject);
        Runtime.Step(0.016f);

        // The suffix also matches LateUpdate, so both kinds of update line are dropped.
        string[] lines = [.. Probe.Journal.Where(l => !l.EndsWith("Update"))];
        // Sorting leaves the order open and checks only that each call came exactly once.
        Assert.Equal(["C.OnDestroy", "C.OnDisable", "P.OnDestroy", "P.OnDisable"], lines.Order());
        Assert.True(parent.GameObject.IsDestroyed && child.GameObject.IsDestroyed);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void An_inactive_object_switched_on_during_a_build_is_awoken_with_the_build()
    {
        var waiting = new GameObject("W");
        // Switched off before the component is added, so the probe has not been awoken when the
        // build starts.
        waiting.SetActive(false);
        waiting.AddComponent<Probe>();
        var prefab = new Prefab("Thing", () =>
        {
            var root = new GameObject("R");
            root.AddComponent<Probe>();
            // Happens while the build is still running. W has to wait its turn, so its Awake comes
            // after R's Awake and OnEnable.
            waiting.SetActive(true);
            return root;
        });

        prefab.Instantiate();
        Runtime.Step(0.016f);

        Assert.Equal("R.Awake R.OnEnable W.Awake W.OnEnable R.Start W.Start R.Update W.Update R.LateUpdate W.LateUpdate", Journal());
    }

    [Fact]
    public void A_live_object_moved_under_a_build_keeps_its_state_and_is_not_awoken_again()
    {
        var live = new GameObject("L").AddComponent<Probe>();
        // Lets L go through Awake, OnEnable and Start before it is moved.
        Runtime.Step(0.016f);
        Probe.Journal.Clear();
        var prefab = new Prefab("Holder", () =>
        {
            var root = new GameObject("R");
            root.AddComponent<Probe>();
            live.Transform.SetParent(root.Transform);
            return root;
        });

        GameObject made = prefab.Instantiate();

        // No line from L may appear: the move neither awakes it again nor switches it off and on.
        Assert.Equal("R.Awake R.OnEnable", Journal());
        Assert.Same(made.Transform, live.Transform.Parent);
        Assert.Equal(made.Scene, live.GameObject.Scene);
    }

    [Fact]
    public void Objects_made_while_an_old_scene_is_torn_down_do_not_outlive_it()
    {
        SceneManager.Build = new BuildList([new BuildEntry("A", "a"), new BuildEntry("B", "b")]);
        // Each scene gets one root named after it, which lets the last check tell the scenes
        // apart.
        SceneManager.SceneBuilder = scene => new GameObject(scene.Name).AddComponent<Probe>();
        SceneManager.LoadScene(0);
        Runtime.Step(0.016f);
        Probe leaving = Runtime.FindObjectOfType<Probe>()!;
        GameObject? straggler = null;
        // Creates an object during the teardown of scene A, the moment when it could slip into
        // scene B or be left behind.
        leaving.OnDestroyed = () => straggler = new GameObject("Straggler");

        SceneManager.LoadScene(1);
        Runtime.Step(0.016f);

        Assert.NotNull(straggler);
        Assert.True(straggler.IsDestroyed);
        Assert.Equal(["B"], SceneManager.ActiveScene.RootObjects.Select(r => r.Name));
    }

    [Fact]
    public void Components_in_children_filled_into_a_reused_list_match_the_new_list_drop_what_it_held_and_allocate_nothing()
    {
        (Probe parent, Probe child) = Pair();
        var hidden = new GameObject("H").AddComponent<Probe>();
        hidden.Transform.SetParent(child.Transform);
        hidden.GameObject.SetActive(false);
        // Starts with an entry that the first call must drop, since the hidden object is inactive.
        var reused = new List<Probe> { hidden };

        parent.GameObject.GetComponentsInChildren(reused);
        Assert.Equal(parent.GameObject.GetComponentsInChildren<Probe>(), reused);
        Assert.Equal([parent, child], reused);

        parent.GameObject.GetComponentsInChildren(reused, includeInactive: true);
        Assert.Equal([parent, child, hidden], reused);

        // The list has already held three entries, so the measured call has no need to grow it.
        // The single lookup below is part of the measurement too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        parent.GameObject.GetComponentsInChildren(reused, includeInactive: true);
        Probe? found = child.GameObject.GetComponentInChildren<Probe>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(child, found);
    }
}
