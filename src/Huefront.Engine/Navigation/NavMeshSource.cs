using System.Numerics;

namespace Huefront.Engine.Navigation;

/// <summary>One solid box of the level as the navigation mesh build sees it.</summary>
/// <param name="Center">Centre of the box in world units.</param>
/// <param name="Size">Full size along the box's own axes.</param>
/// <param name="Rotation">The box's orientation.</param>
/// <param name="Kind">Whether its top is ground, may be walked, or only blocks.</param>
public readonly record struct NavMeshSource(Vector3 Center, Vector3 Size, Quaternion Rotation, NavMeshSourceKind Kind);
