using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Huefront.Engine.Graphics;

/// <summary>
/// The fragments of one renderer's mesh on a target of one size, kept while the mesh, its sub-mesh, the
/// object-to-world transform and the vertex stage stay the same. Where the mesh covers a rectangle of texels once
/// each and one affine map from those texels to the world fits their fragments (a box's face, a floor's whole
/// texture), the rectangle is a block: its fragments are kept row by row with that map, and a draw whose shader
/// writes only inside a sphere works out from the map which texels of the block the sphere reaches and visits only
/// those. The fragments outside every block are grouped in square tiles of texels, in draw order within each tile,
/// and every tile knows the world-space box of its fragments, so that such a draw visits only the tiles that the
/// sphere reaches. The writes of blocks and tile groups that lie apart are recorded apart, so that the blits after
/// a stroke redo small patches.
/// </summary>
internal sealed class RasterCache
{
    /// <summary>Width and height of a tile in texels.</summary>
    public const int TileSize = 8;

    /// <summary>Width and height of a group of tiles, in tiles: a draw tests a group's box before its tiles'.</summary>
    public const int GroupSize = 4;

    // Slack on the sphere test so that float rounding can never skip a fragment the shader would write.
    private const float SphereSlack = 1e-4f;

    // Every cache rasterises through these buffers (draws run on the main thread), so building a surface makes no
    // garbage: the fragments as rasterised, and per texel how many fragments it has, the last of them and whether
    // a block holds it; per tile whether it is covered once throughout, the map that fits it and whether a block
    // holds it; and one row of fragments.
    private static CachedFragment[] staging = [];
    private static int stagingCount;
    private static int[] texelCount = [];
    private static int[] texelFragment = [];
    private static bool[] inBlock = [];
    private static bool[] tileFull = [];
    private static TileMap[] tileMap = [];
    private static bool[] tileInBlock = [];
    private static CachedFragment[] row = [];

    private CachedFragment[] fragments = [];
    private int[] tileStart = [];
    private Vector3[] tileMin = [];
    private Vector3[] tileMax = [];
    private bool[] tileCovered = [];
    private bool coversTarget;
    private Block[] blocks = [];
    private int blockCount;
    private bool hasTiles;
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

        int texelTotal = width * height;
        stagingCount = 0;
        if (staging.Length < texelTotal)
        {
            staging = new CachedFragment[texelTotal];
        }

        var collect = new Collector();
        Rasterizer.Draw(mesh, subMesh, objectToWorld, shader, width, height, ref collect);
        ReadOnlySpan<CachedFragment> collected = staging.AsSpan(0, stagingCount);

