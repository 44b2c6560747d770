using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.levels;

namespace Huefront.Game.automation;

/// <summary>
/// Unattended matches without a window: the bot plays the real game (tap, joystick, result panels) at a fixed 60
/// frames per second until the asked number of matches is decided. The caller has set the content folder, the
/// preferences folder and the seed of the game's random numbers, as a host would.
/// </summary>
public static class HeadlessMatches
{
    /// <summary>Frame time of an unattended match, the same in the window and headless.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Plays <paramref name="matches"/> matches with the bot seeded by <paramref name="seed"/> and returns their results.
    /// Stops early (with what was decided so far) when the game cannot start or after <paramref name="maxFrames"/> frames.
    /// With <paramref name="level"/> (a build index) the first match is of that level instead of the saved one.
    /// <paramref name="stepped"/>, when given, looks at the game after every frame.
    /// </summary>
    public static IReadOnlyList<MatchResult> Play(int matches, int seed, int maxFrames = int.MaxValue, Action<MatchResult>? decided = null, int? level = null, Action? stepped = null)
    {
        var results = new List<MatchResult>(matches);
        Input.SetSource(new ScriptedInputSource());
        var options = new GameOptions
        {
            Seed = seed,
            Autoplay = true,
            Matches = matches,
            Level = level,
            MatchDecided = result =>
            {
                results.Add(result);
                decided?.Invoke(result);
            },
        };
        if (!GameBootstrap.Start(options))
        {
            return results;
        }

        for (int frame = 0; frame < maxFrames && !Application.QuitRequested; frame++)
        {
            Runtime.Step(FrameSeconds);
            stepped?.Invoke();
        }

        return results;
    }
}
