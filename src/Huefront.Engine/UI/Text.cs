namespace Huefront.Engine.UI;

/// <summary>
/// A text label drawn in its rectangle with the game's font. Lines are split at line breaks only; text wider
/// than the rectangle runs over its edges around the alignment point. Labels do not catch the pointer unless
/// <see cref="Graphic.RaycastTarget"/> is set, so that a caption never blocks the control beneath it.
/// </summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;
    private float fontSize = 40f;

    /// <summary>Makes an empty label that lets the pointer through.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text shown (never null).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    /// <summary>Line height in canvas units (more than 0).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value > 0 && !float.IsNaN(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be more than 0.");
    }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The label's own face weight.</summary>
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>An extra look (weight, outline); null for the plain look.</summary>
    public FontMaterial? Material { get; set; }

    /// <summary>The face weight drawn: bold when the label or its material asks for it.</summary>
    public FontStyle EffectiveFontStyle => FontStyle == FontStyle.Bold || Material?.FontStyle == FontStyle.Bold ? FontStyle.Bold : FontStyle.Normal;

    /// <inheritdoc/>
    public override string ToString() => $"{base.ToString()} \"{value}\"";
}
