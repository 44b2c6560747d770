/*
 * Exercises ParticleSystem through the running engine: emission and ageing, flight, play and stop,
 * collisions, allocation and repeatability. Emitter and Wall place the objects, Runtime steps the
 * simulation at 60 frames a second, and the tests read the live particles from Positions,
 * Velocities and the like. Collision tests attach a CollisionLog to the emitter's object before
 * stepping; the engine calls it with an object that was hit, and it stores the report together
 * with the events read back for that object.
 */
using System.Numerics;
using Huefront.Engine.Particles;
using Huefront.Engine.Physics;

namespace Huefront.Engine.Tests.Particles;

public sealed class ParticleSystemTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Emits_at_its_rate_up_to_the_cap_and_particles_die_of_age()
    {
        ParticleSystem ps = Emitter(Vector3.Zero, Vector3.UnitX);
        ps.RateOverTime = 60;
        ps.StartLifetime = 0.5f;

        // 15 frames last 0.25 s, less than the lifetime of 0.5 s, so nothing has died yet.
        Runtime.Run(15, Frame);
        Assert.Equal(15, ps.ParticleCount);
        Runtime.Run(60, Frame);
        Assert.InRange(ps.ParticleCount, 29, 31); // steady: rate x lifetime

        // The cap is set below the 30 or so alive. In the next 0.5 s those die of age, and the new
        // ones, which live for 100 s, fill the room up to 20 and no further.
        ps.MaxParticles = 20;
        ps.StartLifetime = 100;
        ps.Emit(50);
        Runtime.Run(30, Frame);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_from_the_cone_along_forward_and_fall_with_gravity_modifier()
    {
        ParticleSystem ps = Emitter(new Vector3(0, 5, 0), Vector3.UnitZ);
        // With no angle and no radius the particle leaves the exact origin along forward, so 0.5 s
        // at speed 10 ends at z = 5.
        ps.ShapeAngle = 0;
        ps.ShapeRadius = 0;
        ps.StartSpeed = 10;
        ps.RateOverTime = 0;
        ps.Emit(1);
        Runtime.Run(30, Frame);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 5), ps.Positions[0]) < 1e-3f);

        ps.Clear();
        ps.GravityModifier = 1;
        ps.Emit(1);
        Runtime.Run(60, Frame);
        Assert.Equal(10, ps.Positions[0].Z, 3);
        // The exact fall after 1 s is 4.905. Adding it up over 60 frames gives about 4.82 or 4.99,
        // depending on whether a frame moves before or after it speeds up, and the range takes in
        // both.
        Assert.InRange(ps.Positions[0].Y, 5 - 5.1f, 5 - 4.8f); // g t^2 / 2 with g = 9.81

        ps.Clear();
        ps.ShapeAngle = 30;
        ps.ShapeRadius = 0.5f;
        ps.GravityModifier = 0;
        // No step follows, so the loops see the particles as they were born: directions within the
        // cone and positions on the disk.
        ps.Emit(200);
        foreach (Vector3 v in ps.Velocities)
        {
            Assert.True(Mathf.Angle(Vector3.UnitZ, v) <= 30.01f);
        }

        foreach (Vector3 p in ps.Positions)
        {
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(0, 5)) <= 0.501f && MathF.Abs(p.Z) < 1e-4f);
        }
    }

    [Fact]
    public void Play_stop_clear_and_bursts_follow_the_cycle()
    {
        var parent = new GameObject("Shots");
        ParticleSystem ps = Emitter(Vector3.Zero, Vector3.UnitX, parent.Transform);
        ParticleSystem child = Emitter(Vector3.Zero, Vector3.UnitX, ps.Transform);
        ps.PlayOnAwake = child.PlayOnAwake = false;
        ps.Stop();
        ps.RateOverTime = 0;
        ps.Looping = false;
        ps.Duration = 1;
        ps.Bursts.Add(new ParticleBurst(0, 5));
        ps.Bursts.Add(new ParticleBurst(0.5f, 3));

        ps.Play();
        Assert.True(ps.IsPlaying && child.IsPlaying);
        // The burst at time 0 comes out within Play, before a step; the one at 0.5 s adds 3 more,
        // making 8.
        Assert.Equal(5, ps.ParticleCount);
        Runtime.RunFor(0.6f, Frame);
        Assert.Equal(8, ps.ParticleCount);
        Runtime.RunFor(0.6f, Frame);
        Assert.False(ps.IsPlaying); // a cycle without looping ends by itself
        Assert.Equal(8, ps.ParticleCount);

        // Playing again starts a new cycle, whose burst at time 0 adds 5 to the 8 still flying.
        // The false keeps the call from reaching the child.
        ps.Play(false);
        child.Stop(false);
        Assert.Equal(13, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Runtime.Run(10, Frame);
        Assert.Equal(13, ps.ParticleCount); // live particles fly on after a stop
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(ps.IsStopped);

        ps.Play();
        parent.SetActive(false);
        Assert.Equal(0, ps.ParticleCount); // switched off, its particles are gone
    }

    [Fact]
    public void Reports_once_per_collided_object_per_update_with_points_on_the_surface()
    {
        // Side by side, the two walls cover the whole emission disk.
        Wall("Near", new Vector3(5, 0, -0.2f));
        // A wall is 0.8 wide in z, so Near covers -0.6 to 0.2 and Far 0.2 to 1.0; the disk reaches
        // from -0.5 to 0.5.
        Wall("Far", new Vector3(5, 0, 0.6f));
        ParticleSystem ps = Emitter(Vector3.Zero, Vector3.UnitX);
        ps.RateOverTime = 600;
        ps.StartSpeed = 20;
        ps.ShapeRadius = 0.5f;
        ps.ShapeAngle = 0;
        ps.Collision.Enabled = true;
        CollisionLog log = ps.GameObject.AddComponent<CollisionLog>();

        Runtime.Run(30, Frame);

        Assert.NotEmpty(log.Reports);
        foreach (IGrouping<int, (int Frame, string Other, int Events)> frame in log.Reports.GroupBy(r => r.Frame))
        {
            // As many reports as distinct names means that no object was reported twice in that
            // frame.
            Assert.Equal(frame.Select(r => r.Other).Distinct().Count(), frame.Count());
        }

        Assert.Contains(log.Reports, r => r.Other == "Far");
        Assert.All(log.Reports, r => Assert.True(r.Events > 0));
        Assert.All(log.Events, e => Assert.Equal(4.9f, e.Intersection.X, 3)); // the walls' front face
        Assert.All(log.Events, e => Assert.Equal(new Vector3(-1, 0, 0), e.Normal));
        Assert.All(log.Events, e => Assert.Equal(20, e.Velocity.Length(), 3));
        // Holds only if GetCollisionEvents replaces the buffer's contents; events left over from
        // an earlier report would be counted again.
        Assert.Equal(log.Events.Count, log.Reports.Sum(r => r.Events));
        Assert.Equal(0, ps.ParticleCount(p => p.X > 4.9f));
    }

    [Theory]
    [InlineData(true, 0, "Wall")] // own shield ignored, the wall is hit
    [InlineData(false, 0, "Shield")] // own shield hit first
    [InlineData(true, 1 << 9, null)] // the wall's layer is not in the mask
    public void Collisions_skip_the_emitters_own_character_and_follow_the_mask(bool ignoreOwnRoot, int excluded, string? expected)
    {
        var character = new GameObject("Character");
        CharacterController body = character.AddComponent<CharacterController>();
        body.Center = Vector3.Zero;
        var shield = new GameObject("Shield");
        shield.Transform.SetParent(character.Transform);
        // The shield at x = 2 stands between the emitter and the wall at x = 5, and as a child of
        // the character it shares the emitter's root.
        shield.Transform.Position = new Vector3(2, 0, 0);
        shield.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4, 4);
        Wall("Wall", new Vector3(5, 0, 0)).GameObject.Layer = 9;
        ParticleSystem ps = Emitter(Vector3.Zero, Vector3.UnitX, character.Transform);
        ps.ShapeRadius = 0;
        ps.ShapeAngle = 0;
        ps.StartSpeed = 20;
        ps.Collision.Enabled = true;
        ps.Collision.IgnoreOwnRoot = ignoreOwnRoot;
        // Excluding nothing gives ~0, a mask of every layer; 1 << 9 clears only bit 9, the wall's
        // layer.
        ps.Collision.CollidesWith = ~excluded;
        CollisionLog log = ps.GameObject.AddComponent<CollisionLog>();

        Runtime.Run(30, Frame);

        Assert.Equal(expected == null ? [] : [expected], log.Reports.Select(r => r.Other).Distinct());
    }

    [Fact]
    public void Triggers_and_inactive_colliders_are_not_hit()
    {
        Wall("Zone", new Vector3(3, 0, 0)).IsTrigger = true;
        Wall("Off", new Vector3(4, 0, 0)).Enabled = false;
        ParticleSystem ps = Emitter(Vector3.Zero, Vector3.UnitX);
        ps.StartSpeed = 20;
        ps.Collision.Enabled = true;
        CollisionLog log = ps.GameObject.AddComponent<CollisionLog>();

        Runtime.Run(30, Frame);

        Assert.Empty(log.Reports);
    }

    [Fact]
    public void A_switched_off_spray_built_with_the_scene_starts_and_hits_in_the_middle_of_play_without_allocating()
    {
        var sprays = new List<GameObject>();
        SceneManager.CreateScene("test", () =>
        {
            Wall("Wall", new Vector3(2, 0, 0));
            for (int i = 0; i < 2; i++)
            {
                ParticleSystem ps = Emitter(Vector3.Zero, Vector3.UnitX);
                ps.RateOverTime = 120;
                ps.StartLifetime = 0.5f;
                ps.Bursts.Add(new ParticleBurst(0, 40));
                // No CollisionLog is attached here, since its growing lists would allocate and
                // spoil the count.
                ps.Collision.Enabled = true;
                ps.Collision.SendCollisionMessages = true;
                // Switched off while the build runs, so neither spray is active when the scene
                // starts.
                ps.GameObject.SetActive(false);
                sprays.Add(ps.GameObject);
            }
        });
        Runtime.Step(Frame);

        // The first spray takes the code paths once; the second, switched on later, must find its room ready.
        for (int round = 0; round < 2; round++)
        {
            sprays[0].SetActive(true);
            Runtime.Run(60, Frame);
            sprays[0].SetActive(false);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        sprays[1].SetActive(true);
        Runtime.Run(60, Frame);
        int flying = sprays[1].GetComponent<ParticleSystem>()!.ParticleCount;
        sprays[1].SetActive(false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the second spray was really emitting; an idle one would also allocate
        // nothing.
        Assert.InRange(flying, 20, 80);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_seeded_spray_flies_and_lands_the_same_way_every_run()
    {
        // Every float of every particle and every hit of a busy seeded spray, folded into one number: any change to
        // where particles go, the order they are drawn in or the order of their hits changes it.
        Random.InitState(11);
        Wall("Near", new Vector3(3, 0, -0.3f));
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -1.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20);
        // The mover bobs up and down in the loop below, so the spray flies past a collider that
        // changes place between frames.
        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(2, 0, 1);
        mover.AddComponent<SphereCollider>().Radius = 0.5f;
        ParticleSystem ps = Emitter(Vector3.Zero, Vector3.Normalize(new Vector3(1, 0.3f, 0.2f)));
        ps.RateOverTime = 90;
        ps.StartSpeed = new ParticleRange(4, 9);
        ps.StartLifetime = new ParticleRange(0.4f, 1.5f);
        ps.StartSize = new ParticleRange(0.1f, 0.3f);
        ps.ShapeAngle = 20;
        ps.ShapeRadius = 0.2f;
        ps.GravityModifier = 0.8f;
        ps.Duration = 0.5f;
        ps.Bursts.Add(new ParticleBurst(0.25f, 12));
        ps.Collision.Enabled = true;
        CollisionLog log = ps.GameObject.AddComponent<CollisionLog>();

        ulong trace = 14695981039346656037;
        for (int frame = 0; frame < 120; frame++)
        {
            mover.Transform.Position = new Vector3(2, MathF.Sin(frame * 0.1f), 1);
            ps.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f);
            Runtime.Step(Frame);
            for (int i = 0; i < ps.ParticleCount; i++)
            {
                trace = Fold(trace, ps.Positions[i], ps.Velocities[i], new Vector3(ps.Sizes[i], ps.Ages[i], ps.Lifetimes[i]));
            }
        }

        foreach (ParticleCollisionEvent e in log.Events)
        {
            trace = Fold(trace, e.Intersection, e.Normal, e.Velocity);
        }

        Assert.True(log.Events.Count > 100);
        // A recorded result, compared bit for bit; a deliberate change to the simulation needs it
        // recorded again.
        Assert.Equal(11456014255886613346UL, trace);
    }

    /// <summary>
    /// The parent is set before position and forward, so that attaching it cannot alter them
    /// afterwards. The component comes last and finds the transform ready.
    /// </summary>
    private static ParticleSystem Emitter(Vector3 position, Vector3 forward, Transform? parent = null)
    {
        var go = new GameObject("Emitter");
        if (parent != null)
        {
            go.Transform.SetParent(parent);
        }

        go.Transform.Position = position;
        go.Transform.Forward = forward;
        return go.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// The front face lies 0.1 before the given x, so a wall at 5 is hit at 4.9.
    /// </summary>
    private static BoxCollider Wall(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 4, 0.8f);
        return box;
    }

    /// <summary>
    /// Folds nine floats into the hash by their bits, so the smallest change shows. The
    /// multiplication after each xor makes the order count, and it wraps round at 64 bits.
    /// </summary>
    private static ulong Fold(ulong hash, Vector3 a, Vector3 b, Vector3 c)
    {
        foreach (float f in (ReadOnlySpan<float>)[a.X, a.Y, a.Z, b.X, b.Y, b.Z, c.X, c.Y, c.Z])
        {
            hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211;
        }

        return hash;
    }

    /// <summary>Records each collision report with the events it could read.</summary>
    private sealed class CollisionLog : Behaviour
    {
        /// <summary>
        /// Reused for report after report, so its events are copied into Events before the next
        /// call overwrites them.
        /// </summary>
        private readonly List<ParticleCollisionEvent> buffer = [];

        public List<(int Frame, string Other, int Events)> Reports { get; } = [];

        public List<ParticleCollisionEvent> Events { get; } = [];

        public override void OnParticleCollision(GameObject other)
        {
            int n = GetComponent<ParticleSystem>()!.GetCollisionEvents(other, buffer);
            Reports.Add((Time.FrameCount, other.Name, n));
            Events.AddRange(buffer);
        }
    }
}
