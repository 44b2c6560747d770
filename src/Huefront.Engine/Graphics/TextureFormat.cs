namespace Huefront.Engine.Graphics;

/// <summary>The texel layout of a CPU image.</summary>
public enum TextureFormat
{
    /// <summary>8-bit red, green and blue; alpha always reads as 255.</summary>
    RGB24,

    /// <summary>8-bit red, green, blue and alpha.</summary>
    RGBA32,
}
