using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;

namespace Huefront.Game.shaders;

/// <summary>
/// The brush, drawn with a surface's mesh unwrapped into texture space (the device's default vertex stage: each
/// vertex at its texture coordinate, carrying its world position). With <c>PrepareUV</c> = 1 it marks every covered
/// texel with (1, 1, 1, 1). Otherwise it moves the previous paint, read from <c>MainTex</c> at the texel's own
/// coordinate, toward <c>PainterColor</c> by <c>Strength</c> times the falloff around <c>PainterPosition</c>: full
/// weight up to <c>Radius</c> × <c>Hardness</c>, easing (smoothstep) to nothing at <c>Radius</c>. Texels at
/// <c>Radius</c> or farther are not written. The names are those of <see cref="PaintShaderProperties"/>.
/// </summary>
public sealed class TexturePaintShader : SoftwareShader
{
    private static readonly Vector4 IslandMarker = Vector4.One;

    // Room for rounding, so that a tile is taken as wholly inside the core only when each of its fragments is.
    private const float CoreSlack = 1e-4f;

    private bool prepare;
    private Vector3 position;
    private float radius;
    private float radiusSquared;
    private float core;
    private float coreSquared;
    private float inverseEdge;
    private float strength;
    private Vector4 color;
    private Color32 colorTexel;
    private TexelView previous;

    /// <summary>The shared program; materials made from it read their own properties.</summary>
    public static TexturePaintShader Shared { get; } = new();

    /// <summary>Makes the program.</summary>
    public TexturePaintShader()
        : base("Huefront/TexturePaint")
    {
    }

    /// <inheritdoc/>
    public override void Begin(Material material)
    {
        prepare = material.GetFloat(PaintShaderProperties.PrepareUV) >= 0.5f;
        Vector4 p = material.GetVector(PaintShaderProperties.PainterPosition);
        position = new Vector3(p.X, p.Y, p.Z);
        float r = material.GetFloat(PaintShaderProperties.Radius);
        radius = r > 0 ? r : 0;
        radiusSquared = radius * radius;
        core = radius * Math.Clamp(material.GetFloat(PaintShaderProperties.Hardness), 0f, 1f);
        coreSquared = core * core;
        inverseEdge = radius > core ? 1f / (radius - core) : 0f;
        strength = Math.Clamp(material.GetFloat(PaintShaderProperties.Strength), 0f, 1f);
        color = prepare ? IslandMarker : material.GetVector(PaintShaderProperties.PainterColor);
        colorTexel = Texture.ToTexel(color);
        previous = material.GetTexture(PaintShaderProperties.MainTex)?.GetView() ?? default;
    }

    /// <inheritdoc/>
    public override bool Fragment(in FragmentInput input, out Vector4 result)
    {
        if (!TryWeigh(input, out float weight))
        {
            result = default;
            return false;
        }

        // Full weight writes the colour itself, so that team colours read back exactly.
        result = weight >= 1f ? color : Blend(input, weight);
        return true;
    }

    /// <inheritdoc/>
    public override bool FragmentTexel(in FragmentInput input, out Color32 texel)
    {
        if (!TryWeigh(input, out float weight))
        {
            texel = default;
            return false;
        }

        texel = weight >= 1f ? colorTexel : Texture.ToTexel(Blend(input, weight));
        return true;
    }

    /// <inheritdoc/>
    public override void FragmentRun(ReadOnlySpan<CachedFragment> run, Vector3 boxMin, Vector3 boxMax, RectInt tile, Span<Color32> target, int width, int height, ref TexelBounds written)
    {
        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
        foreach (CachedFragment f in run)
        {
            float distanceSquared = Vector3.DistanceSquared(f.World, position);
            if (distanceSquared >= radiusSquared)
            {
                continue;
            }

            float weight = strength * Falloff(distanceSquared);
            if (weight <= 0f)
            {
                continue;
            }

            // A texel that holds its new value already is left out of what the stroke wrote, so nothing redoes it.
            ref Color32 texel = ref target[(f.Y * width) + f.X];
            Color32 shaded = weight >= 1f ? colorTexel : Texture.ToTexel(Blend(ShadeTargetUV(f, width, height), weight));
            if (texel == shaded)
            {
                continue;
            }

            texel = shaded;
            Widen(f, ref xMin, ref yMin, ref xMax, ref yMax);
        }

        if (xMax >= 0)
        {
            written.Add(RectInt.FromMinMax(xMin, yMin, xMax + 1, yMax + 1));
        }
    }

    /// <inheritdoc/>
    public override bool TryGetConstantTexel(Vector3 boxMin, Vector3 boxMax, out Color32 texel)
    {
        // Marking islands, or a box wholly inside the fully weighted core of a full-strength stroke: every fragment
        // takes the colour itself.
        texel = colorTexel;
        return prepare || (strength >= 1f && FarthestSquared(boxMin, boxMax) < coreSquared * (1f - CoreSlack));
    }

    /// <inheritdoc/>
    public override bool TryGetConstantCore(out float coreRadius, out Color32 texel)
    {
        // A full-strength stroke writes its colour itself wherever the falloff is still 1.
        coreRadius = core;
        texel = colorTexel;
        return !prepare && strength >= 1f;
    }

    /// <inheritdoc/>
    public override bool TryGetInfluenceSphere(out Vector3 centre, out float reach)
    {
        centre = position;
        reach = radius;
        return !prepare;
    }

    private bool TryWeigh(in FragmentInput input, out float weight)
    {
        if (prepare)
        {
            weight = 1f;
            return true;
        }

        float distanceSquared = Vector3.DistanceSquared(input.World, position);
        weight = distanceSquared < radiusSquared ? strength * Falloff(distanceSquared) : 0f;
        return weight > 0f;
    }

    private Vector4 Blend(in FragmentInput input, float weight) => Blend(input.UV, weight);

    private Vector4 Blend(Vector2 uv, float weight)
    {
        Vector4 before = previous.Sample(uv);
        return (before * (1f - weight)) + (color * weight);
    }

    private static Vector2 ShadeTargetUV(CachedFragment f, int width, int height) => new((f.X + 0.5f) / width, (f.Y + 0.5f) / height);

    private static void Widen(CachedFragment f, ref int xMin, ref int yMin, ref int xMax, ref int yMax)
    {
        xMin = Math.Min(xMin, f.X);
        yMin = Math.Min(yMin, f.Y);
        xMax = Math.Max(xMax, f.X);
        yMax = Math.Max(yMax, f.Y);
    }

    // The squared distance from the stroke's centre to the farthest corner of a box.
    private float FarthestSquared(Vector3 boxMin, Vector3 boxMax)
    {
        Vector3 d = Vector3.Max(Vector3.Abs(boxMin - position), Vector3.Abs(boxMax - position));
        return d.LengthSquared();
    }

    private float Falloff(float distanceSquared)
    {
        if (distanceSquared <= coreSquared)
        {
            return 1f;
        }

        float t = Math.Clamp((MathF.Sqrt(distanceSquared) - core) * inverseEdge, 0f, 1f);
        return 1f - (t * t * (3f - (2f * t)));
    }
}
