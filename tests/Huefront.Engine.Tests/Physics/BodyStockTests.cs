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

    // A level's worth of boxes leaves the tree at once (a crate's pieces fading, a level unloading): the places they
    // held wait to be used again, and keeping them must not grow anything. A few boxes go first, so that only the
    // number differs.
    [Fact]
    public void A_new_world_lets_a_hundred_boxes_go_without_allocating()
    {
        var stock = new BodyStock();
        LetGo(stock, 10);

        long bytes = LetGo(stock, 100);

        Assert.Equal(0, bytes);
    }

    private static long LetGo(BodyStock stock, int count)
    {
        var boxes = new List<(RigidBody Body, RigidBodyShape Shape)>();
        for (int i = 0; i < count; i++)
        {
            RigidBody body = stock.Take();
            var shape = new BoxShape(0.4f);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = new JVector(i, 100, 0);
            boxes.Add((body, shape));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach ((RigidBody body, RigidBodyShape shape) in boxes)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach ((RigidBody body, _) in boxes)
        {
            stock.Give(body);
        }

        return bytes;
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
