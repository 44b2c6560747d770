using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Huefront.Engine;
using Huefront.Engine.Particles;
using Huefront.Engine.Physics;

namespace Huefront.Bench;

/// <summary>
/// Particle update with collisions: 600 live particles over a small arena of 20 boxes, plus one character
/// controller move, and the particles' segment cast against the library's ray cast on the same segments. Prints one
/// line: <c>particles: frame_us=... alloc_bytes_per_frame=... controller_move_us=... segment_cast_ns=... library_ray_ns=...
/// spray_frame_us=...</c>, the last from <see cref="SprayArena"/>: a frame of three standard sprays as a match has them.
/// </summary>
public static class ParticlesBench
{
    private const float Frame = 1f / 60f;

    /// <summary>Warm-up frames at the least, and wall time at the least, so that the measured code is fully compiled.</summary>
    private const int WarmUpFrames = 600;

    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1.5);

    /// <summary>Runs the benchmark; an optional first argument after the name is the number of measured frames.</summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 3000;
        Runtime.Reset();
        Random.InitState(1);
        CharacterController character = BuildArena();
        List<ParticleSystem> emitters = Runtime.FindObjectsOfType<ParticleSystem>();

        // Warm up (JIT and its later tiers, buffers) until every emitter holds its full cap.
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; i < WarmUpFrames || warmUp.Elapsed < WarmUpTime; i++)
        {
            Step(character, i);
        }

        int live = emitters.Sum(e => e.ParticleCount);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Step(character, i);
        }

        clock.Stop();
        long allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        double frameUs = clock.Elapsed.TotalMicroseconds / frames;

        const int moves = 20000;
        var moveClock = Stopwatch.StartNew();
        for (int i = 0; i < moves; i++)
        {
            character.Move(Direction(i) * 0.1f);
        }

        moveClock.Stop();
        double moveUs = moveClock.Elapsed.TotalMicroseconds / moves;

        (double segmentNs, double libraryNs, int segments) = CompareCasts(emitters);
        Runtime.Reset();
        (double sprayUs, double sprayParticles, double sprayHits) = SprayArena.Measure(frames);

        Console.WriteLine($"# {live} live particles at the start of measuring, {frames} frames; casts timed on {segments} particle steps");
        Console.WriteLine(FormattableString.Invariant($"# three standard sprays over tiles and walls: {sprayParticles:F0} live particles and {sprayHits:F2} hits a frame"));
        Console.WriteLine(FormattableString.Invariant($"particles: frame_us={frameUs:F1} alloc_bytes_per_frame={allocPerFrame} controller_move_us={moveUs:F2} segment_cast_ns={segmentNs:F0} library_ray_ns={libraryNs:F0} spray_frame_us={sprayUs:F2}"));
        return 0;
    }

    /// <summary>Times the particles' segment cast and the library's ray cast over the live particles' next steps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs once: compile it fully at once
    private static (double SegmentNs, double LibraryNs, int Segments) CompareCasts(List<ParticleSystem> emitters)
    {
        PhysicsScene scene = Physics.Scene;
        var batches = emitters.Select(ps => (
            Filter: new QueryFilter(ps.Collision.CollidesWith, false, ps.Transform.Root),
            From: ps.Positions.ToArray(),
            Steps: ps.Velocities.ToArray().Select(v => v * Frame).ToArray())).ToList();
        int segments = batches.Sum(b => b.From.Length);
        var hits = new SegmentHit[segments];

        // Both casts run for a while untimed first, so that both are measured fully compiled.
        int hitCount = 0;
        TimeSpan segmentTime = TimeCasts(() => hitCount = SegmentCasts(scene, batches, hits));
        int libraryCount = 0;
        TimeSpan libraryTime = TimeCasts(() => libraryCount = LibraryCasts(scene, batches));
        if (hitCount != libraryCount)
        {
            Console.WriteLine($"# the casts disagree: {hitCount} segment hits, {libraryCount} library hits");
        }

        return (segmentTime.TotalNanoseconds / segments, libraryTime.TotalNanoseconds / segments, segments);
    }

    /// <summary>The time of one round of <paramref name="round"/>, after a second of untimed rounds.</summary>
    private static TimeSpan TimeCasts(Action round)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(1))
        {
            round();
        }

        const int rounds = 500;
        clock.Restart();
        for (int r = 0; r < rounds; r++)
        {
            round();
        }

        return clock.Elapsed / rounds;
    }

    private static int SegmentCasts(PhysicsScene scene, List<(QueryFilter Filter, Vector3[] From, Vector3[] Steps)> batches, SegmentHit[] hits)
    {
        int found = 0;
        foreach ((QueryFilter filter, Vector3[] from, Vector3[] steps) in batches)
        {
            scene.CastSegments(from, steps, filter, hits);
            for (int i = 0; i < from.Length; i++)
            {
                found += hits[i].Collider != null ? 1 : 0;
            }
        }

        return found;
    }

    private static int LibraryCasts(PhysicsScene scene, List<(QueryFilter Filter, Vector3[] From, Vector3[] Steps)> batches)
    {
        int found = 0;
        foreach ((QueryFilter filter, Vector3[] from, Vector3[] steps) in batches)
        {
            for (int i = 0; i < from.Length; i++)
            {
                found += scene.Raycast(from[i], steps[i], steps[i].Length(), filter, out _) ? 1 : 0;
            }
        }

        return found;
    }

    private static void Step(CharacterController character, int frame)
    {
        character.Move(Direction(frame) * 0.05f);
        Runtime.Step(Frame);
    }

    private static Vector3 Direction(int frame)
    {
        float angle = frame * 0.05f;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    private static CharacterController BuildArena()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        for (int side = 0; side < 4; side++)
        {
            Quaternion turn = Mathf.Euler(new Vector3(0, side * 90, 0));
            Vector3 size = Vector3.Transform(new Vector3(20, 2, 0.5f), turn);
            Box(Vector3.Transform(new Vector3(0, 1, 10), turn), new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z)));
        }

        for (int i = 0; i < 15; i++)
        {
            float x = -7 + ((i % 5) * 3.5f);
            float z = -6 + ((i / 5) * 6f);
            Box(new Vector3(x, 0.5f, z), new Vector3(1, 1, 1));
        }

        for (int i = 0; i < 3; i++)
        {
            var shooter = new GameObject($"Shooter{i}");
            shooter.Transform.Position = new Vector3(-5 + (5 * i), 0, 0);
            CharacterController body = shooter.AddComponent<CharacterController>();
            body.Center = new Vector3(0, 1, 0);
            var gun = new GameObject("Gun");
            gun.Transform.SetParent(shooter.Transform);
            gun.Transform.LocalPosition = new Vector3(0, 1, 0.3f);
            gun.Transform.Forward = Vector3.Normalize(new Vector3(i - 1, -0.3f, 1));
            ParticleSystem ps = gun.AddComponent<ParticleSystem>();
            ps.MaxParticles = 200;
            ps.RateOverTime = 400;
            ps.StartLifetime = 3;
            ps.StartSpeed = new ParticleRange(3, 6);
            ps.StartSize = new ParticleRange(0.1f, 0.2f);
            ps.ShapeAngle = 40;
            ps.ShapeRadius = 0.1f;
            ps.GravityModifier = 0.3f;
            ps.Collision.Enabled = true;
            gun.AddComponent<HitCounter>();
        }

        var runner = new GameObject("Runner");
        runner.Transform.Position = new Vector3(0, 0, -8);
        CharacterController cc = runner.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    /// <summary>A box collider of <paramref name="size"/> standing at <paramref name="position"/>.</summary>
    internal static void Box(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Reads every collision event, as a paint component would.</summary>
    internal sealed class HitCounter : Behaviour
    {
        private readonly List<ParticleCollisionEvent> events = [];
        private ParticleSystem? system;

        /// <summary>The collision events read so far.</summary>
        public int Hits { get; private set; }

        protected override void Awake() => system = GetComponent<ParticleSystem>();

        /// <summary>Reads the events of the hit on <paramref name="other"/>.</summary>
        public override void OnParticleCollision(GameObject other) => Hits += system!.GetCollisionEvents(other, events);
    }
}
