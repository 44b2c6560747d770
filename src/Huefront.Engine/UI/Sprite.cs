using Huefront.Engine.Graphics;

namespace Huefront.Engine.UI;

/// <summary>A picture for UI images: a texture drawn over the image's rectangle, tinted by the image's colour.</summary>
public sealed class Sprite
{
    private static Sprite? circle;

    /// <summary>Makes a sprite that shows the whole texture.</summary>
    public Sprite(Texture texture, string name = "Sprite")
    {
        Texture = texture;
        Name = name;
    }

    /// <summary>A white disc filling its square, with a soft edge; tint it through the image colour.</summary>
    public static Sprite Circle => circle ??= new Sprite(PixelTexture.Disc(128), "Circle");

    /// <summary>The texture shown.</summary>
    public Texture Texture { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
