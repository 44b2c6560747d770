/*
 * Plays level files from the repository's content through the real loader and builder, with
 * scripted mouse and touch input in place of a device. Open loads a level and lets a few frames
 * pass, Drag steers, and the tests then read positions, speeds and match state from the live
 * objects. The last two tests leave play aside: one breaks a single field of a level's JSON and
 * checks the error text, the other starts the game by level number.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.automation;
using Huefront.Game.core;
using Huefront.Game.input;
using Huefront.Game.levels;
using Huefront.Game.runner;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.runner;

public sealed class RunnerLevelTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    private static readonly string RunnerLevel = Path.Combine(RepositoryPaths.Content, "levels", "runner-01.json");
    private static readonly string FingerArena = Path.Combine(RepositoryPaths.Content, "levels", "arena-02.json");

    private readonly ScriptedInputSource source = new();

    public RunnerLevelTests() => Input.SetSource(source);

    private static void Open(string file)
    {
        LevelFile level = LevelLoader.Load(file);
        SceneManager.CreateScene("Level", () => LevelLoader.Build(level));
        Runtime.Run(3, Frame);
    }

    /// <summary>
    /// Moves the mouse and touch 0 along the same line, so one helper serves both pointer and
    /// finger steering. It takes frames + 2 steps: one for the press, one for each move and one for
    /// the release. The count starts at 1, so the last move lands exactly on the end point: 200 to
    /// 500 in 30 frames goes 210, 220 and so on to 500.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        source.MousePosition = from;
        source.BeginTouch(0, from);
        source.PressButton();
        Runtime.Step(Frame);
        for (int i = 1; i <= frames; i++)
        {
            Vector2 at = Vector2.Lerp(from, to, i / (float)frames);
            source.MousePosition = at;
            source.MoveTouch(0, at);
            Runtime.Step(Frame);
        }

        source.EndTouch(0);
        source.ReleaseButton();
        Runtime.Step(Frame);
    }

    [Theory]
    [InlineData("runner-01.json")] // steered by the pointer's drag
    [InlineData("runner-02.json")] // steered by the finger-input manager
    public void The_runner_waits_for_the_start_then_runs_the_track_steered_within_its_edges(string file)
    {
        Open(Path.Combine(RepositoryPaths.Content, "levels", file));
        Transform runner = Player.Instance!.Transform;
        // The run and the steering sit on different objects: the parent carries the runner forward
        // along Z, and the runner itself only shifts in local X.
        Transform track = runner.Parent!;
        Runtime.RunFor(1f);
        Assert.Equal(0f, track.Position.Z);

        GameManager.Instance!.StartGame();
        Drag(new Vector2(200, 500), new Vector2(500, 500), 30);

        Assert.True(track.Position.Z > 1.5f, $"ran only to {track.Position.Z}");
        Assert.True(runner.LocalPosition.X > 1f, $"steered only to {runner.LocalPosition.X}");

        // At 5000 pixels the drag asks for far more than the track's width, so the runner must end
        // on the edge at 2.4.
        Drag(new Vector2(500, 500), new Vector2(500 + 5000, 500), 30);
        Runtime.RunFor(1f);
        Assert.Equal(2.4f, runner.LocalPosition.X, 2);
        Assert.Null(InputManager.Instance!.joystick);
    }

    [Fact]
    public void Bumping_an_obstacle_slows_the_run_for_a_while_and_the_finish_stops_it()
    {
        Open(RunnerLevel);
        GameManager.Instance!.StartGame();
        MoveForward forward = Runtime.FindObjectOfType<MoveForward>()!;
        TrackObstacleBumper bumper = Runtime.FindObjectOfType<TrackObstacleBumper>()!;
        TrackFinish finish = Runtime.FindObjectOfType<TrackFinish>()!;

        // Straight down the middle meets the box across the middle at z = 28.
        for (int i = 0; i < 60 * 10 && bumper.Bumps == 0; i++)
        {
            Runtime.Step(Frame);
        }

        Assert.Equal(1, bumper.Bumps);
        Runtime.Step(Frame);
        Assert.Equal(forward.initialSpeed * forward.gameSlowDownMultiplier, forward.moveSpeed);
        // A second and a half outlasts the slow-down, after which the speed must equal the initial
        // one exactly.
        Runtime.RunFor(1.5f);
        Assert.Equal(forward.initialSpeed, forward.moveSpeed);

        // Jumps the whole finish distance on top of what was already run, which surely puts the
        // runner past the finish. Two frames then let the finish take effect before the resting
        // place is read.
        forward.Transform.Position += forward.Transform.Forward * finish.finishDistance;
        Runtime.Run(2, Frame);
        float z = forward.Transform.Position.Z;
        Runtime.RunFor(1f);
        Assert.True(finish.Finished);
        Assert.Equal(z, forward.Transform.Position.Z);
    }

    [Fact]
    public void The_finger_arena_runs_its_player_by_the_dynamic_joystick_only_during_play()
    {
        Open(FingerArena);
        Transform player = Player.Instance!.Transform;
        Assert.NotNull(player.GameObject.GetComponent<CharacterMovementController_DynamicJoystick>());
        Assert.Null(player.GameObject.GetComponent<PlayerMovementControllerOmniDirectional>());
        Vector3 start = player.Position;

        // The first press is the tap that starts the match; the drag that follows it steers.
        Drag(new Vector2(270, 400), new Vector2(420, 400), 40);
        Assert.Equal(GameState.Play, GameManager.Instance!.State);
        Vector3 moved = player.Position - start;
        Assert.True(moved.X > 2f, $"moved {moved}");
        Assert.Equal(0f, moved.Z, 1);
        Assert.Equal(start.Y, player.Position.Y, 3);

        GameManager.Instance.LevelCompleted();
        Vector3 stopped = player.Position;
        // This drag lasts a full second, so a joystick still in control would carry the player
        // well beyond the 0.05 allowed.
        Drag(new Vector2(270, 400), new Vector2(270, 700), 60);
        Assert.True(Vector3.Distance(stopped, player.Position) < 0.05f, $"moved on to {player.Position}");
    }

    /// <summary>
    /// Each row overwrites one field under "player" with raw JSON text, which is why string values
    /// carry their own quotes. In the second row the new controller is valid in itself, but the
    /// level's runner section stays in place, so the error names player.runner and not the field
    /// that was changed.
    /// </summary>
    [Theory]
    [InlineData("controller", "\"rocket\"", "player.controller", "must be one of joystick, directFollow, dynamicJoystick, smoothFollow, runner, axes")]
    [InlineData("controller", "\"joystick\"", "player.runner", "belongs only to a player whose controller is \"runner\"")]
    [InlineData("runner.steering", "\"tilt\"", "player.runner.steering", "must be \"drag\" or \"finger\"")]
    [InlineData("runner.forwardSpeed", "0", "player.runner.forwardSpeed", "must be greater than 0")]
    [InlineData("joystickMaxDistance", "-5", "player.joystickMaxDistance", "must be greater than 0")]
    public void Bad_controller_fields_are_refused_by_name(string field, string json, string expectedPath, string problem)
    {
        JsonNode root = LevelJson.Load(RunnerLevel);
        JsonEdit.Set(root["player"]!, field, json);

        var e = Assert.Throws<ContentException>(() => LevelJson.Read(root, "runner.json"));

        Assert.StartsWith($"runner.json: {expectedPath}: {problem}", e.Message);
    }

    [Fact]
    public void The_start_up_can_open_a_chosen_level_and_refuses_one_the_build_list_lacks()
    {
        Application.ContentPath = RepositoryPaths.Content;
        // A level outside the list makes Start return false and log the reason, and the same
        // runtime can still start a valid level afterwards.
        Assert.False(GameBootstrap.Start(new GameOptions { Level = 9 }));
        Assert.Contains(Debug.Entries, e => e.Message == "--level 9: there is no such level; the build list has levels 1 to 6.");

        Assert.True(GameBootstrap.Start(new GameOptions { Level = 3 }));
        Runtime.Run(5, Frame);
        // The build index equals the level number given to the option, with no shift by one.
        Assert.Equal(3, SceneManager.ActiveScene.BuildIndex);
        Assert.NotNull(Runtime.FindObjectOfType<MoveForward>());
    }
}
