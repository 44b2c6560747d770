namespace Huefront.Engine.Graphics;

/// <summary>What a recorded command does.</summary>
internal enum GraphicsCommandKind
{
    /// <summary>Chooses the target of the draws that follow.</summary>
    SetRenderTarget,

    /// <summary>Draws one sub-mesh of a renderer with a material.</summary>
    DrawRenderer,

    /// <summary>Copies a texture into a render texture, plainly or through a material.</summary>
    Blit,
}

/// <summary>One command of a <see cref="CommandBuffer"/>.</summary>
internal readonly record struct GraphicsCommand(
    GraphicsCommandKind Kind,
    RenderTexture? Target,
    Renderer? Renderer,
    Material? Material,
    int SubMeshIndex,
    Texture? Source);
