using Huefront.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Tests.Physics;

public sealed class BodyStockTests
{
    // A crate's pieces scatter, strike each other and come to rest in the same few steps: the world's lists of islands
    // falling asleep, of awake islands and of broken contacts then hold more at once than anything before. In a new
    // world (as the first in a process is) those steps must find the room made, not grow it.
    [Fact]
    public void A_new_world_scatters_and_settles_a_heap_of_pieces_without_allocating()
    {
        Scatter(new BodyStock());

        long bytes = Scatter(new BodyStock());

        Assert.Equal(0, bytes);
    }

    // Forty pieces, in pairs that touch, each falling apart from its neighbour at once and all coming to rest together.
    private static long Scatter(BodyStock stock)
    {
        var pieces = new List<RigidBody>();
        for (int i = 0; i < 40; i++)
        {
            RigidBody piece = stock.Take();
            piece.AddShape(new BoxShape(0.4f));
            piece.MotionType = MotionType.Dynamic;
            piece.AffectedByGravity = false;
            piece.DeactivationTime = TimeSpan.FromSeconds(0.2);
            piece.Position = new JVector((i / 2) * 2f, 100, (i % 2) * 0.39f);
            piece.SetActivationState(true);
            pieces.Add(piece);
        }

        stock.World.Step(1f / 50f, false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 60; step++)
        {
            stock.World.Step(1f / 50f, false);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
