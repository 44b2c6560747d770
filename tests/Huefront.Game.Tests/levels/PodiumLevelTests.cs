/*
 * Plays the shipped arenas to their end to check podium, ranking and cameras, and feeds broken
 * podium and camera values to the level reader. The play-through takes its arenas from the build
 * list, so an arena added there is tested without a change here. Scene tests build the level first
 * and run two frames before they use the player, the camera rig or the match through their static
 * instances. The refusal test needs no scene and changes one field of the first arena's JSON.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Cameras;
using Huefront.Engine.Graphics;
using Huefront.Game.actors;
using Huefront.Game.camera;
using Huefront.Game.core;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.levels;

/// <summary>The shipped arenas' podiums and camera rigs, and the checks on their level-file sections.</summary>
public sealed class PodiumLevelTests : RuntimeFixture
{
    /// <summary>
    /// Coarser than the sixtieth used for roaming, since these tests run through several seconds of
    /// match per arena.
    /// </summary>
    private const float Frame = 1f / 30f;

    // Every level of the build list but the tracks, which have no podium.
    public static TheoryData<string> ShippedArenas()
    {
        var data = new TheoryData<string>();
        // The first entry of the build list is passed over and never loaded as a level.
        foreach (JsonNode? scene in JsonNode.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "build.json")))!["scenes"]!.AsArray().Skip(1))
        {
            string path = (string)scene!["path"]!;
            // A missing player, control or runner section all give null here, so only a level that
            // does have a runner section is left out.
            if (LevelLoader.Load(Path.Combine(RepositoryPaths.Content, path)).Player?.Control?.Runner == null)
            {
                data.Add(path);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedArenas))]
    public void In_every_shipped_arena_the_player_who_painted_alone_ends_dancing_on_the_top_step_under_the_end_camera(string path)
    {
        // Without its opponents, so that the player paints alone.
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, path)) with { Opponents = [] };
        // Each team ends on a spot of its own rank, so fewer spots than teams would leave a rank
        // without a place.
        Assert.True(level.Podium!.Spots.Count >= level.Teams.Colors.Count, $"{path}: a spot per team");
        SceneManager.CreateScene(level.Name, () => LevelLoader.Build(level));
        Runtime.Run(2, Frame);

        // Play looks at the player through the play camera, from the level's offset.
        CameraBrain brain = Camera.Main!.GetComponent<CameraBrain>()!;
        Transform player = Player.Instance!.Transform;
        Assert.Same(MyCamSwitcher.Instance!.mainVirtualCam, brain.LiveCamera);
        Assert.Equal(player.Position + level.Player!.CameraOffset, Camera.Main.Transform.Position);

        // Long enough for a whole coverage scan of every surface after the first paint has landed.
        GameManager.Instance!.StartGame();
        Runtime.RunFor(4.5f, Frame);
        GameManager.Instance.LevelCompleted();
        // The waits add up because the end runs in stages: the summary delay, then the placing on
        // the podium, then the camera blend. The 0.2 s on top lets the last stage finish; a
        // shorter run would find the player not yet placed or the camera still blending.
        Runtime.RunFor(level.Match.SummaryUIDelay + SetEndGamePos.PlacingDelay + level.Podium.EndCamera.Blend + 0.2f, Frame);

        Assert.Equal(1, player.GetComponent<SetEndGamePos>()!.Ranking);
        Assert.True(Vector3.Distance(EndStandings.Instance!.GetEndPos(1), player.Position) < 0.01f, $"{path}: player at {player.Position}");
        Assert.Equal("Dance", player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Same(MyCamSwitcher.Instance.endGameVirtualCam, brain.LiveCamera);
        Assert.False(brain.IsBlending);
        Vector3 toPlayer = Vector3.Normalize(player.Position - Camera.Main.Transform.Position);
        // A dot product of 0.95 between unit vectors allows the winner to be about 18 degrees off
        // the centre of the view.
        Assert.True(Vector3.Dot(toPlayer, Camera.Main.Transform.Forward) > 0.95f, $"{path}: the end camera looks past the winner");
    }

    [Fact]
    public void The_view_key_switches_the_live_camera_between_its_two_placements()
    {
        // Replaces the input source so that the test's key taps are what the game reads. Each tap
        // is followed by one frame in which the game can react to it.
        var keys = new Huefront.Engine.Input.ScriptedInputSource();
        Huefront.Engine.Input.Input.SetSource(keys);
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", "arena-01.json"));
        SceneManager.CreateScene(level.Name, () => LevelLoader.Build(level));
        Runtime.Run(2, Frame);
        MyCamSwitcher rig = MyCamSwitcher.Instance!;

        keys.TapKey(CameraViewKey.ViewKey);
        Runtime.Step(Frame);
        Assert.Equal(level.CameraRig!.CloseOffset, rig.mainVirtualCam!.Body.FollowOffset);
        // The second tap must lead back to the level's own offset, which shows that the key
        // toggles and does not move the camera further each time.
        keys.TapKey(CameraViewKey.ViewKey);
        Runtime.Step(Frame);
        Assert.Equal(level.Player!.CameraOffset, rig.mainVirtualCam.Body.FollowOffset);

        // The frame after the switch comes before the next tap, so that the end camera is already
        // chosen when the key is read.
        rig.SwitchToCam(MyCamSwitcher.CamStates.EndGameCam);
        Runtime.Step(Frame);
        keys.TapKey(CameraViewKey.ViewKey);
        Runtime.Step(Frame);
        Assert.Equal(level.Podium!.EndCamera.CloseOffset, rig.endGameVirtualCam!.Body.FollowOffset);
        // The tap during the end must have moved the end camera alone; the play camera keeps the
        // offset it had before the switch.
        Assert.Equal(level.Player.CameraOffset, rig.mainVirtualCam.Body.FollowOffset);
    }

    /// <summary>
    /// An error is placed where the value is needed, which is not always the field that was edited:
    /// without a zoneCamera the blame falls on the arena's own first zone, whose camState asks for
    /// it. In the second row the zero size of the first spot is reported before the two empty spots
    /// after it.
    /// </summary>
    [Theory]
    [InlineData("podium.spots", "[{ \"position\": [0, 0, 0], \"size\": [1, 1, 1] }]", "podium.spots", "needs a spot for each of the 3 teams, got 1")]
    [InlineData("podium.spots", "[{ \"position\": [0, 0, 0], \"size\": [1, 0, 1] }, {}, {}]", "podium.spots[0].size[1]", "must be greater than 0")]
    [InlineData("podium.endCamera", "{ \"offset\": [0, 2.5, -9] }", "podium.endCamera.offset[1]", "must be a whole number")]
    [InlineData("podium.position", "null", "podium.position", "is missing")]
    [InlineData("cameraRig.zones", "[{ \"position\": [0, 0, 0], \"size\": [1, 1, 1], \"camState\": \"EndGameCam\" }]", "cameraRig.zones[0].camState", "must be DefaultCam or CityViewCam1")]
    [InlineData("cameraRig.zoneCamera", "null", "cameraRig.zones[0].camState", "the rig has no 'zoneCamera'")]
    [InlineData("cameraRig.zoneCamera", "{ \"offset\": [0, 20, -8] }", "cameraRig.zoneCamera.angle", "is missing")]
    public void Bad_podium_and_camera_rig_values_are_refused_by_field(string field, string json, string expectedPath, string problem)
    {
        JsonNode root = LevelJson.Load(Path.Combine(RepositoryPaths.Content, "levels", "arena-01.json"));
        // Only this one field changes, so the rest of the arena stays valid and the error must
        // come from the edit.
        JsonEdit.Set(root, field, json);

        var e = Assert.Throws<ContentException>(() => LevelJson.Read(root));

        // The colon closes the path, so an error on a deeper or longer path does not pass.
        Assert.StartsWith($"arena.json: {expectedPath}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
