using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Storage;
using Huefront.Game.automation;
using Huefront.Game.core;

namespace Huefront.Bench;

/// <summary>
/// A season of bot matches headless, level after level as a player would meet them (a win moves on, a loss replays):
/// how often the bot's blue wins and each colour's mean share. <c>season [--matches N] [--seed S]</c>.
/// </summary>
public static class SeasonBenchmark
{
    /// <summary>Plays the season and prints one line per match, then the summary line.</summary>
    public static void Run(string[] args)
    {
        int matches = Option(args, "--matches", 100);
        int seed = Option(args, "--seed", 1);
        string data = Path.Combine(Path.GetTempPath(), $"huefront-season-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            Runtime.Reset();
            Application.ContentPath = ContentFolder.Find();
            PlayerPrefs.Open(data);
            Random.InitState(seed);
            var clock = Stopwatch.StartNew();
            var watch = new ArenaWatch();
            var ends = new List<(int Level, Vector3 At)>();
            IReadOnlyList<MatchResult> results = HeadlessMatches.Play(
                matches,
                seed,
                decided: r =>
                {
                    Console.WriteLine(r.ToString());
                    ends.Add((r.LevelId, watch.LastInPlay));
                },
                stepped: watch.Look);
            clock.Stop();
            Runtime.Reset();
            Summarise(matches, results, clock.Elapsed, watch, ends);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Summarise(int asked, IReadOnlyList<MatchResult> results, TimeSpan wall, ArenaWatch watch, List<(int Level, Vector3 At)> ends)
    {
        // Where the bot left the player when each level's play ended, the last match of each level.
        foreach (var group in ends.GroupBy(e => e.Level).OrderBy(g => g.Key))
        {
            Vector3 at = group.Last().At;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {group.Key}: {group.Count()} matches, the player ended the last one's play at ({at.X:F2}, {at.Y:F2}, {at.Z:F2})"));
        }

        if (results.Count < asked)
        {
            Console.WriteLine($"  only {results.Count} of {asked} matches were decided: the game stopped early.");
        }

        int n = Math.Max(1, results.Count);
        double Mean(ColorType color) => results.Sum(r => r.ShareOf(color)) / n;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"season: matches={results.Count} blue_win_rate={results.Count(r => r.Success) / (double)n:F2} green_mean_share={Mean(ColorType.Green):F1} red_mean_share={Mean(ColorType.Red):F1} blue_mean_share={Mean(ColorType.Blue):F1} seconds={wall.TotalSeconds:F1} outside_arena_frames={watch.OutsideFrames}"));
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        if (at < 0)
        {
            return fallback;
        }

        if (at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0)
        {
            return value;
        }

        throw new ArgumentException($"{name} takes a whole number of 1 or more.");
    }
}
