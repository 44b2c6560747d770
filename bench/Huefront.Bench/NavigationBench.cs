using System.Diagnostics;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Navigation;
using Huefront.Engine.Physics;
using Huefront.TestSupport;
using Huefront.Game.levels;

namespace Huefront.Bench;

/// <summary>
/// Navigation on the largest shipped arena: building its mesh, path queries between random points, a frame of
/// three agents walking random paths through their character controllers, and one such character controller move
/// on its own. Paths and frames are repeated in rounds until two rounds in a row agree within 5 % (the runtime
/// compiles hot code again, better, a while after it first runs), then one more round is measured. Prints one line:
/// <c>navigation: navmesh_build_ms=... path_us=... agents_frame_us=... move_us=...</c>.
/// </summary>
public static class NavigationBench
{
    private const float Frame = 1f / 60f;
    private const int Builds = 30;
    private const int Queries = 5000;
    private const int Frames = 6000;
    private const int MaxWarmUps = 10;

    // Two warm-up rounds whose means differ by less than this share count as settled.
    private const double Settled = 0.05;

    /// <summary>Runs the benchmark.</summary>
    public static void Run(string[] args)
    {
        Runtime.Reset();
        Random.InitState(1);
        (string file, LevelFile level) = LargestArena();
        List<NavMeshSource> sources = OpponentsBuilder.Sources(level.Arena, level.Decor, level.Podium);

        var buildTimes = new double[Builds];
        NavMesh mesh = NavMesh.Build(sources, OpponentsBuilder.MeshSettings);
        for (int i = 0; i < Builds; i++)
        {
            var clock = Stopwatch.StartNew();
            mesh = NavMesh.Build(sources, OpponentsBuilder.MeshSettings);
            buildTimes[i] = clock.Elapsed.TotalMilliseconds;
        }

        Array.Sort(buildTimes);
        (double pathUs, double p99PathUs, int pathWarmUps) = TimePaths(mesh, level.Arena);
        (double agentsUs, long allocPerFrame, int agentWarmUps) = TimeAgents(mesh, sources, level.Arena);
        (double moveUs, long moveBytes) = TimeMoves(mesh, level.Arena);

        Console.WriteLine($"# {Path.GetFileName(file)}: {mesh.WalkableCellCount} walkable cells of {mesh.Settings.CellSize} units; median of {Builds} builds; {Queries} paths between random points after {pathWarmUps} warm-up rounds (99th percentile {p99PathUs:F1} us); {Frames} frames of 3 agents after {agentWarmUps} warm-up rounds, {allocPerFrame} bytes allocated per frame; their moves alone {moveBytes} bytes per move");
        Console.WriteLine(FormattableString.Invariant($"navigation: navmesh_build_ms={buildTimes[Builds / 2]:F2} path_us={pathUs:F1} agents_frame_us={agentsUs:F1} move_us={moveUs:F2}"));
        Runtime.Reset();
    }

    // The shipped arena with opponents (the levels that build a mesh) with the most floor.
    private static (string File, LevelFile Level) LargestArena() =>
        LevelLoader.LevelFiles(Path.Combine(ContentFolder.Find(), "levels"))
            .Select(f => (f, LevelLoader.Load(f)))
            .Where(a => a.Item2.Opponents is { Count: > 0 })
            .OrderByDescending(a => a.Item2.Arena.Floor.Sum(t => t.Size.X * t.Size.Y))
            .First();

    private static Vector3 RandomPoint(NavMesh mesh, ArenaSection arena)
    {
        float minX = arena.Floor.Min(t => t.Position.X - (t.Size.X / 2)), maxX = arena.Floor.Max(t => t.Position.X + (t.Size.X / 2));
        float minZ = arena.Floor.Min(t => t.Position.Z - (t.Size.Y / 2)), maxZ = arena.Floor.Max(t => t.Position.Z + (t.Size.Y / 2));
        mesh.SamplePosition(new Vector3(Random.Range(minX, maxX), 0, Random.Range(minZ, maxZ)), out Vector3 point);
        return point;
    }

