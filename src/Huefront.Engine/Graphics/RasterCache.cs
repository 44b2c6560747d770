using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// The fragments of one renderer's mesh on a target of one size, kept while the mesh, its sub-mesh, the
/// object-to-world transform and the vertex stage stay the same. Fragments are grouped in square tiles of texels,
/// in draw order within each tile, and every tile knows the world-space box of its fragments, so that a draw whose
/// shader writes only inside a sphere visits only the tiles that the sphere reaches.
/// </summary>
internal sealed class RasterCache
{
    /// <summary>Width and height of a tile in texels.</summary>
    public const int TileSize = 8;

    /// <summary>Width and height of a group of tiles, in tiles: a draw tests a group's box before its tiles'.</summary>
    public const int GroupSize = 4;

    // Slack on the sphere test so that float rounding can never skip a fragment the shader would write.
    private const float SphereSlack = 1e-4f;

    private readonly List<CachedFragment> staging = [];
    private CachedFragment[] fragments = [];
    private int[] tileStart = [];
    private Vector3[] tileMin = [];
    private Vector3[] tileMax = [];
    private bool[] tileFull = [];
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
    public void Build(Mesh mesh, int subMesh, Matrix4x4 objectToWorld, int width, int height, SoftwareShader shader)
    {
        this.mesh = mesh;
        meshVersion = mesh.Version;
        this.subMesh = subMesh;
        this.objectToWorld = objectToWorld;
        this.width = width;
        this.height = height;
        this.shader = shader;

        staging.Clear();
        var collect = new Collector(staging);
        Rasterizer.Draw(mesh, subMesh, objectToWorld, shader, width, height, ref collect);

        int tilesX = TilesAcross(width), tileCount = tilesX * TilesAcross(height);
        // A surface that moves is rasterised again at every stroke after a move; its arrays keep their sizes and are reused.
        Resize(ref tileStart, tileCount + 1);
        Array.Clear(tileStart);
        Resize(ref tileMin, tileCount);
        Resize(ref tileMax, tileCount);
        Array.Fill(tileMin, new Vector3(float.PositiveInfinity));
        Array.Fill(tileMax, new Vector3(float.NegativeInfinity));
        foreach (CachedFragment f in staging)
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
        int groupsX = GroupsAcross(tilesAcross), groupCount = groupsX * GroupsAcross(tilesDown);
        Resize(ref groupMin, groupCount);
        Resize(ref groupMax, groupCount);
        Array.Fill(groupMin, new Vector3(float.PositiveInfinity));
        Array.Fill(groupMax, new Vector3(float.NegativeInfinity));
        for (int t = 0; t < tileCount; t++)
        {
            int g = (t / tilesX / GroupSize * groupsX) + (t % tilesX / GroupSize);
            groupMin[g] = Vector3.Min(groupMin[g], tileMin[t]);
            groupMax[g] = Vector3.Max(groupMax[g], tileMax[t]);
        }

        // A stable placement keeps draw order among the fragments of each texel.
        Resize(ref fragments, staging.Count);
        Resize(ref next, tileCount);
        Array.Copy(tileStart, next, tileCount);
        foreach (CachedFragment f in staging)
        {
            fragments[next[TileOf(f, tilesX)]++] = f;
        }

        Resize(ref tileFull, tileCount);
        for (int t = 0; t < tileCount; t++)
        {
            tileFull[t] = CoversOnce(fragments.AsSpan(tileStart[t], tileStart[t + 1] - tileStart[t]), TileRect(t % tilesX, t / tilesX));
        }

        staging.Clear();
    }

    /// <summary>
    /// Shades the kept fragments into <paramref name="target"/>, a tile at a time, visiting only the groups and tiles
    /// that the shader's sphere of influence reaches; returns the rectangle of the texels written.
    /// </summary>
    public RectInt Shade(RenderTexture target, SoftwareShader program)
    {
        bool bounded = program.TryGetInfluenceSphere(out Vector3 centre, out float radius);
        float reach = (radius * radius * (1f + SphereSlack)) + SphereSlack;
        Span<Color32> texels = target.Texels;
        var written = default(TexelBounds);
        int groupsX = GroupsAcross(tilesAcross);
        for (int g = 0; g < groupMin.Length; g++)
        {
            if (bounded && SqrDistance(groupMin[g], groupMax[g], centre) > reach)
            {
                continue;
            }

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
                        Fill(fragments.AsSpan(start, end - start), tileFull[tile], square, constant, texels);
                        written.Add(square);
                        continue;
                    }

                    program.FragmentRun(fragments.AsSpan(start, end - start), tileMin[tile], tileMax[tile], square, texels, width, height, ref written);
                }
            }
        }

        return written.Rect;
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

    private readonly struct Collector(List<CachedFragment> into) : IFragmentSink
    {
        public void Emit(int x, int y, Vector3 world) => into.Add(new CachedFragment((ushort)x, (ushort)y, world));
    }
}
