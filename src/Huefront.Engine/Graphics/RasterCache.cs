using System.Numerics;
using System.Runtime.CompilerServices;

namespace Huefront.Engine.Graphics;

/// <summary>
/// The fragments of one renderer's mesh on a target of one size, kept while the mesh, its sub-mesh, the
/// object-to-world transform and the vertex stage stay the same. Fragments are grouped in square tiles of texels,
/// in draw order within each tile, and every tile knows the world-space box of its fragments, so that a draw whose
/// shader writes only inside a sphere visits only the tiles that the sphere reaches. A tile whose fragments cover
/// each of its texels once keeps them row by row with the affine map from its texels to the world that fits them
/// (and how far they stray from it), so that such a draw visits only the texels of the sphere's footprint. Neighbouring
/// full tiles that one map fits (a box's face) form a block that such a draw handles as one, and the writes of blocks and
/// groups that lie apart are recorded apart, so that the blits after a stroke redo small patches.
/// </summary>
internal sealed class RasterCache
{
    /// <summary>Width and height of a tile in texels.</summary>
    public const int TileSize = 8;

    /// <summary>Width and height of a group of tiles, in tiles: a draw tests a group's box before its tiles'.</summary>
    public const int GroupSize = 4;

    // Slack on the sphere test so that float rounding can never skip a fragment the shader would write.
    private const float SphereSlack = 1e-4f;

    // Every cache rasterises through this one buffer (draws run on the main thread), so building a surface makes no garbage.
    private static CachedFragment[] staging = [];
    private static int stagingCount;
    private CachedFragment[] fragments = [];
    private int[] tileStart = [];
    private Vector3[] tileMin = [];
    private Vector3[] tileMax = [];
    private bool[] tileFull = [];
    private TileMap[] tileMap = [];
    private bool coversTarget;
    private TileMap chart;
    private RectInt[] chartArea = [];
    private TileMap[] chartMap = [];
    private Vector3[] chartMin = [];
    private Vector3[] chartMax = [];
    private int chartCount;
    private bool[] tileCharted = [];
    private Vector3 meshMin;
    private Vector3 meshMax;
    private int[] next = [];
    private Vector3[] groupMin = [];
    private Vector3[] groupMax = [];
    private int tilesAcross;
    private int tilesDown;
    private Mesh? mesh;
    private int meshVersion;
    private int subMesh;
    private Matrix4x4 objectToWorld;
    private int width;
    private int height;
    private SoftwareShader? shader;

    /// <summary>True when the kept fragments are those this draw would make.</summary>
    public bool Matches(Mesh mesh, int subMesh, in Matrix4x4 objectToWorld, int width, int height, SoftwareShader shader) =>
        this.mesh == mesh && meshVersion == mesh.Version && this.subMesh == subMesh && this.objectToWorld == objectToWorld
        && this.width == width && this.height == height && this.shader == shader;

