using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.automation;

namespace Huefront.Game.levels;

/// <summary>The game's one entry point for a host: reads the build list, installs the scene builder and opens the start-up scene.</summary>
public static class GameBootstrap
{
    /// <summary>Name of the build list file in the content folder.</summary>
    public const string BuildListFile = "build.json";

    /// <summary>
    /// Prepares the game from <see cref="Application.ContentPath"/> and asks for scene 0 to load at the end of the next frame,
    /// with the tools <paramref name="options"/> switch on. The host sets its input source first: the bot, when asked
    /// for, takes the pointer over from it. Returns false (after logging why) when the build list cannot be used.
    /// </summary>
    public static bool Start(GameOptions? options = null)
    {
        options ??= new GameOptions();
        try
        {
            SceneManager.Build = BuildList.Load(Path.Combine(Application.ContentPath, BuildListFile));
        }
        catch (ContentException e)
        {
            Debug.LogError(e.Message);
            return false;
        }

        SceneManager.SceneBuilder = GameSceneBuilder.Build;
        if (options.Autoplay)
        {
            Input.SetSource(new AutoplayBot(options.Seed, Input.Source ?? new ScriptedInputSource()));
        }

        if (options.NeedsTools)
        {
            GameTools.Create(options);
        }

        SceneManager.LoadScene(0);
        return true;
    }
}
