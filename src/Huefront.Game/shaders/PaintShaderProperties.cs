using Huefront.Engine.Graphics;

namespace Huefront.Game.shaders;

/// <summary>
/// The names through which the brush, its two shaders, the surfaces and the coverage count speak, in one place.
/// What a stroke does, end to end: a paint particle that hits a surface reports the contact to its emitter's
/// <c>ParticlesController</c>, which asks <c>PaintManager.paint</c> for a stroke at the contact point in the shooter's
/// colour. The manager sets the stroke on the paint material (<see cref="PainterPosition"/>, <see cref="Radius"/>,
/// <see cref="Hardness"/>, <see cref="Strength"/>, <see cref="PainterColor"/>, the previous paint as
/// <see cref="MainTex"/>) and records three commands: draw the surface's mesh, unwrapped into texture space, into its
/// mask with <see cref="TexturePaintShader"/>; copy the mask into its support texture for the next stroke; and blit
/// the mask into the extended mask with <see cref="ExtendIslandsShader"/>, which grows each UV island
/// (<see cref="UVIslands"/>) by <see cref="OffsetUV"/> texels. The extended mask is the surface's own material's
/// <see cref="MaskTexture"/>: the window draws it over the surface, and the coverage count reads its texels to rank the
/// colours. <see cref="PrepareUV"/> = 1 makes the paint shader mark the islands instead of painting.
/// </summary>
public static class PaintShaderProperties
{
    /// <summary>1 marks the UV islands; 0 paints a stroke.</summary>
    public static readonly int PrepareUV = Shader.PropertyToID("_PrepareUV");

    /// <summary>The stroke's centre in world space.</summary>
    public static readonly int PainterPosition = Shader.PropertyToID("_PainterPosition");

    /// <summary>The stroke's radius in world units.</summary>
    public static readonly int Radius = Shader.PropertyToID("_Radius");

    /// <summary>The share of the radius painted at full weight.</summary>
    public static readonly int Hardness = Shader.PropertyToID("_Hardness");

    /// <summary>How far the paint moves toward the stroke's colour.</summary>
    public static readonly int Strength = Shader.PropertyToID("_Strength");

    /// <summary>The stroke's colour.</summary>
    public static readonly int PainterColor = Shader.PropertyToID("_PainterColor");

    /// <summary>The texture a pass reads: the previous paint for a stroke, the mask for the island growth.</summary>
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");

    /// <summary>How far, in texels, the islands grow.</summary>
    public static readonly int OffsetUV = Shader.PropertyToID("_OffsetUV");

    /// <summary>The marks of the UV islands that the growth keeps to.</summary>
    public static readonly int UVIslands = Shader.PropertyToID("_UVIslands");

    /// <summary>The name, on a surface's own material, of its extended mask.</summary>
    public const string MaskTextureName = "_MaskTexture";

    /// <summary>The extended mask on a surface's own material: what is shown and what is counted.</summary>
    public static readonly int MaskTexture = Shader.PropertyToID(MaskTextureName);
}
