using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>One fragment of a rasterised mesh kept between draws: its texel and its world position.</summary>
public readonly record struct CachedFragment(ushort X, ushort Y, Vector3 World);
