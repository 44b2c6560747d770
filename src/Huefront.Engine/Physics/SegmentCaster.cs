using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Huefront.Engine.Physics;

/// <summary>
/// Cheap nearest-hit tests of short segments (particle steps) against every collider shape, with the same hits as
/// the library's ray cast. Shapes that stay still sit in a <see cref="ShapeGrid"/>; shapes that move, and those of
/// colliders that joined since the grid was made, are tested one by one and re-read only when their body moved.
/// Colliders that leave are struck out. Once enough joined and left, the next cast rebuilds the grid, so a steady
/// scene costs nothing to keep and a pooled object switching on and off does not rebuild it every frame.
/// A batch of segments (one spray's update) first gathers the few shapes whose boxes touch the box round all of it,
/// from compact columns of boxes; each segment then meets only those.
/// </summary>
internal sealed class SegmentCaster
{
    /// <summary>A segment touching more cells than this tests the grid's shapes one by one instead.</summary>
    private const int MaxCellsWalked = 64;

    /// <summary>Shapes that may join or leave before the grid is rebuilt.</summary>
    private const int MaxChurn = 32;

    /// <summary>Moving shapes made room for up front: a crate's pieces all start moving in one frame of play.</summary>
    private const int ExpectedMoving = 64;

    /// <summary>
    /// A batch of segments near more still shapes than this walks the grid segment by segment: each segment reads its
    /// batch's candidates four at a time, and past two such reads its own few cells cost less (a wide, long-lived spray).
    /// </summary>
    private const int MaxGathered = 8;

    private readonly ShapeGrid grid = new();
    private CastShape[] shapes = new CastShape[32];
    private int shapeCount;
    private readonly BoxSet moving = new(ExpectedMoving);
    private readonly BoxSet near = new(ExpectedMoving + MaxGathered);
    private int[] nearSlots = new int[ExpectedMoving + MaxGathered];
    private int[] touching = new int[ExpectedMoving];
    private bool built;
    private bool stale;
    private int churn;

    /// <summary>A collider joined the world: its shapes are tested one by one until the next rebuild.</summary>
    public void Added(Collider c)
    {
        c.CastCount = 0;
        if (!built)
        {
            return;
        }

        c.CastFirst = shapeCount;
        foreach (RigidBodyShape source in c.Shapes)
        {
            int index = Append(c, source);
            shapes[index].OffGrid = true;
            AddMoving(index);
        }

        c.CastCount = shapeCount - c.CastFirst;
        Churn(c.CastCount);
    }

    /// <summary>A collider left the world: its shapes are never tested again.</summary>
    public void Removed(Collider c)
    {
        if (built)
        {
            for (int i = c.CastFirst; i < c.CastFirst + c.CastCount; i++)
            {
                if (shapes[i].OffGrid)
                {
                    RemoveMoving(i);
                }
                else
                {
                    grid.Strike(i);
                }

                shapes[i] = new CastShape { OffGrid = true }; // out of the grid and of the moving list: struck out
            }

            Churn(c.CastCount);
        }

        c.CastCount = 0;
    }

    /// <summary>A collider's shapes were made anew, or its body started or stopped moving with the physics step.</summary>
    public void Reshaped(Collider c)
    {
        Removed(c);
        Added(c);
    }

    /// <summary>A collider's body was placed anew: its shapes leave the grid and are re-read before the next cast.</summary>
    public void Moved(Collider c)
    {
        if (!built)
        {
            return;
        }

        for (int i = c.CastFirst; i < c.CastFirst + c.CastCount; i++)
        {
            ref CastShape shape = ref shapes[i];
            shape.Dirty = true;
            if (!shape.OffGrid)
            {
                grid.Strike(i);
                shape.OffGrid = true;
                AddMoving(i);
            }
        }

        stale = true;
    }

    /// <summary>The physics step moved the rigid bodies: their shapes are re-read before the next cast.</summary>
    public void Stepped()
    {
        if (!built)
        {
            return;
        }

        for (int m = 0; m < moving.Count; m++)
        {
            ref CastShape shape = ref shapes[moving.ShapeAt(m)];
            // A body asleep after the step did not move in it: the library moves only what is awake.
            if (shape.OnMovingBody && shape.Source.RigidBody is { IsActive: true })
            {
                shape.Dirty = true;
                stale = true;
            }
        }
    }

