namespace Huefront.Engine.Tests;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>The journal all probes write to, as "label.Call".</summary>
    public static List<string> Journal { get; } = [];

    /// <summary>Label used in the journal (defaults to the object's name).</summary>
    public string? Label { get; set; }

    /// <summary>Runs inside Update, for tests that change the scene from a frame.</summary>
    public Action? OnUpdate { get; set; }

    /// <summary>Runs inside Awake.</summary>
    public Action<Probe>? OnAwake { get; set; }

    /// <summary>Runs inside OnEnable, after the journal line.</summary>
    public Action? OnEnabled { get; set; }

    /// <summary>Runs inside OnDisable, after the journal line.</summary>
    public Action? OnDisabled { get; set; }

    /// <summary>Runs inside OnDestroy, after the journal line.</summary>
    public Action? OnDestroyed { get; set; }

    private string Who => Label ?? GameObject.Name;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Journal.Add($"{Who}.Awake");
        OnAwake?.Invoke(this);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Journal.Add($"{Who}.OnEnable");
        OnEnabled?.Invoke();
    }

    /// <inheritdoc/>
    protected override void Start() => Journal.Add($"{Who}.Start");

    /// <inheritdoc/>
    protected override void Update()
    {
        Journal.Add($"{Who}.Update");
        OnUpdate?.Invoke();
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => Journal.Add($"{Who}.LateUpdate");

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Journal.Add($"{Who}.OnDisable");
        OnDisabled?.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Journal.Add($"{Who}.OnDestroy");
        OnDestroyed?.Invoke();
    }
}
