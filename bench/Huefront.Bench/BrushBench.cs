using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Tests.Graphics;
using Huefront.Game.paint;

namespace Huefront.Bench;

/// <summary>
/// Speed of the brush: small strokes (radius 0.05 to 0.2, hard, full strength, as the shooters paint) on one
/// 128 x 128 surface, a 10 x 10 unit floor of 200 triangles, through the fast path and through whole-texture
/// passes; the time of one clearing stroke; and what a steady-state stroke allocates.
/// </summary>
public static class BrushBench
{
    private const float FloorSize = 10f;
    private const int StrokeCount = 4096;

    /// <summary>Runs the benchmark and prints its figures, ending with one summary line.</summary>
    public static void Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 1.0;

        Runtime.Reset();
        PaintManager brush = new GameObject("PaintManager").AddComponent<PaintManager>();
        MeshRenderer renderer = TestMeshes.Renderer("floor", TestMeshes.Grid(FloorSize, 10));
        Paintable floor = renderer.GameObject.AddComponent<Paintable>();
        Runtime.Step(1f / 60f);

        Random.InitState(1);
        var positions = new Vector3[StrokeCount];
        var radii = new float[StrokeCount];
        for (int i = 0; i < StrokeCount; i++)
        {
            positions[i] = new Vector3(Random.Range(-0.5f, 0.5f) * FloorSize, 0, Random.Range(-0.5f, 0.5f) * FloorSize);
            radii[i] = Random.Range(0.05f, 0.2f);
        }

        Color[] colours = [new(0, 0, 1, 1), new(0, 1, 0, 1), new(1, 0, 0, 1)];
        int next = 0;
        void Stroke()
        {
            int i = next++ & (StrokeCount - 1);
            brush.paint(floor, positions[i], radii[i], 1f, 1f, colours[i % 3]);
        }

        Graphics.ReferencePasses = false;
        Repeat(Stroke, 20_000);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Repeat(Stroke, 20_000);
        double allocPerStroke = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 20_000.0;
        double fast = PerSecond(Stroke, seconds);

        Graphics.ReferencePasses = true;
        Repeat(Stroke, 50);
        double reference = PerSecond(Stroke, seconds);
        Graphics.ReferencePasses = false;

        void Clearing() => brush.Clear(floor);
        Repeat(Clearing, 50);
        double clearMs = 1000.0 / PerSecond(Clearing, seconds);

        Console.WriteLine("brush: one 128 x 128 surface, 10 x 10 units, 200 triangles; strokes of radius 0.05 to 0.2, hardness 1, strength 1");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  fast path       {fast,12:F0} strokes/s  ({1e6 / fast:F2} us per stroke)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  reference path  {reference,12:F0} strokes/s  ({1e6 / reference:F2} us per stroke)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  clearing stroke {clearMs,12:F3} ms"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"brush: fast_strokes_per_s={fast:F0} reference_strokes_per_s={reference:F0} ratio={fast / reference:F1} clear_ms={clearMs:F3} alloc_bytes_per_stroke={allocPerStroke:F1}"));
        Runtime.Reset();
    }

    private static void Repeat(Action action, int times)
    {
        for (int i = 0; i < times; i++)
        {
            action();
        }
    }

    // Runs batches until the time is up, so that the clock is read rarely.
    private static double PerSecond(Action action, double seconds)
    {
        var clock = Stopwatch.StartNew();
        long done = 0;
        int batch = 1;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Repeat(action, batch);
            done += batch;
            batch = Math.Min(batch * 2, 4096);
        }

        return done / clock.Elapsed.TotalSeconds;
    }
}
