/*
 * Loads the demo arena's JSON and checks it from three sides: built into a running scene, refused
 * when a single value is edited to something bad, and read for its team colours. The scene test
 * goes from LevelLoader.Load through LevelLoader.Build to a few frames. The refusal test edits the
 * JSON tree and hands it to LevelJson.Read without building a scene.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.camera;
using Huefront.Game.input;
using Huefront.Game.levels;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.actors;

public sealed class PlayerLevelTests : RuntimeFixture
{
    private static readonly string DemoArena = Path.Combine(RepositoryPaths.Content, "levels", "arena-01.json");

    [Fact]
    public void The_demo_arena_puts_a_grounded_player_behind_a_following_camera_among_solid_parts()
    {
        LevelFile level = LevelLoader.Load(DemoArena);
        // Filled by the scene callback, so it can be read only after CreateScene has run it.
        GameObject arena = null!;
        SceneManager.CreateScene("Demo", () => arena = LevelLoader.Build(level));
        Runtime.Run(3);

        Player player = Assert.IsType<Player>(Player.Instance);
        Assert.Equal("Player", player.Tag);
        Assert.Equal(LayerMask.NameToLayer("Character"), player.GameObject.Layer);
        Assert.NotNull(InputManager.Instance!.joystick);
        Assert.All(arena.GetComponentsInChildren<Huefront.Engine.Graphics.MeshRenderer>(), r => Assert.NotNull(r.GetComponent<BoxCollider>()));
        Assert.Equal(0f, player.Transform.Position.Y, 3);

        Assert.Same(player.Transform, MyCamSwitcher.Instance!.mainVirtualCam!.Follow);
        Assert.Equal(player.Transform.Position + level.Player!.CameraOffset, Huefront.Engine.Graphics.Camera.Main!.Transform.Position);
    }

    [Theory]
    [InlineData("player.moveSpeed", "-1", "player.moveSpeed", "must be between 0 and 50")]
    [InlineData("player.rotationLerpSpeed", "1.5", "player.rotationLerpSpeed", "must be between 0 and 1")]
    [InlineData("player.groundLayers", "[\"Lava\"]", "player.groundLayers[0]", "must be one of Floor, Wall, Obstacle, Character")]
    [InlineData("layers.wall", "8", "layers", "four different layers")]
    [InlineData("layers.floor", "3", "layers.floor", "must be between 8 and 31")]
    [InlineData("teams", "[{ \"colorType\": \"Blue\", \"color\": [0, 0, 300] }]", "teams[0].color[2]", "must be between 0 and 255")]
    [InlineData("teams", "[{ \"colorType\": \"Purple\", \"color\": [0, 0, 0] }]", "teams[0].colorType", "must be one of Blue, Green, Red")]
    public void Bad_player_layer_and_team_values_are_refused_by_field(string field, string json, string expectedPath, string problem)
    {
        JsonNode root = LevelJson.Load(DemoArena);
        JsonEdit.Set(root, field, json);

        var e = Assert.Throws<ContentException>(() => LevelJson.Read(root));

        // Read gets only the edited tree, so the message says arena.json and not the name of the
        // file loaded here. The closing colon makes the path match in full.
        Assert.StartsWith($"arena.json: {expectedPath}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Team_colours_are_exact_bytes_and_opaque()
    {
        TeamsSection teams = LevelLoader.Load(DemoArena).Teams;

        // Bytes 30, 120 and 255 are divided by 255 and compared without tolerance.
        Assert.Equal(new Color(30 / 255f, 120 / 255f, 1f, 1f), teams.ColorOf(Huefront.Game.core.ColorType.Blue));
    }
}
