using System.Runtime.CompilerServices;

namespace Huefront.Engine.Navigation;

/// <summary>
/// The open list of a path search: cells by priority, lowest first, in a heap of four children a node kept in one
/// flat array. Among equal priorities it hands cells out in the same order as the runtime's
/// <see cref="PriorityQueue{TElement, TPriority}"/>, so paths come out as they always have; it just skips the
/// comparer and the version checks. It grows only when a search queues more cells than ever before.
/// </summary>
internal sealed class CellQueue
{
    private const int Arity = 4;

    private Node[] nodes;

    /// <summary>An empty queue with room for <paramref name="capacity"/> entries.</summary>
    public CellQueue(int capacity) => nodes = new Node[Math.Max(Arity, capacity)];

    /// <summary>How many entries are queued.</summary>
    public int Count { get; private set; }

    /// <summary>Empties the queue, keeping its room.</summary>
    public void Clear() => Count = 0;

    /// <summary>Queues <paramref name="cell"/> at <paramref name="priority"/> (never NaN).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Enqueue(int cell, float priority)
    {
        if (Count == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        Node[] heap = nodes;
        int index = Count++;
        while (index > 0)
        {
            int parentIndex = (index - 1) / Arity;
            Node parent = heap[parentIndex];
            if (priority >= parent.Priority)
            {
                break;
            }

            heap[index] = parent;
            index = parentIndex;
        }

        heap[index] = new Node(cell, priority);
    }

    /// <summary>Takes out the cell of lowest priority; false when the queue is empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryDequeue(out int cell)
    {
        if (Count == 0)
        {
            cell = -1;
            return false;
        }

        Node[] heap = nodes;
        cell = heap[0].Cell;
        int size = --Count;
        if (size == 0)
        {
            return true;
        }

        // The last entry sinks from the root to where no child is lower (the first of equal children wins).
        Node last = heap[size];
        int index = 0;
        int child;
        while ((child = (index * Arity) + 1) < size)
        {
            int lowest;
            float lowestPriority;
            if (child + Arity <= size)
            {
                // All four children: a knock-out of two pairs, made of selects that compile without jumps, since
                // which child is lowest is all but random.
                float p0 = heap[child].Priority, p1 = heap[child + 1].Priority;
                float p2 = heap[child + 2].Priority, p3 = heap[child + 3].Priority;
                int first = child + (p1 < p0 ? 1 : 0), second = child + 2 + (p3 < p2 ? 1 : 0);
                float firstPriority = MathF.Min(p0, p1), secondPriority = MathF.Min(p2, p3);
                lowest = first + ((second - first) * (secondPriority < firstPriority ? 1 : 0));
                lowestPriority = MathF.Min(firstPriority, secondPriority);
            }
            else
            {
                lowest = child;
                lowestPriority = heap[child].Priority;
                while (++child < size)
                {
                    if (heap[child].Priority < lowestPriority)
                    {
                        lowest = child;
                        lowestPriority = heap[child].Priority;
                    }
                }
            }

            if (last.Priority <= lowestPriority)
            {
                break;
            }

            heap[index] = heap[lowest];
            index = lowest;
        }

        heap[index] = last;
        return true;
    }

    private readonly record struct Node(int Cell, float Priority);
}
