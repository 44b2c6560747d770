using Huefront.Engine.Graphics;

namespace Huefront.Engine.UI;

/// <summary>A small texture whose texels are kept in main memory, row by row from the bottom row up.</summary>
public sealed class PixelTexture : Texture
{
    private readonly Color32[] texels;

    /// <summary>Makes a transparent texture of the given size.</summary>
    public PixelTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }

        Width = width;
        Height = height;
        texels = new Color32[width * height];
    }

    /// <inheritdoc/>
    public override int Width { get; }

    /// <inheritdoc/>
    public override int Height { get; }

    /// <summary>A white disc that fills a square of <paramref name="size"/> texels, its edge smoothed over one texel.</summary>
    public static PixelTexture Disc(int size)
    {
        var texture = new PixelTexture(size, size);
        float radius = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                float coverage = Mathf.Clamp01(radius - MathF.Sqrt((dx * dx) + (dy * dy)));
                texture.texels[(y * size) + x] = new Color32(255, 255, 255, Color32.ToByte(coverage));
            }
        }

        return texture;
    }

    /// <summary>The texel at (x, y), y counted from the bottom row.</summary>
    public Color32 GetPixel(int x, int y) => texels[Index(x, y)];

    /// <summary>Sets the texel at (x, y), y counted from the bottom row.</summary>
    public void SetPixel(int x, int y, Color32 value)
    {
        texels[Index(x, y)] = value;
        MarkChanged();
    }

    /// <inheritdoc/>
    public override bool CopyPixels(Span<Color32> destination)
    {
        if (destination.Length < texels.Length)
        {
            return false;
        }

        texels.CopyTo(destination);
        return true;
    }

    private int Index(int x, int y) =>
        x >= 0 && x < Width && y >= 0 && y < Height
            ? (y * Width) + x
            : throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside the {Width} x {Height} texture.");
}
