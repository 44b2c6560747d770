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
}
