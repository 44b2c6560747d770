/*
 * Drives behaviours from awakening through enabling, start and per-frame calls to destruction.
 * Creation and activation events lead to Awaken, which leads to CallEnable, where a behaviour
 * joins the per-frame lists and, until started, the start queue; CallDisable takes it off the
 * per-frame lists again. Inside a build, awakening is put off until the outermost EndConstruction.
 * Destroy just marks, and ProcessDestroys does the work. User callbacks can re-enter nearly every
 * step, so the flags Awoken, EnableCalled, Started and IsDestroyed are checked again after
 * callbacks, and walks use copies of the lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Huefront.Engine;

/// <summary>
/// Calls the lifecycle methods of behaviours at the moments <see cref="Behaviour"/> documents, and keeps
/// the lists of behaviours that take part in the per-frame calls.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Caches the reflection result per type, so adding many behaviours of one type doesn't repeat
    /// the method lookups.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> OverridesByType = new();

    // Room for a level's behaviours and more up front: a pooled copy switched on mid-match joins these lists without
    // growing them.
    private const int ListRoom = 1024;

    private readonly List<Behaviour> updateList = new(ListRoom);
    private readonly List<Behaviour> lateUpdateList = new(ListRoom);
    private readonly List<Behaviour> fixedUpdateList = new(ListRoom);
    /// <summary>
    /// Two lists that swap roles in RunStarts: CallEnable adds to one while the other is walked.
    /// </summary>
    private List<Behaviour> startQueue = new(ListRoom);
    private List<Behaviour> startProcessing = new(ListRoom);
    private readonly List<GameObject> pendingDestroy = [];
    private readonly List<Component> pendingComponentDestroy = [];
    /// <summary>
    /// Objects touched by the running build. One object can appear several times, once for itself
    /// and once per behaviour; EndConstruction reduces them to distinct roots.
    /// </summary>
    private readonly List<GameObject> constructed = [];

    // Snapshots of the components and children being walked, stacked in shared lists: a callback may switch
    // objects on or off in the middle of a walk, and an activation (a pooled copy taken out, a spray's emitters
    // switched on for the first time) costs no array.
    private readonly List<Component> componentStack = new(256);
    private readonly List<Transform> childStack = new(256);
    private Behaviour[] snapshot = new Behaviour[ListRoom];
    private int constructionDepth;

    /// <summary>True while a scene or prefab build is running; awakening waits for its end.</summary>
    public bool Constructing => constructionDepth > 0;

    public void BeginConstruction() => constructionDepth++;

    /// <summary>
    /// Builds nest, and the outermost end does the work: after two begins, the first end takes the
    /// depth from 2 to 1 and returns, the second reaches 0 and awakens everything.
    /// </summary>
    public void EndConstruction()
    {
        if (--constructionDepth > 0)
        {
            return;
        }

        // Awaken object by object in hierarchy order, once the whole build exists.
        var roots = new List<GameObject>();
        foreach (GameObject go in constructed)
        {
            // A build under an existing parent yields that parent's root, so the walks below also
            // cover older objects. Those already awoken are skipped by AwakenTree, but Prepare
            // runs on them again.
            GameObject root = go.Transform.Root.GameObject;
            if (!roots.Contains(root))
            {
                roots.Add(root);
            }
        }

        // Emptied before any callback runs: the depth is already 0, so an Awake that starts its
        // own build fills this list afresh while the local roots list stays intact.
        constructed.Clear();
        // A separate pass, so that components in all the roots are prepared before the first
        // Awake, which may reach into another root.
        foreach (GameObject root in roots)
        {
            PrepareTree(root);
        }

        foreach (GameObject root in roots)
        {
            AwakenTree(root);
        }
    }

    private static void PrepareTree(GameObject go)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].Prepare();
        }

        IReadOnlyList<Transform> children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            PrepareTree(children[i].GameObject);
        }
    }

    public void ObjectCreated(GameObject go)
    {
        if (Constructing)
        {
            constructed.Add(go);
        }
    }

    /// <summary>
    /// Overrides must be set before Awaken, because CallEnable reads it to choose the lists. On an
    /// inactive object nothing more happens here; SwitchActivation awakens the behaviour when the
    /// object is first switched on.
    /// </summary>
    public void ComponentAdded(Component c)
    {
        if (c is not Behaviour b)
        {
            return;
        }

        b.Overrides = OverridesByType.GetOrAdd(b.GetType(), FindOverrides);
        if (Constructing)
        {
            constructed.Add(b.GameObject);
        }
        else if (b.GameObject.ActiveInHierarchy)
        {
            Awaken(b);
        }
    }

    public void EnabledChanged(Behaviour b)
    {
        // Before awakening a change of Enabled needs no call, since Awaken reads the current value
        // itself.
        if (!b.Awoken || b.IsDestroyed)
        {
            return;
        }

        if (b.Enabled && !b.EnableCalled && b.GameObject.ActiveInHierarchy)
        {
            CallEnable(b);
        }
        else if (!b.Enabled && b.EnableCalled)
        {
            CallDisable(b);
        }
    }

    /// <summary>
    /// Handles the object's own components first, then recurses into its children.
    /// </summary>
    public void HierarchyActivationChanged(GameObject go, bool active)
    {
        if (go.ActiveInHierarchy != active || go.IsDestroyed)
        {
            return; // a callback already changed it back
        }

        // This call owns the range from first to end of the shared stack. Nested calls push above
        // it and remove their own part: with 3 entries here, a callback that activates an object
        // with 2 components uses slots 3 and 4, then leaves 3 again. Indexing is needed because
        // such a push would invalidate an enumerator.
        int first = componentStack.Count;
        componentStack.AddRange(go.Components);
        int end = componentStack.Count;
        try
        {
            for (int i = first; i < end; i++)
            {
                SwitchActivation(componentStack[i], go, active);
            }
        }
        finally
        {
            // Runs even when a callback throws, so the stack returns to the length the caller had.
            componentStack.RemoveRange(first, componentStack.Count - first);
        }

        int firstChild = childStack.Count;
        childStack.AddRange(go.Transform.Children);
        int endChild = childStack.Count;
        try
        {
            for (int i = firstChild; i < endChild; i++)
            {
                Transform child = childStack[i];
                // A child switched off itself stays inactive whatever its parent does, and one
                // that a callback moved elsewhere no longer follows this object.
                if (child.GameObject.ActiveSelf && child.Parent == go.Transform)
                {
                    HierarchyActivationChanged(child.GameObject, active);
                }
            }
        }
        finally
        {
            childStack.RemoveRange(firstChild, childStack.Count - firstChild);
        }
    }

    private void SwitchActivation(Component c, GameObject go, bool active)
    {
        // Checked for each component, because the callback of an earlier one may have destroyed
        // this one or switched the object back.
        if (c is not Behaviour b || b.IsDestroyed || go.ActiveInHierarchy != active)
        {
            return;
        }

        if (!active)
        {
            // Deactivating the object stops coroutines even on a disabled behaviour, whereas
            // EnabledChanged leaves them alone.
            Runtime.Coroutines.StopAll(b);
            if (b.EnableCalled)
            {
                CallDisable(b);
            }
        }
        else if (!b.Awoken)
        {
            if (Constructing)
            {
                // Switched on inside a build: awaken it with the build rather than never.
                constructed.Add(go);
            }
            else
            {
                Awaken(b);
            }
        }
        else if (b.Enabled && !b.EnableCalled)
        {
            CallEnable(b);
        }
    }

    public void Destroy(GameObject? go)
    {
        // IsDestroying keeps an object from being queued twice.
        if (go == null || go.IsDestroyed || go.IsDestroying)
        {
            return;
        }

        go.IsDestroying = true;
        pendingDestroy.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed)
        {
            return;
        }

        if (c is Transform)
        {
            Debug.LogError("Destroying a transform is not allowed; destroy its object instead.", c.GameObject);
            return;
        }

        if (!pendingComponentDestroy.Contains(c))
        {
            pendingComponentDestroy.Add(c);
        }
    }

    /// <summary>Destroys what was marked this frame (and what their <c>OnDestroy</c> marks in turn).</summary>
    public void ProcessDestroys()
    {
        // Each round copies and empties a list before running callbacks, so that OnDestroy can
        // mark more without disturbing the walk. The loop ends once a round leaves nothing marked.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            if (pendingComponentDestroy.Count > 0)
            {
                Component[] comps = [.. pendingComponentDestroy];
                pendingComponentDestroy.Clear();
                foreach (Component c in comps)
                {
                    DestroyComponentImmediate(c);
                }
            }

            if (pendingDestroy.Count > 0)
            {
                GameObject[] objs = [.. pendingDestroy];
                pendingDestroy.Clear();
                foreach (GameObject go in objs)
                {
                    DestroyImmediate(go);
                }
            }
        }
    }

    /// <summary>Destroys an object and its descendants now: <c>OnDisable</c> for the active ones, then <c>OnDestroy</c>.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Set before the callbacks, so a Destroy call on this object from within them queues
        // nothing.
        go.IsDestroying = true;
        if (go.ActiveInHierarchy)
        {
            HierarchyActivationChangedForDestroy(go);
        }

        CallDestroyTree(go);
        // Detached last, so OnDisable and OnDestroy run before the object is taken out of its
        // hierarchy.
        go.Transform.DetachFromParentForDestroy();
        go.Scene.RemoveRoot(go);
    }

    /// <summary>
    /// Behaviours enabled by a Start land in the other list and wait for the next call. One
    /// disabled before its turn is dropped here and queued again by its next CallEnable.
    /// </summary>
    public void RunStarts()
    {
        (startQueue, startProcessing) = (startProcessing, startQueue);
        foreach (Behaviour b in startProcessing)
        {
            if (b.EnableCalled && !b.Started && !b.IsDestroyed)
            {
                // Set before the call, so that switching off and on inside Start doesn't queue it
                // again.
                b.Started = true;
                b.CallStart();
            }
        }

        startProcessing.Clear();
    }

    public void RunUpdates() => Run(updateList, LifecycleCall.Update);

    public void RunLateUpdates() => Run(lateUpdateList, LifecycleCall.LateUpdate);

    public void RunFixedUpdates() => Run(fixedUpdateList, LifecycleCall.FixedUpdate);

    private static LifecycleFlags FindOverrides(Type type)
    {
        LifecycleFlags flags = LifecycleFlags.None;
        if (Overrides(type, "Update"))
        {
            flags |= LifecycleFlags.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            flags |= LifecycleFlags.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            flags |= LifecycleFlags.FixedUpdate;
        }

        return flags;
    }

    /// <summary>
    /// The lookup finds the most derived version, so a subclass that inherits an overriding Update
    /// also counts. Names are matched as strings and must stay in step with Behaviour.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private void Run(List<Behaviour> list, LifecycleCall which)
    {
        // Works on a copy: behaviours enabled during the run wait for the next one, and those
        // disabled during it fail the EnableCalled check.
        int count = list.Count;
        if (snapshot.Length < count)
        {
            // Doubles, or takes the count if larger: from 1024, a count of 1500 gives 2048 and
            // 3000 gives 3000.
            snapshot = new Behaviour[Math.Max(count, snapshot.Length * 2)];
        }

        list.CopyTo(snapshot);
        FrameProfile? profile = Runtime.Profile;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = snapshot[i];
            // Drops the reference so the array doesn't keep destroyed behaviours in memory.
            snapshot[i] = null!;
            if (!b.EnableCalled || !b.Started)
            {
                continue;
            }

            long startBytes = profile != null ? FrameProfile.AllocatedBytes : 0;
            long start = profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            switch (which)
            {
                case LifecycleCall.Update:
                    b.CallUpdate();
                    break;
                case LifecycleCall.LateUpdate:
                    b.CallLateUpdate();
                    break;
                default:
                    b.CallFixedUpdate();
                    break;
            }

            profile?.AddCall(b, which, start, startBytes);
        }
    }

    private void AwakenTree(GameObject go)
    {
        // Inactive branches are left for HierarchyActivationChanged to awaken later.
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        Component[] components = [.. go.Components];
        foreach (Component c in components)
        {
            if (c is Behaviour { Awoken: false, IsDestroyed: false } b && go.ActiveInHierarchy)
            {
                Awaken(b);
            }
        }

        foreach (Transform child in go.Transform.Children.ToArray())
        {
            AwakenTree(child.GameObject);
        }
    }

    private void Awaken(Behaviour b)
    {
        // Set before CallAwake, so that an Awake which toggles its own object isn't run twice. If
        // that toggle already enabled the behaviour, the EnableCalled check below prevents a
        // second OnEnable.
        b.Awoken = true;
        b.CallAwake();
        if (b.Enabled && !b.EnableCalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            CallEnable(b);
        }
    }

    private void CallEnable(Behaviour b)
    {
        // Flag and lists are updated before OnEnable, so a behaviour that disables itself there is
        // found and removed by CallDisable.
        b.EnableCalled = true;
        if ((b.Overrides & LifecycleFlags.Update) != 0)
        {
            updateList.Add(b);
        }

        if ((b.Overrides & LifecycleFlags.LateUpdate) != 0)
        {
            lateUpdateList.Add(b);
        }

        if ((b.Overrides & LifecycleFlags.FixedUpdate) != 0)
        {
            fixedUpdateList.Add(b);
        }

        if (!b.Started)
        {
            startQueue.Add(b);
        }

        b.CallOnEnable();
    }

    /// <summary>
    /// The start queue is left untouched, because RunStarts skips entries that aren't enabled.
    /// </summary>
    private void CallDisable(Behaviour b)
    {
        b.EnableCalled = false;
        if ((b.Overrides & LifecycleFlags.Update) != 0)
        {
            updateList.Remove(b);
        }

        if ((b.Overrides & LifecycleFlags.LateUpdate) != 0)
        {
            lateUpdateList.Remove(b);
        }

        if ((b.Overrides & LifecycleFlags.FixedUpdate) != 0)
        {
            fixedUpdateList.Remove(b);
        }

        b.CallOnDisable();
    }

    /// <summary>
    /// Needs no active check for children: EnableCalled is false on behaviours that were never
    /// enabled.
    /// </summary>
    private void HierarchyActivationChangedForDestroy(GameObject go)
    {
        foreach (Component c in go.Components.ToArray())
        {
            if (c is Behaviour b)
            {
                Runtime.Coroutines.StopAll(b);
                if (b.EnableCalled)
                {
                    CallDisable(b);
                }
            }
        }

        foreach (Transform child in go.Transform.Children.ToArray())
        {
            HierarchyActivationChangedForDestroy(child.GameObject);
        }
    }

    private void CallDestroyTree(GameObject go)
    {
        foreach (Component c in go.Components.ToArray())
        {
            if (c is Behaviour b)
            {
                Runtime.Coroutines.StopAll(b);
                // Catches a behaviour that an earlier callback enabled again after the disabling
                // pass.
                if (b.EnableCalled)
                {
                    CallDisable(b);
                }

                if (b.Awoken && !b.IsDestroyed)
                {
                    b.CallOnDestroy();
                }
            }

            c.IsDestroyed = true;
        }

        go.IsDestroyed = true;
        foreach (Transform child in go.Transform.Children.ToArray())
        {
            CallDestroyTree(child.GameObject);
        }
    }

    private void DestroyComponentImmediate(Component c)
    {
        // The component may already have gone with its object or through an earlier callback.
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            Runtime.Coroutines.StopAll(b);
            if (b.EnableCalled)
            {
                CallDisable(b);
            }

            if (b.Awoken)
            {
                b.CallOnDestroy();
            }
        }

        c.IsDestroyed = true;
        c.GameObject.RemoveComponentInstance(c);
    }
}
