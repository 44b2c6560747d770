using Raylib_cs;

namespace Huefront.Desktop;

/// <summary>What the window shows while a level loads: the dark of an empty view with "Loading..." in its middle.</summary>
internal static class LoadingScreen
{
    private static readonly Color Background = new(20, 20, 26, 255);
    private static readonly Color Label = new(235, 235, 240, 255);

    /// <summary>Covers the whole window; call last in a frame, between BeginDrawing and EndDrawing.</summary>
    public static void Draw(int screenWidth, int screenHeight)
    {
        Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, Background);
        UiRenderer.DrawCentred("Loading..."u8, Math.Max(12f, screenHeight / 24f), Label, screenWidth, screenHeight);
    }
}
