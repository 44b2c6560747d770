using System.Diagnostics;
using System.Globalization;
using Huefront.Engine;

namespace Huefront.Bench;

/// <summary>The cost of one engine frame with 1,000 behaviours that each do a tiny update, and what a steady frame allocates.</summary>
public static class RuntimeBenchmark
{
    private const int Behaviours = 1_000;

    /// <summary>Runs the measurement; an optional argument is the number of measured frames (default 20,000).</summary>
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        Runtime.Reset();
        SceneManager.CreateScene("Bench", () =>
        {
            for (int i = 0; i < Behaviours; i++)
            {
                new GameObject($"Ticker {i}").AddComponent<Ticker>();
            }
        });

        const float dt = 1f / 60f;
        Runtime.Run(2_000, dt); // warm-up: starts, JIT, tiered compilation

        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Runtime.Run(frames, dt);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        double frameUs = clock.Elapsed.TotalMicroseconds / frames;
        double allocPerFrame = (double)allocated / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runtime: frame_us={frameUs:F2} alloc_bytes_per_frame={allocPerFrame:F1}"));
        Runtime.Reset();
    }

    /// <summary>A behaviour whose update is as small as an update gets.</summary>
    private sealed class Ticker : Behaviour
    {
        private float elapsed;

        /// <inheritdoc/>
        protected override void Update() => elapsed += Time.DeltaTime;
    }
}
