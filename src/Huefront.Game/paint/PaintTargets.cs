using Huefront.Engine.Graphics;

namespace Huefront.Game.paint;

/// <summary>What a stroke draws into and with: a surface's four textures and its renderer, all present.</summary>
/// <param name="Mask">The paint mask.</param>
/// <param name="Support">The copy of the mask that the next stroke reads.</param>
/// <param name="Extend">The mask with its islands grown outward.</param>
/// <param name="UVIslands">The marks of the UV islands.</param>
/// <param name="Renderer">The surface's renderer.</param>
internal readonly record struct PaintTargets(RenderTexture Mask, RenderTexture Support, RenderTexture Extend, RenderTexture UVIslands, Renderer Renderer);
