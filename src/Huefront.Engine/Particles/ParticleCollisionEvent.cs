using System.Numerics;
using Huefront.Engine.Physics;

namespace Huefront.Engine.Particles;

/// <summary>One particle hitting a collider during a particle update.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider ColliderComponent);
