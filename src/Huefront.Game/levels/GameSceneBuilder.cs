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
            StartupSceneBuilder.Build(scene);
            return;
        }

        LevelLoader.Build(LevelLoader.Load(Path.Combine(Application.ContentPath, scene.Path)));
    }
}
