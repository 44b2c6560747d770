using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.core;
using Huefront.Game.levels;

namespace Huefront.Bench;

/// <summary>
/// A whole default match of the first level, headless at 60 frames per second: the start-up scene, a tap, the player
/// running in circles while the timer counts down, and the end sequence. Reports how much faster than real time it runs.
/// </summary>
public static class MatchBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Runs one match (after a warm-up match) and prints the summary line.</summary>
    public static void Run(string[] args)
    {
        _ = args;
        string content = FindContent();
        PlayOnce(content, out _, out _, out _); // warm-up: JIT and tiered compilation
        PlayOnce(content, out int frames, out TimeSpan wall, out double allocPerFrame);
        double simulated = frames * FrameTime;
        Console.WriteLine($"  simulated {simulated:F1} s in {wall.TotalMilliseconds:F0} ms over {frames} frames");
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"match: speedup={simulated / wall.TotalSeconds:F0} frame_us={wall.TotalMicroseconds / frames:F1} alloc_bytes_per_frame={allocPerFrame:F1}"));
    }

    private static void PlayOnce(string content, out int frames, out TimeSpan wall, out double allocPerFrame)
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
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 3f);
        input.MousePosition = centre;
        input.PressButton();

        var clock = Stopwatch.StartNew();
        frames = 0;
        long steadyBytes = 0;
        int steadyFrames = 0;
        while (GameManager.Instance is { } match && match.State != GameState.GameFinished && frames < 120 * 60)
        {
            // Drag around a circle, so the player keeps running and turning.
            float angle = frames * 0.02f;
            input.MousePosition = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f);
            bool measure = frames is >= 600 and < 3000;
            long before = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
            Runtime.Step(FrameTime);
            if (measure)
            {
                steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                steadyFrames++;
            }

            frames++;
        }

        clock.Stop();
        wall = clock.Elapsed;
        allocPerFrame = steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames;
        if (GameManager.Instance?.State != GameState.GameFinished)
        {
            throw new InvalidOperationException($"The match did not finish within {frames} frames.");
        }

        Input.SetSource(null);
        Runtime.Reset();
    }

    /// <summary>The shipped content folder: the nearest one above the program that holds the build list.</summary>
    internal static string FindContent()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, GameBootstrap.BuildListFile)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder with build.json above " + AppContext.BaseDirectory);
    }
}
