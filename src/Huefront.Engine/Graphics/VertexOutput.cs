using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// What a vertex stage gives back: <paramref name="TargetUV"/> places the vertex on the render target, (0, 0) at
/// the lower-left corner and (1, 1) at the upper right; <paramref name="World"/> is interpolated across the
/// triangle and reaches each fragment.
/// </summary>
public readonly record struct VertexOutput(Vector2 TargetUV, Vector3 World);