    /// <summary>Rasterises the mesh afresh and keeps its fragments.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(Mesh mesh, int subMesh, Matrix4x4 objectToWorld, int width, int height, SoftwareShader shader)
    {
        this.mesh = mesh;
        meshVersion = mesh.Version;
        this.subMesh = subMesh;
        this.objectToWorld = objectToWorld;
        this.width = width;
        this.height = height;
        this.shader = shader;

        stagingCount = 0;
        if (staging.Length < width * height)
        {
            staging = new CachedFragment[width * height];
        }

        var collect = new Collector();
        Rasterizer.Draw(mesh, subMesh, objectToWorld, shader, width, height, ref collect);
        ReadOnlySpan<CachedFragment> collected = staging.AsSpan(0, stagingCount);

        int tilesX = TilesAcross(width), tileCount = tilesX * TilesAcross(height);
        // A surface that moves is rasterised again at every stroke after a move; its arrays keep their sizes and are reused.
        Resize(ref tileStart, tileCount + 1);
        Array.Clear(tileStart);
        Resize(ref tileMin, tileCount);
        Resize(ref tileMax, tileCount);
        Array.Fill(tileMin, new Vector3(float.PositiveInfinity));
        Array.Fill(tileMax, new Vector3(float.NegativeInfinity));
        foreach (CachedFragment f in collected)
        {
            int tile = TileOf(f, tilesX);
            tileStart[tile + 1]++;
            tileMin[tile] = Vector3.Min(tileMin[tile], f.World);
            tileMax[tile] = Vector3.Max(tileMax[tile], f.World);
        }

        for (int t = 0; t < tileCount; t++)
        {
            tileStart[t + 1] += tileStart[t];
        }

        tilesAcross = tilesX;
        tilesDown = TilesAcross(height);
        // A stable placement keeps draw order among the fragments of each texel.
        // Every slot is written below, so the array need not be cleared first.
        if (fragments.Length != collected.Length)
        {
            fragments = GC.AllocateUninitializedArray<CachedFragment>(collected.Length);
        }

        Resize(ref next, tileCount);
        Array.Copy(tileStart, next, tileCount);
        foreach (CachedFragment f in collected)
        {
            fragments[next[TileOf(f, tilesX)]++] = f;
        }

        Resize(ref tileFull, tileCount);
        Resize(ref tileMap, tileCount);
        coversTarget = true;
        meshMin = new Vector3(float.PositiveInfinity);
        meshMax = new Vector3(float.NegativeInfinity);
        for (int t = 0; t < tileCount; t++)
        {
            meshMin = Vector3.Min(meshMin, tileMin[t]);
            meshMax = Vector3.Max(meshMax, tileMax[t]);
            RectInt square = TileRect(t % tilesX, t / tilesX);
            Span<CachedFragment> run = fragments.AsSpan(tileStart[t], tileStart[t + 1] - tileStart[t]);
            tileFull[t] = CoversOnce(run, square);
            tileMap[t] = default;
            if (tileFull[t])
            {
                // Each texel has one fragment, so their order does not matter and row order lets a draw address them.
                SortRowByRow(run, square);
                tileMap[t] = TileMap.Fit(run, square);
            }

            coversTarget &= tileFull[t];
        }

        chart = coversTarget ? FitChart() : default;
        FindCharts();
        BoundGroups();

        stagingCount = 0;
    }

    /// <summary>
    /// Shades the kept fragments into <paramref name="target"/>, a tile at a time, visiting only the groups and tiles
    /// that the shader's sphere of influence reaches, and records what it wrote on the target. A mesh that gets one
    /// texel throughout is one fill of the texture when it covers all of it, and nothing at all when the texture
    /// holds that texel everywhere already.
    /// </summary>
    public void Shade(RenderTexture target, SoftwareShader program)
    {
        if (fragments.Length > 0 && program.TryGetConstantTexel(meshMin, meshMax, out Color32 everywhere)
            && (coversTarget || (target.IsUniform(out Color32 held) && held == everywhere)))
        {
            target.Fill(everywhere);
            return;
        }

        bool bounded = program.TryGetInfluenceSphere(out Vector3 centre, out float radius);
        var written = default(TexelBounds);
        Span<Color32> texels = target.Texels;
        if (bounded && chart.IsFitted)
        {
            ShadeChart(program, centre, radius, texels, ref written);
            target.Changed(written.Rect);
            return;
        }

        var patches = default(TexelPatches);
        float reach = (radius * radius * (1f + SphereSlack)) + SphereSlack;
        if (bounded)
        {
            for (int c = 0; c < chartCount; c++)
            {
                if (SqrDistance(chartMin[c], chartMax[c], centre) > reach)
                {
                    continue;
                }

                written = default;
                ShadeUnder(program, chartMap[c], chartArea[c], centre, radius, texels, ref written);
                patches.Add(written.Rect);
            }
        }

        int groupsX = GroupsAcross(tilesAcross);
        for (int g = 0; g < groupMin.Length; g++)
        {
            if (bounded && SqrDistance(groupMin[g], groupMax[g], centre) > reach)
            {
                continue;
            }

            // Each group's writes are kept apart from those of groups it does not touch, so that what follows a
            // stroke over two faces of a box (the support copy, the island growth) redoes two small patches.
            written = default;
            int tx0 = g % groupsX * GroupSize, ty0 = g / groupsX * GroupSize;
            for (int ty = ty0; ty < Math.Min(ty0 + GroupSize, tilesDown); ty++)
            {
                for (int tx = tx0; tx < Math.Min(tx0 + GroupSize, tilesAcross); tx++)
                {
                    int tile = (ty * tilesAcross) + tx;
                    int start = tileStart[tile], end = tileStart[tile + 1];
                    if (start == end || (bounded && (tileCharted[tile] || SqrDistance(tileMin[tile], tileMax[tile], centre) > reach)))
                    {
                        continue;
                    }

                    RectInt square = TileRect(tx, ty);
                    if (program.TryGetConstantTexel(tileMin[tile], tileMax[tile], out Color32 constant))
                    {
                        Fill(fragments.AsSpan(start, end - start), tileFull[tile], square, constant, texels);
                        written.Add(square);
                        continue;
                    }

                    // Only full tiles have maps: their one-byte flag is read before the far larger map, which is seldom in the caches.
                    if (bounded && tileFull[tile] && tileMap[tile].IsFitted)
                    {
                        ShadeUnder(program, tileMap[tile], square, centre, radius, texels, ref written);
                        continue;
                    }

                    program.FragmentRun(fragments.AsSpan(start, end - start), tileMin[tile], tileMax[tile], square, texels, width, height, ref written);
                }
            }

            patches.Add(written.Rect);
        }

        patches.RecordOn(target);
    }

