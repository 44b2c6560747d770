/*
 * Covers what triggers report and how rigid bodies move, each test driving a small scene frame by
 * frame. Trigger tests hang a TriggerLog or TriggerCount on an object, walk or move something into
 * a zone and then read what was recorded. Body tests let a crate fall, feed it a velocity that is
 * not a number, switch it between kinematic and dynamic, or turn it, and then check its transform,
 * its velocity or a ray cast. Moves take effect through Runtime.Step, so each of them is followed
 * by at least one frame before anything is checked.
 */
using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

public sealed class TriggerAndBodyTests : RuntimeFixture
{
    private const float Frame = 0.02f; // one physics step per frame

    [Fact]
    public void Trigger_begin_is_reported_once_per_contact_to_both_sides_and_again_after_reentering()
    {
        Floor();
        BoxCollider zone = Box("Zone", new Vector3(3, 1, 0), new Vector3(1, 2, 1), trigger: true);
        TriggerLog zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        CharacterController cc = Character(Vector3.Zero, "Runner");
        TriggerLog runnerLog = cc.GameObject.AddComponent<TriggerLog>();

        // Moves and steps in turn, so every move gets a physics step of its own and contacts are
        // seen on the way.
        void Walk(float dx, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                cc.Move(new Vector3(dx, 0, 0));
                Runtime.Step(Frame);
            }
        }

        // 30 steps of 0.1 bring the runner to x = 3, the middle of the zone, which spans 2.5 to
        // 3.5. Staying inside for several steps must not add a second report.
        Walk(0.1f, 30); // into the zone and well inside it
        Assert.Equal(["Runner"], zoneLog.Others);
        Assert.Equal(["Zone"], runnerLog.Others);

        Walk(0.1f, 30); // out the other side
        // Goes from x = 6 back to 3, so the runner ends inside the zone; the part below relies on
        // that.
        Walk(-0.1f, 30); // back through
        Assert.Equal(["Runner", "Runner"], zoneLog.Others);

