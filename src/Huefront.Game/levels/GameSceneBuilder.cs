using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>Fills each scene of the build list when it loads: the start-up scene, or a level from its file.</summary>
public static class GameSceneBuilder
{
    /// <summary>Builds <paramref name="scene"/>; a level whose file cannot be opened is logged and shows <see cref="LevelErrorScreen"/> in its place.</summary>
    public static void Build(Scene scene)
    {
        LevelFile level;
        try
        {
            if (scene.BuildIndex == 0)
            {
                StartupSceneBuilder.Build(scene);
                return;
            }

            level = LevelLoader.Load(Path.Combine(Application.ContentPath, scene.Path));
        }
        catch (ContentException e)
        {
            Debug.LogError(e.Message);
            LevelErrorScreen.Build(e.Message, scene.BuildIndex);
            return;
        }

        LevelLoader.Build(level);
    }
}
