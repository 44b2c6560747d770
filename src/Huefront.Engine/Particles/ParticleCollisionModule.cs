namespace Huefront.Engine.Particles;

/// <summary>
/// Collision settings of a particle system. Each update every particle casts a segment from where it was to where
/// it moves; a particle that meets a collider on <see cref="CollidesWith"/> dies at the hit point and the hit
/// becomes a collision event. Trigger colliders are never hit.
/// </summary>
public sealed class ParticleCollisionModule
{
    /// <summary>Whether particles collide at all.</summary>
    public bool Enabled { get; set; }

    /// <summary>Layer mask of the colliders particles hit.</summary>
    public int CollidesWith { get; set; } = -1;

    /// <summary>When on, colliders in the emitter's own top-level hierarchy (its character) are passed through.</summary>
    public bool IgnoreOwnRoot { get; set; } = true;

    /// <summary>Whether collisions are reported to the emitter's behaviours through <c>OnParticleCollision</c>.</summary>
    public bool SendCollisionMessages { get; set; } = true;
}
