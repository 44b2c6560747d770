using System.Numerics;
using System.Runtime.CompilerServices;

namespace Huefront.Engine.Graphics;

/// <summary>
/// The affine map from the texels of one full tile (kept row by row) to the world that fits its fragments:
/// texel (x, y) of the tile lies near <c>Origin + x * StepX + y * StepY</c>, never farther from it than
/// <c>Stray</c>. From it a draw finds the texels of the tile that a world-space sphere can reach.
/// </summary>
internal readonly struct TileMap
{
    // Distances are trusted to this share of the coordinates' size; float rounding stays far below it.
    private const float Rounding = 1e-5f;

    // Texels of slack on a footprint's edges, far beyond what float rounding can move them.
    private const float EdgeSlack = 0.05f;

    private readonly Vector3 origin;
    private readonly Vector3 stepX;
    private readonly Vector3 stepY;
    private readonly Vector3 normal;
    private readonly float metricXX;
    private readonly float metricXY;
    private readonly float metricYY;
    private readonly float overXX;
    private readonly float inverseXX;
    private readonly float inverseXY;
    private readonly float inverseYY;
    private readonly float stray;

    private TileMap(Vector3 origin, Vector3 stepX, Vector3 stepY, Vector3 normal, float inverseXX, float inverseXY, float inverseYY, float stray)
    {
        metricXX = Vector3.Dot(stepX, stepX);
        metricXY = Vector3.Dot(stepX, stepY);
        metricYY = Vector3.Dot(stepY, stepY);
        overXX = 1f / metricXX;
        this.origin = origin;
        this.stepX = stepX;
        this.stepY = stepY;
        this.normal = normal;
        this.inverseXX = inverseXX;
        this.inverseXY = inverseXY;
        this.inverseYY = inverseYY;
        this.stray = stray;
        IsFitted = true;
    }

    /// <summary>False for a tile without a usable map (too narrow, or folded flat in the world).</summary>
    public bool IsFitted { get; }

    /// <summary>The map through the tile's corner fragments, with the farthest any fragment strays from it; <paramref name="run"/> holds one fragment per texel of <paramref name="square"/>, row by row.</summary>
    public static TileMap Fit(ReadOnlySpan<CachedFragment> run, RectInt square)
    {
        int w = square.Width, h = square.Height;
        if (w < 2 || h < 2 || run.Length != w * h)
        {
            return default;
        }

        TileMap map = Through(run[0].World, run[w - 1].World, run[(h - 1) * w].World, w, h);
        return map.IsFitted ? map.WithStray(run, square.X, square.Y) : default;
    }

    /// <summary>
    /// The map of a <paramref name="w"/> x <paramref name="h"/> block of texels through the world positions of its
    /// lower-left, lower-right and upper-left texels, straying nowhere yet; not fitted when they fold it flat.
    /// </summary>
    public static TileMap Through(Vector3 lowerLeft, Vector3 lowerRight, Vector3 upperLeft, int w, int h)
    {
        if (w < 2 || h < 2)
        {
            return default;
        }

        Vector3 stepX = (lowerRight - lowerLeft) / (w - 1);
        Vector3 stepY = (upperLeft - lowerLeft) / (h - 1);
        float xx = Vector3.Dot(stepX, stepX), xy = Vector3.Dot(stepX, stepY), yy = Vector3.Dot(stepY, stepY);
        float det = (xx * yy) - (xy * xy);
        Vector3 normal = Vector3.Normalize(Vector3.Cross(stepX, stepY));
        if (!(det > 1e-6f * xx * yy) || !float.IsFinite(det) || !float.IsFinite(normal.X + normal.Y + normal.Z))
        {
            return default;
        }

        return new TileMap(lowerLeft, stepX, stepY, normal, yy / det, -xy / det, xx / det, 0f);
    }

    /// <summary>The same map, straying as far as the farthest of <paramref name="fragments"/> (texel coordinates taken from <paramref name="x0"/>, <paramref name="y0"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public TileMap WithStray(ReadOnlySpan<CachedFragment> fragments, int x0, int y0)
    {
        float farthest = 0;
        foreach (CachedFragment f in fragments)
        {
            farthest = MathF.Max(farthest, SquaredStrayOf(f, x0, y0));
        }

        return WithStray(MathF.Sqrt(farthest));
    }

    /// <summary>The same map, straying as far as <paramref name="distance"/>.</summary>
    public TileMap WithStray(float distance) => new(origin, stepX, stepY, normal, inverseXX, inverseXY, inverseYY, distance);

    /// <summary>The squared distance of fragment <paramref name="f"/> from where the map puts its texel (texel coordinates taken from <paramref name="x0"/>, <paramref name="y0"/>).</summary>
    public float SquaredStrayOf(in CachedFragment f, int x0, int y0)
    {
        Vector3 predicted = origin + ((f.X - x0) * stepX) + ((f.Y - y0) * stepY);
        return Vector3.DistanceSquared(f.World, predicted);
    }

    /// <summary>How far the fragments may stray from the map, in world units.</summary>
    public float Stray => stray;

    /// <summary>The world distance between neighbouring texels along the shorter step.</summary>
    public float ShorterStep => MathF.Sqrt(MathF.Min(metricXX, metricYY));

    /// <summary>
    /// Where a stroke centred at <paramref name="centre"/> sits on the tile: its foot on the tile's plane in tile
    /// coordinates, its height over the plane, and how far beyond a distance the tile's fragments may still lie.
    /// </summary>
    public StrokeOnTile Locate(Vector3 centre, float radius)
    {
        Vector3 d = centre - origin;
        float a = Vector3.Dot(stepX, d), b = Vector3.Dot(stepY, d);
        float size = MaxAbs(centre) + MaxAbs(origin) + radius;
        return new StrokeOnTile((inverseXX * a) + (inverseXY * b), (inverseXY * a) + (inverseYY * b), Vector3.Dot(normal, d), stray + (stray * Rounding) + (size * Rounding));
    }

    /// <summary>
    /// The texels of a <paramref name="w"/> x <paramref name="h"/> tile, in tile coordinates, holding every fragment
    /// within <paramref name="radius"/> of the stroke's centre; false when there is none.
    /// </summary>
    public bool TryFootprint(in StrokeOnTile at, float radius, int w, int h, out RectInt local)
    {
        local = RectInt.Empty;
        float reach = radius + at.Margin;
        float inPlane = (reach * reach) - (at.Height * at.Height);
        if (!(inPlane > 0f))
        {
            return false;
        }

        float hx = MathF.Sqrt(inPlane * inverseXX) + EdgeSlack, hy = MathF.Sqrt(inPlane * inverseYY) + EdgeSlack;
        int x0 = First(at.X - hx, w), x1 = Last(at.X + hx, w), y0 = First(at.Y - hy, h), y1 = Last(at.Y + hy, h);
        if (x0 > x1 || y0 > y1)
        {
            return false;
        }

        local = RectInt.FromMinMax(x0, y0, x1 + 1, y1 + 1);
        return true;
    }

    /// <summary>
    /// The columns of tile row <paramref name="y"/>, clipped to its <paramref name="w"/> texels, that a stroke with a
    /// fully weighted core reaches: [<paramref name="x0"/>, <paramref name="x1"/>] holds every fragment within
    /// <paramref name="radius"/> of the stroke's centre, and [<paramref name="c0"/>, <paramref name="c1"/>] (empty
    /// when <paramref name="c0"/> &gt; <paramref name="c1"/>, as for a <paramref name="core"/> of 0) only fragments
    /// within <paramref name="core"/> of it; false when the first is empty.
    /// </summary>
    public bool TrySpans(in StrokeOnTile at, int y, float radius, float core, int w, out int x0, out int x1, out int c0, out int c1)
    {
        // |O + x X + y Y - c|^2 < reach^2 is a quadratic in x along the row; the margin widens the outer span and
        // narrows the inner one, and the slack keeps float rounding from moving either by a texel.
        float outer = radius + at.Margin, inner = core - at.Margin;
        float dy = y - at.Y;
        float b = metricXY * dy;
        float c = (metricYY * dy * dy) + (at.Height * at.Height);
        float discOut = (b * b) - (metricXX * (c - (outer * outer)));
        float discIn = (b * b) - (metricXX * (c - (inner * inner)));
        c0 = 0;
        c1 = -1;
        if (!(outer > 0f) || !(discOut > 0f))
        {
            x0 = 0;
            x1 = -1;
            return false;
        }

        float root = MathF.Sqrt(discOut);
        x0 = First(at.X + ((-b - root) * overXX) - EdgeSlack, w);
        x1 = Last(at.X + ((-b + root) * overXX) + EdgeSlack, w);
        if (inner > 0f && discIn > 0f)
        {
            float rootIn = MathF.Sqrt(discIn);
            c0 = First(at.X + ((-b - rootIn) * overXX) + EdgeSlack, w);
            c1 = Last(at.X + ((-b + rootIn) * overXX) - EdgeSlack, w);
        }

        return x0 <= x1;
    }

    private static int First(float from, int count) => (int)Math.Clamp(MathF.Ceiling(from), 0f, count);

    private static int Last(float to, int count) => (int)Math.Clamp(MathF.Floor(to), -1f, count - 1);

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
