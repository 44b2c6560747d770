using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>Runs a fragment stage for fragments of one render target, writes what it returns and keeps the rectangle of written texels.</summary>
internal struct ShadeTarget : IFragmentSink
{
    private readonly Color32[] texels;
    private readonly int width;
    private readonly int height;
    private readonly SoftwareShader shader;
    private int xMin;
    private int yMin;
    private int xMax;
    private int yMax;

    /// <summary>Prepares to shade into <paramref name="target"/> with <paramref name="shader"/>, nothing written yet.</summary>
    public ShadeTarget(RenderTexture target, SoftwareShader shader)
    {
        texels = target.Texels;
        width = target.Width;
        height = target.Height;
        this.shader = shader;
        xMin = yMin = int.MaxValue;
        xMax = yMax = int.MinValue;
    }

    /// <summary>The rectangle of every texel written so far.</summary>
    public readonly RectInt Written => xMax < xMin ? RectInt.Empty : RectInt.FromMinMax(xMin, yMin, xMax + 1, yMax + 1);

    /// <summary>The texture coordinate of a texel's centre.</summary>
    public static Vector2 TexelUV(int x, int y, int width, int height) => new((x + 0.5f) / width, (y + 0.5f) / height);

    /// <inheritdoc/>
    public void Emit(int x, int y, Vector3 world)
    {
        if (!shader.FragmentTexel(new FragmentInput(x, y, TexelUV(x, y, width, height), world), out Color32 texel))
        {
            return;
        }

        texels[(y * width) + x] = texel;
        xMin = Math.Min(xMin, x);
        yMin = Math.Min(yMin, y);
        xMax = Math.Max(xMax, x);
        yMax = Math.Max(yMax, y);
    }
}
