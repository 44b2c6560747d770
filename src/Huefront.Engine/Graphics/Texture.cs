namespace Huefront.Engine.Graphics;

/// <summary>Any texture that a material can hold.</summary>
public abstract class Texture
{
    /// <summary>Width in texels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in texels.</summary>
    public abstract int Height { get; }

    /// <summary>Increases whenever the texels change, so that GPU copies know when to refresh.</summary>
    public int Version { get; protected set; }

    /// <summary>Marks the texels as changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Copies the texels, row by row from the bottom row up (Width x Height entries), so that a host can upload
    /// them; false when the texture keeps no texels in main memory or <paramref name="destination"/> is too small.
    /// </summary>
    public virtual bool CopyPixels(Span<Color32> destination) => false;
}
