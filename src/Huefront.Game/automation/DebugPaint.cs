/*
 * Scatters random paint strokes over the surfaces of the live paint group. Spray rebuilds the
 * surface list, the arena box and the sprayers whenever the live group changes, then moves each
 * sprayer one step and paints the surfaces its strokes reach. One seeded generator serves the
 * setup, the walk and the strokes, so adding, removing or reordering a draw changes the whole
 * pattern that follows.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.paint;

namespace Huefront.Game.automation;

/// <summary>
/// The <c>--debug-paint</c> sprayers: one wandering spray per team colour that lays seeded random strokes over the
/// paint surfaces every frame, so that painting, coverage and the team bar can be watched without any shooter.
/// </summary>
internal sealed class DebugPaint(int seed)
{
    private const int StrokesPerFrame = 5;
    private const float Speed = 4.5f;
    private const float Reach = 1.6f;
    private const float MinRadius = 0.35f;
    private const float MaxRadius = 0.8f;
    private const float MaxHeight = 2.2f;

    private readonly System.Random random = new(seed);
    private readonly List<Sprayer> sprayers = [];
    /// <summary>
    /// Boxes are read once per group, in Prepare; a surface that moves afterwards is still tested
    /// at its old place.
    /// </summary>
    private readonly List<(Paintable Surface, Bounds Bounds)> surfaces = [];
    private PaintableGroup? group;
    private Bounds arena;

    /// <summary>Moves the sprayers on by <paramref name="deltaSeconds"/> and lays this frame's strokes.</summary>
    public void Spray(float deltaSeconds)
    {
        // Waiting for the team list matters: Prepare runs once per group, so running it on an
        // empty list would leave that group without sprayers.
        if (PaintManager.Live is not { } brush || PaintableGroup.Live is not { } live || live.ColorPercentages.Count == 0)
        {
            return;
        }

        if (live != group)
        {
            Prepare(live);
        }

        foreach (Sprayer sprayer in sprayers)
        {
            sprayer.Walk(random, arena, Speed * deltaSeconds);
            for (int i = 0; i < StrokesPerFrame; i++)
            {
                // Four draws per stroke, made whether or not it hits anything, so the sequence
                // does not depend on the surfaces.
                Vector2 offset = new((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1));
                var point = new Vector3(sprayer.Position.X + (offset.X * Reach), (float)random.NextDouble() * MaxHeight, sprayer.Position.Y + (offset.Y * Reach));
                float radius = MinRadius + ((float)random.NextDouble() * (MaxRadius - MinRadius));
                foreach ((Paintable surface, Bounds bounds) in surfaces)
                {
                    // A cheap test of the stroke's sphere against the box, in squared distances:
                    // radius 0.5 reaches boxes nearer than 0.25 squared. Textures are checked per
                    // stroke, so a surface can join in later.
                    if (surface.HasTextures && bounds.SqrDistance(point) < radius * radius)
                    {
                        brush.paint(surface, point, radius, 0.9f, 1f, sprayer.Color);
                    }
                }
            }
        }
    }

    // A new level: gather its surfaces and start one sprayer per team somewhere on the floor.
    private void Prepare(PaintableGroup live)
    {
        group = live;
        surfaces.Clear();
        sprayers.Clear();
        foreach (Paintable surface in live.GameObject.GetComponentsInChildren<Paintable>())
        {
            if (surface.GetComponent<Renderer>() is { } renderer)
            {
                Bounds b = renderer.Bounds;
                surfaces.Add((surface, b));
                // The first box replaces the previous group's arena; later ones only widen it.
                arena = surfaces.Count == 1 ? b : Bounds.FromMinMax(Vector3.Min(arena.Min, b.Min), Vector3.Max(arena.Max, b.Max));
            }
        }

        foreach (PaintableGroup.ColorPercentage team in live.ColorPercentages)
        {
            var start = new Vector2(
                arena.Min.X + ((float)random.NextDouble() * arena.Size.X),
                arena.Min.Z + ((float)random.NextDouble() * arena.Size.Z));
            sprayers.Add(new Sprayer(start, (float)(random.NextDouble() * Math.Tau), team.color));
        }
    }

    /// <summary>
    /// Positions lie on the floor plane: the vector's Y is world Z.
    /// </summary>
    private sealed class Sprayer(Vector2 position, float heading, Color color)
    {
        public Vector2 Position { get; private set; } = position;

        public Color Color { get; } = color;

        // A wandering heading that turns back at the arena's edge.
        public void Walk(System.Random random, Bounds arena, float step)
        {
            // At most 0.35 radians either way per call, whatever the step length.
            heading += (float)((random.NextDouble() * 2) - 1) * 0.35f;
            Vector2 next = Position + (new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * step);
            if (next.X < arena.Min.X || next.X > arena.Max.X || next.Y < arena.Min.Z || next.Y > arena.Max.Z)
            {
                // Half a turn points it back inside, while the clamp keeps this step on the edge.
                heading += MathF.PI;
                next = Vector2.Clamp(next, new Vector2(arena.Min.X, arena.Min.Z), new Vector2(arena.Max.X, arena.Max.Z));
            }

            Position = next;
        }
    }
}
