using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Huefront.Engine.Physics;

/// <summary>
/// Shapes' world boxes kept axis by axis in parallel columns, so that finding the boxes that touch a query box tests
/// four of them at once. The slots past the last box hold boxes that nothing touches, so whole groups of four can
/// always be read.
/// </summary>
internal sealed class BoxSet
{
    private const int Lanes = 4;

    private float[] minX = [];
    private float[] minY = [];
    private float[] minZ = [];
    private float[] maxX = [];
    private float[] maxY = [];
    private float[] maxZ = [];
    private int[] shapes = [];
    private int count;

    /// <summary>A set with room for <paramref name="capacity"/> boxes.</summary>
    public BoxSet(int capacity = Lanes) => Grow(capacity);

    /// <summary>How many boxes the set holds.</summary>
    public int Count => count;

    /// <summary>How many boxes fit before the set grows.</summary>
    public int Capacity => shapes.Length;

    /// <summary>The box in <paramref name="slot"/>.</summary>
    public ShapeBox this[int slot] => new()
    {
        Min = new Vector3(minX[slot], minY[slot], minZ[slot]),
        Max = new Vector3(maxX[slot], maxY[slot], maxZ[slot]),
        Shape = shapes[slot],
    };

    /// <summary>The shape index of the box in <paramref name="slot"/>.</summary>
    public int ShapeAt(int slot) => shapes[slot];

    /// <summary>Removes every box.</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            Set(i, ShapeBox.Empty);
        }

        count = 0;
    }

    /// <summary>Adds a box after the others.</summary>
    public void Add(in ShapeBox box)
    {
        if (count == shapes.Length)
        {
            Grow(shapes.Length * 2);
        }

        Set(count++, box);
    }

    /// <summary>Puts <paramref name="box"/> into <paramref name="slot"/>.</summary>
    public void Set(int slot, in ShapeBox box)
    {
        minX[slot] = box.Min.X;
        minY[slot] = box.Min.Y;
        minZ[slot] = box.Min.Z;
        maxX[slot] = box.Max.X;
        maxY[slot] = box.Max.Y;
        maxZ[slot] = box.Max.Z;
        shapes[slot] = box.Shape;
    }

    /// <summary>Removes the box in <paramref name="slot"/>; the last box takes its place.</summary>
    public void RemoveAt(int slot)
    {
        int last = --count;
        Set(slot, this[last]);
        Set(last, ShapeBox.Empty);
    }

    /// <summary>The slot of the first box of shape <paramref name="shape"/>, or -1.</summary>
    public int IndexOf(int shape) => Array.IndexOf(shapes, shape, 0, count);

    /// <summary>
    /// Writes the slots of the boxes that share a point with the finite box from <paramref name="min"/> to
    /// <paramref name="max"/> into <paramref name="slots"/>, in slot order, and returns how many; -1 when more
    /// touch than <paramref name="slots"/> holds.
    /// </summary>
    public int Touching(Vector3 min, Vector3 max, Span<int> slots)
    {
        Vector128<float> lowX = Vector128.Create(min.X);
        Vector128<float> lowY = Vector128.Create(min.Y);
        Vector128<float> lowZ = Vector128.Create(min.Z);
        Vector128<float> highX = Vector128.Create(max.X);
        Vector128<float> highY = Vector128.Create(max.Y);
        Vector128<float> highZ = Vector128.Create(max.Z);
        int found = 0;
        for (int i = 0; i < count; i += Lanes)
        {
            // Apart where a box ends before the query starts or starts after it ends, on any axis.
            Vector128<float> apart = Vector128.LessThan(Load(maxX, i), lowX)
                | Vector128.LessThan(Load(maxY, i), lowY)
                | Vector128.LessThan(Load(maxZ, i), lowZ)
                | Vector128.GreaterThan(Load(minX, i), highX)
                | Vector128.GreaterThan(Load(minY, i), highY)
                | Vector128.GreaterThan(Load(minZ, i), highZ);
            uint touching = ~apart.ExtractMostSignificantBits() & ((1u << Lanes) - 1);
            while (touching != 0)
            {
                if (found == slots.Length)
                {
                    return -1;
                }

                slots[found++] = i + BitOperations.TrailingZeroCount(touching);
                touching &= touching - 1;
            }
        }

        return found;
    }

    // The capacity stays a whole number of lanes, so a group of four never reads past the columns.
    private static Vector128<float> Load(float[] column, int at) => Vector128.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(column), (nuint)at);

    private void Grow(int capacity)
    {
        int old = shapes.Length;
        capacity = (Math.Max(capacity, Lanes) + Lanes - 1) / Lanes * Lanes;
        Array.Resize(ref minX, capacity);
        Array.Resize(ref minY, capacity);
        Array.Resize(ref minZ, capacity);
        Array.Resize(ref maxX, capacity);
        Array.Resize(ref maxY, capacity);
        Array.Resize(ref maxZ, capacity);
        Array.Resize(ref shapes, capacity);
        for (int i = old; i < capacity; i++)
        {
            Set(i, ShapeBox.Empty);
        }
    }
}
