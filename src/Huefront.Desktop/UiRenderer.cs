namespace Huefront.Desktop;

/// <summary>Draws the game's UI over the scene (nothing yet).</summary>
public static class UiRenderer
{
    /// <summary>Loads what the UI draws with from the content folder.</summary>
    public static void Load(string contentPath) => _ = contentPath;

    /// <summary>Draws every canvas for a view of this size.</summary>
    public static void DrawAll(int width, int height)
    {
        _ = width;
        _ = height;
    }

    /// <summary>Releases what <see cref="Load"/> took.</summary>
    public static void Unload()
    {
    }
}
