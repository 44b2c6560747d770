namespace Huefront.Engine.UI;

/// <summary>How a screen-space canvas turns its units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per unit (<see cref="Canvas.PixelScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Units are pixels of the reference resolution, scaled to the screen by width, height or a blend.</summary>
    ScaleWithScreenSize,
}
