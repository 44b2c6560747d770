using System.Numerics;
using System.Runtime.InteropServices;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Raylib_cs;
using EngineColor = Huefront.Engine.Color;
using EngineDebug = Huefront.Engine.Debug;
using EngineScreen = Huefront.Engine.Screen;
using EngineTexture = Huefront.Engine.Graphics.Texture;
using Image = Huefront.Engine.UI.Image;
using Rect = System.Drawing.RectangleF;

namespace Huefront.Desktop;

/// <summary>
/// Draws every active canvas over the 3D scene: flat and sprite images (with their fill), raw images and text.
/// Layout happens in the engine's screen units (origin at the bottom left); drawing flips to raylib's top-left
/// origin and scales to the render size when it differs from the engine's screen size (high-density displays).
/// </summary>
public static class UiRenderer
{
    private const int FramesBeforeTextureRelease = 300;

    private static readonly List<Graphic> graphics = new(DrawCapacity.Pieces);
    private static readonly Dictionary<EngineTexture, GpuTexture> textures = new(DrawCapacity.Surfaces);
    private static readonly HashSet<Type> unreadable = [];
    private static readonly List<EngineTexture> released = new(DrawCapacity.Surfaces);
    // Made with the type rather than on first use, which would allocate in the middle of play.
    private static readonly Action<GpuTexture> UnloadTexture = static gpu => Raylib.UnloadTexture(gpu.Texture);
    private static FontSizes? regular;
    private static FontSizes? bold;
    private static int frame;
    private static Color32Buffer texels = new(0);

    /// <summary>
    /// Reads the UI fonts from <c>fonts/</c> under <paramref name="contentFolder"/>; their glyphs are made when labels
    /// first need them. raylib's built-in font stands in for a missing one.
    /// </summary>
    public static void Load(string contentFolder)
    {
        Unload();
        regular = FontSizes.Open(Path.Combine(contentFolder, "fonts", "DejaVuSans.ttf"));
        bold = FontSizes.Open(Path.Combine(contentFolder, "fonts", "DejaVuSans-Bold.ttf"));
    }

