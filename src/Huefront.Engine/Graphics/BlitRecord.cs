namespace Huefront.Engine.Graphics;

/// <summary>
/// What a render texture holds as the result of its last blit: the source and its version, the shader and the
/// material's other inputs, and the texture's own version right after. While all of these still hold, a new blit
/// from the same source only has to redo the texels near what changed in the source since.
/// </summary>
internal sealed class BlitRecord
{
    /// <summary>The source of the last blit, or null when there was none.</summary>
    public Texture? Source;

    /// <summary>The source's version when it was blitted.</summary>
    public int SourceVersion;

    /// <summary>The destination's version right after the blit.</summary>
    public int OwnVersion;

    /// <summary>The shader of the blit, or null for a plain copy.</summary>
    public SoftwareShader? Shader;

    /// <summary>The material's property values other than the source.</summary>
    public readonly List<MaterialInput> Inputs = [];
}
