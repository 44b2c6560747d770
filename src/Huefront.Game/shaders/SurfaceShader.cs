using Huefront.Engine.Graphics;

namespace Huefront.Game.shaders;

/// <summary>
/// The look of paint surfaces on screen: the base colour ("colDiffuse" times "texture0") with the paint of the
/// material's "_MaskTexture" over it, bilinear, and simple directional lighting. The program is GLSL 330 source in
/// shaders/surface.vs and shaders/surface.fs next to the game's assemblies, with raylib's default attribute and
/// uniform names plus the sampler <see cref="MaskSampler"/>, which the desktop program binds to the mask.
/// </summary>
public sealed class SurfaceShader : Shader
{
    /// <summary>The name of the GLSL sampler that shows the mask.</summary>
    public const string MaskSampler = "maskTexture";

    /// <summary>The name of the material property that holds the mask.</summary>
    public const string MaskProperty = "_MaskTexture";

    /// <summary>The shared shader object that surface materials are made from.</summary>
    public static SurfaceShader Shared { get; } = new();

    /// <summary>Makes the shader object.</summary>
    public SurfaceShader()
        : base("Huefront/Surface")
    {
    }

    /// <summary>Full path of the vertex program's source file.</summary>
    public static string VertexSourcePath => Path.Combine(AppContext.BaseDirectory, "shaders", "surface.vs");

    /// <summary>Full path of the fragment program's source file.</summary>
    public static string FragmentSourcePath => Path.Combine(AppContext.BaseDirectory, "shaders", "surface.fs");
}
