using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// Read access to a texture's texels for the length of one pass, as a shader fetches them: by texel with
/// coordinates clamped to the edges, or by texture coordinate with the texture's filter. A default view reads
/// (0, 0, 0, 0) everywhere.
/// </summary>
public readonly struct TexelView
{
    private readonly Color32[]? data;

    internal TexelView(Color32[]? data, int width, int height, FilterMode filter)
    {
        this.data = data;
        Width = data == null ? 0 : width;
        Height = data == null ? 0 : height;
        Filter = filter;
    }

    /// <summary>Width in texels (0 for a default view).</summary>
    public int Width { get; }

    /// <summary>Height in texels (0 for a default view).</summary>
    public int Height { get; }

    /// <summary>How <see cref="Sample"/> filters.</summary>
    public FilterMode Filter { get; }

    /// <summary>True when (x, y) is a texel of the texture.</summary>
    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The texel at (x, y), coordinates clamped to the edges.</summary>
    public Color32 Load(int x, int y)
    {
        if (data == null)
        {
            return default;
        }

        if (!Contains(x, y))
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }

        return data[(y * Width) + x];
    }

    /// <summary>The colour at texture coordinate <paramref name="uv"/>, channels 0 to 1; at a texel centre the bilinear filter gives that texel exactly.</summary>
    public Vector4 Sample(Vector2 uv)
    {
        if (data == null)
        {
            return Vector4.Zero;
        }

        if (Filter == FilterMode.Point)
        {
            return Texture.ToVector(Load((int)MathF.Floor(uv.X * Width), (int)MathF.Floor(uv.Y * Height)));
        }

        float fx = (uv.X * Width) - 0.5f, fy = (uv.Y * Height) - 0.5f;
        float x0f = MathF.Floor(fx), y0f = MathF.Floor(fy);
        float tx = fx - x0f, ty = fy - y0f;
        int x0 = (int)x0f, y0 = (int)y0f;
        if (tx == 0f && ty == 0f)
        {
            return Texture.ToVector(Load(x0, y0));
        }

        Vector4 bottom = Vector4.Lerp(Texture.ToVector(Load(x0, y0)), Texture.ToVector(Load(x0 + 1, y0)), tx);
        Vector4 top = Vector4.Lerp(Texture.ToVector(Load(x0, y0 + 1)), Texture.ToVector(Load(x0 + 1, y0 + 1)), tx);
        return Vector4.Lerp(bottom, top, ty);
    }
}
