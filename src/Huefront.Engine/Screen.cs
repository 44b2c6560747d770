using System.Drawing;

namespace Huefront.Engine;

/// <summary>The size of the game's view in pixels, kept up to date by the host.</summary>
public static class Screen
{
    /// <summary>Width of the view in pixels.</summary>
    public static int Width { get; set; } = 540;

    /// <summary>Height of the view in pixels.</summary>
    public static int Height { get; set; } = 960;

    /// <summary>The part of the view not covered by notches or system bars (the whole view on desktop).</summary>
    public static RectangleF SafeArea => safeArea ?? new RectangleF(0, 0, Width, Height);

    private static RectangleF? safeArea;

    /// <summary>Overrides the safe area; null restores "the whole view".</summary>
    public static void SetSafeArea(RectangleF? area) => safeArea = area;

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        safeArea = null;
    }
}
