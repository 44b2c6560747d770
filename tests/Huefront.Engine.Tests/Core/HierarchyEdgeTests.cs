/*
 * Pins down the order of lifecycle callbacks when the hierarchy changes in the middle of one:
 * objects switched from inside OnEnable or OnDisable, a parent and child destroyed together,
 * objects switched on or moved during a prefab build, and objects made during a scene's teardown.
 * Probe components write their object's name and the callback to one static journal, and their
 * hooks let a test run code inside a callback. As the journal is shared, tests clear it after
 * their own setup and then compare what is left.
 */
namespace Huefront.Engine.Tests.Core;

public class HierarchyEdgeTests : RuntimeFixture
{
    /// <summary>
    /// xunit makes a new instance for each test, so this drops what an earlier test left in the
    /// static journal.
    /// </summary>
    public HierarchyEdgeTests() => Probe.Journal.Clear();

    private static string Journal() => string.Join(" ", Probe.Journal);

    /// <summary>
    /// Both probes are awake and enabled on return, but nothing has been stepped, so their Start is
    /// still due.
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
    public void SwitchingAChildOffFromItsParentsOnEnableKeepsItFromEverBeingEnabled()
    {
        (Probe parent, Probe child) = Pair();
        parent.GameObject.SetActive(false);
        parent.OnEnabled = () => child.GameObject.SetActive(false);
        Probe.Journal.Clear();

        parent.GameObject.SetActive(true);

        // The parent's OnEnable comes before the child's turn, so the child must be judged by its
        // flag as it is by then, not as it was when the switch began.
        Assert.Equal("P.OnEnable", Journal());
        Assert.False(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void SwitchingAnObjectBackOnFromItsOwnOnDisableLeavesItEnabledOnce()
    {
        (Probe parent, Probe child) = Pair();
        parent.OnDisabled = () => parent.GameObject.SetActive(true);

        // The hook calls SetActive(true) while this call is still under way, before it has reached
        // the child.
        parent.GameObject.SetActive(false);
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
    public void DestroyingAParentAndItsChildInOneFrameEndsEachOnce(bool parentFirst)
    {
        (Probe parent, Probe child) = Pair();
        // Gets Awake, OnEnable and Start out of the way, so that only the ending callbacks and the
        // updates can follow.
        Runtime.Step(0.016f);
        Probe.Journal.Clear();

        GameObject.Destroy(parentFirst ? parent.GameObject : child.GameObject);
        GameObject.Destroy(parentFirst ? child.GameObject : parent.GameObject);
        Runtime.Step(0.016f);

        // Drops Update and LateUpdate lines alike, since both end in "Update".
        string[] lines = [.. Probe.Journal.Where(l => !l.EndsWith("Update"))];
        // Sorted, because the order may differ with parentFirst; a callback run twice would still
        // show as an extra entry.
        Assert.Equal(["C.OnDestroy", "C.OnDisable", "P.OnDestroy", "P.OnDisable"], lines.Order());
        Assert.True(parent.GameObject.IsDestroyed && child.GameObject.IsDestroyed);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void AnInactiveObjectSwitchedOnDuringABuildIsAwokenWithTheBuild()
    {
        var waiting = new GameObject("W");
        // Switched off before the probe is added, so its Awake is still to come when the build
        // switches it on.
        waiting.SetActive(false);
        waiting.AddComponent<Probe>();
        var prefab = new Prefab("Thing", () =>
        {
            var root = new GameObject("R");
            root.AddComponent<Probe>();
            waiting.SetActive(true);
            return root;
        });

        prefab.Instantiate();
        Runtime.Step(0.016f);

        // W is switched on inside the builder, yet awakes after R: callbacks wait until the
        // builder has returned, and then follow the order of creation.
        Assert.Equal("R.Awake R.OnEnable W.Awake W.OnEnable R.Start W.Start R.Update W.Update R.LateUpdate W.LateUpdate", Journal());
    }

    [Fact]
    public void ALiveObjectMovedUnderABuildKeepsItsStateAndIsNotAwokenAgain()
    {
        var live = new GameObject("L").AddComponent<Probe>();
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

        // L has no entry at all: moving it under a root that is not yet awake neither repeats its
        // Awake nor switches it off and on.
        Assert.Equal("R.Awake R.OnEnable", Journal());
        Assert.Same(made.Transform, live.Transform.Parent);
        Assert.Equal(made.Scene, live.GameObject.Scene);
    }

    [Fact]
    public void ObjectsMadeWhileAnOldSceneIsTornDownDoNotOutliveIt()
    {
        SceneManager.Build = new BuildList([new BuildEntry("A", "a"), new BuildEntry("B", "b")]);
        SceneManager.SceneBuilder = scene => new GameObject(scene.Name).AddComponent<Probe>();
        SceneManager.LoadScene(0);
        Runtime.Step(0.016f);
        Probe leaving = Runtime.FindObjectOfType<Probe>()!;
        GameObject? straggler = null;
        // Runs during the teardown of scene A, when the list of objects to end may already be
        // under way.
        leaving.OnDestroyed = () => straggler = new GameObject("Straggler");

        SceneManager.LoadScene(1);
        Runtime.Step(0.016f);

        Assert.NotNull(straggler);
        Assert.True(straggler.IsDestroyed);
        // The straggler must not slip into the new scene's roots either.
        Assert.Equal(["B"], SceneManager.ActiveScene.RootObjects.Select(r => r.Name));
    }
}
