using System.Numerics;

namespace Huefront.Engine.Physics;

/// <summary>Where a segment first met a collider; <see cref="Collider"/> is null when it met none.</summary>
internal readonly record struct SegmentHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance);