    // A mesh laid flat over the whole target in one piece finds the texels under the sphere from the sphere itself.
    private void ShadeChart(SoftwareShader program, Vector3 centre, float radius, Span<Color32> texels, ref TexelBounds written) =>
        ShadeUnder(program, chart, new RectInt(0, 0, width, height), centre, radius, texels, ref written);

    // The texels of an area of full tiles (one tile, or the whole target) that lie under the sphere, found from the
    // area's map, go to the fragment stage a row at a time; where the shader writes one texel throughout a core,
    // the texels surely inside it are just set.
    private void ShadeUnder(SoftwareShader program, in TileMap map, RectInt area, Vector3 centre, float radius, Span<Color32> texels, ref TexelBounds written)
    {
        StrokeOnTile at = map.Locate(centre, radius);
        if (!map.TryFootprint(at, radius, area.Width, area.Height, out RectInt local))
        {
            return;
        }

        bool hasCore = program.TryGetConstantCore(out float core, out Color32 coreTexel);
        for (int y = local.Y; y < local.YMax; y++)
        {
            if (!map.TrySpan(at, y, radius, inward: false, area.Width, out int x0, out int x1))
            {
                continue;
            }

            x0 = Math.Max(x0, local.X);
            x1 = Math.Min(x1, local.XMax - 1);
            int row = area.Y + y, left = area.X;
            if (!hasCore || !map.TrySpan(at, y, core, inward: true, area.Width, out int c0, out int c1) || c0 > x1 || c1 < x0)
            {
                RunRow(program, row, left + x0, left + x1, texels, ref written);
                continue;
            }

            c0 = Math.Max(c0, x0);
            c1 = Math.Min(c1, x1);
            RunRow(program, row, left + x0, left + c0 - 1, texels, ref written);
            texels.Slice((row * width) + left + c0, c1 - c0 + 1).Fill(coreTexel);
            written.Add(RectInt.FromMinMax(left + c0, row, left + c1 + 1, row + 1));
            RunRow(program, row, left + c1 + 1, left + x1, texels, ref written);
        }
    }

    // Texels x0 to x1 of row y, all in full tiles, through the fragment stage a tile at a time.
    private void RunRow(SoftwareShader program, int y, int x0, int x1, Span<Color32> texels, ref TexelBounds written)
    {
        int ty = y / TileSize;
        for (int x = x0; x <= x1;)
        {
            int tx = x / TileSize, tile = (ty * tilesAcross) + tx;
            RectInt square = TileRect(tx, ty);
            int last = Math.Min(x1, square.XMax - 1);
            int first = tileStart[tile] + ((y - square.Y) * square.Width) + x - square.X;
            program.FragmentRun(fragments.AsSpan(first, last - x + 1), tileMin[tile], tileMax[tile], square, texels, width, height, ref written);
            x = last + 1;
        }
    }

