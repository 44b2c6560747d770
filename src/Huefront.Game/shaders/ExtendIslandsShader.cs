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
        if (sourceTexture is not RenderTexture from || from.Width != width || from.Height != height
            || islandsTexture is not RenderTexture marks || marks.Width != width || marks.Height != height)
        {
            base.BlitRegion(region, target, width, height);
            return;
        }

        // Where each texel copies from depends only on the islands and the reach, so it is worked out once for them.
        IslandMap islandMap = Maps.GetValue(marks, _ => new IslandMap());
        int[] map = islandMap.For(marks, reach, this);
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

            if (islandMap.CopiesItself(y))
            {
                texels.Slice(start, row.Length).CopyTo(row);
                continue;
            }

            ReadOnlySpan<int> sources = map.AsSpan(start, row.Length);
            for (int i = 0; i < row.Length && i < sources.Length; i++)
            {
                row[i] = texels[sources[i]];
            }
        }
    }

    /// <summary>The index of the texel that texel (x, y) copies from, as <see cref="FragmentTexel"/> chooses it.</summary>
    private int SourceOf(int x, int y)
    {
        if (hasIslands && !IsIsland(x, y))
        {
            foreach ((int dx, int dy) in neighbours)
            {
                if (IsIsland(x + dx, y + dy))
                {
                    return ((y + dy) * islands.Width) + x + dx;
                }
            }
        }

        return (y * islands.Width) + x;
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

    /// <summary>Which texel every texel of a target copies from, for one island texture as it is at one version and one reach.</summary>
    private sealed class IslandMap
    {
        private int[] sources = [];
        private bool[] selfRows = [];
        private int version = -1;
        private int reach = -1;

        // Made once per surface, at its first stroke, so it is compiled optimised at once.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int[] For(RenderTexture marks, int reach, ExtendIslandsShader shader)
        {
            if (marks.Version == version && reach == this.reach && sources.Length == marks.Width * marks.Height)
            {
                return sources;
            }

            if (sources.Length != marks.Width * marks.Height)
            {
                sources = new int[marks.Width * marks.Height];
            }

            for (int y = 0; y < marks.Height; y++)
            {
                for (int x = 0; x < marks.Width; x++)
                {
                    sources[(y * marks.Width) + x] = shader.SourceOf(x, y);
                }
            }

            if (selfRows.Length != marks.Height)
            {
                selfRows = new bool[marks.Height];
            }

            for (int y = 0; y < marks.Height; y++)
            {
                int row = y * marks.Width;
                selfRows[y] = true;
                for (int x = 0; x < marks.Width && selfRows[y]; x++)
                {
                    selfRows[y] = sources[row + x] == row + x;
                }
            }

            version = marks.Version;
            this.reach = reach;
            return sources;
        }

        /// <summary>True when every texel of row <paramref name="y"/> copies its own source texel (the row lies inside islands or far from them).</summary>
        public bool CopiesItself(int y) => selfRows[y];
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