    /// <summary>Draws the canvases in their order; call between BeginDrawing and EndDrawing, after the 3D scene.</summary>
    public static void DrawAll(int screenWidth, int screenHeight)
    {
        frame++;
        var scale = new Vector2(
            EngineScreen.Width > 0 ? (float)screenWidth / EngineScreen.Width : 1f,
            EngineScreen.Height > 0 ? (float)screenHeight / EngineScreen.Height : 1f);
        Canvas.CollectGraphics(graphics);
        foreach (Graphic graphic in graphics)
        {
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, scale, screenHeight);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, scale, screenHeight);
                    break;
                case Text text:
                    DrawText(text, scale, screenHeight);
                    break;
            }
        }

        graphics.Clear();
        ReleaseUnusedTextures();
        regular?.EndFrame(frame);
        bold?.EndFrame(frame);
    }

    /// <summary>Draws one line of UTF-8 text in the bold face, centred in the window (for the program's own screens).</summary>
    internal static unsafe void DrawCentred(ReadOnlySpan<byte> utf8Line, float size, Color tint, int screenWidth, int screenHeight)
    {
        // raylib reads the text up to its terminating zero.
        Span<byte> line = stackalloc byte[utf8Line.Length + 1];
        utf8Line.CopyTo(line);
        line[^1] = 0;
        Font font = FontFor(FontStyle.Bold, size);
        fixed (byte* bytes = line)
        {
            Vector2 extent = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, 0f);
            var at = new Vector2(MathF.Round((screenWidth - extent.X) * 0.5f), MathF.Round((screenHeight - extent.Y) * 0.5f));
            Raylib.DrawTextEx(font, (sbyte*)bytes, at, size, 0f, tint);
        }
    }

    /// <summary>Frees the fonts and every texture uploaded for the UI.</summary>
    public static void Unload()
    {
        regular?.Dispose();
        bold?.Dispose();
        regular = bold = null;
        foreach (GpuTexture gpu in textures.Values)
        {
            Raylib.UnloadTexture(gpu.Texture);
        }

        textures.Clear();
        unreadable.Clear();
    }

    private static void DrawImage(Image image, Vector2 scale, int screenHeight)
    {
        Color tint = ToRaylib(TeamPalette.Shown(image.DrawColor));
        Rect r = image.GetVisibleScreenRect();
        if (tint.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        Rectangle dest = ToRaylib(r, scale, screenHeight);
        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }

        if (Upload(sprite.Texture) is not { } texture)
        {
            return;
        }

        (float start, float end) = image.VisibleSpan;
        var source = new Rectangle(start * texture.Width, 0, (end - start) * texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    private static void DrawRawImage(RawImage raw, Vector2 scale, int screenHeight)
    {
        Color tint = ToRaylib(raw.DrawColor);
        Rect r = raw.RectTransform.GetScreenRect();
        if (raw.Texture == null || tint.A == 0 || r.Width <= 0 || r.Height <= 0 || Upload(raw.Texture) is not { } texture)
        {
            return;
        }

        // The UV rectangle counts from the bottom; the uploaded texture's first row is its top.
        Rect uv = raw.UvRect;
        var source = new Rectangle(uv.X * texture.Width, (1f - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRaylib(r, scale, screenHeight), Vector2.Zero, 0f, tint);
    }

    private static unsafe void DrawText(Text text, Vector2 scale, int screenHeight)
    {
        Color tint = ToRaylib(TeamPalette.Shown(text.DrawColor));
        Rect r = text.RectTransform.GetScreenRect();
        if (text.Value.Length == 0 || tint.A == 0 || r.Width <= 0 && r.Height <= 0)
        {
            return;
        }

        Rectangle box = ToRaylib(r, scale, screenHeight);
        float size = text.FontSize * text.RectTransform.ScreenPixelsPerUnit() * scale.Y;
        if (size < 1f)
        {
            return;
        }

        Font font = FontFor(text.EffectiveFontStyle, size);

        float spacing = 0f;
        int lineCount = Utf8Lines.Count(text.Value);
        float blockHeight = size * lineCount;
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + ((box.Height - blockHeight) * 0.5f),
            _ => box.Y + box.Height - blockHeight,
        };

        FontMaterial? material = text.Material;
        float outline = material == null ? 0f : material.OutlineWidth * size;
        Color outlineTint = material == null ? default : ToRaylib(material.OutlineColor * new EngineColor(1, 1, 1, text.DrawColor.A));
        for (int i = 0; i < lineCount; i++)
        {
            fixed (byte* bytes = Utf8Lines.Line(text.Value, i))
            {
                sbyte* line = (sbyte*)bytes;
                float width = Raylib.MeasureTextEx(font, line, size, spacing).X;
                float left = column switch
                {
                    0 => box.X,
                    1 => box.X + ((box.Width - width) * 0.5f),
                    _ => box.X + box.Width - width,
                };
                var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * size)));
                if (outline > 0f)
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float angle = k * MathF.PI / 4f;
                        Raylib.DrawTextEx(font, line, at + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline), size, spacing, outlineTint);
                    }
                }

                Raylib.DrawTextEx(font, line, at, size, spacing, tint);
            }
        }
    }

    // A bold label falls back to the regular face, and either to raylib's built-in font, when its file is missing.
    private static Font FontFor(FontStyle style, float size)
    {
        FontSizes? face = style == FontStyle.Bold && bold != null ? bold : regular;
        if (face != null && face.TryGet(size, frame, out Font font))
        {
            return font;
        }

        return face != regular && regular != null && regular.TryGet(size, frame, out font) ? font : Raylib.GetFontDefault();
    }

    /// <summary>The GPU copy of an engine texture, refreshed when its version moves on; null when it has no readable texels. The scene's textured surfaces share these copies.</summary>
    internal static Texture2D? Upload(EngineTexture source)
    {
        if (source.Width <= 0 || source.Height <= 0)
        {
            return null;
        }

        // The copies are kept by value, so that a texture's first upload (a pop-up's icon, a panel's picture) allocates nothing.
        ref GpuTexture gpu = ref CollectionsMarshal.GetValueRefOrAddDefault(textures, source, out bool exists);
        if (!exists || gpu.Texture.Width != source.Width || gpu.Texture.Height != source.Height)
        {
            if (exists)
            {
                Raylib.UnloadTexture(gpu.Texture);
            }

            Raylib_cs.Image blank = Raylib.GenImageColor(source.Width, source.Height, Color.Blank);
            Texture2D created = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(created, TextureFilter.Bilinear);
            gpu = new GpuTexture(created);
        }

        gpu.LastUsed = frame;
        if (gpu.Version != source.Version || !gpu.Filled)
        {
            int count = source.Width * source.Height;
            if (texels.Length < count)
            {
                texels = new Color32Buffer(count);
            }

            if (!source.CopyPixels(texels.Engine.AsSpan(0, count)))
            {
                if (unreadable.Add(source.GetType()))
                {
                    EngineDebug.LogWarning($"The UI cannot show a {source.GetType().Name}: it keeps no texels in main memory.");
                }

                return null;
            }

            texels.FlipIntoUpload(source.Width, source.Height);
            Raylib.UpdateTexture(gpu.Texture, texels.Upload.AsSpan(0, count * 4));
            FrameStats.Uploads++;
            gpu.Version = source.Version;
            gpu.Filled = true;
        }

        return gpu.Texture;
    }

    private static void ReleaseUnusedTextures()
    {
        // A released image (a snapshot replaced by a newer one) is never drawn again: its copy goes now, not after the idle wait.
        foreach (EngineTexture source in textures.Keys)
        {
            if (source is Huefront.Engine.Graphics.Texture2D { IsCreated: false })
            {
                CollectionsMarshal.GetValueRefOrNullRef(textures, source).LastUsed = int.MinValue / 2;
            }
        }

        IdleCopies.ReleaseIdle(textures, released, frame, FramesBeforeTextureRelease, UnloadTexture);
    }

    private static Rectangle ToRaylib(Rect r, Vector2 scale, int screenHeight) =>
        new(r.X * scale.X, screenHeight - ((r.Y + r.Height) * scale.Y), r.Width * scale.X, r.Height * scale.Y);

    private static Color ToRaylib(EngineColor c)
    {
        Huefront.Engine.Color32 b = c;
        return new Color(b.R, b.G, b.B, b.A);
    }

    private struct GpuTexture(Texture2D texture) : IIdleTracked
    {
        public readonly Texture2D Texture { get; } = texture;

        public int Version { get; set; }

        public bool Filled { get; set; }

        public int LastUsed { get; set; }
    }

    // Texels as the engine hands them over (bottom row first) and as raylib takes them (top row first).
    private sealed class Color32Buffer(int count)
    {
        public Huefront.Engine.Color32[] Engine { get; } = new Huefront.Engine.Color32[count];

        public byte[] Upload { get; } = new byte[count * 4];

        public int Length => Engine.Length;

        public void FlipIntoUpload(int width, int height)
        {
            Span<byte> bytes = MemoryMarshal.AsBytes(Engine.AsSpan(0, width * height));
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                bytes.Slice(y * stride, stride).CopyTo(Upload.AsSpan((height - 1 - y) * stride, stride));
            }
        }
    }
}
