namespace Huefront.Engine;

/// <summary>Which per-frame calls a behaviour type overrides, so that the runtime skips the rest.</summary>
[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
