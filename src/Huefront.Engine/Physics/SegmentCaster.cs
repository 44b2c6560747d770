using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Huefront.Engine.Physics;

/// <summary>
/// Cheap nearest-hit tests of short segments (particle steps) against every collider shape, with the same hits as
/// the library's ray cast. Shapes that stay still sit in a <see cref="ShapeGrid"/>; shapes that move are tested one
/// by one and re-read only when their body moved. The whole set is rebuilt lazily after a collider joins, leaves
/// or changes shape, so a steady scene costs nothing to keep.
/// </summary>
internal sealed class SegmentCaster
{
    /// <summary>A segment touching more cells than this tests the grid's shapes one by one instead.</summary>
    private const int MaxCellsWalked = 64;

    private readonly ShapeGrid grid = new();
    private CastShape[] shapes = new CastShape[32];
    private int shapeCount;
    private int[] moving = new int[8];
    private int movingCount;
    private bool built;
    private bool stale;
    private int stamp;

    /// <summary>Asks for a rebuild before the next cast (a collider joined, left or changed its shapes).</summary>
    public void Invalidate() => built = false;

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
            if (shape.OnMovingBody)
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

        for (int i = 0; i < from.Length; i++)
        {
            hits[i] = CastOne(from[i], steps[i], filter);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private SegmentHit CastOne(Vector3 origin, Vector3 step, in QueryFilter filter)
    {
        float length = step.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin))
        {
            return default;
        }

        Vector3 direction = step / length;
        Vector3 end = origin + step;
        var probe = new Probe(origin, direction, Vector3.MinNative(origin, end), Vector3.MaxNative(origin, end), length);
        for (int m = 0; m < movingCount; m++)
        {
            Test(moving[m], ref probe, filter);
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

        return probe.Hit < 0
            ? default
            : new SegmentHit(shapes[probe.Hit].Collider, origin + (direction * probe.Distance), probe.Normal, probe.Distance);
    }

    private void Test(int index, ref Probe probe, in QueryFilter filter)
    {
        ref CastShape shape = ref shapes[index];
        if (Vector3.LessThanAny(shape.Max, probe.Min) || Vector3.GreaterThanAny(shape.Min, probe.Max) || !filter.Accepts(shape.Collider))
        {
            return;
        }

        if (shape.Cast(probe.Origin, probe.Direction, probe.Distance, out float distance, out Vector3 normal))
        {
            probe.Distance = distance;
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

            Test(i, ref probe, filter);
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
                if (shapeCount == shapes.Length)
                {
                    Array.Resize(ref shapes, shapes.Length * 2);
                }

                ref CastShape shape = ref shapes[shapeCount];
                shape = CastShape.From(collider, source);
                if (shape.OnMovingBody)
                {
                    shape.OffGrid = true;
                    AddMoving(shapeCount);
                }

                shapeCount++;
            }

            collider.CastCount = shapeCount - collider.CastFirst;
        }

        grid.Build(shapes.AsSpan(0, shapeCount));
        built = true;
        stale = false;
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
    private struct Probe(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float length)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Direction = direction;
        public readonly Vector3 Min = min;
        public readonly Vector3 Max = max;
        public float Distance = length;
        public Vector3 Normal;
        public int Hit = -1;
    }
}