        zone.Enabled = false;
        // The frame in between lets the contact end; the runner has not moved, so the third report
        // comes from the switching alone.
        Runtime.Step(Frame);
        zone.Enabled = true;
        Runtime.Step(Frame);
        Assert.Equal(3, zoneLog.Others.Count); // leaving by being switched off counts too
    }

    // A character carries a few dozen behaviours; the first of them to walk into a pickup must not grow anything.
    [Fact]
    public void A_runner_with_many_behaviours_is_told_of_a_trigger_without_allocating()
    {
        Floor();
        Box("Warm-up zone", new Vector3(3, 1, 0), new Vector3(1, 2, 1), trigger: true);
        Box("Pickup", new Vector3(9, 1, 0), new Vector3(1, 2, 1), trigger: true);
        CharacterController cc = Character(Vector3.Zero, "Runner");
        // This one counter takes part in the first contact, so whatever that sets up once is done
        // before the measurement.
        List<TriggerCount> counts = [cc.GameObject.AddComponent<TriggerCount>()];
        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0));
            Runtime.Step(Frame);
        }

        // Brings the counters to 41 before measuring, so growing the list and adding components is
        // not counted.
        for (int i = 0; i < 40; i++)
        {
            counts.Add(cc.GameObject.AddComponent<TriggerCount>());
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Leads from x = 3 to x = 9, out of the warm-up zone and into the middle of the pickup.
        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0));
            Runtime.Step(Frame);
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The first counter saw both zones; the 40 added later saw only the pickup.
        Assert.Equal(2, counts[0].Count);
        Assert.All(counts.Skip(1), c => Assert.Equal(1, c.Count));
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(true, false, true)] // a moving trigger meets a static wall
    [InlineData(false, true, true)] // a moving body meets a static trigger
    [InlineData(false, false, false)] // no trigger, no report
    public void Trigger_needs_a_trigger_and_a_moving_side(bool moverIsTrigger, bool otherIsTrigger, bool reported)
    {
        BoxCollider other = Box("Other", new Vector3(2, 0, 0), Vector3.One, trigger: otherIsTrigger);
        BoxCollider mover = Box("Mover", Vector3.Zero, Vector3.One, trigger: moverIsTrigger);
        Rigidbody body = mover.GameObject.AddComponent<Rigidbody>();
        // Keeps the mover from falling, as there is no floor here, and lets MovePosition decide
        // where it goes.
        body.IsKinematic = true;
        TriggerLog log = other.GameObject.AddComponent<TriggerLog>();

        // At 1.8 the mover spans x 1.3 to 2.3 and overlaps the other box, which starts at 1.5.
        body.MovePosition(new Vector3(1.8f, 0, 0));
        Runtime.Step(Frame);
        Runtime.Step(Frame);

        // The whole list is compared, so a contact reported again in the second step would fail
        // too.
        Assert.Equal(reported ? ["Mover"] : [], log.Others);
        // A kinematic body goes all the way even when, as in the last case, both boxes are solid.
        Assert.Equal(new Vector3(1.8f, 0, 0), mover.Transform.Position);
    }

    [Fact]
    public void Static_triggers_do_not_report_each_other()
    {
        // A is a trigger and B a solid box, overlapping by half. Neither has a rigid body, so
        // there is no moving side and nothing may be reported.
        TriggerLog log = Box("A", Vector3.Zero, Vector3.One, trigger: true).GameObject.AddComponent<TriggerLog>();
        Box("B", new Vector3(0.5f, 0, 0), Vector3.One);

        Runtime.Run(3, Frame);

        Assert.Empty(log.Others);
    }

    [Fact]
    public void Dynamic_body_falls_onto_the_floor_and_rests()
    {
        Floor();
        BoxCollider crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Rigidbody body = crate.GameObject.AddComponent<Rigidbody>();

        Runtime.RunFor(0.3f, Frame);
        Assert.True(crate.Transform.Position.Y < 2.8f);
        Assert.True(body.Velocity.Y < -1f);

        Runtime.RunFor(3f, Frame);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.1f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        // The ray meets the crate before the floor only if the collider has followed the body
        // down.
        Assert.Same(crate, hit.Collider);
    }

    [Fact]
    public void A_step_that_blows_up_to_NaN_leaves_the_body_where_it_stood_at_rest()
    {
        Floor();
        BoxCollider crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Rigidbody body = crate.GameObject.AddComponent<Rigidbody>();
        Runtime.RunFor(0.5f, Frame);
        // Taken after the crate has settled; the failed step must bring back exactly this
        // position, hence the comparison without tolerance.
        Vector3 before = crate.Transform.Position;

        body.Velocity = new Vector3(float.NaN, 0, 0);
        Runtime.Step(Frame);

        Assert.Equal(before, crate.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The body must still be usable afterwards: it goes on being simulated and stays at its
        // half height.
        Runtime.RunFor(0.5f, Frame);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_forces_until_made_dynamic()
    {
        BoxCollider crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Rigidbody body = crate.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        // Must be dropped and not saved up: an upward impulse kept until the body turns dynamic
        // would show in the height checked at the end.
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        Runtime.RunFor(0.5f, Frame);
        Assert.Equal(new Vector3(0, 3, 0), crate.Transform.Position);

        body.IsKinematic = false;
        body.UseGravity = false;
        // 2 m/s for 0.5 s makes 1 m along x, and without gravity the height stays at 3.
        body.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        Runtime.RunFor(0.5f, Frame);
        Assert.Equal(1f, crate.Transform.Position.X, 1);
        Assert.Equal(3f, crate.Transform.Position.Y, 3);
    }

    [Fact]
    public void Move_rotation_turns_the_body_and_its_collider()
    {
        BoxCollider plank = Box("Plank", new Vector3(5, 0, 0), new Vector3(1, 1, 4));
        Rigidbody body = plank.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        // The plank is 4 long in z, so a quarter turn lays that length along x and its near end at
        // 5 - 2 = 3. Unturned, the ray would hit at 4.5.
        body.MoveRotation(Mathf.Euler(new Vector3(0, 90, 0)));
        Runtime.Step(Frame);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
        Assert.Equal(3, hit.Distance, 3);
    }

    /// <summary>Counts trigger contacts begun, and allocates nothing doing so.</summary>
    private sealed class TriggerCount : Behaviour
    {
        public int Count { get; private set; }

        public override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>Records the names of what trigger contacts began with.</summary>
    private sealed class TriggerLog : Behaviour
    {
        /// <summary>
        /// Keeps repeats and their order, so a contact reported twice shows up as a second entry.
        /// </summary>
        public List<string> Others { get; } = [];

        public override void OnTriggerEnter(Collider other) => Others.Add(other.Name);
    }
}