    private static (double MeanUs, double P99Us, int WarmUps) TimePaths(NavMesh mesh, ArenaSection arena)
    {
        var pairs = new (Vector3 From, Vector3 To)[Queries];
        for (int i = 0; i < Queries; i++)
        {
            pairs[i] = (RandomPoint(mesh, arena), RandomPoint(mesh, arena));
        }

        var path = new NavMeshPath();
        var each = new double[Queries];
        double Round()
        {
            var total = Stopwatch.StartNew();
            for (int i = 0; i < Queries; i++)
            {
                long start = Stopwatch.GetTimestamp();
                mesh.CalculatePath(pairs[i].From, pairs[i].To, path);
                each[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }

            return total.Elapsed.TotalMicroseconds / Queries;
        }

        (double mean, int warmUps) = Settle(Round);
        Array.Sort(each);
        return (mean, each[Queries * 99 / 100], warmUps);
    }

    // Every round replays the same walk from a fresh scene, so that rounds compare like with like.
    private static (double FrameUs, long AllocPerFrame, int WarmUps) TimeAgents(NavMesh mesh, List<NavMeshSource> sources, ArenaSection arena)
    {
        long allocated = 0;
        double Round()
        {
            Runtime.Reset();
            Random.InitState(2);
            SceneManager.CreateScene("Navigation", () =>
            {
                foreach (NavMeshSource source in sources)
                {
                    var solid = new GameObject("Solid");
                    solid.Transform.Position = source.Center;
                    solid.Transform.Rotation = source.Rotation;
                    solid.AddComponent<BoxCollider>().Size = source.Size;
                }

                new GameObject("Navigation").AddComponent<NavMeshSurface>().Mesh = mesh;
                for (int i = 0; i < 3; i++)
                {
                    NavScene.Agent(RandomPoint(mesh, arena), $"Agent {i}");
                }
            });
            NavMeshAgent[] agents = [.. Runtime.FindObjectsOfType<NavMeshAgent>()];
            Vector3[] goals = [.. Enumerable.Range(0, Frames * 2).Select(_ => RandomPoint(mesh, arena))];
            int nextGoal = 0;
            void Step()
            {
                foreach (NavMeshAgent agent in agents)
                {
                    if (agent.RemainingDistance < 1f)
                    {
                        agent.SetDestination(goals[nextGoal++ % goals.Length]);
                    }
                }

                Runtime.Step(Frame);
            }

            for (int i = 0; i < 600; i++)
            {
                Step();
            }

            allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++)
            {
                Step();
            }

            clock.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            return clock.Elapsed.TotalMicroseconds / Frames;
        }

        (double frameUs, int warmUps) = Settle(Round);
        return (frameUs, allocated / Frames, warmUps);
    }

    // The agents of the last scene stand still while the benchmark walks their controllers itself, as an agent does (a
    // step along the path and the pull to the ground), timing each move and nothing else. The figure is the median of
    // the mean move in runs of 100 frames, so that a moment of a busy machine does not count.
    private static (double MoveUs, long AllocPerMove) TimeMoves(NavMesh mesh, ArenaSection arena)
    {
        const int Run = 100;
        NavMeshAgent[] agents = [.. Runtime.FindObjectsOfType<NavMeshAgent>()];
        var walkers = new (CharacterController Controller, NavMeshPath Path, int Corner)[agents.Length];
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i].Enabled = false;
            walkers[i] = (agents[i].GetComponent<CharacterController>()!, new NavMeshPath(), 0);
        }

        var runs = new double[Frames / Run];
        long ticks = 0, bytes = 0;
        int moves = 0, allMoves = 0;
        for (int frame = 0; frame < 600 + Frames; frame++)
        {
            bool measure = frame >= 600;
            for (int i = 0; i < walkers.Length; i++)
            {
                ref (CharacterController Controller, NavMeshPath Path, int Corner) w = ref walkers[i];
                Vector3 at = w.Controller.Transform.Position;
                ReadOnlySpan<Vector3> corners = w.Path.Corners;
                while (w.Corner < corners.Length && NavMeshPath.FlatDistance(at, corners[w.Corner]) < 0.1f)
                {
                    w.Corner++;
                }

                if (w.Corner >= corners.Length || frame % 30 == i)
                {
                    mesh.CalculatePath(at, w.Corner >= corners.Length ? RandomPoint(mesh, arena) : corners[^1], w.Path);
                    w.Corner = 1;
                    continue;
                }

                Vector3 toward = corners[w.Corner] - at;
                toward.Y = 0;
                Vector3 motion = (Vector3.Normalize(toward) * (5 * Frame)) - (Vector3.UnitY * 0.5f);
                long allocated = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
                long start = Stopwatch.GetTimestamp();
                w.Controller.Move(motion);
                if (measure)
                {
                    ticks += Stopwatch.GetTimestamp() - start;
                    bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                    moves++;
                    allMoves++;
                }
            }

            Runtime.Step(Frame);
            if (measure && (frame - 600) % Run == Run - 1)
            {
                runs[(frame - 600) / Run] = ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, moves);
                ticks = 0;
                moves = 0;
            }
        }

        Array.Sort(runs);
        return (runs[runs.Length / 2], bytes / Math.Max(1, allMoves));
    }

    // Runs warm-up rounds until two in a row agree, then the measured one; its figure and the warm-up count.
    private static (double Figure, int WarmUps) Settle(Func<double> round)
    {
        double previous = double.NaN;
        int warmUps = 0;
        while (warmUps < MaxWarmUps)
        {
            double figure = round();
            warmUps++;
            if (warmUps >= 2 && Math.Abs(figure - previous) < previous * Settled)
            {
                break;
            }

            previous = figure;
        }

        return (round(), warmUps);
    }
}
