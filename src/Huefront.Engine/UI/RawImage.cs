using System.Drawing;
using Huefront.Engine.Graphics;

namespace Huefront.Engine.UI;

/// <summary>Shows any texture (for example a camera snapshot) over its rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; nothing is drawn while it is null.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size (x, y = lower left corner).</summary>
    public RectangleF UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