    /// <summary>
    /// For each segment from <c>from[i]</c> to <c>from[i] + steps[i]</c>, the nearest hit (the end excluded) with a
    /// shape whose collider <paramref name="filter"/> accepts, into <c>hits[i]</c>. A shape that holds a segment's
    /// start is not hit; a zero or non-finite segment hits nothing. Returns how many segments hit.
    /// </summary>
    public int Cast(IReadOnlyList<Collider> colliders, ReadOnlySpan<Vector3> from, ReadOnlySpan<Vector3> steps, in QueryFilter filter, Span<SegmentHit> hits)
    {
        if (!built)
        {
            Build(colliders);
        }
        else if (stale)
        {
            Refresh();
        }

        hits = hits[..from.Length];
        ClearStale(hits);

        // The shapes near the whole batch are found once: a spray's particles fly close together, and most of a
        // batch is in the air, where its few candidates' boxes turn it away at once.
        if (!Reach(from, steps, out Vector3 min, out Vector3 max))
        {
            return 0;
        }

        near.Clear();
        GatherMoving(min, max, filter);
        bool gathered = GatherStill(min, max, filter);
        if (gathered && near.Count == 0)
        {
            return 0; // nothing lies anywhere near the batch
        }

        if (nearSlots.Length < near.Count)
        {
            Array.Resize(ref nearSlots, near.Capacity);
        }

        int found = 0;
        for (int i = 0; i < from.Length; i++)
        {
            Vector3 origin = from[i];
            Vector3 step = steps[i];
            if (!Castable(origin, step))
            {
                continue;
            }

            Vector3 end = origin + step;
            var probe = new Probe(origin, step, Vector3.MinNative(origin, end), Vector3.MaxNative(origin, end));
            TestNear(ref probe);
            if (!gathered)
            {
                WalkGrid(ref probe, filter);
            }

            // Few segments hit anything: only those write a hit.
            if (probe.Hit >= 0)
            {
                hits[i] = new SegmentHit(shapes[probe.Hit].Collider, origin + (step * probe.Fraction), probe.Normal, probe.Fraction * step.Length());
                found++;
            }
        }

        return found;
    }

    /// <summary>
    /// Empties the slots that still hold a hit. A particle system hands its slots in empty (the particles that hit are
    /// gone), so this reads one reference a slot and writes nothing, where clearing them all would write every one.
    /// </summary>
    private static void ClearStale(Span<SegmentHit> hits)
    {
        for (int i = 0; i < hits.Length; i++)
        {
            if (hits[i].Collider != null)
            {
                hits[i] = default;
            }
        }
    }

    /// <summary>Short of 1e-12 or not finite, a segment hits nothing (x - x is zero for finite x only).</summary>
    private static bool Castable(Vector3 origin, Vector3 step)
    {
        float lengthSquared = step.LengthSquared();
        return lengthSquared > 1e-24f && float.IsFinite(lengthSquared) && origin - origin == Vector3.Zero;
    }

    /// <summary>The box round every segment that can hit anything; false when there is none.</summary>
    private static bool Reach(ReadOnlySpan<Vector3> from, ReadOnlySpan<Vector3> steps, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        bool any = false;
        for (int i = 0; i < from.Length; i++)
        {
            if (Castable(from[i], steps[i]))
            {
                Vector3 end = from[i] + steps[i];
                min = Vector3.MinNative(min, Vector3.MinNative(from[i], end));
                max = Vector3.MaxNative(max, Vector3.MaxNative(from[i], end));
                any = true;
            }
        }

        return any;
    }

    /// <summary>Tests the still shapes of the cells that the segment's box touches.</summary>
    private void WalkGrid(ref Probe probe, in QueryFilter filter)
    {
        if (!grid.Range(probe.Min, probe.Max, out CellRange range))
        {
            return;
        }

        if (range.Count > MaxCellsWalked)
        {
            TestTouching(grid.Members, ref probe, filter);
            return;
        }

        // A shape listed in several of these cells is tested again in each: it gives the same fraction, which is not
        // nearer than itself, so the nearest hit stays the first one found.
        for (int z = range.Z0; z <= range.Z1; z++)
        {
            for (int y = range.Y0; y <= range.Y1; y++)
            {
                for (int x = range.X0; x <= range.X1; x++)
                {
                    TestAll(grid.Cell(x, y, z), ref probe, filter);
                }
            }
        }
    }

    /// <summary>Adds the moving shapes that the filter accepts and whose boxes touch the batch's box to the candidates.</summary>
    private void GatherMoving(Vector3 min, Vector3 max, in QueryFilter filter) => Gather(moving, min, max, filter, moving.Count);

    /// <summary>
    /// Adds the still shapes that the filter accepts and whose boxes touch the batch's box to the candidates, in the
    /// order of the shapes; false (and none added) when there are too many, so that each segment walks its own cells.
    /// Reading every still shape's box, four at a time, costs less than walking the cells of a spray's whole reach.
    /// </summary>
    private bool GatherStill(Vector3 min, Vector3 max, in QueryFilter filter) => Gather(grid.Members, min, max, filter, MaxGathered);

