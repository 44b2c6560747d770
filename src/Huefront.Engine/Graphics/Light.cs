namespace Huefront.Engine.Graphics;

/// <summary>A directional light: it shines along its object's forward axis from infinitely far away.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Colour of the light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of the light.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface regardless of its facing.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f, 1f);
}
