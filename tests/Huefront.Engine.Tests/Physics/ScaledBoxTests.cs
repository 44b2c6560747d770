using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

public sealed class ScaledBoxTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    // A crate popping in shrinks from twice its size over its first frames, and its pieces' boxes with it: each frame
    // the boxes are sized anew in place, found at their new size (one carried by a rigid body too), and make nothing.
    [Fact]
    public void A_box_under_a_shrinking_parent_is_sized_in_place_every_frame()
    {
        Floor(-5);
        var crate = new GameObject("Crate");
        BoxCollider box = Box("Piece", Vector3.Zero, Vector3.One);
        box.Transform.SetParent(crate.Transform, false);
        BoxCollider loose = Box("Loose", new Vector3(4, 0, 0), Vector3.One);
        loose.Transform.SetParent(crate.Transform, false);
        Rigidbody body = loose.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Runtime.Step(Frame);

        long bytes = 0;
        for (int i = 0; i <= 20; i++)
        {
            float scale = 2 - (i / 20f);
            crate.Transform.LocalScale = new Vector3(scale);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Step(Frame);
            bytes += i > 2 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;

            // The ray from above stops on the box's top, half its scaled height over its middle.
            Assert.True(PhysicsApi.Raycast(new Vector3(0.1f, 5, 0.1f), -Vector3.UnitY, out RaycastHit hit));
            Assert.Same(box, hit.Collider);
            Assert.Equal(scale / 2, hit.Point.Y, 3);
        }

        Assert.Equal(0, bytes);
        Assert.True(PhysicsApi.Raycast(new Vector3(4.1f, 5, 0.1f), -Vector3.UnitY, out RaycastHit carried));
        Assert.Same(loose, carried.Collider);
        Assert.Equal(0.5f, carried.Point.Y, 3);
    }
}
