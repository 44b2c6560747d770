using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Input;
using Huefront.Game.levels;
using Huefront.TestSupport;
using Huefront.Game.paint;

namespace Huefront.Bench;

/// <summary>
/// Speed of the brush: small strokes (radius 0.05 to 0.2, hard, full strength) on one
/// 128 x 128 surface, a 10 x 10 unit floor of 200 triangles, through the fast path and through whole-texture
/// passes; the time of one clearing stroke; and what a steady-state stroke allocates.
/// </summary>
public static class BrushBench
{
    private const float FloorSize = 10f;
    private const int StrokeCount = 4096;
    private const float TileWidth = 5f;
    private const float TileDepth = 7f;
    private const float BoxTurn = 20f;
    private static readonly Vector3 BoxSize = new(2f, 1.5f, 2f);

    // The standard spray's stroke radii, as the characters are built with them.
    private const float SprayMinRadius = 0.3f;
    private const float SprayMaxRadius = 0.5f;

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

        // A wipe of a painted surface: each follows one small stroke, whose own time is taken off again.
        void Clearing()
        {
            Stroke();
            brush.Clear(floor);
        }

        Repeat(Clearing, 50);
        double clearMs = (1000.0 / PerSecond(Clearing, seconds)) - (1000.0 / fast);
        var plain = new Color32[Paintable.TEXTURE_SIZE * Paintable.TEXTURE_SIZE];
        double fillMs = 1000.0 / PerSecond(() => plain.AsSpan().Fill(default), seconds);

        // A small stroke on a floor tile of the shipped arenas (5 x 7 units, two triangles).
        Paintable tile = new GameObject("tile").AddComponent<MeshFilter>().GameObject.AddComponent<MeshRenderer>().GameObject.AddComponent<Paintable>();
        tile.GetComponent<MeshFilter>()!.Mesh = PrimitiveMesh.Plane(TileWidth, TileDepth);
        Runtime.Step(1f / 60f);
        for (int i = 0; i < StrokeCount; i++)
        {
            positions[i] = new Vector3(Random.Range(-0.5f, 0.5f) * TileWidth, 0, Random.Range(-0.5f, 0.5f) * TileDepth);
        }

        void GameStroke()
        {
            int i = next++ & (StrokeCount - 1);
            brush.paint(tile, positions[i], radii[i], 1f, 1f, colours[i % 3]);
        }

        Repeat(GameStroke, 20_000);
        double gameStrokeUs = 1e6 / PerSecond(GameStroke, seconds);
        var texels = new Color32[Paintable.TEXTURE_SIZE * Paintable.TEXTURE_SIZE];
        void Disc()
        {
            int i = next++ & (StrokeCount - 1);
            WriteDisc(texels, positions[i], radii[i], colours[i % 3]);
        }

        Repeat(Disc, 20_000);
        double discUs = 1e6 / PerSecond(Disc, seconds);
        double boxStrokeUs = BoxStrokeUs(brush, radii, colours, seconds);
        (double arenaStrokeUs, string arenaMix) = ArenaStrokeUs(colours, seconds);

        (double initMs, double initBytes, int surfaces) = SurfaceInitialisation();