    // The map of the whole target when every tile is full and one affine map fits them all to within a quarter texel.
    private TileMap FitChart()
    {
        TileMap whole = TileMap.Through(FragmentAt(0, 0).World, FragmentAt(width - 1, 0).World, FragmentAt(0, height - 1).World, width, height);
        if (!whole.IsFitted)
        {
            return default;
        }

        whole = whole.WithStray(fragments, 0, 0);
        return whole.Stray < 0.25f * whole.ShorterStep ? whole : default;
    }

    // Blocks of full tiles that one affine map fits, as a box's faces are: a stroke then works out the texels under it
    // once per row of the block rather than once per row of each tile. The first fitted full tile not yet in a block
    // grows to the right and then upward while the tiles it meets are full and fit its map; the block's own map runs
    // through its corners and keeps it only when no fragment strays a quarter of a texel from it.
    private void FindCharts()
    {
        int tileCount = tilesAcross * tilesDown;
        Resize(ref tileCharted, tileCount);
        Array.Clear(tileCharted);
        chartCount = 0;
        if (chart.IsFitted)
        {
            return; // one map for the whole target already
        }

        for (int ty = 0; ty < tilesDown; ty++)
        {
            for (int tx = 0; tx < tilesAcross; tx++)
            {
                int t = (ty * tilesAcross) + tx;
                if (!Chartable(t))
                {
                    continue;
                }

                RectInt seed = TileRect(tx, ty);
                int w = 1, h = 1;
                while (tx + w < tilesAcross && FitsSeed(t, seed, tx + w, ty))
                {
                    w++;
                }

                while (ty + h < tilesDown && RowFitsSeed(t, seed, tx, w, ty + h))
                {
                    h++;
                }

                if (w * h >= 2)
                {
                    AddChart(tx, ty, w, h);
                }
            }
        }
    }

    // The box of each group's tiles outside the blocks, which a bounded draw shades on their own: a group whose tiles
    // all lie in blocks is then never looked into.
    private void BoundGroups()
    {
        int groupsX = GroupsAcross(tilesAcross), groupCount = groupsX * GroupsAcross(tilesDown);
        Resize(ref groupMin, groupCount);
        Resize(ref groupMax, groupCount);
        Array.Fill(groupMin, new Vector3(float.PositiveInfinity));
        Array.Fill(groupMax, new Vector3(float.NegativeInfinity));
        for (int t = 0; t < tilesAcross * tilesDown; t++)
        {
            if (tileCharted[t])
            {
                continue;
            }

            int g = (t / tilesAcross / GroupSize * groupsX) + (t % tilesAcross / GroupSize);
            groupMin[g] = Vector3.Min(groupMin[g], tileMin[t]);
            groupMax[g] = Vector3.Max(groupMax[g], tileMax[t]);
        }
    }

    private bool Chartable(int tile) => tileFull[tile] && !tileCharted[tile] && tileMap[tile].IsFitted;

    private bool FitsSeed(int seedTile, RectInt seed, int tx, int ty)
    {
        int t = (ty * tilesAcross) + tx;
        return Chartable(t) && Fits(tileMap[seedTile].WithStray(TileRun(t), seed.X, seed.Y));
    }

