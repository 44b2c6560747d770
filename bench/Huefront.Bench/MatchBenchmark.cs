using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.automation;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;

namespace Huefront.Bench;

/// <summary>
/// A whole default match of the first level, headless at 60 frames per second: the start-up scene, a tap, the player
/// running wide circles around the middle of the arena while the timer counts down, and the end sequence, with every
/// character the level has. Matches are played until the frame cost settles; the last one is measured.
/// </summary>
public static class MatchBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 120 * 60;
    private const int MaxWarmUps = 12;

    // The runtime recompiles hot code in the background a while after it first runs, so the first matches can agree
    // with each other while both still run early code; settling is only looked for from this many matches on.
    private const int MinWarmUps = 4;

    // Two warm-up matches whose median frames differ by less than this share count as settled.
    private const double Settled = 0.05;

    /// <summary>Plays matches until the frame cost settles, then one measured match, and prints the summary line.</summary>
    public static void Run(string[] args)
    {
        // Without the coverage measurement, to see what it costs a frame.
        bool withoutCoverage = args.Contains("--without-coverage");
        // Where the measured match's steady frames spend their time, by phase and by behaviour.
        bool breakdown = args.Contains("--breakdown");
        string content = ContentFolder.Find();
        var frameTicks = new long[MaxFrames];
        double previous = double.NaN;
        int warmUps = 0;
        while (warmUps < MaxWarmUps)
        {
            MatchFigures warm = PlayOnce(content, frameTicks, withoutCoverage, null);
            warmUps++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  warm-up {warmUps}: frame_p50_us={warm.P50Us:F1}"));
            if (warmUps >= MinWarmUps && Math.Abs(warm.P50Us - previous) < previous * Settled)
            {
                break;
            }

            previous = warm.P50Us;
        }

        FrameProfile? profile = breakdown ? new FrameProfile() : null;
        MatchFigures m = PlayOnce(content, frameTicks, withoutCoverage, profile);
        double simulated = m.Frames * FrameTime;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  simulated {simulated:F1} s in {m.Wall.TotalMilliseconds:F0} ms over {m.Frames} frames, {m.Characters} characters, after {warmUps} warm-up matches; the player ran {m.Run:F0} units and ended play at ({m.PlayerEnd.X:F2}, {m.PlayerEnd.Z:F2})"));
        if (profile != null)
        {
            PrintBreakdown(profile);
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"match: speedup={simulated / m.Wall.TotalSeconds:F0} frame_p50_us={m.P50Us:F1} frame_p99_us={m.P99Us:F1} alloc_bytes_per_frame={m.AllocPerFrame:F1} strokes_per_frame={m.StrokesPerFrame:F2} outside_arena_frames={m.OutsideFrames} characters={m.Characters} warmup_matches={warmUps} blue_share={m.Final.ShareOf(ColorType.Blue):F1} green_share={m.Final.ShareOf(ColorType.Green):F1} red_share={m.Final.ShareOf(ColorType.Red):F1}"));
    }

    private static MatchFigures PlayOnce(string content, long[] frameTicks, bool withoutCoverage, FrameProfile? profile)
    {
        Runtime.Reset();
        Application.ContentPath = content;
        var input = new ScriptedInputSource();
        Input.SetSource(input);
        if (!GameBootstrap.Start())
        {
            throw new InvalidOperationException("The build list could not be read: " + string.Join(" | ", Huefront.Engine.Debug.Entries.Select(e => e.Message)));
        }

        Runtime.Run(5, FrameTime); // start-up scene, then the first level
        var pad = new Vector2(Screen.Width / 2f, Screen.Height / 3f);
        input.MousePosition = pad;
        input.ClickButton(); // the tap that starts the match
        Runtime.Run(2, FrameTime);
        input.PressButton(); // the finger that holds the joystick for the rest of it, dragged from here
        Runtime.Step(FrameTime);

        List<ShootingSystem> characters = Runtime.FindObjectsOfType<ShootingSystem>();
        if (withoutCoverage && PaintableGroup.Instance is { } coverage)
        {
            coverage.Enabled = false;
        }

        (Vector2 middle, float circle) = Course();
        var driver = new CircleDriver();
        int strokesBefore = PaintManager.Instance?.StrokeCount ?? 0;
        var clock = Stopwatch.StartNew();
        int frames = 0, outside = 0, steadyFrames = 0;
        long steadyBytes = 0;
        Vector3 lastInPlay = Vector3.Zero;
        while (GameManager.Instance is { } match && match.State != GameState.GameFinished && frames < MaxFrames)
        {
            input.MousePosition = pad + (driver.Steer(middle, circle) * 120f);
            bool measure = frames is >= 600 and < 3000;
            Runtime.Profile = measure ? profile : null;
            long before = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long start = Stopwatch.GetTimestamp();
            Runtime.Step(FrameTime);
            frameTicks[frames] = Stopwatch.GetTimestamp() - start;
            if (measure)
            {
                steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                steadyFrames++;
            }

            outside += AnyOutside(characters) ? 1 : 0;
            if (GameManager.Instance?.State == GameState.Play && Player.Instance is { } player)
            {
                lastInPlay = player.Transform.Position;
            }

            frames++;
        }

        clock.Stop();
        Runtime.Profile = null;
        if (GameManager.Instance?.State != GameState.GameFinished)
        {
            throw new InvalidOperationException($"The match did not finish within {frames} frames.");
        }

        Array.Sort(frameTicks, 0, frames);
        double usPerTick = 1e6 / Stopwatch.Frequency;
        var figures = new MatchFigures(
            frames,
            clock.Elapsed,
            frameTicks[frames / 2] * usPerTick,
            frameTicks[Math.Min(frames - 1, (int)(frames * 0.99))] * usPerTick,
            steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames,
            ((PaintManager.Instance?.StrokeCount ?? 0) - strokesBefore) / (double)frames,
            outside,
            characters.Count,
            lastInPlay,
            driver.Distance,
            MatchRecorder.Read(1, SceneManager.ActiveScene.BuildIndex, success: false));
        Input.SetSource(null);
        Runtime.Reset();
        return figures;
    }

    // Microseconds per steady frame by phase, then the behaviour calls that cost the most; the timing itself adds a little to each.
    private static void PrintBreakdown(FrameProfile profile)
    {
        double usPerFrame = 1e6 / Stopwatch.Frequency / Math.Max(1, profile.Frames);
        double total = 0;
        foreach (long ticks in profile.PhaseTicks)
        {
            total += ticks * usPerFrame;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  breakdown of {profile.Frames} steady frames, {total:F1} us a frame (timed):"));
        for (int i = 0; i < FrameProfile.PhaseNames.Length; i++)
        {
            double us = profile.PhaseTicks[i] * usPerFrame;
            double bytes = (double)profile.PhaseBytes[i] / profile.Frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {FrameProfile.PhaseNames[i],-24} {us,7:F2} us {100 * us / total,5:F1} % {bytes,6:F1} bytes"));
        }

        Console.WriteLine("  behaviour calls:");
        foreach ((string call, long ticks, long bytes, int count) in profile.Calls.OrderByDescending(c => c.Ticks).Take(25))
        {
            double calls = (double)count / profile.Frames;
            double perFrame = (double)bytes / profile.Frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {call,-56} {ticks * usPerFrame,7:F2} us {calls,6:F1} calls {perFrame,6:F1} bytes"));
        }
    }

    // The middle of the paint surfaces and a circle well inside them, for the player to run around.
    private static (Vector2 Middle, float Radius) Course()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Paintable surface in Runtime.FindObjectsOfType<Paintable>())
        {
            Vector3 p = surface.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        Vector2 size = max - min;
        return ((min + max) / 2, MathF.Max(1f, 0.3f * MathF.Min(size.X, size.Y)));
    }

    private static bool AnyOutside(List<ShootingSystem> characters)
    {
        foreach (ShootingSystem c in characters)
        {
            if (Component.IsAlive(c) && ArenaWatch.IsOutside(c.Transform.Position))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct MatchFigures(
        int Frames,
        TimeSpan Wall,
        double P50Us,
        double P99Us,
        double AllocPerFrame,
        double StrokesPerFrame,
        int OutsideFrames,
        int Characters,
        Vector3 PlayerEnd,
        float Run,
        MatchResult Final);
}