    /// <summary>Adds the shapes of <paramref name="set"/> that the filter accepts and whose boxes touch the box; false when more than <paramref name="most"/> touch it.</summary>
    private bool Gather(BoxSet set, Vector3 min, Vector3 max, in QueryFilter filter, int most)
    {
        if (touching.Length < set.Count)
        {
            Array.Resize(ref touching, set.Capacity);
        }

        int found = set.Touching(min, max, touching.AsSpan(0, Math.Min(most, touching.Length)));
        for (int i = 0; i < found; i++)
        {
            int slot = touching[i];
            if (filter.Accepts(shapes[set.ShapeAt(slot)].Collider))
            {
                near.Add(set[slot]);
            }
        }

        return found >= 0;
    }

    /// <summary>Tests the batch's candidates, which the filter accepts, whose boxes the segment's box touches.</summary>
    private void TestNear(ref Probe probe)
    {
        int found = near.Touching(probe.Min, probe.Max, nearSlots);
        for (int i = 0; i < found; i++)
        {
            int shape = near.ShapeAt(nearSlots[i]);
            Hit(ref shapes[shape], shape, ref probe);
        }
    }

    /// <summary>Tests the shapes of <paramref name="boxes"/> that the filter accepts and whose boxes the segment's box touches.</summary>
    private void TestAll(ReadOnlySpan<ShapeBox> boxes, ref Probe probe, in QueryFilter filter)
    {
        foreach (ref readonly ShapeBox box in boxes)
        {
            if (box.Overlaps(probe.Min, probe.Max) && filter.Accepts(shapes[box.Shape].Collider))
            {
                Hit(ref shapes[box.Shape], box.Shape, ref probe);
            }
        }
    }

    /// <summary>Tests the shapes of <paramref name="set"/> that the filter accepts and whose boxes the segment's box touches.</summary>
    private void TestTouching(BoxSet set, ref Probe probe, in QueryFilter filter)
    {
        if (touching.Length < set.Count)
        {
            Array.Resize(ref touching, set.Capacity);
        }

        int found = set.Touching(probe.Min, probe.Max, touching);
        for (int i = 0; i < found; i++)
        {
            int shape = set.ShapeAt(touching[i]);
            if (filter.Accepts(shapes[shape].Collider))
            {
                Hit(ref shapes[shape], shape, ref probe);
            }
        }
    }

    /// <summary>The exact test of a shape whose box the segment's box touches.</summary>
    private static void Hit(ref CastShape shape, int index, ref Probe probe)
    {
        if (shape.Cast(probe.Origin, probe.Step, probe.Fraction, out float fraction, out Vector3 normal))
        {
            probe.Fraction = fraction;
            probe.Normal = normal;
            probe.Hit = index;
        }
    }

    private void Build(IReadOnlyList<Collider> colliders)
    {
        Array.Clear(shapes, 0, shapeCount);
        shapeCount = 0;
        moving.Clear();
        for (int c = 0; c < colliders.Count; c++)
        {
            Collider collider = colliders[c];
            collider.CastFirst = shapeCount;
            foreach (RigidBodyShape source in collider.Shapes)
            {
                int index = Append(collider, source);
                if (shapes[index].OnMovingBody)
                {
                    shapes[index].OffGrid = true;
                    AddMoving(index);
                }
            }

            collider.CastCount = shapeCount - collider.CastFirst;
        }

        grid.Build(shapes.AsSpan(0, shapeCount));
        if (touching.Length < grid.Members.Capacity)
        {
            Array.Resize(ref touching, grid.Members.Capacity); // room to list every still shape, made with the grid
        }

        built = true;
        stale = false;
        churn = 0;
    }

    private int Append(Collider collider, RigidBodyShape source)
    {
        if (shapeCount == shapes.Length)
        {
            Array.Resize(ref shapes, shapes.Length * 2);
        }

        shapes[shapeCount] = CastShape.From(collider, source);
        return shapeCount++;
    }

    private void Churn(int count)
    {
        churn += count;
        if (churn > MaxChurn)
        {
            built = false;
        }
    }

    private void Refresh()
    {
        for (int m = 0; m < moving.Count; m++)
        {
            int index = moving.ShapeAt(m);
            ref CastShape shape = ref shapes[index];
            if (shape.Dirty)
            {
                shape.Read();
                moving.Set(m, ShapeBox.Of(shape, index));
            }
        }

        stale = false;
    }

    private void AddMoving(int index) => moving.Add(ShapeBox.Of(shapes[index], index));

    private void RemoveMoving(int index)
    {
        int slot = moving.IndexOf(index);
        if (slot >= 0)
        {
            moving.RemoveAt(slot);
        }
    }

    /// <summary>One segment being cast and the nearest hit so far.</summary>
    private struct Probe(Vector3 origin, Vector3 step, Vector3 min, Vector3 max)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Step = step;
        public readonly Vector3 Min = min;
        public readonly Vector3 Max = max;
        public float Fraction = 1;
        public Vector3 Normal;
        public int Hit = -1;
    }
}