        Console.WriteLine("brush: one 128 x 128 surface, 10 x 10 units, 200 triangles; strokes of radius 0.05 to 0.2, hardness 1, strength 1");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  fast path       {fast,12:F0} strokes/s  ({1e6 / fast:F2} us per stroke)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  reference path  {reference,12:F0} strokes/s  ({1e6 / reference:F2} us per stroke)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  clearing stroke {clearMs,12:F3} ms  (a 64 KB fill of the mask: {fillMs:F4} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game stroke     {gameStrokeUs,12:F2} us  (on a {TileWidth} x {TileDepth} floor tile; writing its disc alone: {discUs:F3} us)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  box stroke      {boxStrokeUs,12:F2} us  (on a {BoxSize.X} x {BoxSize.Y} x {BoxSize.Z} box turned {BoxTurn} degrees, its five visible faces)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  arena stroke    {arenaStrokeUs,12:F2} us  (radius {SprayMinRadius} to {SprayMaxRadius} where sprays land over the first level's surfaces: {arenaMix})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  surface set-up  {initMs,12:F2} ms  ({initBytes / 1e6:F2} MB allocated) in the frame that initialises the first level's {surfaces} surfaces"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"brush: fast_strokes_per_s={fast:F0} reference_strokes_per_s={reference:F0} ratio={fast / reference:F1} clear_ms={clearMs:F4} fill_ms={fillMs:F4} game_stroke_us={gameStrokeUs:F2} disc_write_us={discUs:F3} box_stroke_us={boxStrokeUs:F2} arena_stroke_us={arenaStrokeUs:F2} alloc_bytes_per_stroke={allocPerStroke:F1} surface_init_ms={initMs:F2} surface_init_bytes={initBytes:F0} surfaces={surfaces}"));
        Runtime.Reset();
    }

    // Small strokes on a box of the first arena: on its four sides and its top, near edges and
    // corners as often as anywhere, so that many reach a second face.
    private static double BoxStrokeUs(PaintManager brush, float[] radii, Color[] colours, double seconds)
    {
        Paintable box = new GameObject("box").AddComponent<MeshFilter>().GameObject.AddComponent<MeshRenderer>().GameObject.AddComponent<Paintable>();
        box.GetComponent<MeshFilter>()!.Mesh = PrimitiveMesh.Box(BoxSize);
        box.Transform.Position = new Vector3(-6, BoxSize.Y / 2, -6);
        box.Transform.Rotation = Mathf.Euler(0, BoxTurn, 0);
        Runtime.Step(1f / 60f);
        var positions = new Vector3[StrokeCount];
        for (int i = 0; i < StrokeCount; i++)
        {
            Vector3 h = BoxSize / 2;
            var local = new Vector3(Random.Range(-h.X, h.X), Random.Range(-h.Y, h.Y), Random.Range(-h.Z, h.Z));
            local = (i % 5) switch
            {
                0 => local with { X = h.X },
                1 => local with { X = -h.X },
                2 => local with { Z = h.Z },
                3 => local with { Z = -h.Z },
                _ => local with { Y = h.Y },
            };
            positions[i] = box.Transform.TransformPoint(local);
        }

        int next = 0;
        void Stroke()
        {
            int i = next++ & (StrokeCount - 1);
            brush.paint(box, positions[i], radii[i], 1f, 1f, colours[i % 3]);
        }

        Repeat(Stroke, 20_000);
        return 1e6 / PerSecond(Stroke, seconds);
    }

    // Strokes as the standard spray puts them down in a match: the first level open, each stroke where a shot from
    // muzzle height somewhere over the arena lands, on whichever surface that is, so that they hop from surface to
    // surface and find little of one in the processor's caches, as in play.
    private static (double Us, string Mix) ArenaStrokeUs(Color[] colours, double seconds)
    {
        OpenFirstLevel();
        Runtime.Run(5, 1f / 60f); // the start-up scene, then the first level with its surfaces set up
        PaintManager brush = PaintManager.Instance ?? throw new InvalidOperationException("The first level has no brush.");
        List<Paintable> surfaces = Runtime.FindObjectsOfType<Paintable>();
        if (surfaces.Count == 0)
        {
            throw new InvalidOperationException("The first level has no paint surfaces.");
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Paintable surface in surfaces)
        {
            Vector3 p = surface.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        var targets = new Paintable[StrokeCount];
        var points = new Vector3[StrokeCount];
        var radii = new float[StrokeCount];
        var kindOf = new string[StrokeCount];
        var kinds = new Dictionary<string, int>();
        Random.InitState(2);
        for (int found = 0, tries = 0; found < StrokeCount; tries++)
        {
            if (tries > 100 * StrokeCount)
            {
                throw new InvalidOperationException("Shots over the first level land on no paint surface.");
            }

            var origin = new Vector3(Random.Range(min.X, max.X), 1.1f, Random.Range(min.Y, max.Y));
            float yaw = Random.Range(0f, 2 * MathF.PI), pitch = Random.Range(10f, 35f) * MathF.PI / 180f;
            var direction = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            if (Huefront.Engine.Physics.Physics.Raycast(origin, direction, out Huefront.Engine.Physics.RaycastHit hit, 30f)
                && hit.Collider.GameObject.GetComponent<Paintable>() is { } surface)
            {
                targets[found] = surface;
                points[found] = hit.Point;
                radii[found] = Random.Range(SprayMinRadius, SprayMaxRadius);
                string kind = surface.Name.Split(' ')[0].ToLowerInvariant();
                kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
                kindOf[found] = kind;
                found++;
            }
        }

        int next = 0;
        void Stroke()
        {
            int i = next++ & (StrokeCount - 1);
            brush.paint(targets[i], points[i], radii[i], 1f, 1f, colours[i % 3]);
        }

        Repeat(Stroke, 20_000);
        double us = 1e6 / PerSecond(Stroke, seconds);

        // Each kind of surface on its own (the same shots, in the same order), so that the mix says where the time goes.
        var alone = new Dictionary<string, double>();
        foreach (string kind in kinds.Keys)
        {
            int[] picked = [.. Enumerable.Range(0, StrokeCount).Where(i => kindOf[i] == kind)];
            int at = 0;
            void KindStroke()
            {
                int i = picked[at++ % picked.Length];
                brush.paint(targets[i], points[i], radii[i], 1f, 1f, colours[i % 3]);
            }

            Repeat(KindStroke, 5_000);
            alone[kind] = 1e6 / PerSecond(KindStroke, seconds / 2);
        }

        string mix = string.Join(", ", kinds.OrderByDescending(k => k.Value).Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Key} {100.0 * k.Value / StrokeCount:F0} % ({alone[k.Key]:F1} us)")));
        Input.SetSource(null);
        Runtime.Reset();
        return (us, mix);
    }

    private static void OpenFirstLevel()
    {
        Runtime.Reset();
        Application.ContentPath = ContentFolder.Find();
        Input.SetSource(new ScriptedInputSource());
        if (!GameBootstrap.Start())
        {
            throw new InvalidOperationException("The build list could not be read.");
        }
    }

    // Opens the first level headless twice and times, in the second (warm) opening, the frame in which its paint
    // surfaces make their textures, draw their islands and wipe themselves.
    private static (double Ms, double Bytes, int Surfaces) SurfaceInitialisation()
    {
        double ms = 0, bytes = 0;
        int surfaces = 0;
        for (int opening = 0; opening < 2; opening++)
        {
            OpenFirstLevel();
            for (int frame = 0; frame < 10 && surfaces == 0; frame++)
            {
                int strokes = PaintManager.Instance?.StrokeCount ?? 0;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Runtime.Step(1f / 60f);
                long ticks = Stopwatch.GetTimestamp() - start;
                if (PaintManager.Instance is { } manager && manager.StrokeCount > strokes && opening == 1)
                {
                    ms = ticks * 1000.0 / Stopwatch.Frequency;
                    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    surfaces = Runtime.FindObjectsOfType<Paintable>().Count;
                }
            }
        }

        Input.SetSource(null);
        Runtime.Reset();
        return (ms, bytes, surfaces);
    }

    // The least a stroke on the tile has to do: every texel of its disc, found from its bounds, set to the colour.
    private static void WriteDisc(Color32[] texels, Vector3 centre, float radius, Color32 colour)
    {
        const int size = Paintable.TEXTURE_SIZE;
        float u = ((centre.X / TileWidth) + 0.5f) * size, v = ((centre.Z / TileDepth) + 0.5f) * size;
        float ru = radius / TileWidth * size, rv = radius / TileDepth * size;
        int x0 = Math.Max(0, (int)(u - ru)), x1 = Math.Min(size - 1, (int)(u + ru));
        int y0 = Math.Max(0, (int)(v - rv)), y1 = Math.Min(size - 1, (int)(v + rv));
        for (int y = y0; y <= y1; y++)
        {
            float dy = (y + 0.5f - v) / rv;
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - u) / ru;
                if ((dx * dx) + (dy * dy) < 1f)
                {
                    texels[(y * size) + x] = colour;
                }
            }
        }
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
