using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

/// <summary>
/// A crate pops in from twice its size and its pieces wait in it, held still, until it breaks: their boxes follow the
/// shrinking crate every frame, and once let go each piece must fall as one made at its final size would.
/// </summary>
public sealed class RescaleTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(2f, 20)]
    [InlineData(0.5f, 7)]
    public void A_held_piece_whose_crate_scaled_to_size_falls_as_one_made_at_that_size(float startScale, int shrinkFrames)
    {
        (Vector3 Position, Quaternion Rotation, Vector3 Size) made = DropPiece(1f, 0);
        Runtime.Reset();

        (Vector3 Position, Quaternion Rotation, Vector3 Size) popped = DropPiece(startScale, shrinkFrames);

        Assert.Equal(made.Position, popped.Position);
        Assert.Equal(made.Rotation, popped.Rotation);
        Assert.Equal(made.Size, popped.Size);
        Assert.InRange(popped.Position.Y, 0.05f, 0.5f); // it came to lie on the floor
    }

    [Fact]
    public void Queries_meet_a_scaling_box_at_its_size_of_the_moment()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(5, 0, 0);
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(crate.Transform, false);
        piece.AddComponent<BoxCollider>();
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        BoxCollider still = Box("Still", new Vector3(-5, 0, 0), Vector3.One);

        // The held piece sits at the crate's middle, and a box without a body on its own: neither moves as it scales.
        foreach (float scale in new[] { 2f, 1.5f, 1f, 1f, 3f })
        {
            crate.Transform.LocalScale = new Vector3(scale);
            still.Transform.LocalScale = new Vector3(scale);
            foreach (Vector3 direction in new[] { Vector3.UnitX, -Vector3.UnitX })
            {
                // Along its edge, where only a box of the new size lies.
                Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, (scale / 2) - 0.02f), direction, out RaycastHit hit));
                Assert.Equal(5 - (scale / 2), hit.Distance, 4);
                Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, (scale / 2) + 0.01f), direction, out _));
            }
        }
    }

    // A piece held in a crate that shrinks from startScale to 1 over the given frames, then let go, tilted, over a floor.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Size) DropPiece(float startScale, int shrinkFrames)
    {
        Floor();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0.3f, 1.2f, -0.2f);
        crate.Transform.LocalScale = new Vector3(startScale);
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(crate.Transform, false);
        piece.Transform.LocalPosition = new Vector3(0.2f, 0.1f, 0);
        piece.Transform.LocalRotation = Mathf.Euler(new Vector3(20, 35, 10));
        BoxCollider box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.3f, 0.5f);
        Rigidbody body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        for (int i = 1; i <= shrinkFrames; i++)
        {
            crate.Transform.LocalScale = new Vector3(startScale + ((1 - startScale) * i / shrinkFrames));
            Runtime.Step(Frame);
        }

        crate.Transform.LocalScale = Vector3.One;
        Runtime.Step(Frame);
        body.IsKinematic = false;
        Runtime.RunFor(1.5f, Frame);
        return (piece.Transform.Position, piece.Transform.Rotation, box.Bounds.Size);
    }
}
