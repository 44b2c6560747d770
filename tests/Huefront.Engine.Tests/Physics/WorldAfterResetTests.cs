using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

public sealed class WorldAfterResetTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    // The world is taken again after a reset: nothing of the last session may be left in it, and bodies must fall and
    // tumble exactly as in the session before.
    [Fact]
    public void After_a_reset_the_world_holds_nothing_of_the_last_session_and_steps_the_same()
    {
        Vector3[] first = DropPile();
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10));

        Runtime.Reset();
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10));
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 30f, new Collider?[4]));

        Assert.Equal(first, DropPile());
    }

    private static Vector3[] DropPile()
    {
        Floor();
        var pieces = new GameObject[6];
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new GameObject($"Piece {i}");
            pieces[i].Transform.Position = new Vector3(0.1f * i, 0.5f + (0.45f * i), 0.05f * i);
            pieces[i].AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            pieces[i].AddComponent<Rigidbody>();
        }

        Runtime.RunFor(1.5f, Frame);
        return [.. pieces.Select(p => p.Transform.Position)];
    }
}
