using System.Diagnostics;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Particles;
using Huefront.Engine.Physics;

namespace Huefront.Bench;

/// <summary>
/// The particle update as a match has it: three characters running circles over a floor of tiles inside a wall of
/// segments, each spraying the standard spray (36 particles a second from muzzle height, slightly down, 7.5 to 9 units
/// a second), with a behaviour beside each spray that reads every collision event, as the paint does. What a frame
/// costs here is the particles' own cost in a match: moving, casting, emitting and reporting, without the strokes.
/// </summary>
public static class SprayArena
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 1200;

    /// <summary>Microseconds a frame over <paramref name="frames"/> frames, live particles and hits a frame.</summary>
    public static (double FrameUs, double Particles, double HitsPerFrame) Measure(int frames)
    {
        Runtime.Reset();
        Random.InitState(1);
        Build();
        List<CharacterController> runners = Runtime.FindObjectsOfType<CharacterController>();
        List<ParticleSystem> sprays = Runtime.FindObjectsOfType<ParticleSystem>();
        List<ParticlesBench.HitCounter> readers = Runtime.FindObjectsOfType<ParticlesBench.HitCounter>();
        var warmUp = Stopwatch.StartNew();
        int frame = 0;
        while (frame < WarmUpFrames || warmUp.Elapsed < TimeSpan.FromSeconds(1.5))
        {
            Step(runners, frame++);
        }

        long ticks = 0;
        long live = 0;
        int hitsBefore = readers.Sum(r => r.Hits);
        for (int i = 0; i < frames; i++)
        {
            // The runners move outside the timing: only the particle update and what little else a frame has is timed.
            Move(runners, frame);
            long start = Stopwatch.GetTimestamp();
            Runtime.Step(Frame);
            ticks += Stopwatch.GetTimestamp() - start;
            live += sprays.Sum(s => s.ParticleCount);
            frame++;
        }

        int hits = readers.Sum(r => r.Hits) - hitsBefore;
        Runtime.Reset();
        return (ticks * 1e6 / Stopwatch.Frequency / frames, (double)live / frames, (double)hits / frames);
    }

    private static void Step(List<CharacterController> runners, int frame)
    {
        Move(runners, frame);
        Runtime.Step(Frame);
    }

    // Each runner circles its own spot, a little faster than the others, and faces where it runs.
    private static void Move(List<CharacterController> runners, int frame)
    {
        for (int r = 0; r < runners.Count; r++)
        {
            float angle = frame * Frame * (1.2f + (0.3f * r));
            var heading = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            runners[r].Transform.Forward = heading;
            runners[r].Move((heading * 5f * Frame) + new Vector3(0, -0.1f, 0));
        }
    }

    private static void Build()
    {
        // A floor of 5 x 7 tiles, 20 by 28, inside walls made of 3.5-long segments, 2 high.
        for (int x = 0; x < 4; x++)
        {
            for (int z = 0; z < 4; z++)
            {
                ParticlesBench.Box(new Vector3(-7.5f + (5 * x), -0.1f, -10.5f + (7 * z)), new Vector3(5, 0.2f, 7));
            }
        }

        for (int i = 0; i < 6; i++)
        {
            float along = -8.75f + (3.5f * i);
            ParticlesBench.Box(new Vector3(along, 1, 14.25f), new Vector3(3.5f, 2, 0.5f));
            ParticlesBench.Box(new Vector3(along, 1, -14.25f), new Vector3(3.5f, 2, 0.5f));
        }

        for (int i = 0; i < 8; i++)
        {
            float along = -12.25f + (3.5f * i);
            ParticlesBench.Box(new Vector3(10.25f, 1, along), new Vector3(0.5f, 2, 3.5f));
            ParticlesBench.Box(new Vector3(-10.25f, 1, along), new Vector3(0.5f, 2, 3.5f));
        }

        for (int r = 0; r < 3; r++)
        {
            var runner = new GameObject($"Runner{r}");
            runner.Transform.Position = new Vector3(-5 + (5 * r), 0.05f, (r - 1) * 4f);
            CharacterController body = runner.AddComponent<CharacterController>();
            body.Center = new Vector3(0, 1, 0);
            var muzzle = new GameObject("Spray");
            muzzle.Transform.SetParent(runner.Transform, false);
            muzzle.Transform.LocalPosition = new Vector3(0, 0.95f, 0.55f);
            muzzle.Transform.LocalRotation = Mathf.Euler(-10, 0, 0);
            ParticleSystem spray = muzzle.AddComponent<ParticleSystem>();
            spray.RateOverTime = 36;
            spray.StartSpeed = new ParticleRange(7.5f, 9f);
            spray.StartLifetime = 2f;
            spray.StartSize = 0.2f;
            spray.GravityModifier = 1f;
            spray.ShapeAngle = 5;
            spray.ShapeRadius = 0.05f;
            spray.MaxParticles = 200;
            spray.Collision.Enabled = true;
            muzzle.AddComponent<ParticlesBench.HitCounter>();
        }
    }
}
