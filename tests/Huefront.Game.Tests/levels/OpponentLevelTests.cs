/*
 * Checks the computer opponents of the shipped arenas from level file to running match. The scene
 * tests load a level, build it inside a scene and step the runtime, then inspect the opponents and
 * the active navigation mesh. Frames have to run between building and inspecting, and the roaming
 * test also has to start the match. The refusal tests build no scene: they take the first arena as
 * a JSON tree, swap one section and read the tree back, expecting an error that names the
 * offending field or the defaults to be filled in.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Engine.Navigation;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.levels;

public sealed class OpponentLevelTests : RuntimeFixture
{
    private static readonly string DemoArena = Path.Combine(RepositoryPaths.Content, "levels", "arena-01.json");

    [Theory]
    [InlineData("arena-01.json")]
    [InlineData("arena-02.json")]
    [InlineData("arena-03.json")]
    public void Every_shipped_arena_has_a_green_and_a_red_opponent_on_a_navigation_mesh(string file)
    {
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", file));
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        Runtime.Run(2);

        Assert.True(NavMesh.Active!.WalkableCellCount > 4000, $"{NavMesh.Active.WalkableCellCount} walkable cells");
        List<AI> opponents = Runtime.FindObjectsOfType<AI>();
        // Sorting makes the result independent of the order in which the scene lists its objects,
        // and comparing whole sequences also fixes the number of opponents at two: a second red
        // one would fail here.
        Assert.Equal([ColorType.Green, ColorType.Red], opponents.Select(o => o.GetComponent<ShootingSystem>()!.colorType).Order());
        Assert.All(opponents, o =>
        {
            Assert.Equal(("AI", LayerMask.NameToLayer("Opponent")), (o.Tag, o.GameObject.Layer));
            Assert.NotNull(o.GetComponent<NavMeshAgent>());
            Assert.NotNull(o.GetComponent<AnimationsHandler>());
            Assert.NotNull(o.GetComponent<CharacterController>());
            Assert.True(o.GetComponent<ParticlePlayController>()!.isAI);
            Assert.Null(o.GetComponent<Player>());
            Assert.Null(o.GetComponent<PlayerMovementControllerOmniDirectional>());
            // The mask must hold this single layer bit and nothing else; layer 11, for instance,
            // gives 1 << 11 = 2048.
            Assert.Equal(1 << LayerMask.NameToLayer("Character"), o.playerLayerMask.Value);
            Assert.Equal(1 << LayerMask.NameToLayer("PowerUp"), o.powerUpLayerMask.Value);
            Assert.True(NavMesh.Active.IsWalkable(o.Transform.Position), $"{o.GameObject.Name} starts off the mesh");
        });
    }

    [Fact]
    public void The_first_arena_s_mesh_goes_up_its_ramp_onto_the_box_and_round_the_rest()
    {
        LevelFile level = LevelLoader.Load(DemoArena);
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        Runtime.Run(1);
        NavMesh mesh = NavMesh.Active!;

        // The sample point lies over the box, so the hit must be at its top, a height of 1, and
        // not on the floor beneath. That point then serves as the goal of the path.
        Assert.True(mesh.SamplePosition(new Vector3(0, 1, 6), out Vector3 boxTop));
        Assert.Equal(1f, boxTop.Y, 2);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -6.5f), boxTop, path));
        // The path starts on the floor and ends on the box, so a complete status means the mesh is
        // joined across the ramp; a box top cut off from the floor could not give one.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        // The tall boxes, the walls and the crate are cut out; open floor is not.
        Assert.All(new[] { new Vector3(-6, 0, -6), new Vector3(6, 0, -2), new Vector3(-8, 0, 0), new Vector3(10.2f, 0, 0) }, p => Assert.False(mesh.IsWalkable(p), $"{p}"));
        Assert.True(mesh.IsWalkable(new Vector3(-3, 0, -3)));
    }

    [Theory]
    [InlineData("arena-01.json")]
    [InlineData("arena-02.json")]
    [InlineData("arena-03.json")]
    [InlineData("arena-04.json")]
    public void Wherever_the_mesh_lets_an_opponent_stand_its_capsule_is_clear_of_every_solid_block_but_for_the_grid_s_rounding(string file)
    {
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", file));
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        // Long enough for the props' pop-in, which starts the crates large.
        Runtime.RunFor(2);
        NavMesh mesh = NavMesh.Active!;
        // The first opponent's radius stands for all of them in the final comparison.
        float radius = Runtime.FindObjectsOfType<AI>()[0].GetComponent<CharacterController>()!.Radius;
        // Every solid box the scene holds (walls, boxes, crates, podium steps, ...); the tilted ones are ramps, walked on.
        var solids = Runtime.FindObjectsOfType<BoxCollider>().Where(b => !b.IsTrigger && b.Transform.Up.Y > 0.999f).ToList();
        // Starts at the largest float so that the first distance measured replaces it; the place
        // and the block are kept only for the failure message.
        var worst = (Distance: float.MaxValue, At: Vector3.Zero, Block: "");

        // Probes the floor every 0.05 units. The query is made at height 0, and the sampled
        // position supplies the height at which an opponent would really stand there.
        for (float x = -14; x <= 14; x += 0.05f)
        {
            for (float z = -16; z <= 16; z += 0.05f)
            {
                if (!mesh.IsWalkable(new Vector3(x, 0, z)) || !mesh.SamplePosition(new Vector3(x, 0, z), out Vector3 feet))
                {
                    continue;
                }

                foreach (BoxCollider b in solids)
                {
                    // The collider's centre is given in the object's own axes, so it is rotated
                    // before the position is added.
                    Vector3 centre = b.Transform.Position + Vector3.Transform(b.Center, b.Transform.Rotation);
                    Vector3 half = b.Size / 2;
                    // What lies under the feet (the floor, the top of the box stood on) or over the head does not block.
                    if (centre.Y + half.Y <= feet.Y + mesh.Settings.MaxClimb || centre.Y - half.Y >= feet.Y + 2)
                    {
                        // With a box whose top is at 1, feet at 1 are standing on it and the box
                        // is skipped, while feet at 0 are beside it and it is measured, as long as
                        // MaxClimb is below 1. The 2 is the height above the feet from which a
                        // block counts as overhead.
                        continue;
                    }

                    // The conjugate of a unit quaternion is its inverse, so this turns the offset
                    // into the box's own axes, where a block rotated about the vertical can be
                    // measured as an upright rectangle.
                    Vector3 local = Vector3.Transform(feet - centre, Quaternion.Conjugate(b.Transform.Rotation));
                    // Horizontal distance from the feet to the rectangle, 0 inside it. With half
                    // sizes of 1, a local offset of (1.3, 0.4) gives (0.3, 0) and so 0.3; an
                    // offset of (1.3, 1.4) is past a corner and gives (0.3, 0.4) and so 0.5.
                    float d = new Vector2(MathF.Max(0, MathF.Abs(local.X) - half.X), MathF.Max(0, MathF.Abs(local.Z) - half.Z)).Length();
                    if (d < worst.Distance)
                    {
                        worst = (d, feet, b.GameObject.Name);
                    }
                }
            }
        }

        // A block's edge between grid lines may reach half a cell past the cells it covers, on both sides of a corner.
        Assert.True(worst.Distance >= radius - (mesh.Settings.CellSize * MathF.Sqrt(0.5f)), $"the mesh lets an opponent stand at {worst.At}, {worst.Distance:F3} from {worst.Block}");
    }

    /// <summary>
    /// The sizes must describe the floor of the named arena and cut it into four columns and four
    /// rows: 2 x 10 / 5 = 4 and 2 x 14 / 7 = 4 in the first row, 2 x 12 / 6 = 4 and 2 x 10 / 5 = 4
    /// in the second.
    /// </summary>
    [Theory]
    [InlineData("arena-01.json", 10f, 14f, 5f, 7f)]
    [InlineData("arena-03.json", 12f, 10f, 6f, 5f)]
    public void In_a_match_each_opponent_roams_at_least_half_the_arena(string file, float halfWidth, float halfDepth, float tileWidth, float tileDepth)
    {
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", file));
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        Runtime.Run(2);
        GameManager.Instance!.StartGame();
        List<AI> opponents = Runtime.FindObjectsOfType<AI>();
        var visited = opponents.ToDictionary(o => o, _ => new HashSet<(int, int)>());

        // Forty seconds of play in steps of a sixtieth.
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            Runtime.Step(1f / 60f);
            foreach (AI o in opponents)
            {
                // The floor's 4 x 4 tiles, counted by column and row.
                Vector3 p = o.Transform.Position;
                // Adding the half size moves the origin to the floor's corner, so x = 9.9 with a
                // half width of 10 and tiles of 5 falls in column 3. The set ignores tiles seen
                // before, so its count is the number of different tiles.
                visited[o].Add(((int)MathF.Floor((p.X + halfWidth) / tileWidth), (int)MathF.Floor((p.Z + halfDepth) / tileDepth)));
            }
        }

        Assert.All(opponents, o => Assert.True(visited[o].Count >= 8, $"{o.GameObject.Name} saw only {visited[o].Count} of 16 tiles"));
    }

    /// <summary>
    /// A field with a bad value is named by its full path, but a missing one is reported on the
    /// entry that lacks it, which is why the second row expects only opponents[0] as the path and
    /// the field's name in the text.
    /// </summary>
    [Theory]
    [InlineData("{ \"colorType\": \"Blue\", \"position\": [0, 0, 0] }", "opponents[0].colorType", "must be Green or Red")]
    [InlineData("{ \"position\": [0, 0, 0] }", "opponents[0]", "colorType")]
    [InlineData("{ \"colorType\": \"Red\", \"position\": [0, 0, 0], \"stepLenght\": -1 }", "opponents[0].stepLenght", "")]
    [InlineData("{ \"colorType\": \"Red\", \"position\": [0, 0, 0], \"playerFollowPercentage\": 2.5 }", "opponents[0].playerFollowPercentage", "")]
    [InlineData("{ \"colorType\": \"Red\", \"position\": [0, 0, 0], \"speed\": 0 }", "opponents[0].speed", "")]
    public void Bad_opponents_are_refused_by_field(string opponent, string expectedPath, string problem)
    {
        JsonNode root = LevelJson.Load(DemoArena);
        // Replaces the whole section, so the entry under test is the only opponent and has index
        // 0.
        root["opponents"] = JsonNode.Parse($"[{opponent}]");

        var e = Assert.Throws<ContentException>(() => LevelJson.Read(root));

        // No colon follows the path, so this matches a prefix only. The message names arena.json
        // even though the tree was loaded from arena-01.json.
        Assert.StartsWith($"arena.json: {expectedPath}", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// In the first row the later of the two entries is blamed, hence index 1. In the second,
    /// opponent repeats the 11 already given to character, and the error is put on the whole layers
    /// section.
    /// </summary>
    [Theory]
    [InlineData("opponents", "[{ \"colorType\": \"Red\", \"position\": [0, 0, 0] }, { \"colorType\": \"Red\", \"position\": [1, 0, 0] }]", "opponents[1].colorType", "Red is given twice")]
    [InlineData("layers", "{ \"floor\": 8, \"wall\": 9, \"obstacle\": 10, \"character\": 11, \"opponent\": 11 }", "layers", "opponent needs a layer of its own, 11 is taken")]
    public void Clashing_opponents_and_layers_are_refused(string section, string json, string expectedPath, string problem)
    {
        JsonNode root = LevelJson.Load(DemoArena);
        root[section] = JsonNode.Parse(json);

        var e = Assert.Throws<ContentException>(() => LevelJson.Read(root));

        Assert.StartsWith($"arena.json: {expectedPath}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Opponent_tuning_left_out_takes_the_defaults()
    {
        JsonNode root = LevelJson.Load(DemoArena);
        root["opponents"] = JsonNode.Parse("[{ \"colorType\": \"Green\", \"position\": [1, 0, 2] }]");

        // Assert.Single hands back the one entry and fails if there are none or several.
        OpponentSection o = Assert.Single(LevelJson.Read(root).Opponents!);

        // Only the colour and the position come from the JSON; the ten values after them are the
        // defaults. The whole section is compared, so changing any default has to be matched here.
        Assert.Equal(new OpponentSection(ColorType.Green, new Vector3(1, 0, 2), 0, 4, 20, 70, 30, 1.5f, 5, 20, 9999, 0.5f), o);
    }
}
