namespace Huefront.Engine.UI;

/// <summary>A look for text beyond its colour: face weight and outline. Labels can switch between such looks at run time.</summary>
public sealed class FontMaterial
{
    /// <summary>Makes a look with a name for logs.</summary>
    public FontMaterial(string name) => Name = name;

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The face weight; it wins over the label's own style when bold.</summary>
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Colour of the outline around each glyph.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline as a fraction of the font size; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
