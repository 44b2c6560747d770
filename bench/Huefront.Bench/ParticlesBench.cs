using System.Diagnostics;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Particles;
using Huefront.Engine.Physics;

namespace Huefront.Bench;

/// <summary>
/// Particle update with collisions: 600 live particles over a small arena of 20 boxes, plus one character
/// controller move. Prints one line: <c>particles: frame_us=... alloc_bytes_per_frame=... controller_move_us=...</c>.
/// </summary>
public static class ParticlesBench
{
    private const float Frame = 1f / 60f;

    /// <summary>Runs the benchmark; an optional first argument after the name is the number of measured frames.</summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 3000;
        Runtime.Reset();
        Random.InitState(1);
        CharacterController character = BuildArena();
        List<ParticleSystem> emitters = Runtime.FindObjectsOfType<ParticleSystem>();

        // Warm up (JIT, buffers) until every emitter holds its full cap.
        for (int i = 0; i < 600; i++)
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

        Console.WriteLine($"# {live} live particles at the start of measuring, {frames} frames");
        Console.WriteLine(FormattableString.Invariant($"particles: frame_us={frameUs:F1} alloc_bytes_per_frame={allocPerFrame} controller_move_us={moveUs:F2}"));
        Runtime.Reset();
        return 0;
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

    private static void Box(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Reads every collision event, as a paint component would.</summary>
    private sealed class HitCounter : Behaviour
    {
        private readonly List<ParticleCollisionEvent> events = [];
        private ParticleSystem? system;

        public int Hits { get; private set; }

        protected override void Awake() => system = GetComponent<ParticleSystem>();

        public override void OnParticleCollision(GameObject other) => Hits += system!.GetCollisionEvents(other, events);
    }
}
