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
/// </summary>
internal sealed class SegmentCaster
{
    /// <summary>A segment touching more cells than this tests the grid's shapes one by one instead.</summary>
    private const int MaxCellsWalked = 64;

    /// <summary>Shapes that may join or leave before the grid is rebuilt.</summary>
    private const int MaxChurn = 32;

    /// <summary>Moving shapes made room for up front: a crate's pieces all start moving in one frame of play.</summary>
    private const int ExpectedMoving = 64;

    private readonly ShapeGrid grid = new();
    private CastShape[] shapes = new CastShape[32];
    private int shapeCount;
    private int[] moving = new int[ExpectedMoving];
    private int movingCount;
    private int[] near = new int[ExpectedMoving];
    private int nearCount;
    private bool built;
    private bool stale;
    private int stamp;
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

        for (int m = 0; m < movingCount; m++)
        {
            ref CastShape shape = ref shapes[moving[m]];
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
    /// start is not hit; a zero or non-finite segment hits nothing.
    /// </summary>
    public void Cast(IReadOnlyList<Collider> colliders, ReadOnlySpan<Vector3> from, ReadOnlySpan<Vector3> steps, in QueryFilter filter, Span<SegmentHit> hits)
    {
        if (!built)
        {
            Build(colliders);
        }
        else if (stale)
        {
            Refresh();
        }

        FindMovingNear(from, steps, filter);
        hits = hits[..from.Length];
        hits.Clear();
        for (int i = 0; i < from.Length; i++)
        {
            // Few segments hit anything: only those write a hit.
            if (CastOne(from[i], steps[i], filter, out Probe probe))
            {
                Vector3 step = steps[i];
                hits[i] = new SegmentHit(shapes[probe.Hit].Collider, from[i] + (step * probe.Fraction), probe.Normal, probe.Fraction * step.Length());
            }
        }
    }

    /// <summary>Casts one segment; on a hit <paramref name="probe"/> holds the shape, fraction and normal.</summary>
    private bool CastOne(Vector3 origin, Vector3 step, in QueryFilter filter, out Probe probe)
    {
        Vector3 end = origin + step;
        probe = new Probe(origin, step, Vector3.MinNative(origin, end), Vector3.MaxNative(origin, end));

        // Short of 1e-12 or not finite, a segment hits nothing (x - x is zero for finite x only).
        float lengthSquared = step.LengthSquared();
        if (!(lengthSquared > 1e-24f) || !float.IsFinite(lengthSquared) || origin - origin != Vector3.Zero)
        {
            return false;
        }

        for (int m = 0; m < nearCount; m++)
        {
            Test(near[m], ref probe);
        }

        if (grid.Range(probe.Min, probe.Max, out CellRange range))
        {
            if (range.Count == 1)
            {
                TestAll(grid.Cell(range.X0, range.Y0, range.Z0), ref probe, filter, once: false);
            }
            else if (range.Count <= MaxCellsWalked)
            {
                NextStamp();
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    for (int y = range.Y0; y <= range.Y1; y++)
                    {
                        for (int x = range.X0; x <= range.X1; x++)
                        {
                            TestAll(grid.Cell(x, y, z), ref probe, filter, once: true);
                        }
                    }
                }
            }
            else
            {
                TestAll(grid.Members, ref probe, filter, once: false);
            }
        }

        return probe.Hit >= 0;
    }

    private static bool Overlaps(in CastShape shape, Vector3 min, Vector3 max) =>
        !(Vector3.LessThanAny(shape.Max, min) || Vector3.GreaterThanAny(shape.Min, max));

    /// <summary>Keeps the moving shapes that the filter accepts and that lie near any of the segments.</summary>
    private void FindMovingNear(ReadOnlySpan<Vector3> from, ReadOnlySpan<Vector3> steps, in QueryFilter filter)
    {
        nearCount = 0;
        if (movingCount == 0)
        {
            return;
        }

        Vector3 min = new(float.PositiveInfinity);
        Vector3 max = new(float.NegativeInfinity);
        for (int i = 0; i < from.Length; i++)
        {
            Vector3 end = from[i] + steps[i];
            min = Vector3.MinNative(min, Vector3.MinNative(from[i], end));
            max = Vector3.MaxNative(max, Vector3.MaxNative(from[i], end));
        }

        for (int m = 0; m < movingCount; m++)
        {
            ref CastShape shape = ref shapes[moving[m]];
            if (Overlaps(shape, min, max) && filter.Accepts(shape.Collider))
            {
                if (nearCount == near.Length)
                {
                    Array.Resize(ref near, near.Length * 2);
                }

                near[nearCount++] = moving[m];
            }
        }
    }

    /// <summary>Tests one shape that the filter accepts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Test(int index, ref Probe probe)
    {
        ref CastShape shape = ref shapes[index];
        if (Overlaps(shape, probe.Min, probe.Max))
        {
            Hit(ref shape, index, ref probe);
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

    private void TestAll(ReadOnlySpan<int> indices, ref Probe probe, in QueryFilter filter, bool once)
    {
        foreach (int i in indices)
        {
            ref CastShape shape = ref shapes[i];
            if (shape.OffGrid)
            {
                continue; // moving shapes were tested already
            }

            if (once)
            {
                if (shape.Stamp == stamp)
                {
                    continue;
                }

                shape.Stamp = stamp;
            }

            if (Overlaps(shape, probe.Min, probe.Max) && filter.Accepts(shape.Collider))
            {
                Hit(ref shape, i, ref probe);
            }
        }
    }

    private void Build(IReadOnlyList<Collider> colliders)
    {
        Array.Clear(shapes, 0, shapeCount);
        shapeCount = 0;
        movingCount = 0;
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
        for (int m = 0; m < movingCount; m++)
        {
            ref CastShape shape = ref shapes[moving[m]];
            if (shape.Dirty)
            {
                shape.Read();
            }
        }

        stale = false;
    }

    private void AddMoving(int index)
    {
        if (movingCount == moving.Length)
        {
            Array.Resize(ref moving, moving.Length * 2);
        }

        moving[movingCount++] = index;
    }

    private void RemoveMoving(int index)
    {
        int at = Array.IndexOf(moving, index, 0, movingCount);
        if (at >= 0)
        {
            moving[at] = moving[--movingCount];
        }
    }

    private void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            for (int i = 0; i < shapeCount; i++)
            {
                shapes[i].Stamp = 0;
            }

            stamp = 1;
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
