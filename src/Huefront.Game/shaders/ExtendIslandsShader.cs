using System.Numerics;
using System.Runtime.CompilerServices;
using Huefront.Engine;
using Huefront.Engine.Graphics;

namespace Huefront.Game.shaders;

/// <summary>
/// Grows the painted UV islands outward so that bilinear sampling across an island's border shows paint, not
/// background. In a blit from the mask: a texel that <c>UVIslands</c> marks (any channel non-zero) copies the mask
/// exactly; any other texel copies the mask at the nearest marked texel within <c>OffsetUV</c> texels in either
/// direction (a square reach; the nearest by straight distance, ties taken bottom row first, then left to right);
/// a texel with no marked texel in reach copies the mask's own value. The names are those of
/// <see cref="PaintShaderProperties"/>.
/// </summary>
public sealed class ExtendIslandsShader : SoftwareShader
{
    private static readonly Dictionary<int, (int Dx, int Dy)[]> Patterns = [];
    private const int MaxReach = 1024;

    private static readonly ConditionalWeakTable<Texture, IslandMap> Maps = [];

    private TexelView source;
    private TexelView islands;
    private Texture? sourceTexture;
    private Texture? islandsTexture;
    private bool hasIslands;
    private int reach;
    private (int Dx, int Dy)[] neighbours = [];
    private IslandMap? islandMap;
    private IslandMap? lastMap;
    private RenderTexture? lastMarks;

    /// <summary>The shared program; materials made from it read their own properties.</summary>
    public static ExtendIslandsShader Shared { get; } = new();

    /// <summary>Makes the program.</summary>
    public ExtendIslandsShader()
        : base("Huefront/ExtendIslands")
    {
    }

    /// <inheritdoc/>
    public override int BlitReach => reach;

    /// <inheritdoc/>
    public override bool CopiesSourceTexels => true;

    /// <inheritdoc/>
    public override void Begin(Material material)
    {
        sourceTexture = material.GetTexture(PaintShaderProperties.MainTex);
        source = sourceTexture?.GetView() ?? default;
        Texture? marks = material.GetTexture(PaintShaderProperties.UVIslands);
        islandsTexture = marks;
        hasIslands = marks != null;
        islands = marks?.GetView() ?? default;
        float offset = material.GetFloat(PaintShaderProperties.OffsetUV);
        reach = offset >= 1f ? (int)MathF.Min(MathF.Floor(offset), MaxReach) : 0;
        if (neighbours.Length != ((2 * reach) + 1) * ((2 * reach) + 1) - 1)
        {
            neighbours = PatternFor(reach);
        }

        // Where each texel copies from is worked out here, so that a surface makes it as it sets up (its first blit,
        // even one that a wipe turns into a fill) and not at its first stroke in play.
        islandMap = sourceTexture is RenderTexture from && islandsTexture is RenderTexture islandMarks
            && from.Width == islandMarks.Width && from.Height == islandMarks.Height
            ? MapOf(islandMarks).Prepare(islandMarks, reach, neighbours)
            : null;
    }

    /// <inheritdoc/>
    public override bool Fragment(in FragmentInput input, out Vector4 color)
    {
        FragmentTexel(input, out Color32 texel);
        color = Texture.ToVector(texel);
        return true;
    }

    /// <inheritdoc/>
    public override bool FragmentTexel(in FragmentInput input, out Color32 texel)
    {
        int x = (int)(input.UV.X * source.Width), y = (int)(input.UV.Y * source.Height);
        if (hasIslands && !IsIsland(x, y))
        {
            foreach ((int dx, int dy) in neighbours)
            {
                if (IsIsland(x + dx, y + dy))
                {
                    texel = source.Load(x + dx, y + dy);
                    return true;
                }
            }
        }

        texel = source.Load(x, y);
        return true;
    }

    /// <inheritdoc/>
    public override void BlitRegion(RectInt region, Span<Color32> target, int width, int height)
    {
        if (islandMap == null || sourceTexture is not RenderTexture from || from.Width != width || from.Height != height)
        {
            base.BlitRegion(region, target, width, height);
            return;
        }

        // Every texel copies its own source texel but the few near islands, which the map lists row by row.
        ReadOnlySpan<Color32> texels = from.GetPixelData();
        for (int y = region.Y; y < region.YMax; y++)
        {
            int start = (y * width) + region.X;
            Span<Color32> row = target.Slice(start, region.Width);
            if (texels.IsEmpty)
            {
                row.Clear(); // a released source reads as (0, 0, 0, 0)
                continue;
            }

            texels.Slice(start, row.Length).CopyTo(row);
            foreach ((int at, int borrowed) in islandMap.Borrowers(y))
            {
                if (at >= start && at < start + row.Length)
                {
                    row[at - start] = texels[borrowed];
                }
            }
        }
    }

