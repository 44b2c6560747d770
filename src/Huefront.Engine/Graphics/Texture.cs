using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// Any texture that a material can hold. Texel (0, 0) is the lower-left one: row y covers texture coordinates
/// v in [y / Height, (y + 1) / Height), the same way up as mesh texture coordinates.
/// </summary>
public abstract class Texture
{
    /// <summary>Width in texels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in texels.</summary>
    public abstract int Height { get; }

    /// <summary>Increases whenever the texels change, so that GPU copies know when to refresh.</summary>
    public int Version { get; protected set; }

    /// <summary>The texture's name, for logs.</summary>
    public string Name { get; set; } = "";

    /// <summary>How <see cref="Sample"/> filters between texel centres.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The texels row by row from the bottom, or null for textures whose texels live elsewhere.</summary>
    internal virtual Color32[]? TexelData => null;

    /// <summary>Marks the texels as changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Copies the texels, row by row from the bottom row up (Width x Height entries), so that a host can upload
    /// them; false when the texture keeps no texels in main memory or <paramref name="destination"/> is too small.
    /// </summary>
    public virtual bool CopyPixels(Span<Color32> destination)
    {
        Color32[]? data = TexelData;
        int count = Width * Height;
        if (data == null || data.Length < count || destination.Length < count)
        {
            return false;
        }

        data.AsSpan(0, count).CopyTo(destination);
        return true;
    }

    /// <summary>Read access to the texels for one pass; valid until the texture is released.</summary>
    public TexelView GetView() => new(TexelData, Width, Height, FilterMode);

    /// <summary>The texel at (x, y), coordinates clamped to the edges; (0, 0, 0, 0) for a texture without texels.</summary>
    public Color32 Load(int x, int y) => GetView().Load(x, y);

    /// <summary>
    /// The colour at texture coordinate <paramref name="uv"/>, channels 0 to 1, clamped at the edges and filtered
    /// by <see cref="FilterMode"/>. At a texel centre the bilinear filter gives that texel exactly.
    /// </summary>
    public Vector4 Sample(Vector2 uv) => GetView().Sample(uv);

    /// <summary>A texel's channels as floats from 0 to 1.</summary>
    public static Vector4 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Float channels as a texel: each clamped to [0, 1], times 255, rounded to nearest.</summary>
    public static Color32 ToTexel(Vector4 v) => new(Color32.ToByte(v.X), Color32.ToByte(v.Y), Color32.ToByte(v.Z), Color32.ToByte(v.W));
}