        Grow(ref texelCount, texelTotal);
        Grow(ref texelFragment, texelTotal);
        Grow(ref inBlock, texelTotal);
        Grow(ref row, Math.Max(width, TileSize * TileSize));
        Array.Clear(texelCount, 0, texelTotal);
        Array.Clear(inBlock, 0, texelTotal);
        meshMin = new Vector3(float.PositiveInfinity);
        meshMax = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < collected.Length; i++)
        {
            int texel = (collected[i].Y * width) + collected[i].X;
            texelCount[texel]++;
            texelFragment[texel] = i;
            meshMin = Vector3.Min(meshMin, collected[i].World);
            meshMax = Vector3.Max(meshMax, collected[i].World);
        }

        tilesAcross = TilesAcross(width);
        tilesDown = TilesAcross(height);
        int tileCount = tilesAcross * tilesDown;
        Grow(ref tileFull, tileCount);
        Grow(ref tileMap, tileCount);
        Grow(ref tileInBlock, tileCount);
        Array.Clear(tileInBlock, 0, tileCount);
        coversTarget = true;
        for (int t = 0; t < tileCount; t++)
        {
            RectInt square = TileRect(t % tilesAcross, t / tilesAcross);
            tileFull[t] = CoveredOnce(square);
            tileMap[t] = tileFull[t] ? TileMap.Fit(Gather(square), square) : default;
            coversTarget &= tileFull[t];
        }

        FindBlocks();
        Lay(collected);
        BoundGroups();
        stagingCount = 0;
    }

    /// <summary>
    /// Shades the kept fragments into <paramref name="target"/>, a block or a tile at a time, visiting only the
    /// blocks, groups and tiles that the shader's sphere of influence reaches, and records what it wrote on the
    /// target. A mesh that gets one texel throughout is one fill of the texture when it covers all of it, and nothing
    /// at all when the texture holds that texel everywhere already.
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
        float reach = (radius * radius * (1f + SphereSlack)) + SphereSlack;
        Span<Color32> texels = target.Texels;
        var patches = default(TexelPatches);
        TexelBounds written;
        for (int b = 0; b < blockCount; b++)
        {
            ref readonly Block block = ref blocks[b];
            if (bounded && SqrDistance(block.Min, block.Max, centre) > reach)
            {
                continue;
            }

            written = default;
            if (program.TryGetConstantTexel(block.Min, block.Max, out Color32 constant))
            {
                FillRows(block.Area, constant, texels);
                written.Add(block.Area);
            }
            else if (bounded)
            {
                ShadeUnder(program, block, centre, radius, texels, ref written);
            }
            else
            {
                program.FragmentRun(fragments.AsSpan(block.Start, block.Area.Width * block.Area.Height), block.Min, block.Max, block.Area, texels, width, height, ref written);
            }

            patches.Add(written.Rect);
        }

        // A mesh made of blocks alone (a floor, a box) has nothing more to visit.
        int groupsX = GroupsAcross(tilesAcross), groupCount = hasTiles ? groupMin.Length : 0;
        for (int g = 0; g < groupCount; g++)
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
                    if (start == end || (bounded && SqrDistance(tileMin[tile], tileMax[tile], centre) > reach))
                    {
                        continue;
                    }

                    RectInt square = TileRect(tx, ty);
                    if (program.TryGetConstantTexel(tileMin[tile], tileMax[tile], out Color32 constant))
                    {
                        Fill(fragments.AsSpan(start, end - start), tileCovered[tile], square, constant, texels);
                        written.Add(square);
                        continue;
                    }

                    program.FragmentRun(fragments.AsSpan(start, end - start), tileMin[tile], tileMax[tile], square, texels, width, height, ref written);
                }
            }

            patches.Add(written.Rect);
        }

        patches.RecordOn(target);
    }

    // The texels of a block that lie under the sphere, found from the block's map, go to the fragment stage a row at
    // a time; where the shader writes one texel throughout a core, the texels surely inside it are just set.
    private void ShadeUnder(SoftwareShader program, in Block block, Vector3 centre, float radius, Span<Color32> texels, ref TexelBounds written)
    {
        RectInt area = block.Area;
        ref readonly TileMap map = ref block.Map;
        StrokeOnTile at = map.Locate(centre, radius);
        if (!map.TryFootprint(at, radius, area.Width, area.Height, out RectInt local))
        {
            return;
        }

        bool hasCore = program.TryGetConstantCore(out float core, out Color32 coreTexel);
        uint coreWord = Unsafe.BitCast<Color32, uint>(coreTexel);
        int left = area.X, fromRow = area.Y, first = block.Start;
        int filledX0 = int.MaxValue, filledX1 = -1, filledY0 = int.MaxValue, filledY1 = -1;
        for (int y = local.Y; y < local.YMax; y++)
        {
            if (!map.TrySpans(at, y, radius, hasCore ? core : 0f, area.Width, out int x0, out int x1, out int c0, out int c1))
            {
                continue;
            }

            x0 = Math.Max(x0, local.X);
            x1 = Math.Min(x1, local.XMax - 1);
            int rowStart = first + (y * area.Width);
            c0 = Math.Max(c0, x0);
            c1 = Math.Min(c1, x1);
            if (c0 > c1)
            {
                RunRow(program, block, rowStart, x0, x1, texels, ref written);
                continue;
            }

            RunRow(program, block, rowStart, x0, c0 - 1, texels, ref written);
            int texelRow = fromRow + y;
            if (FillCore(texels.Slice((texelRow * width) + left + c0, c1 - c0 + 1), coreWord, out int from, out int to))
            {
                filledX0 = Math.Min(filledX0, left + c0 + from);
                filledX1 = Math.Max(filledX1, left + c0 + to);
                filledY0 = Math.Min(filledY0, texelRow);
                filledY1 = texelRow;
            }

            RunRow(program, block, rowStart, c1 + 1, x1, texels, ref written);
        }

        if (filledX1 >= 0)
        {
            written.Add(RectInt.FromMinMax(filledX0, filledY0, filledX1 + 1, filledY1 + 1));
        }
    }

    // Sprays go over their own paint again and again: only the stretch of a core's row that does not hold the
    // texel yet is written and recorded, so that a row that holds it throughout leaves the copy and the island growth
    // after the stroke nothing to redo.
    private static bool FillCore(Span<Color32> span, uint texel, out int from, out int to)
    {
        ReadOnlySpan<uint> words = MemoryMarshal.Cast<Color32, uint>(span);
        from = words.IndexOfAnyExcept(texel);
        if (from < 0)
        {
            to = -1;
            return false;
        }

        to = words.LastIndexOfAnyExcept(texel);
        span[from..(to + 1)].Fill(Unsafe.BitCast<uint, Color32>(texel));
        return true;
    }

    // Columns x0 to x1 of a block's row, whose fragments start at first, through the fragment stage in one call.
    private void RunRow(SoftwareShader program, in Block block, int first, int x0, int x1, Span<Color32> texels, ref TexelBounds written)
    {
        if (x0 <= x1)
        {
            program.FragmentRun(fragments.AsSpan(first + x0, x1 - x0 + 1), block.Min, block.Max, block.Area, texels, width, height, ref written);
        }
    }

    // The blocks: the first fitted full tile not yet in a block grows to the right and then upward while the tiles
    // it meets are full and fit its map, and then a texel column or row at a time on every side while the texels it
    // meets are covered once and lie where its map puts them (a box's faces do not start and end on tile borders).
    // The block's own map runs through its corners, and it is kept only when no fragment strays a quarter of a texel
    // from it.
    private void FindBlocks()
    {
        blockCount = 0;
        for (int ty = 0; ty < tilesDown; ty++)
        {
            for (int tx = 0; tx < tilesAcross; tx++)
            {
                int t = (ty * tilesAcross) + tx;
                if (!Blockable(t) || !Fits(tileMap[t]))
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

                var tiles = RectInt.FromMinMax(seed.X, seed.Y, TileRect(tx + w - 1, ty).XMax, TileRect(tx, ty + h - 1).YMax);
                RectInt area = Widen(tiles, tileMap[t], seed);
                if (TryBlock(area, out TileMap map) || TryBlock(area = tiles, out map))
                {
                    AddBlock(area, map);
                }
            }
        }
    }

    // The rectangle grown a texel column or row at a time while the texels it meets are covered once, in no block,
    // and lie within a quarter texel of where the seed's map puts them.
    private RectInt Widen(RectInt area, in TileMap seedMap, RectInt seed)
    {
        float limit = 0.25f * seedMap.ShorterStep;
        limit *= limit;
        for (bool grown = true; grown;)
        {
            grown = false;
            if (area.X > 0 && Free(RectInt.FromMinMax(area.X - 1, area.Y, area.X, area.YMax), seedMap, seed, limit))
            {
                area = RectInt.FromMinMax(area.X - 1, area.Y, area.XMax, area.YMax);
                grown = true;
            }

            if (area.XMax < width && Free(RectInt.FromMinMax(area.XMax, area.Y, area.XMax + 1, area.YMax), seedMap, seed, limit))
            {
                area = RectInt.FromMinMax(area.X, area.Y, area.XMax + 1, area.YMax);
                grown = true;
            }

            if (area.Y > 0 && Free(RectInt.FromMinMax(area.X, area.Y - 1, area.XMax, area.Y), seedMap, seed, limit))
            {
                area = RectInt.FromMinMax(area.X, area.Y - 1, area.XMax, area.YMax);
                grown = true;
            }

            if (area.YMax < height && Free(RectInt.FromMinMax(area.X, area.YMax, area.XMax, area.YMax + 1), seedMap, seed, limit))
            {
                area = RectInt.FromMinMax(area.X, area.Y, area.XMax, area.YMax + 1);
                grown = true;
            }
        }

        return area;
    }

    private bool Free(RectInt strip, in TileMap seedMap, RectInt seed, float limitSquared)
    {
        for (int y = strip.Y; y < strip.YMax; y++)
        {
            for (int x = strip.X; x < strip.XMax; x++)
            {
                int texel = (y * width) + x;
                if (texelCount[texel] != 1 || inBlock[texel] || !(seedMap.SquaredStrayOf(staging[texelFragment[texel]], seed.X, seed.Y) < limitSquared))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The map through the corners of a rectangle of texels covered once, when every fragment lies within a quarter
    // texel of it.
    private bool TryBlock(RectInt area, out TileMap map)
    {
        map = TileMap.Through(FragmentAt(area.X, area.Y).World, FragmentAt(area.XMax - 1, area.Y).World, FragmentAt(area.X, area.YMax - 1).World, area.Width, area.Height);
        if (!map.IsFitted)
        {
            return false;
        }

        float farthest = 0;
        for (int y = area.Y; y < area.YMax; y++)
        {
            farthest = MathF.Max(farthest, map.WithStray(Gather(RectInt.FromMinMax(area.X, y, area.XMax, y + 1)), area.X, area.Y).Stray);
        }

        map = map.WithStray(farthest);
        return Fits(map);
    }

    private void AddBlock(RectInt area, in TileMap map)
    {
        if (blockCount == blocks.Length)
        {
            Array.Resize(ref blocks, Math.Max(4, blockCount * 2));
        }

        blocks[blockCount++] = new Block { Area = area, Map = map };
        for (int y = area.Y; y < area.YMax; y++)
        {
            Array.Fill(inBlock, true, (y * width) + area.X, area.Width);
        }

        // A tile that a block reaches into seeds no other block and keeps only what the block leaves of it.
        for (int ty = area.Y / TileSize; ty <= (area.YMax - 1) / TileSize; ty++)
        {
            for (int tx = area.X / TileSize; tx <= (area.XMax - 1) / TileSize; tx++)
            {
                tileInBlock[(ty * tilesAcross) + tx] = true;
            }
        }
    }

    // The blocks' fragments first, each block row by row, then every other fragment by tile, in draw order within
    // each tile (a texel of a block has no other fragment, so only the tiles keep an order that matters).
    private void Lay(ReadOnlySpan<CachedFragment> collected)
    {
        if (fragments.Length != collected.Length)
        {
            fragments = GC.AllocateUninitializedArray<CachedFragment>(collected.Length);
        }

        int laid = 0;
        for (int b = 0; b < blockCount; b++)
        {
            ref Block block = ref blocks[b];
            RectInt area = block.Area;
            block.Start = laid;
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            for (int y = area.Y; y < area.YMax; y++)
            {
                for (int x = area.X; x < area.XMax; x++)
                {
                    CachedFragment f = staging[texelFragment[(y * width) + x]];
                    fragments[laid++] = f;
                    min = Vector3.Min(min, f.World);
                    max = Vector3.Max(max, f.World);
                }
            }

            block.Min = min;
            block.Max = max;
        }

        hasTiles = laid < collected.Length;

        int tileCount = tilesAcross * tilesDown;
        // A surface that moves is rasterised again at every stroke after a move; its arrays keep their sizes and are reused.
        Resize(ref tileStart, tileCount + 1);
        Array.Clear(tileStart);
        Resize(ref tileMin, tileCount);
        Resize(ref tileMax, tileCount);
        Array.Fill(tileMin, new Vector3(float.PositiveInfinity));
        Array.Fill(tileMax, new Vector3(float.NegativeInfinity));
        foreach (CachedFragment f in collected)
        {
            if (inBlock[(f.Y * width) + f.X])
            {
                continue;
            }

            int tile = TileOf(f, tilesAcross);
            tileStart[tile + 1]++;
            tileMin[tile] = Vector3.Min(tileMin[tile], f.World);
            tileMax[tile] = Vector3.Max(tileMax[tile], f.World);
        }

        tileStart[0] = laid;
        for (int t = 0; t < tileCount; t++)
        {
            tileStart[t + 1] += tileStart[t];
        }

        // A stable placement keeps draw order among the fragments of each texel.
        Resize(ref next, tileCount);
        Array.Copy(tileStart, next, tileCount);
        foreach (CachedFragment f in collected)
        {
            if (!inBlock[(f.Y * width) + f.X])
            {
                fragments[next[TileOf(f, tilesAcross)]++] = f;
            }
        }

        Resize(ref tileCovered, tileCount);
        for (int t = 0; t < tileCount; t++)
        {
            tileCovered[t] = tileFull[t] && !tileInBlock[t];
        }
    }

    // The box of each group's fragments outside the blocks, which a bounded draw shades tile by tile: a group whose
    // texels all lie in blocks is then never looked into.
    private void BoundGroups()
    {
        int groupsX = GroupsAcross(tilesAcross), groupCount = groupsX * GroupsAcross(tilesDown);
        Resize(ref groupMin, groupCount);
        Resize(ref groupMax, groupCount);
        Array.Fill(groupMin, new Vector3(float.PositiveInfinity));
        Array.Fill(groupMax, new Vector3(float.NegativeInfinity));
        for (int t = 0; t < tilesAcross * tilesDown; t++)
        {
            int g = (t / tilesAcross / GroupSize * groupsX) + (t % tilesAcross / GroupSize);
            groupMin[g] = Vector3.Min(groupMin[g], tileMin[t]);
            groupMax[g] = Vector3.Max(groupMax[g], tileMax[t]);
        }
    }

    private bool Blockable(int tile) => tileFull[tile] && !tileInBlock[tile] && tileMap[tile].IsFitted;

    private bool FitsSeed(int seedTile, RectInt seed, int tx, int ty)
    {
        int t = (ty * tilesAcross) + tx;
        return Blockable(t) && Fits(tileMap[seedTile].WithStray(Gather(TileRect(tx, ty)), seed.X, seed.Y));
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

    // True when every texel of the rectangle has exactly one fragment.
    private bool CoveredOnce(RectInt area)
    {
        for (int y = area.Y; y < area.YMax; y++)
        {
            for (int x = area.X; x < area.XMax; x++)
            {
                if (texelCount[(y * width) + x] != 1)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The fragments of a rectangle of texels covered once (a tile, or one row), row by row, in the shared row buffer.
    private ReadOnlySpan<CachedFragment> Gather(RectInt area)
    {
        int n = 0;
        for (int y = area.Y; y < area.YMax; y++)
        {
            for (int x = area.X; x < area.XMax; x++)
            {
                row[n++] = staging[texelFragment[(y * width) + x]];
            }
        }

        return row.AsSpan(0, n);
    }

    // The one fragment of a texel covered once, while building.
    private CachedFragment FragmentAt(int x, int y) => staging[texelFragment[(y * width) + x]];

    private void FillRows(RectInt area, Color32 texel, Span<Color32> texels)
    {
        for (int y = area.Y; y < area.YMax; y++)
        {
            texels.Slice((y * width) + area.X, area.Width).Fill(texel);
        }
    }

    // A tile whose fragments cover each of its texels once is filled row by row; any other texel by texel.
    private void Fill(ReadOnlySpan<CachedFragment> run, bool covered, RectInt square, Color32 texel, Span<Color32> texels)
    {
        if (covered)
        {
            FillRows(square, texel, texels);
            return;
        }

        foreach (CachedFragment f in run)
        {
            texels[(f.Y * width) + f.X] = texel;
        }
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

    // Shared scratch only ever grows, so that surfaces of different sizes do not make it anew in turn.
    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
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

    // A block as a draw reads it: its box first, for the sphere test.
    private struct Block
    {
        public Vector3 Min;
        public Vector3 Max;
        public RectInt Area;
        public int Start;
        public TileMap Map;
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
