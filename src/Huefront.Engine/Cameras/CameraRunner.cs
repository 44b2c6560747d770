namespace Huefront.Engine.Cameras;

/// <summary>
/// The cameras' place in the frame: after particles, before the end of the frame, so that a camera sees where
/// everything ended up. The engine has no virtual cameras yet (the game's follow camera moves in its own late
/// tick), so this step does nothing for now.
/// </summary>
internal static class CameraRunner
{
    internal static void Update()
    {
    }

    internal static void Reset()
    {
    }
}
