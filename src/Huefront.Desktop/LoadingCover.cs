namespace Huefront.Desktop;

/// <summary>
/// Decides which frames the loading screen covers: every frame until a level has been built, and the frame in which a
/// level is built. A new level's components start in the next frame's game step (the paint surfaces make and clear
/// their textures then, a long step); a level shown in the frame it was built in would appear and then stand still
/// through that step, while under the cover it first shows after it, ready and moving. The level is drawn under the
/// cover all the same, so that its meshes and textures are on the GPU when it shows.
/// </summary>
internal sealed class LoadingCover
{
    /// <summary>Frames covered from the one in which a level is built.</summary>
    public const int FramesAfterLoad = 1;

    private int framesSinceLoad = -1;

    /// <summary>Whether the frame being drawn is covered.</summary>
    public bool Covering => framesSinceLoad < 0 || framesSinceLoad < FramesAfterLoad;

    /// <summary>A scene was built in the running frame; the start-up scene (index 0) is no level and shows nothing.</summary>
    public void SceneLoaded(int buildIndex)
    {
        if (buildIndex > 0)
        {
            framesSinceLoad = 0;
        }
    }

    /// <summary>The running frame was drawn.</summary>
    public void EndFrame()
    {
        if (framesSinceLoad >= 0 && framesSinceLoad < FramesAfterLoad)
        {
            framesSinceLoad++;
        }
    }
}
