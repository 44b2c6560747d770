using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.automation;
using Huefront.Game.progress;

namespace Huefront.Game.levels;

/// <summary>The game's one entry point for a host: reads the build list, installs the scene builder and opens the start-up scene.</summary>
public static class GameBootstrap
{
    /// <summary>Name of the build list file in the content folder.</summary>
    public const string BuildListFile = "build.json";

    /// <summary>
    /// Prepares the game from <see cref="Application.ContentPath"/> and asks for scene 0 to load at the end of the next frame,
    /// with the tools <paramref name="options"/> switch on; with <see cref="GameOptions.Level"/> the start-up opens that
    /// level (a build index) instead of the saved one. The host sets its input source first: the bot, when asked
    /// for, takes the pointer over from it. Returns false (after logging why) when the build list cannot be used or
    /// has no such level.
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

        if (StartLevelProblem(options.Level) is string problem)
        {
            Debug.LogError(problem);
            return false;
        }

        FirstScene.LevelToOpen = options.Level;
        SceneManager.SceneBuilder = GameSceneBuilder.Build;
        if (options.Autoplay)
        {
            Input.SetSource(new AutoplayBot(options.Seed, Input.Source ?? new ScriptedInputSource()));
        }

        // Always made: the player's option keys (palette, mute) live there beside the tools the options switch on.
        GameTools.Create(options);

        SceneManager.LoadScene(0);
        return true;
    }

    /// <summary>Why <paramref name="level"/> cannot be opened directly, or null when it can (or none was asked for).</summary>
    internal static string? StartLevelProblem(int? level)
    {
        int last = SceneManager.SceneCountInBuildSettings - 1;
        return level is int n && (n < 1 || n > last)
            ? last < 1 ? $"--level {n}: the build list has no levels." : $"--level {n}: there is no such level; the build list has levels 1 to {last}."
            : null;
    }
}
