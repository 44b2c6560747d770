using Raylib_cs;

namespace Huefront.Desktop;

/// <summary>
/// Makes the raylib calls that a match may make for the first time in its middle once before play starts: the first
/// call of each costs a small allocation for its binding, which a copy released after going undrawn a while (a font
/// size, a mesh, a texture) would otherwise pay in a frame of play.
/// </summary>
internal static class NativeWarmUp
{
    /// <summary>Releases nothing, once per kind: raylib passes over empty handles.</summary>
    public static void Run()
    {
        Raylib.UnloadFont(default);
        Raylib.UnloadMesh(default);
        Raylib.UnloadTexture(default);
        Raylib.UnloadImage(default);
        Raylib.UnloadRenderTexture(default);
    }
}
