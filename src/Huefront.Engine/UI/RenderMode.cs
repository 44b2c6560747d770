namespace Huefront.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the 3D scene, filling the screen; the canvas scales itself from its reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>In the 3D world at its object's placement, seen through the main camera.</summary>
    WorldSpace,
}
