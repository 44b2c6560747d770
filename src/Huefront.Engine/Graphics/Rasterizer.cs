using System.Numerics;
using System.Runtime.CompilerServices;

namespace Huefront.Engine.Graphics;

/// <summary>
/// Turns a mesh, placed on a render target by a vertex stage, into fragments. The coverage rule: vertex positions
/// are snapped to 1/256 of a texel, and a texel is covered by a triangle when its centre lies inside it; a centre
/// exactly on an edge belongs to the triangle for which that edge is a left edge or a top edge (with y up and the
/// triangle taken counter-clockwise, whichever way it was wound). So triangles that share an edge cover each of its
/// texels exactly once, and no texel is covered twice by a mesh whose texture coordinates do not overlap. Edge tests
/// are exact integer arithmetic. The world position of a fragment is interpolated with the barycentric weights of
/// the texel centre. Triangles are drawn in index order; within a triangle, rows bottom to top, columns left to right.
/// A level rasterises each surface once, as it opens, so the loops are compiled optimised at once rather than
/// after many calls.
/// </summary>
internal static class Rasterizer
{
    /// <summary>Sub-texel steps per texel to which vertices are snapped.</summary>
    public const int SubTexels = 256;

    // Keeps the products of the edge tests far inside 64 bits, whatever the vertex stage returns.
    private const double SnapLimit = 1 << 28;

    private static VertexOutput[] outputs = [];

    /// <summary>Runs the vertex stage over the mesh and emits the fragments of one sub-mesh to <paramref name="sink"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Draw<TSink>(Mesh mesh, int subMesh, Matrix4x4 objectToWorld, SoftwareShader shader, int width, int height, ref TSink sink)
        where TSink : struct, IFragmentSink
    {
        Vector3[] positions = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Vector2[] uv = mesh.UV;
        if (outputs.Length < positions.Length)
        {
            outputs = new VertexOutput[positions.Length];
        }

        for (int i = 0; i < positions.Length; i++)
        {
            outputs[i] = shader.Vertex(new VertexInput(positions[i], normals[i], uv[i], objectToWorld));
        }

        int[] triangles = mesh.GetTriangles(subMesh);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            DrawTriangle(outputs[triangles[t]], outputs[triangles[t + 1]], outputs[triangles[t + 2]], width, height, ref sink);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawTriangle<TSink>(VertexOutput a, VertexOutput b, VertexOutput c, int width, int height, ref TSink sink)
        where TSink : struct, IFragmentSink
    {
        if (!TrySnap(a.TargetUV, width, height, out long ax, out long ay)
            || !TrySnap(b.TargetUV, width, height, out long bx, out long by)
            || !TrySnap(c.TargetUV, width, height, out long cx, out long cy))
        {
            return;
        }

        long area = ((bx - ax) * (cy - ay)) - ((by - ay) * (cx - ax));
        if (area == 0)
        {
            return;
        }

        Vector3 wa = a.World, wb = b.World, wc = c.World;
        if (area < 0)
        {
            (bx, cx) = (cx, bx);
            (by, cy) = (cy, by);
            (wb, wc) = (wc, wb);
            area = -area;
        }

        int xStart = Math.Max(0, FirstCentreAtOrAbove(Math.Min(ax, Math.Min(bx, cx))));
        int xEnd = Math.Min(width - 1, LastCentreAtOrBelow(Math.Max(ax, Math.Max(bx, cx))));
        int yStart = Math.Max(0, FirstCentreAtOrAbove(Math.Min(ay, Math.Min(by, cy))));
        int yEnd = Math.Min(height - 1, LastCentreAtOrBelow(Math.Max(ay, Math.Max(by, cy))));

        // A centre on an edge counts only for left and top edges: the bias turns "> 0" into ">= 0" for them.
        long biasA = IsTopLeft(bx, by, cx, cy) ? 1 : 0;
        long biasB = IsTopLeft(cx, cy, ax, ay) ? 1 : 0;
        long biasC = IsTopLeft(ax, ay, bx, by) ? 1 : 0;
        double invArea = 1.0 / area;

        // Along a row each edge function changes by a fixed amount per texel, so it is stepped, not recomputed.
        long step0 = -(cy - by) * SubTexels, step1 = -(ay - cy) * SubTexels, step2 = -(by - ay) * SubTexels;
        long px0 = ((long)xStart * SubTexels) + (SubTexels / 2);
        for (int y = yStart; y <= yEnd; y++)
        {
            long py = ((long)y * SubTexels) + (SubTexels / 2);
            long w0 = Edge(bx, by, cx, cy, px0, py);
            long w1 = Edge(cx, cy, ax, ay, px0, py);
            long w2 = Edge(ax, ay, bx, by, px0, py);
            for (int x = xStart; x <= xEnd; x++, w0 += step0, w1 += step1, w2 += step2)
            {
                if (w0 + biasA > 0 && w1 + biasB > 0 && w2 + biasC > 0)
                {
                    Vector3 world = (wa * (float)(w0 * invArea)) + (wb * (float)(w1 * invArea)) + (wc * (float)(w2 * invArea));
                    sink.Emit(x, y, world);
                }
            }
        }
    }

    private static bool TrySnap(Vector2 uv, int width, int height, out long x, out long y)
    {
        double sx = Math.Round((double)uv.X * width * SubTexels);
        double sy = Math.Round((double)uv.Y * height * SubTexels);
        bool finite = Math.Abs(sx) < SnapLimit && Math.Abs(sy) < SnapLimit;
        x = finite ? (long)sx : 0;
        y = finite ? (long)sy : 0;
        return finite;
    }

    private static long Edge(long ax, long ay, long bx, long by, long px, long py) => ((bx - ax) * (py - ay)) - ((by - ay) * (px - ax));

    // Counter-clockwise with y up: left edges run downward, top edges run right to left.
    private static bool IsTopLeft(long ax, long ay, long bx, long by) => by < ay || (by == ay && bx < ax);

    private static int FirstCentreAtOrAbove(long snapped) => (int)Math.Clamp(CeilDiv(snapped - (SubTexels / 2), SubTexels), int.MinValue / 2, int.MaxValue / 2);

    private static int LastCentreAtOrBelow(long snapped) => (int)Math.Clamp(FloorDiv(snapped - (SubTexels / 2), SubTexels), int.MinValue / 2, int.MaxValue / 2);

    private static long FloorDiv(long a, long b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    private static long CeilDiv(long a, long b) => -FloorDiv(-a, b);
}
