namespace Huefront.Engine;

/// <summary>The per-frame calls that <see cref="FrameProfile"/> times, one number each.</summary>
internal enum LifecycleCall
{
    Update,
    LateUpdate,
    FixedUpdate,
    OnParticleCollision,
}
