using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.camera;
using Huefront.Game.levels;
using PhysicsWorld = Huefront.Engine.Physics.Physics;

namespace Huefront.Game.Tests.actors;

public sealed class WallHoldTests : RuntimeFixture
{
    public static TheoryData<string, bool, bool> Runs()
    {
        var runs = new TheoryData<string, bool, bool>();
        foreach (string file in LevelLoader.LevelFiles(Path.Combine(RepositoryPaths.Content, "levels")))
        {
            // Arenas whose player runs on the character controller as the joystick steers it (a runner follows its
            // track, and finger-controlled players move otherwise).
            if (LevelLoader.Load(file).Player?.Controller is not PlayerControllerKind.Joystick)
            {
                continue;
            }

            foreach (bool highSpeed in new[] { false, true })
            {
                foreach (bool longFrames in new[] { false, true })
                {
                    runs.Add(Path.GetFileName(file), highSpeed, longFrames);
                }
            }
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_player_driven_into_and_along_every_wall_and_box_stays_out_of_them_and_inside_the_arena(string file, bool highSpeed, bool longFrames)
    {
        // The arena's own blocks, without the props put about it for show.
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", file)) with { Decor = DecorSection.None };
        SceneManager.CreateScene("Walls", () => LevelLoader.Build(level));
        Runtime.Run(3);
        Player player = Assert.IsType<Player>(Player.Instance);
        CharacterController body = player.GetComponent<CharacterController>()!;

        // As fast as the speed-up power-up makes the joystick player run.
        float speed = level.Player!.MoveSpeed * (highSpeed ? player.GetComponent<PlayerMovementControllerOmniDirectional>()?.speedMultiplier ?? 2f : 1f);

        float frame = longFrames ? Time.MaximumDeltaTime : 1f / 60f;
        int frames = longFrames ? 6 : 40;
        (Vector2 min, Vector2 max) = FloorRect(level);
        // Walls and boxes on every side; ramps only on the two sides along their slope, their ends are made to be run
        // onto.
        ArenaBlock[] blocks = [.. level.Arena.Walls, .. level.Arena.Boxes];
        ArenaBlock[] ramps = [.. level.Arena.Ramps];
        IEnumerable<(ArenaBlock Block, (Vector3 Outward, float HalfWidth) Side)> targets =
            blocks.SelectMany(b => Sides(b).Select(side => (b, side))).Concat(ramps.SelectMany(r => RampSides(r).Select(side => (r, side))));
        int sidesDriven = 0;
        foreach ((ArenaBlock block, (Vector3 outward, float halfWidth)) in targets)
        {
            {
                Vector3 away = block.Position with { Y = 0 } + (outward * (halfWidth + 1.2f));
                if (!IsFreeStart(away, body, min, max))
                {
                    continue;
                }

                // From a little way off, and from all but touching it (closer than the sweeps can tell apart).
                float sweepRadius = body.Radius - MathF.Min(body.SkinWidth, body.Radius / 2);
                Vector3 touching = block.Position with { Y = 0 } + (outward * (halfWidth + sweepRadius + 5e-5f));
                sidesDriven++;
                var along = new Vector3(-outward.Z, 0, outward.X);
                foreach (Vector3 start in new[] { away, touching })
                {
                    // Straight in, into it at a slant both ways, and all but along it, as a wide circle brushes a wall.
                    foreach (Vector3 drive in new[] { -outward, (-outward * 0.3f) + along, (-outward * 0.3f) - along, (-outward * 0.02f) + along })
                    {
                        player.Transform.Position = start;
                        PhysicsWorld.SyncTransforms();
                        for (int f = 0; f < frames; f++)
                        {
                            Runtime.Step(frame);
                            body.Move(Vector3.Normalize(drive) * speed * frame);
                            Vector3 middle = body.Transform.TransformPoint(body.Center);
                            string where = $"{file}: driving {drive} from {start}, frame {f}, the player is at {middle}";
                            Assert.True(middle.X > min.X && middle.X < max.X && middle.Z > min.Y && middle.Z < max.Y, where + ", outside the arena");
                            Assert.False(blocks.Any(b => Inside(b, middle)), where + ", inside a block");
                            Assert.False(ramps.Any(r => AxisInside(r, body)), where + ", in the side of a ramp");
                        }
                    }
                }
            }
        }

        Assert.True(sidesDriven >= level.Arena.Walls.Count, $"only {sidesDriven} sides could be driven at");
    }

    // Opponents roam and spray at random: seeded, a run that goes wrong goes wrong again.
    private const int Seed = 1;

    public static TheoryData<string, bool> CrateRuns()
    {
        var runs = new TheoryData<string, bool>();
        foreach (string file in LevelLoader.LevelFiles(Path.Combine(RepositoryPaths.Content, "levels")))
        {
            LevelFile level = LevelLoader.Load(file);
            // As above, the arenas whose player the joystick steers on the character controller.
            if (level.Player?.Controller is PlayerControllerKind.Joystick && level.Decor.Props.Any(p => p.Breakable != null))
            {
                runs.Add(Path.GetFileName(file), false);
                runs.Add(Path.GetFileName(file), true);
            }
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(CrateRuns))]
    public void The_pieces_of_a_smashed_crate_never_carry_the_player_into_a_wall(string file, bool longFrames)
    {
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", file));
        (Vector2 min, Vector2 max) = FloorRect(level);
        ArenaBlock[] blocks = [.. level.Arena.Walls, .. level.Arena.Boxes];
        float frame = longFrames ? Time.MaximumDeltaTime : 1f / 60f;
        int frames = longFrames ? 6 : 90;
        foreach (DecorProp crate in level.Decor.Props.Where(p => p.Breakable != null))
        {
            // Through the crate as it bursts, at the speed-up's pace, straight and slanted towards the walls beyond it.
            for (int turn = 0; turn < 8; turn++)
            {
                float angle = turn * MathF.PI / 4;
                var drive = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                Runtime.Reset();
                Engine.Random.InitState(Seed + turn);
                SceneManager.CreateScene("Crate", () => LevelLoader.Build(level));
                Runtime.Run(3);
                Player player = Assert.IsType<Player>(Player.Instance);
                CharacterController body = player.GetComponent<CharacterController>()!;
                float speed = level.Player!.MoveSpeed * (player.GetComponent<PlayerMovementControllerOmniDirectional>()?.speedMultiplier ?? 2f);
                player.Transform.Position = crate.Block.Position with { Y = 0 } - (drive * 1.5f);
                PhysicsWorld.SyncTransforms();
                foreach (BreakObjectOnCollision breakable in Runtime.FindObjectsOfType<BreakObjectOnCollision>())
                {
                    breakable.Break();
                }

                for (int f = 0; f < frames; f++)
                {
                    Runtime.Step(frame);
                    body.Move(drive * speed * frame);
                    Vector3 middle = body.Transform.TransformPoint(body.Center);
                    string where = $"{file}: driving {drive} through the crate at {crate.Block.Position}, frame {f}, the player is at {middle}";
                    Assert.True(middle.X > min.X && middle.X < max.X && middle.Z > min.Y && middle.Z < max.Y, where + ", outside the arena");
                    Assert.False(blocks.Any(b => Inside(b, middle)), where + ", inside a block");
                }
            }
        }
    }

    // The block's upright sides: their outward direction on the ground and how far they lie from its centre.
    private static IEnumerable<(Vector3 Outward, float HalfWidth)> Sides(ArenaBlock block)
    {
        Quaternion turn = Mathf.Euler(0, block.Rotation.Y, 0);
        Vector3 x = Vector3.Transform(Vector3.UnitX, turn), z = Vector3.Transform(Vector3.UnitZ, turn);
        yield return (x, block.Size.X / 2);
        yield return (-x, block.Size.X / 2);
        yield return (z, block.Size.Z / 2);
        yield return (-z, block.Size.Z / 2);
    }

    // A ramp's two sides along its slope: a ramp tilted about its x axis climbs along z, so its sides face along x.
    private static IEnumerable<(Vector3 Outward, float HalfWidth)> RampSides(ArenaBlock ramp)
    {
        Quaternion turn = Mathf.Euler(0, ramp.Rotation.Y, 0);
        bool climbsAlongZ = MathF.Abs(ramp.Rotation.X) >= MathF.Abs(ramp.Rotation.Z);
        Vector3 across = Vector3.Transform(climbsAlongZ ? Vector3.UnitX : Vector3.UnitZ, turn);
        float halfWidth = (climbsAlongZ ? ramp.Size.X : ramp.Size.Z) / 2;
        yield return (across, halfWidth);
        yield return (-across, halfWidth);
    }

    // The capsule's axis runs through the block: it has worked at least its radius into it (a ramp is too thin for
    // the middle alone to tell).
    private static bool AxisInside(ArenaBlock block, CharacterController body)
    {
        Vector3 middle = body.Transform.TransformPoint(body.Center);
        float half = (body.Height / 2) - body.Radius;
        for (int i = 0; i <= 8; i++)
        {
            if (Inside(block, middle + new Vector3(0, -half + (half * i / 4), 0)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsFreeStart(Vector3 start, CharacterController body, Vector2 min, Vector2 max)
    {
        if (start.X < min.X + 1 || start.X > max.X - 1 || start.Z < min.Y + 1 || start.Z > max.Y - 1)
        {
            return false;
        }

        var hits = new Collider?[8];
        int count = PhysicsWorld.OverlapSphereNonAlloc(start + body.Center, body.Height / 2, hits, PhysicsWorld.AllLayers, QueryTriggerInteraction.Ignore);
        return hits.Take(count).All(c => c == body || c!.Transform.Position.Y < -0.05f || c.GameObject.Name.StartsWith("Floor", StringComparison.Ordinal));
    }

    private static bool Inside(ArenaBlock block, Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - block.Position, Quaternion.Inverse(Mathf.Euler(block.Rotation)));
        Vector3 half = block.Size / 2;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }

    private static (Vector2 Min, Vector2 Max) FloorRect(LevelFile level)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (FloorTile tile in level.Arena.Floor)
        {
            var centre = new Vector2(tile.Position.X, tile.Position.Z);
            min = Vector2.Min(min, centre - (tile.Size / 2));
            max = Vector2.Max(max, centre + (tile.Size / 2));
        }

        return (min, max);
    }
}
