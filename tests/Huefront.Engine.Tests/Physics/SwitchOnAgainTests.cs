/*
 * Checks that a collider can be switched off, changed and switched on again, as pooled objects
 * are, without leaving traces or allocating. The theory takes each kind of collider from Make
 * through three rounds of off, move and on, and asks ray casts and overlaps where it is. The other
 * tests do the same with a falling crate that is resized while off, and with a collider destroyed
 * while off, whose body must return to the world's stock.
 */
using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

public sealed class SwitchOnAgainTests : RuntimeFixture
{
    private const float Frame = 0.02f;

    public static TheoryData<string> Kinds() => ["box", "sphere", "capsule", "mesh", "controller"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_collider_switched_off_and_on_again_is_found_where_it_now_stands_and_makes_nothing_new(string kind)
    {
        Collider c = Make(kind, new Vector3(3, 0, 0));
        var ray = new Vector3(-5, 0.2f, 0.3f);
        var found = new Collider?[4];
        Runtime.Step(Frame);
        // This distance, with the collider at x = 3, is what the later rounds are measured
        // against.
        Assert.True(PhysicsApi.Raycast(ray, Vector3.UnitX, out RaycastHit first));
        Assert.Same(c, first.Collider);

        long bytes = 0;
        // Round 0 is a warm-up whose bytes are left out; rounds 1 and 2 must allocate nothing in
        // the two SetActive calls. The queries and the frame lie outside the measured stretches.
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            c.GameObject.SetActive(false);
            bytes += round > 0 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            Assert.False(PhysicsApi.Raycast(ray, Vector3.UnitX, 20));
            Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(c.Transform.Position, 0.3f, found));
            Assert.Equal(Vector3.Zero, c.Bounds.Size);

            // Put back out somewhere else, as a pooled pickup is.
            c.Transform.Position = c.Transform.Position with { X = 3 + round };
            before = GC.GetAllocatedBytesForCurrentThread();
            c.GameObject.SetActive(true);
            bytes += round > 0 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            Runtime.Step(Frame);

            Assert.True(PhysicsApi.Raycast(ray, Vector3.UnitX, out RaycastHit hit));
            Assert.Same(c, hit.Collider);
            Assert.Equal(first.Distance + round, hit.Distance, 3);
        }

        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void A_crate_switched_off_in_the_air_falls_and_rests_again_and_a_resized_one_comes_back_at_its_new_size()
    {
        Floor();
        BoxCollider crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Rigidbody body = crate.GameObject.AddComponent<Rigidbody>();
        // Long enough for the crate to be moving when it is switched off, yet still in the air.
        Runtime.RunFor(0.2f, Frame);

        crate.GameObject.SetActive(false);
        // Size and position change while the crate is off, so both have to be taken up when it
        // comes back.
        crate.Size = new Vector3(2, 2, 2);
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.GameObject.SetActive(true);
        Runtime.RunFor(3f, Frame);

        Assert.Equal(1f, crate.Transform.Position.Y, 1); // resting on its new half height
        Assert.True(body.Velocity.Length() < 0.1f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        // The top of the crate, now 2 high, is at y = 2, so a ray from y = 5 travels 3. The
        // comparer allows 0.02 on the distance and on any sideways drift.
        Assert.Equal((3f, 0f), (hit.Distance, crate.Transform.Position.X), (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.02f && MathF.Abs(a.Item2 - b.Item2) < 0.02f);
    }

    [Fact]
    public void A_collider_destroyed_while_switched_off_leaves_nothing_in_the_world()
    {
        Floor();
        // Counted before the pickup exists, so an equal count at the end means that its body came
        // out of the stock and went back there.
        int bodies = PhysicsApi.Scene.World.RigidBodies.Count;
        BoxCollider pickup = Box("Pickup", new Vector3(2, 0.5f, 0), Vector3.One, trigger: true);
        // The floor and the pickup.
        Assert.Equal(2, HeldBodies());

        pickup.GameObject.SetActive(false);
        Runtime.Step(Frame);
        GameObject.Destroy(pickup.GameObject);
        Runtime.Step(Frame);

        // The body goes back to the world's stock, for the next collider to take: none is made or left behind.
        Assert.Equal(1, HeldBodies());
        Assert.Equal(bodies, PhysicsApi.Scene.World.RigidBodies.Count);
    }

    /// <summary>
    /// Counts only bodies tagged with a collider; those waiting in the stock are in RigidBodies
    /// too, but are not held.
    /// </summary>
    private static int HeldBodies() => PhysicsApi.Scene.World.RigidBodies.Count(b => b.Tag is Collider);

    private static Collider Make(string kind, Vector3 position)
    {
        switch (kind)
        {
            case "box":
                return Box("Box", position, Vector3.One, trigger: true);
            case "sphere":
                var ball = new GameObject("Sphere");
                ball.Transform.Position = position;
                return ball.AddComponent<SphereCollider>();
            case "capsule":
                var post = new GameObject("Capsule");
                post.Transform.Position = position;
                return post.AddComponent<CapsuleCollider>();
            case "mesh":
                // A flat grid stood up to face the ray.
                return Mesh("Mesh", TestMeshes.Grid(2, 2), position, Mathf.Euler(new Vector3(0, 0, 90)));
            default:
                // Reached by "controller". The character is placed 1 lower than the other kinds,
                // so the ray at height 0.2 passes 1.2 above the point it is given.
                return Character(position - new Vector3(0, 1, 0));
        }
    }
}