    private bool RowFitsSeed(int seedTile, RectInt seed, int tx, int w, int ty)
    {
        for (int x = tx; x < tx + w; x++)
        {
            if (!FitsSeed(seedTile, seed, x, ty))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Fits(in TileMap map) => map.IsFitted && map.Stray < 0.25f * map.ShorterStep;

    private void AddChart(int tx, int ty, int w, int h)
    {
        RectInt area = RectInt.FromMinMax(tx * TileSize, ty * TileSize, TileRect(tx + w - 1, ty).XMax, TileRect(tx, ty + h - 1).YMax);
        TileMap map = TileMap.Through(FragmentAt(area.X, area.Y).World, FragmentAt(area.XMax - 1, area.Y).World, FragmentAt(area.X, area.YMax - 1).World, area.Width, area.Height);
        if (!map.IsFitted)
        {
            return;
        }

        // The tiles of one row of the block lie one after the other, so each row of tiles is one run of fragments.
        TileMap widest = map;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int y = ty; y < ty + h; y++)
        {
            int first = (y * tilesAcross) + tx;
            TileMap row = map.WithStray(fragments.AsSpan(tileStart[first], tileStart[first + w] - tileStart[first]), area.X, area.Y);
            widest = row.Stray > widest.Stray ? row : widest;
            for (int t = first; t < first + w; t++)
            {
                min = Vector3.Min(min, tileMin[t]);
                max = Vector3.Max(max, tileMax[t]);
            }
        }

        if (!Fits(widest))
        {
            return;
        }

        if (chartCount == chartArea.Length)
        {
            int grown = Math.Max(4, chartCount * 2);
            Array.Resize(ref chartArea, grown);
            Array.Resize(ref chartMap, grown);
            Array.Resize(ref chartMin, grown);
            Array.Resize(ref chartMax, grown);
        }

        chartArea[chartCount] = area;
        chartMap[chartCount] = widest;
        chartMin[chartCount] = min;
        chartMax[chartCount] = max;
        chartCount++;
        for (int y = ty; y < ty + h; y++)
        {
            Array.Fill(tileCharted, true, (y * tilesAcross) + tx, w);
        }
    }

    private ReadOnlySpan<CachedFragment> TileRun(int tile) => fragments.AsSpan(tileStart[tile], tileStart[tile + 1] - tileStart[tile]);

    // The one fragment of texel (x, y) of a full tile.
    private CachedFragment FragmentAt(int x, int y)
    {
        int tx = x / TileSize, ty = y / TileSize;
        RectInt square = TileRect(tx, ty);
        return fragments[tileStart[(ty * tilesAcross) + tx] + ((y - square.Y) * square.Width) + x - square.X];
    }

    // A tile whose fragments cover each of its texels once is filled row by row; any other texel by texel.
    private void Fill(ReadOnlySpan<CachedFragment> run, bool full, RectInt square, Color32 texel, Span<Color32> texels)
    {
        if (full)
        {
            for (int y = square.Y; y < square.YMax; y++)
            {
                texels.Slice((y * width) + square.X, square.Width).Fill(texel);
            }

            return;
        }

        foreach (CachedFragment f in run)
        {
            texels[(f.Y * width) + f.X] = texel;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool CoversOnce(ReadOnlySpan<CachedFragment> run, RectInt square)
    {
        if (run.Length != square.Width * square.Height)
        {
            return false;
        }

        ulong seen = 0; // a tile holds at most 8 x 8 texels
        foreach (CachedFragment f in run)
        {
            seen |= 1UL << (((f.Y - square.Y) * TileSize) + f.X - square.X);
        }

        return System.Numerics.BitOperations.PopCount(seen) == run.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SortRowByRow(Span<CachedFragment> run, RectInt square)
    {
        Span<CachedFragment> ordered = stackalloc CachedFragment[TileSize * TileSize];
        foreach (CachedFragment f in run)
        {
            ordered[((f.Y - square.Y) * square.Width) + f.X - square.X] = f;
        }

        ordered[..run.Length].CopyTo(run);
    }

    private RectInt TileRect(int tx, int ty) =>
        RectInt.FromMinMax(tx * TileSize, ty * TileSize, Math.Min((tx + 1) * TileSize, width), Math.Min((ty + 1) * TileSize, height));

    private static void Resize<T>(ref T[] array, int length)
    {
        if (array.Length != length)
        {
            array = new T[length];
        }
    }

    private static int GroupsAcross(int tiles) => (tiles + GroupSize - 1) / GroupSize;

    private static int TilesAcross(int texels) => (texels + TileSize - 1) / TileSize;

    private static int TileOf(CachedFragment f, int tilesX) => ((f.Y / TileSize) * tilesX) + (f.X / TileSize);

    private static float SqrDistance(Vector3 min, Vector3 max, Vector3 p)
    {
        Vector3 d = Vector3.Max(Vector3.Zero, Vector3.Max(min - p, p - max));
        return d.LengthSquared();
    }

    private readonly struct Collector : IFragmentSink
    {
        public void Emit(int x, int y, Vector3 world)
        {
            // Overlapping texture coordinates can give more fragments than texels; the buffer then grows once.
            if (stagingCount == staging.Length)
            {
                Array.Resize(ref staging, staging.Length * 2);
            }

            staging[stagingCount++] = new CachedFragment((ushort)x, (ushort)y, world);
        }
    }
}
