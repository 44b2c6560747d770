using Huefront.Engine.Navigation;

namespace Huefront.Engine.Tests.Navigation;

public sealed class CellQueueTests
{
    // Paths depend on which of several equally good cells the search takes first, so the open list must hand out
    // ties exactly as the runtime's priority queue does, through growth, emptying and refilling.
    [Theory]
    [InlineData(1, 3, 0.6)] // few distinct priorities: ties everywhere
    [InlineData(2, 40, 0.55)]
    [InlineData(3, 1000, 0.5)] // mostly distinct, the queue filling up and running dry again and again
    [InlineData(4, 7, 0.8)] // long runs of queueing: the heap grows past its first room
    public void Cells_come_out_in_the_order_of_the_runtimes_priority_queue(int seed, int distinctPriorities, double queueShare)
    {
        var random = new System.Random(seed);
        var queue = new CellQueue(4);
        var reference = new PriorityQueue<int, float>();
        var taken = new List<int>();
        var expected = new List<int>();
        for (int operation = 0; operation < 20_000; operation++)
        {
            if (random.NextDouble() < queueShare)
            {
                float priority = random.Next(distinctPriorities) * 0.5f;
                queue.Enqueue(operation, priority);
                reference.Enqueue(operation, priority);
            }
            else
            {
                bool any = reference.TryDequeue(out int r, out _);
                Assert.Equal(any, queue.TryDequeue(out int c));
                if (any)
                {
                    expected.Add(r);
                    taken.Add(c);
                }
            }

            if (operation % 5000 == 4999)
            {
                queue.Clear();
                reference.Clear();
            }
        }

        Assert.Equal(reference.Count, queue.Count);
        Assert.Equal(expected, taken);
    }
}
