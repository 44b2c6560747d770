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

    // Slack on the sphere test so that float rounding can never skip a fragment the shader would write.
    private const float SphereSlack = 1e-4f;

    private readonly List<CachedFragment> staging = [];
    private CachedFragment[] fragments = [];
    private int[] tileStart = [];
    private Vector3[] tileMin = [];
    private Vector3[] tileMax = [];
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
        tileStart = new int[tileCount + 1];
        tileMin = new Vector3[tileCount];
        tileMax = new Vector3[tileCount];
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

        // A stable placement keeps draw order among the fragments of each texel.
        fragments = new CachedFragment[staging.Count];
        int[] next = tileStart[..tileCount];
        foreach (CachedFragment f in staging)
        {
            fragments[next[TileOf(f, tilesX)]++] = f;
        }

        staging.Clear();
    }

    /// <summary>Shades the kept fragments into <paramref name="target"/>, skipping tiles that the shader's sphere of influence does not reach.</summary>
    public void Shade(ref ShadeTarget target, SoftwareShader program)
    {
        bool bounded = program.TryGetInfluenceSphere(out Vector3 centre, out float radius);
        float reach = (radius * radius * (1f + SphereSlack)) + SphereSlack;
        for (int tile = 0; tile + 1 < tileStart.Length; tile++)
        {
            int start = tileStart[tile], end = tileStart[tile + 1];
            if (start == end || (bounded && SqrDistance(tileMin[tile], tileMax[tile], centre) > reach))
            {
                continue;
            }

            for (int i = start; i < end; i++)
            {
                CachedFragment f = fragments[i];
                target.Emit(f.X, f.Y, f.World);
            }
        }
    }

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
