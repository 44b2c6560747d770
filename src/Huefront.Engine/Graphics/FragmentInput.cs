using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// What a fragment stage receives for one texel of the target: its column and row, its own texture coordinate
/// (the texel centre), and the interpolated world position (zero in blits).
/// </summary>
public readonly record struct FragmentInput(int X, int Y, Vector2 UV, Vector3 World);
