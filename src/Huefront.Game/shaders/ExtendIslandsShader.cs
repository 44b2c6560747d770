using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;

namespace Huefront.Game.shaders;

/// <summary>
/// Grows the painted UV islands outward so that bilinear sampling across an island's border shows paint, not
/// background. In a blit from the mask: a texel that "_UVIslands" marks (any channel non-zero) copies the mask
/// exactly; any other texel copies the mask at the nearest marked texel within "_OffsetUV" texels in either
/// direction (a square reach; the nearest by straight distance, ties taken bottom row first, then left to right);
/// a texel with no marked texel in reach copies the mask's own value.
/// </summary>
public sealed class ExtendIslandsShader : SoftwareShader
{
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    private static readonly int OffsetId = Shader.PropertyToID("_OffsetUV");
    private static readonly int IslandsId = Shader.PropertyToID("_UVIslands");
    private static readonly Dictionary<int, (int Dx, int Dy)[]> Patterns = [];
    private const int MaxReach = 1024;

    private TexelView source;
    private TexelView islands;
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
    public override void Begin(Material material)
    {
        source = material.GetTexture(MainTexId)?.GetView() ?? default;
        Texture? marks = material.GetTexture(IslandsId);
        hasIslands = marks != null;
        islands = marks?.GetView() ?? default;
        float offset = material.GetFloat(OffsetId);
        reach = offset >= 1f ? (int)MathF.Min(MathF.Floor(offset), MaxReach) : 0;
        neighbours = PatternFor(reach);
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

    private bool IsIsland(int x, int y)
    {
        if (!islands.Contains(x, y))
        {
            return false;
        }

        Color32 mark = islands.Load(x, y);
        return (mark.R | mark.G | mark.B | mark.A) != 0;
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
