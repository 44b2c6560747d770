namespace Huefront.Engine.Graphics;

/// <summary>
/// An image in main memory, without mip levels: texels row by row from the bottom. An RGB24 image has no alpha, so
/// every texel reads back with alpha 255. <see cref="ReadPixels"/> copies from <see cref="RenderTexture.Active"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private const int MaxSize = 8192;
    private Color32[]? texels;

    /// <summary>Makes an image cleared to (0, 0, 0, 0) (alpha 255 for RGB24). Mip levels are not supported.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"An image is 1 to {MaxSize} texels wide and high, not {width} x {height}.");
        }

        if (mipChain)
        {
            throw new NotSupportedException("Images have no mip levels here; pass mipChain: false.");
        }

        Width = width;
        Height = height;
        Format = format;
        texels = new Color32[width * height];
        if (format == TextureFormat.RGB24)
        {
            Array.Fill(texels, new Color32(0, 0, 0, 255));
        }
    }

    /// <inheritdoc/>
    public override int Width { get; }

    /// <inheritdoc/>
    public override int Height { get; }

    /// <summary>The texel layout.</summary>
    public TextureFormat Format { get; }

    /// <summary>True until <see cref="Release"/>.</summary>
    public bool IsCreated => texels != null;

    /// <inheritdoc/>
    internal override Color32[] TexelData => Texels;

    private Color32[] Texels => texels ?? throw new InvalidOperationException($"Image {Name} has been released.");

    /// <summary>A copy of every texel, row by row from the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])Texels.Clone();

    /// <summary>The texel at (x, y) as a colour, coordinates clamped to the edges.</summary>
    public Color GetPixel(int x, int y) => Load(x, y);

    /// <summary>Replaces every texel (alpha becomes 255 in an RGB24 image); call <see cref="Apply"/> afterwards.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Color32[] data = Texels;
        if (pixels.Length != data.Length)
        {
            throw new ArgumentException($"Image {Name} has {data.Length} texels; {pixels.Length} were given.", nameof(pixels));
        }

        pixels.CopyTo(data, 0);
        DropAlpha(data);
    }

    /// <summary>
    /// Copies the texels of <paramref name="source"/> in the active render texture into this image with their
    /// lower-left corner at (<paramref name="destX"/>, <paramref name="destY"/>); call <see cref="Apply"/> afterwards.
    /// </summary>
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        RenderTexture active = RenderTexture.Active ?? throw new InvalidOperationException("ReadPixels needs an active render texture; set RenderTexture.Active first.");
        if (source.IsEmpty || source.X < 0 || source.Y < 0 || source.XMax > active.Width || source.YMax > active.Height)
        {
            throw new ArgumentException($"Rectangle {source} does not lie inside render texture {active.Name} ({active.Width} x {active.Height}).", nameof(source));
        }

        if (destX < 0 || destY < 0 || destX + source.Width > Width || destY + source.Height > Height)
        {
            throw new ArgumentException($"A {source.Width} x {source.Height} block at ({destX}, {destY}) does not fit image {Name} ({Width} x {Height}).", nameof(destX));
        }

        // A released target reads as (0, 0, 0, 0), like any read of it.
        Color32[]? from = active.TexelData;
        Color32[] to = Texels;
        for (int row = 0; row < source.Height; row++)
        {
            Span<Color32> line = to.AsSpan(((destY + row) * Width) + destX, source.Width);
            if (from == null)
            {
                line.Clear();
            }
            else
            {
                from.AsSpan(((source.Y + row) * active.Width) + source.X, source.Width).CopyTo(line);
            }

            DropAlpha(line);
        }
    }

    /// <summary>Makes the texels current for drawing (marks them changed).</summary>
    public void Apply()
    {
        _ = Texels;
        MarkChanged();
    }

    /// <summary>Frees the texels; releasing twice does nothing.</summary>
    public void Release() => texels = null;

    private void DropAlpha(Span<Color32> line)
    {
        if (Format != TextureFormat.RGB24)
        {
            return;
        }

        foreach (ref Color32 c in line)
        {
            c.A = 255;
        }
    }
}
