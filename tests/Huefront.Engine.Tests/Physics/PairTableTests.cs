using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

public sealed class PairTableTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    // The cut depends on the library's inner layout: a version that lays it out otherwise must fail here, not leave
    // every step quietly walking the large table again.
    [Fact]
    public void A_fresh_world_walks_the_small_pair_table()
    {
        Floor();
        Runtime.Step(Frame);

        Assert.True(PairTable.CanCut);
        Assert.Equal(PairTable.SmallSlots, PhysicsApi.Scene.World.DynamicTree.HashSetInfo.TotalSize);
    }

    // More pairs than the small table holds (of moving bodies: fixed colliders are never paired) grow it as the library always does, and every pair still collides; once
    // they are gone the next step cuts it back, and a body dropped then still lands on the floor.
    [Fact]
    public void A_crowd_of_pairs_grows_the_table_and_it_is_cut_back_once_they_are_gone()
    {
        Floor();
        var crowd = new List<BoxCollider>();
        for (int i = 0; i < 80; i++)
        {
            BoxCollider box = Box($"Crowd{i}", new Vector3(5, 1, 5), Vector3.One);
            box.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            crowd.Add(box);
        }

        Runtime.Step(Frame);
        Assert.True(PhysicsApi.Scene.World.DynamicTree.HashSetInfo.TotalSize > PairTable.SmallSlots);

        foreach (BoxCollider box in crowd)
        {
            GameObject.Destroy(box.GameObject);
        }

        var go = new GameObject("Dropped");
        go.Transform.Position = new Vector3(0, 2, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        Rigidbody dropped = go.AddComponent<Rigidbody>();
        Runtime.RunFor(1.5f, Frame);

        Assert.Equal(PairTable.SmallSlots, PhysicsApi.Scene.World.DynamicTree.HashSetInfo.TotalSize);
        Assert.InRange(dropped.Position.Y, 0.15f, 0.25f);
    }

    // Fixed colliders are not paired with each other at all; a body switched on where it lies (as a crate's pieces
    // are when it breaks) is paired with the floor under it at once, before its first step, and rests on it.
    [Fact]
    public void A_body_switched_on_where_it_lies_rests_on_the_floor_from_its_first_step()
    {
        Floor();
        Runtime.Step(Frame);
        int pairs = PhysicsApi.Scene.World.DynamicTree.HashSetInfo.Count;
        var go = new GameObject("Piece");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 0.199f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        Rigidbody piece = go.AddComponent<Rigidbody>();
        piece.Enabled = false;
        go.SetActive(true);
        Runtime.RunFor(0.5f, Frame);
        Assert.Equal(pairs, PhysicsApi.Scene.World.DynamicTree.HashSetInfo.Count);

        piece.Enabled = true;
        Assert.Equal(pairs + 1, PhysicsApi.Scene.World.DynamicTree.HashSetInfo.Count);
        float lowest = piece.Position.Y;
        for (int i = 0; i < 90; i++)
        {
            Runtime.Step(Frame);
            lowest = MathF.Min(lowest, piece.Position.Y);
        }

        Assert.InRange(lowest, 0.18f, 0.2f);
    }
}
