/*
 * Drives a capsule against a wall that it meets only above its centre, to show that frozen
 * rotation keeps it upright where a free body is tipped over.
 */
using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;

namespace Huefront.Engine.Tests.Physics;

public sealed class RigidbodyConstraintTests : RuntimeFixture
{
    private const float Frame = 0.02f;

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    [InlineData(RigidbodyConstraints.None, false)]
    public void A_capsule_driven_into_a_wall_high_up_stays_upright_and_is_stopped_only_with_frozen_rotation(RigidbodyConstraints constraints, bool upright)
    {
        // The wall spans heights 2 to 3 while the capsule's centre is at 1.5, so the contact
        // pushes off centre.
        Box("Wall", new Vector3(2, 2.5f, 0), new Vector3(1, 1, 6));
        var go = new GameObject("Runner");
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 3f;
        // Set after the collider joined the world: the body must move with the new centre.
        capsule.Center = new Vector3(0, 1.5f, 0);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = constraints;

        for (int i = 0; i < 100; i++)
        {
            // Renewed before each step, as the contact takes speed away; unhindered it would
            // travel 6 units.
            body.Velocity = new Vector3(3, 0, 0);
            Runtime.Step(Frame);
        }

        Assert.Equal(upright, Vector3.Dot(go.Transform.Up, Vector3.UnitY) > 0.999f);
        if (upright)
        {
            Assert.Equal(0f, go.Transform.Position.Y, 3);
            // Wall face at 1.5 less the radius 0.4 gives 1.1.
            Assert.InRange(go.Transform.Position.X, 1f, 1.2f);
        }
    }
}