    // Strokes come in runs on one surface, so the last surface's map is at hand without a table look-up.
    private IslandMap MapOf(RenderTexture marks)
    {
        if (!ReferenceEquals(marks, lastMarks) || lastMap == null)
        {
            lastMap = Maps.GetValue(marks, _ => new IslandMap());
            lastMarks = marks;
        }

        return lastMap;
    }

    private bool IsIsland(int x, int y)
    {
        if (!islands.Contains(x, y))
        {
            return false;
        }

        Color32 mark = islands.Load(x, y);
        return (mark.R | mark.G | mark.B | mark.A) != 0;
    }

    /// <summary>
    /// Which texels of a target copy another texel than their own, and which, for one island texture as it is at one
    /// version and one reach: the texels just outside the islands, listed row by row.
    /// </summary>
    private sealed class IslandMap
    {
        // Shared scratch for every map (all run on the main thread), so that making one leaves only its exact lists behind.
        private static bool[] marked = [];
        private static readonly List<(int At, int From)> Found = [];
        private (int At, int From)[] borrowers = [];
        private int[] rowStart = [];
        private int version = -1;
        private int reach = -1;

        /// <summary>The texels of row <paramref name="y"/> that copy another texel, and the texel each copies.</summary>
        public ReadOnlySpan<(int At, int From)> Borrowers(int y) =>
            borrowers.AsSpan(rowStart[y], rowStart[y + 1] - rowStart[y]);

        // Made once per surface as it sets up, so it is compiled optimised at once.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public IslandMap Prepare(RenderTexture marks, int reach, (int Dx, int Dy)[] neighbours)
        {
            int w = marks.Width, h = marks.Height;
            if (marks.Version == version && reach == this.reach && rowStart.Length == h + 1)
            {
                return this;
            }

            ReadOnlySpan<Color32> texels = marks.GetPixelData();
            if (marked.Length < w * h)
            {
                marked = new bool[w * h];
            }

            for (int i = 0; i < w * h; i++)
            {
                Color32 mark = texels.IsEmpty ? default : texels[i];
                marked[i] = (mark.R | mark.G | mark.B | mark.A) != 0;
            }

            if (rowStart.Length != h + 1)
            {
                rowStart = new int[h + 1];
            }

            // As the fragment stage chooses: the first marked texel in the neighbour order, when the texel is unmarked.
            Found.Clear();
            for (int y = 0; y < h; y++)
            {
                rowStart[y] = Found.Count;
                for (int x = 0; x < w; x++)
                {
                    if (marked[(y * w) + x])
                    {
                        continue;
                    }

                    foreach ((int dx, int dy) in neighbours)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx < (uint)w && (uint)ny < (uint)h && marked[(ny * w) + nx])
                        {
                            Found.Add(((y * w) + x, (ny * w) + nx));
                            break;
                        }
                    }
                }
            }

            rowStart[h] = Found.Count;
            if (borrowers.Length != Found.Count)
            {
                borrowers = new (int At, int From)[Found.Count];
            }

            Found.CopyTo(borrowers);
            version = marks.Version;
            this.reach = reach;
            return this;
        }
    }

    private static (int Dx, int Dy)[] PatternFor(int reach)
    {
        if (!Patterns.TryGetValue(reach, out (int Dx, int Dy)[]? pattern))
        {
            var offsets = new List<(int Dx, int Dy)>();
            for (int dy = -reach; dy <= reach; dy++)
            {
                for (int dx = -reach; dx <= reach; dx++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        offsets.Add((dx, dy));
                    }
                }
            }

            // A stable sort by distance keeps the bottom-row-first, left-to-right order among equals.
            pattern = [.. offsets.OrderBy(o => (o.Dx * o.Dx) + (o.Dy * o.Dy))];
            Patterns[reach] = pattern;
        }

        return pattern;
    }
}
