using Raylib_cs;
using EngineColor32 = Huefront.Engine.Color32;
using EngineRenderTexture = Huefront.Engine.Graphics.RenderTexture;

namespace Huefront.Desktop;

/// <summary>
/// Draws a view off screen and reads it back into an engine render texture, for camera snapshots. One GPU target
/// is kept and remade only when a snapshot of another size is asked for.
/// </summary>
internal sealed class ViewCapture : IDisposable
{
    private RenderTexture2D target;
    private bool created;

    /// <summary>Runs <paramref name="draw"/> into an off-screen target of <paramref name="into"/>'s size and copies the result into it.</summary>
    public void Render(EngineRenderTexture into, Action draw)
    {
        if (!created || target.Texture.Width != into.Width || target.Texture.Height != into.Height)
        {
            Dispose();
            target = Raylib.LoadRenderTexture(into.Width, into.Height);
            created = true;
        }

        Raylib.BeginTextureMode(target);
        draw();
        Raylib.EndTextureMode();

        // Read back from OpenGL the bottom row comes first, which is the engine's order too.
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            Span<EngineColor32> texels = into.Texels.AsSpan(0, into.Width * into.Height);
            unsafe
            {
                new ReadOnlySpan<EngineColor32>(image.Data, texels.Length).CopyTo(texels);
            }

            // Blending leaves the alpha of a drawn view meaningless; a snapshot is opaque.
            foreach (ref EngineColor32 c in texels)
            {
                c.A = 255;
            }

            into.Changed(into.Rect);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (created)
        {
            Raylib.UnloadRenderTexture(target);
            created = false;
        }
    }
}
