using System.Numerics;
using System.Runtime.Intrinsics;

namespace Huefront.Engine.Physics;

/// <summary>
/// A uniform grid of cells over the box around the shapes that stay still; each cell lists the boxes of the shapes
/// that touch it. A short segment then meets only the few shapes of the one or two cells it passes, and tells from
/// the boxes laid out in the cell which of them it may touch without reading the shapes themselves.
/// </summary>
internal sealed class ShapeGrid
{
    /// <summary>The finest split of the longest side of the shapes' box.</summary>
    private const int MaxCellsPerAxis = 32;

    /// <summary>No cell is smaller than this, so that a small scene does not split into slivers.</summary>
    private const float MinimumCell = 0.25f;

    private int[] starts = new int[1];
    private ShapeBox[] items = [];
    private Vector3 corner;
    private float inverseCell;
    private int columns;
    private int rows;
    private int layers;
    private Vector3 counts;
    private Vector128<int> lastCells;

    /// <summary>The boxes of the shapes in the grid, in the order of the shapes, for queries too long to walk cell by cell.</summary>
    public BoxSet Members { get; } = new(64);

    /// <summary>Puts every shape that is not off the grid into its cells.</summary>
    public void Build(ReadOnlySpan<CastShape> shapes)
    {
        Members.Clear();
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int i = 0; i < shapes.Length; i++)
        {
            if (!shapes[i].OffGrid)
            {
                min = Vector3.Min(min, shapes[i].Min);
                max = Vector3.Max(max, shapes[i].Max);
                Members.Add(ShapeBox.Of(shapes[i], i));
            }
        }

        if (Members.Count == 0)
        {
            columns = rows = layers = 0;
            return;
        }

        Vector3 extent = max - min;
        float cell = MathF.Max(MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) / MaxCellsPerAxis, MinimumCell);
        corner = min;
        inverseCell = 1f / cell;
        columns = CellsAlong(extent.X);
        rows = CellsAlong(extent.Y);
        layers = CellsAlong(extent.Z);
        counts = new Vector3(columns, rows, layers);
        lastCells = Vector128.Create(columns - 1, rows - 1, layers - 1, 0);

        // Two passes: count the shapes of each cell, then lay them out one cell after the other.
        int cells = columns * rows * layers;
        Grow(ref starts, cells + 1);
        Array.Clear(starts, 0, cells + 1);
        for (int m = 0; m < Members.Count; m++)
        {
            Place(Members[m], Pass.Count);
        }

        for (int c = 0; c < cells; c++)
        {
            starts[c + 1] += starts[c];
        }

        Grow(ref items, starts[cells]);
        for (int m = 0; m < Members.Count; m++)
        {
            Place(Members[m], Pass.Fill);
        }

        // The fill pass advanced each start to the next cell's start: shift back.
        for (int c = cells; c > 0; c--)
        {
            starts[c] = starts[c - 1];
        }

        starts[0] = 0;
    }

    /// <summary>The cells that the box from <paramref name="min"/> to <paramref name="max"/> touches; false when it misses the grid.</summary>
    public bool Range(Vector3 min, Vector3 max, out CellRange range)
    {
        range = default;
        if (columns == 0)
        {
            return false;
        }

        Vector3 low = (min - corner) * inverseCell;
        Vector3 high = (max - corner) * inverseCell;
        if (Vector3.LessThanAny(high, Vector3.Zero) || Vector3.GreaterThanOrEqualAny(low, counts))
        {
            return false;
        }

        // Both ends as cell indices, clamped into the grid, four lanes at a time.
        Vector128<int> first = Vector128.Max(Vector128.ConvertToInt32Native(low.AsVector128Unsafe()), Vector128<int>.Zero);
        Vector128<int> last = Vector128.Min(Vector128.ConvertToInt32Native(Vector3.MinNative(high, counts).AsVector128Unsafe()), lastCells);
        range = new CellRange(first.GetElement(0), first.GetElement(1), first.GetElement(2), last.GetElement(0), last.GetElement(1), last.GetElement(2));
        return true;
    }

    /// <summary>The boxes listed in one cell.</summary>
    public ReadOnlySpan<ShapeBox> Cell(int x, int y, int z)
    {
        int c = (((z * rows) + y) * columns) + x;
        return items.AsSpan(starts[c], starts[c + 1] - starts[c]);
    }

    /// <summary>
    /// Takes shape <paramref name="index"/>, which the grid was built with, out of every cell it lies in: its entries
    /// keep their places, with a box that nothing overlaps. The grid's layout stays as it was until the next build.
    /// </summary>
    public void Strike(int index)
    {
        int slot = Members.IndexOf(index);
        if (slot >= 0)
        {
            Place(Members[slot], Pass.Strike);
            Members.Set(slot, ShapeBox.Empty);
        }
    }

    // Grown to twice what is needed: a level's grid is built again and again, in play, as its props pop in and its
    // pieces start and stop moving, with a pickup more or less each time, and one shape more than at the last build
    // must find the room already made.
    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, 2 * needed);
        }
    }

    private int CellsAlong(float extent) => Math.Clamp((int)MathF.Ceiling(extent * inverseCell), 1, MaxCellsPerAxis);

    // One pass over the cells a box touches: counting its entries, laying them out, or striking them out.
    private void Place(in ShapeBox box, Pass pass)
    {
        Range(box.Min, box.Max, out CellRange range);
        for (int z = range.Z0; z <= range.Z1; z++)
        {
            for (int y = range.Y0; y <= range.Y1; y++)
            {
                for (int x = range.X0; x <= range.X1; x++)
                {
                    int c = (((z * rows) + y) * columns) + x;
                    switch (pass)
                    {
                        case Pass.Count:
                            starts[c + 1]++;
                            break;
                        case Pass.Fill:
                            items[starts[c]++] = box;
                            break;
                        default:
                            Span<ShapeBox> cell = items.AsSpan(starts[c], starts[c + 1] - starts[c]);
                            for (int i = 0; i < cell.Length; i++)
                            {
                                if (cell[i].Shape == box.Shape)
                                {
                                    cell[i] = ShapeBox.Empty;
                                }
                            }

                            break;
                    }
                }
            }
        }
    }

    private enum Pass
    {
        Count,
        Fill,
        Strike,
    }
}

/// <summary>A block of grid cells, inclusive at both ends.</summary>
internal readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    /// <summary>How many cells the block holds.</summary>
    public int Count => (X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);
}
