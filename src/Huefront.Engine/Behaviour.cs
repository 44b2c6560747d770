using System.Collections;

namespace Huefront.Engine;

/// <summary>
/// A component with an <see cref="Enabled"/> switch and the lifecycle calls. The engine calls them
/// on the main thread at these moments, and only these:
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, when the component first exists on an object that is active in the
/// hierarchy. In a scene or prefab build this happens after the whole hierarchy is built, object by object
/// (depth first, parent before children), components in the order they were added; so siblings and children
/// can be looked up. Disabled components are awoken too. On an inactive object it waits for the first activation.</item>
/// <item><see cref="OnEnable"/>: right after <see cref="Awake"/> when enabled, and each time the component
/// becomes enabled while its object is active in the hierarchy (or its object becomes active while it is enabled).</item>
/// <item><see cref="Start"/>: once, in the frame's start phase before the component's first
/// <see cref="Update"/>, if it is enabled then. A component enabled during a frame starts in the next frame.</item>
/// <item><see cref="FixedUpdate"/>: in each fixed step of a frame, before the physics step.</item>
/// <item><see cref="Update"/>: once per frame for enabled components on active objects, after the start phase.</item>
/// <item><see cref="LateUpdate"/>: once per frame after every <see cref="Update"/>, resumable task, tween and animator of the frame.</item>
/// <item><see cref="OnDisable"/>: when the component stops being enabled and active (switched off, its object or
/// a parent switched off, or destroyed while enabled). Always paired with an earlier <see cref="OnEnable"/>.</item>
/// <item><see cref="OnDestroy"/>: once, when the component or its object is destroyed at the end of a frame
/// (or its scene is unloaded), after <see cref="OnDisable"/>; only for components that were awoken.</item>
/// </list>
/// Objects switched on or off from inside a call take effect at once; a behaviour switched off mid-frame
/// gets no further calls in that frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal LifecycleFlags Overrides;

    /// <summary>Whether the component takes part in updates. Toggling it calls <see cref="OnEnable"/> / <see cref="OnDisable"/> when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Called when trigger contact begins with <paramref name="other"/>.</summary>
    public virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>Called when particles of a system on this object hit <paramref name="other"/> (once per object per update).</summary>
    public virtual void OnParticleCollision(GameObject other)
    {
    }

    /// <summary>Starts a resumable task. It runs at once up to its first wait; see <see cref="Runtime"/> for when waits end.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);

    /// <summary>Stops a task started by this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every task started by this behaviour.</summary>
    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);

    // The runtime calls the hooks through these, so that overrides can stay protected in every assembly.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Once on creation (see the class summary for the exact moment).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>When the component becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Before the first update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>In every fixed step.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Every frame, after all updates.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>When the component stops being enabled and active.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>When the component is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }
}
