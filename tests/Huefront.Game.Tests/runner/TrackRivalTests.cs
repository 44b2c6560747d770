/*
 * Covers the computer-run rivals on runner tracks. Two tests place a lone rival before a box and
 * send match events by hand, checking how it steers, stops and pauses. The others go through level
 * files: one builds shipped tracks and inspects the rivals on them, and one swaps in a faulty
 * rivals list and checks that the error points at the right field.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.runner;
using Huefront.Game.Tests.levels;
using qorEventSystem;

namespace Huefront.Game.Tests.runner;

public sealed class TrackRivalTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;
    private const int ObstacleLayer = 10;

    // A rival on the track's middle lane with a box across its lane 6 units ahead, open on the right.
    private static TrackRival Track(float finish = 20f)
    {
        var box = new GameObject("Box") { Layer = ObstacleLayer };
        // The box spans x -2 to 1. With track edges at 2.4 either way, that leaves 0.4 on the
        // left, too narrow for the body, and 1.4 on the right.
        box.Transform.Position = new Vector3(-0.5f, 0.5f, 6);
        box.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 1);

        var rival = new GameObject("Rival");
        TrackRival run = rival.AddComponent<TrackRival>();
        run.trackOffsetLimit = 2.4f;
        run.weaveSeconds = 1000;
        // The mask is a bit set, so layer 10 becomes 1 << 10. It has to match the layer given to
        // the box above, or the rival would not take the box for an obstacle.
        run.obstacleMask = 1 << ObstacleLayer;
        run.finishDistance = finish;
        return run;
    }

    [Fact]
    public void A_rival_steps_round_a_box_in_its_lane_stays_on_the_track_and_stops_at_the_finish()
    {
        TrackRival run = Track();
        EventManager.Get<StartGame>().Execute();

        // Eight seconds is ample: at about 4 units a second the 20 units take some five, and the
        // rest shows the rival standing. The checks run on every frame, because a rival that cut
        // through the box would look fine at the end.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            Runtime.Step(Frame);
            Vector3 p = run.Transform.Position;
            Assert.InRange(p.X, -2.4f, 2.4f);
            // Never through the box: across x -2..1 at z 5.5..6.5, body half-width included.
            Assert.False(p.X < 1.4f && p.Z > 5.1f && p.Z < 6.9f, $"ran into the box at {p}");
        }

        Assert.Equal(20f, run.Travelled, 0.2f);
        Vector3 stopped = run.Transform.Position;
        Runtime.Run(30, Frame);
        Assert.Equal(stopped, run.Transform.Position);
    }

    [Fact]
    public void A_rival_stands_while_the_match_is_paused_and_runs_on_when_it_starts_again()
    {
        TrackRival run = Track();
        Runtime.Run(30, Frame);
        Assert.Equal(0f, run.Travelled);

        EventManager.Get<StartGame>().Execute();
        Runtime.Run(60, Frame);
        float ran = run.Travelled;
        // One second of running ends near z = 4, short of the box at 5.5, so no sidestep affects
        // the distance.
        Assert.Equal(4f, ran, 0.2f);

        EventManager.Get<PauseGame>().Execute();
        Runtime.Run(60, Frame);
        // Compared without a tolerance: a paused rival must not creep at all.
        Assert.Equal(ran, run.Travelled);
    }

    [Theory]
    [InlineData("runner-01.json")]
    [InlineData("runner-02.json")]
    public void Each_shipped_track_has_a_green_and_a_red_rival_beside_the_player_that_can_be_hit(string file)
    {
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", file));
        SceneManager.CreateScene("Track", () => LevelLoader.Build(level));
        Runtime.Run(3, Frame);

        List<TrackRival> rivals = Runtime.FindObjectsOfType<TrackRival>();
        // Sorting makes the order of discovery irrelevant, while comparing whole lists still
        // rejects a missing, extra or repeated colour.
        Assert.Equal([ColorType.Green, ColorType.Red], rivals.Select(r => r.GetComponent<ShootingSystem>()!.colorType).Order());
        Vector3 player = Player.Instance!.Transform.Position;
        Assert.All(rivals, r =>
        {
            Assert.Equal(("AI", LayerMask.NameToLayer("Opponent")), (r.Tag, r.GameObject.Layer));
            Assert.NotNull(r.GetComponent<GetHitController>());
            Assert.NotNull(r.GetComponent<CharacterController>());
            // At least 1 unit away keeps the rival off the player's own spot; at most 3 keeps it
            // beside the player at the start.
            Assert.InRange(Vector3.Distance(r.Transform.Position, player), 1f, 3f);
        });
    }

    /// <summary>
    /// A missing lane is reported on the entry itself, since there is no lane field to point at,
    /// and a repeated colour on the second entry, the first being valid. The arena row holds a
    /// rival that a track would accept, so it is refused only for the kind of level.
    /// </summary>
    [Theory]
    [InlineData("runner-01.json", "[{ \"colorType\": \"Blue\", \"lane\": 1 }]", "rivals[0].colorType", "must be Green or Red")]
    [InlineData("runner-01.json", "[{ \"colorType\": \"Red\", \"lane\": 3 }]", "rivals[0].lane", "")]
    [InlineData("runner-01.json", "[{ \"colorType\": \"Red\" }]", "rivals[0]", "lane")]
    [InlineData("runner-01.json", "[{ \"colorType\": \"Red\", \"lane\": 1 }, { \"colorType\": \"Red\", \"lane\": -1 }]", "rivals[1].colorType", "Red is given twice")]
    [InlineData("runner-01.json", "[{ \"colorType\": \"Red\", \"lane\": 1, \"forwardSpeed\": 0 }]", "rivals[0].forwardSpeed", "")]
    [InlineData("arena-01.json", "[{ \"colorType\": \"Red\", \"lane\": 1 }]", "rivals", "rivals run on a track")]
    public void Bad_rivals_are_refused_by_field(string file, string rivals, string expectedPath, string problem)
    {
        JsonNode root = JsonNode.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "levels", file)))!;
        root["rivals"] = JsonNode.Parse(rivals);

        var e = Assert.Throws<ContentException>(() => ContentNode.Parse(root.ToJsonString(), "level.json", LevelFile.Read));

        Assert.StartsWith($"level.json: {expectedPath}", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
