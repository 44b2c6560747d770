using Huefront.Engine.Graphics;

namespace Huefront.Game.shaders;

/// <summary>
/// The shader of paint surfaces on screen: the base colour with the paint of the material's extended mask
/// (<see cref="PaintShaderProperties.MaskTexture"/>) over it, lit by the level's light. The game only marks the
/// materials with it; the window program owns the drawing program itself.
/// </summary>
public sealed class PaintSurfaceShader : Shader
{
    /// <summary>The shared shader object that surface materials are made from.</summary>
    public static PaintSurfaceShader Shared { get; } = new();

    /// <summary>Makes the shader object.</summary>
    public PaintSurfaceShader()
        : base("Huefront/Surface")
    {
    }
}
