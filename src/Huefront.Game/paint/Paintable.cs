using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.shaders;

namespace Huefront.Game.paint;

/// <summary>
/// A surface that takes paint. Owns four render textures for its renderer: the mask that strokes paint, the marks of
/// its UV islands, the mask with its islands grown outward (shown on screen and measured, bound to the renderer's
/// own material as <see cref="PaintShaderProperties.MaskTexture"/>), and a support copy that the brush reads the
/// previous paint from. They are made on the first tick and released when the surface is switched off.
/// </summary>
public sealed class Paintable : Behaviour
{
    /// <summary>Width and height in texels of all four textures.</summary>
    public const int TEXTURE_SIZE = 128;

    /// <summary>How far, in texels, the extend pass grows each UV island.</summary>
    public float extendsIslandOffset = 1.0f;

    /// <summary>The mask with its islands grown outward; what the surface shows and what coverage reads.</summary>
    public RenderTexture? extendIslandsRenderTexture;

    /// <summary>Marks every texel that the unwrapped mesh covers.</summary>
    public RenderTexture? uvIslandsRenderTexture;

    /// <summary>The paint mask: the target of every stroke.</summary>
    public RenderTexture? maskRenderTexture;

    /// <summary>A copy of the mask taken after each stroke, read by the next one.</summary>
    public RenderTexture? supportTexture;

    /// <summary>The surface's renderer.</summary>
    public Renderer? rend;

    /// <summary>Property id of <see cref="PaintShaderProperties.MaskTexture"/>.</summary>
    public readonly int maskTextureID = PaintShaderProperties.MaskTexture;

    // The surfaces switched on, in the order they came on: the brush wipes them all when the space key goes down.
    private static readonly List<Paintable> On = [];

    /// <summary>The surfaces that are switched on, in the order they came on.</summary>
    internal static IReadOnlyList<Paintable> SwitchedOn => On;

    /// <summary>True while the surface holds its four textures.</summary>
    internal bool HasTextures => Targets != null;

    /// <summary>The four textures and the renderer while the surface holds them, or null.</summary>
    internal PaintTargets? Targets =>
        maskRenderTexture is { IsCreated: true } mask && rend != null && supportTexture != null && extendIslandsRenderTexture != null && uvIslandsRenderTexture != null
            ? new PaintTargets(mask, supportTexture, extendIslandsRenderTexture, uvIslandsRenderTexture, rend)
            : null;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        On.Add(this);

        // Switched off, the surface gave its textures back; switched on again it starts clean.
        if (maskRenderTexture is { IsCreated: false })
        {
            CreateTextures();
        }
    }

    /// <inheritdoc/>
    protected override void Start() => CreateTextures();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        On.Remove(this);
        if (maskRenderTexture == null)
        {
            return;
        }

        PaintManager.Live?.Clear(this);
        maskRenderTexture.Release();
        uvIslandsRenderTexture?.Release();
        extendIslandsRenderTexture?.Release();
        supportTexture?.Release();
    }

#pragma warning disable IDE1006 // the surface's documented accessor names
    /// <summary>The paint mask.</summary>
    public RenderTexture? getMask() => maskRenderTexture;

    /// <summary>The UV-island marks.</summary>
    public RenderTexture? getUVIslands() => uvIslandsRenderTexture;

    /// <summary>The mask with its islands grown outward.</summary>
    public RenderTexture? getExtend() => extendIslandsRenderTexture;

    /// <summary>The support copy of the mask.</summary>
    public RenderTexture? getSupport() => supportTexture;

    /// <summary>The surface's renderer.</summary>
    public Renderer? getRenderer() => rend;
#pragma warning restore IDE1006

    /// <summary>Makes the four textures, binds the grown mask to the renderer's own material and initialises them through the brush.</summary>
    public void CreateTextures()
    {
        rend = GetComponent<Renderer>();
        if (rend == null)
        {
            Debug.LogError($"Paintable {Name} has no renderer, so it cannot take paint.", this);
            return;
        }

        maskRenderTexture = MakeTexture("Mask");
        extendIslandsRenderTexture = MakeTexture("Extend");
        uvIslandsRenderTexture = MakeTexture("UVIslands");
        supportTexture = MakeTexture("Support");
        rend.Material.SetTexture(maskTextureID, extendIslandsRenderTexture);

        PaintManager? brush = PaintManager.Live;
        if (brush == null)
        {
            Debug.LogError($"Paintable {Name} found no PaintManager in the level, so it stays unpainted.", this);
            return;
        }

        brush.initTextures(this);
    }

    private RenderTexture MakeTexture(string role) =>
        new(TEXTURE_SIZE, TEXTURE_SIZE, 0) { Name = $"{Name} {role}", FilterMode = FilterMode.Bilinear };
}
