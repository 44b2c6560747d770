/*
 * Drives the character through the fourth arena with scripted key presses and checks its movement,
 * facing, animation and collisions. Open loads the arena and runs three frames but does not start
 * the match, so a test calls GameManager.StartGame and steps a frame before it expects movement.
 * Hold presses keys for a time, releases them and returns the distance covered over the ground.
 * The scripted source is shared by the constructor, Hold and the bench test, which presses keys
 * directly to overlap them.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.camera;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.runner;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.runner;

/// <summary>The fourth arena, where the player's character runs by the arrow keys and W A S D.</summary>
public sealed class AxesArenaTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    private static readonly string AxesArena = Path.Combine(RepositoryPaths.Content, "levels", "arena-04.json");

    private readonly ScriptedInputSource source = new();

    /// <summary>
    /// The source is installed before a test opens the arena, so the components there read the
    /// scripted keys from their first frame.
    /// </summary>
    public AxesArenaTests() => Input.SetSource(source);

    /// <summary>
    /// Returns the character's Transform after three frames, with the match not yet started;
    /// Player.Instance is available only once the scene has been built.
    /// </summary>
    private static Transform Open()
    {
        LevelFile level = LevelLoader.Load(AxesArena);
        SceneManager.CreateScene(level.Name, () => LevelLoader.Build(level));
        Runtime.Run(3, Frame);
        return Player.Instance!.Transform;
    }

    // Holds the keys a while (long enough to run into the open from the spawn) and returns how far the character went over the ground.
    private Vector3 Hold(KeyCode[] keys, float seconds = 0.6f)
    {
        Vector3 start = Player.Instance!.Transform.Position;
        foreach (KeyCode key in keys)
        {
            source.PressKey(key);
        }

        Runtime.RunFor(seconds, Frame);
        foreach (KeyCode key in keys)
        {
            source.ReleaseKey(key);
        }

        // The height is dropped so that settling onto the floor does not count as movement. The
        // keys are up already, but no frame has run since, so the easing out is not included.
        Vector3 moved = Player.Instance.Transform.Position - start;
        return moved with { Y = 0 };
    }

    /// <summary>
    /// The second value gives the direction on the ground, X to the right and Y along the world's
    /// Z. Diagonals such as (-1, 1) are not of unit length, so the test normalizes them before
    /// comparing.
    /// </summary>
    public static TheoryData<KeyCode[], Vector2> HeldKeys => new()
    {
        { [KeyCode.RightArrow], new Vector2(1, 0) },
        { [KeyCode.A], new Vector2(-1, 0) },
        { [KeyCode.W], new Vector2(0, 1) },
        { [KeyCode.UpArrow, KeyCode.LeftArrow], new Vector2(-1, 1) },
        { [KeyCode.S, KeyCode.D], new Vector2(1, -1) },
        { [], Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(HeldKeys))]
    public void The_held_keys_run_the_character_that_way_from_the_camera_and_no_key_leaves_it_standing(KeyCode[] keys, Vector2 way)
    {
        Transform player = Open();
        // This arena is steered by MovementInput alone: the omnidirectional controller and the
        // joystick must both be absent, or they could move the character too.
        Assert.NotNull(player.GetComponent<MovementInput>());
        Assert.Null(player.GetComponent<PlayerMovementControllerOmniDirectional>());
        Assert.Null(Huefront.Game.input.InputManager.Instance!.joystick);
        GameManager.Instance!.StartGame();
        Runtime.Step(Frame);

        Vector3 moved = Hold(keys);

        if (way == Vector2.Zero)
        {
            Assert.True(moved.Length() < 1e-3f, $"moved {moved} with no key held");
            Assert.Equal("Idle", player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
            return;
        }

        // The keys ease in over a third of a second, then run at the level's speed (6 per second), as fast along a
        // diagonal as straight.
        Vector2 flat = new(moved.X, moved.Z);
        // At 6 per second, 0.6 seconds would give 3.6. An even ramp over the first third of a
        // second costs about 1, which leaves roughly 2.6. A diagonal run at full speed on both
        // axes would come to about 3.7 and fail.
        Assert.True(flat.Length() is > 2f and < 3f, $"moved {moved}");
        // A dot product of 0.98 allows about 11 degrees off the wanted direction; the facing check
        // below, at 0.9, allows about 26.
        Assert.True(Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(way)) > 0.98f, $"moved {moved}, not along {way}");
        Assert.True(MathF.Abs(player.Position.Y) < 0.03f, $"stands at height {player.Position.Y}");
        Assert.Equal("Run", player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(Vector3.Dot(player.Forward, Vector3.Normalize(moved)) > 0.9f, $"faces {player.Forward} after running {moved}");

        // Letting go: the axes ease out, the character stops and stands idle.
        Runtime.RunFor(1f, Frame);
        // Measured after a full second, when the easing out is over, so the position must then
        // stay exactly the same.
        Vector3 rest = player.Position;
        Runtime.RunFor(0.5f, Frame);
        Assert.Equal(rest, player.Position);
        Assert.Equal("Idle", player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void The_keys_move_nothing_before_the_start_while_paused_after_a_fall_or_once_time_is_up()
    {
        Transform player = Open();
        // StartGame has not been called yet, so the key must have no effect at all, not merely a
        // small one.
        Assert.Equal(Vector3.Zero, Hold([KeyCode.RightArrow]));

        GameManager.Instance!.StartGame();
        Runtime.Step(Frame);
        // Kept because a paused character must not turn towards the held key either, which the
        // distance alone would not show.
        Quaternion facing = player.Rotation;
        GamePause.Pause(Player.Instance!);
        Assert.Equal(Vector3.Zero, Hold([KeyCode.RightArrow]));
        Assert.Equal(facing, player.Rotation);
        GamePause.Resume(Player.Instance!);
        SurvivabilityController health = player.GetComponent<SurvivabilityController>()!;
        health.Die(ColorType.Red);
        Assert.Equal(Vector3.Zero, Hold([KeyCode.RightArrow]));
        // The wait is read from the level file, so it follows a change of the respawn time. The
        // 0.6 seconds of the Hold above have already passed, so the character is back by the end
        // of it.
        Runtime.RunFor(LevelLoader.Load(AxesArena).Match.RespawnTime, Frame);
        Assert.True(Hold([KeyCode.RightArrow]).X > 1f, "runs again after coming back");

        // Ending the match must stop the keys just as the pause and the fall did.
        GameManager.Instance.LevelCompleted();
        Runtime.Step(Frame);
        Assert.Equal(Vector3.Zero, Hold([KeyCode.UpArrow]));
        Assert.DoesNotContain(Debug.Entries, e => e.Type != LogType.Log);
    }

    [Fact]
    public void The_speed_pickup_doubles_the_key_speed_while_it_lasts()
    {
        Transform player = Open();
        // The opponents off the floor: one crossing the character's run would cut it short.
        Runtime.FindObjectsOfType<AI>().ForEach(o => o.GameObject.SetActive(false));
        GameManager.Instance!.StartGame();
        Runtime.Step(Frame);
        float normal = Hold([KeyCode.RightArrow]).X;

        player.GetComponent<PowerUpController>()!.EnablePowerUp(PowerUpType.SpeedUp);
        // Lets the eased axis fall back to rest, so the next run starts from a standstill like the
        // first and the two distances can be compared.
        Runtime.RunFor(1f, Frame);
        float fast = Hold([KeyCode.LeftArrow]).X;
        // Running left gives a negative X and leads back over floor already crossed. Precision 0
        // compares both sides rounded to whole units, which leaves room for small differences in
        // the run.
        Assert.Equal(-2 * normal, fast, 0);

        player.GetComponent<PowerUpController>()!.ResetPowerUps();
        Runtime.RunFor(1f, Frame);
        // With the power-up cleared the distance must match the first run to one decimal, a closer
        // check than the one for doubling.
        Assert.Equal(normal, Hold([KeyCode.RightArrow]).X, 1);
    }

    [Fact]
    public void Running_into_the_crate_by_the_keys_shatters_it()
    {
        Transform player = Open();
        BreakObjectOnCollision crate = Runtime.FindObjectOfType<BreakObjectOnCollision>()!;
        GameManager.Instance!.StartGame();
        Runtime.Step(Frame);

        // Along the near wall to below the crate, then straight up into it.
        Hold([KeyCode.RightArrow], 1.1f);
        Hold([KeyCode.UpArrow], 1f);

        Assert.True(crate.IsBroken, $"the crate stands; the character got to {player.Position}");
    }

    /// <summary>
    /// At 6 units per second these frames move the character 0.1, 0.2 and 0.3 units, so the longer
    /// ones reach deeper into the bench before a collision can answer.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 20f)]
    public void Running_into_a_bench_stops_the_character_on_the_floor_beside_it(float frame)
    {
        Transform player = Open();
        GameManager.Instance!.StartGame();
        Runtime.Step(Frame);

        // Up past the pillars, then right into the bench's end by the right wall and against it for a good while.
        source.PressKey(KeyCode.UpArrow);
        Runtime.RunFor(0.9f, frame);
        // Both keys are held for a tenth of a second, so the character turns the corner without
        // stopping; then only the right key keeps pushing.
        source.PressKey(KeyCode.RightArrow);
        Runtime.RunFor(0.1f, frame);
        source.ReleaseKey(KeyCode.UpArrow);
        Runtime.RunFor(3f, frame);

        // Pushing for three seconds must not lift the character onto the bench or press it below
        // the floor.
        Assert.True(MathF.Abs(player.Position.Y) < 0.03f, $"the character is at {player.Position}");
        // The limit on X shows that it was held at the bench's end and did not pass through it.
        Assert.True(player.Position.X < 5.8f, $"the character is at {player.Position}");
    }
}
