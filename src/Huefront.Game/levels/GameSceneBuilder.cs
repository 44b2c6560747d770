using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>Fills each scene of the build list when it loads: the start-up scene, or a level from its file.</summary>
public static class GameSceneBuilder
{
    /// <summary>Builds <paramref name="scene"/>; a broken level file is a <see cref="ContentException"/>, which the scene manager logs.</summary>
    public static void Build(Scene scene)
    {
        if (scene.BuildIndex == 0)
        {
            BuildStartup(scene);
            return;
        }

        LevelLoader.Build(LevelLoader.Load(Path.Combine(Application.ContentPath, scene.Path)));
    }

    // The start-up scene's own builder (save, level order, first scene) takes over here once it exists;
    // until then the game goes straight to the first level.
    private static void BuildStartup(Scene scene)
    {
        _ = scene;
        SceneManager.LoadScene(1);
    }
}
