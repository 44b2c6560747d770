/*
 * Plays shipped levels with scripted input and measures how far the player travels. Open builds a
 * level, Start also begins the game, and Steer and the two Sideways helpers hold an input and
 * report the movement. Tests that compare two runs call Afresh between them, which resets the
 * runtime and replaces the shared source, so a run has to press its keys after that call.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;
using qorEventSystem;

namespace Huefront.Game.Tests.input;

/// <summary>On the levels steered by a finger, the keys and a gamepad steer too, the way that finger would, and yield to it.</summary>
public sealed class KeysOnFingerLevelsTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Centre = HeldInput.Centre;

    /// <summary>
    /// Replaced by Afresh; keys pressed on an earlier source no longer reach the game.
    /// </summary>
    private ScriptedInputSource source = null!;

    public KeysOnFingerLevelsTests() => Afresh();

    [Theory]
    [InlineData("arena-02.json", "D", "drag right")]
    [InlineData("arena-02.json", "W+A", "drag up-left")]
    [InlineData("arena-02.json", "stick right", "drag right")]
    public void A_held_key_runs_the_dynamic_joystick_arena_like_the_joystick_pushed_all_the_way(string file, string held, string drag)
    {
        (Vector3 byDrag, int dragRunFrames) = Steer(file, drag, 30);
        // Without this the second run would begin in the scene of the first, with the drag still
        // held.
        Afresh();

        (Vector3 byKeys, int keyRunFrames) = Steer(file, held, 30);

        // Guards the comparison below, which two players standing still would also pass.
        Assert.True(byKeys.Length() > 2f, $"{held} ran only {byKeys}");
        Assert.True(Vector3.Distance(byDrag, byKeys) < 0.05f, $"{held}: {byKeys}, {drag}: {byDrag}");
        // The run may begin or end a couple of frames apart, but it has to show for more than 20
        // of the 30 frames.
        Assert.InRange(keyRunFrames, dragRunFrames - 2, dragRunFrames + 2);
        Assert.True(keyRunFrames > 20, $"ran in only {keyRunFrames} frames");
    }

    [Theory]
    [InlineData("runner-01.json")] // the pointer's drag steering
    [InlineData("runner-02.json")] // the finger-input manager's steering
    public void A_held_key_steers_a_track_runner_sideways_at_the_same_pace_whatever_the_frame_rate(string file)
    {
        // The same half second is 30 frames here and 15 at the lower rate, so steering by a fixed
        // amount per frame would go only half as far in the second run.
        float at60 = SidewaysAfterHalfASecond(file, "RightArrow", 1f / 60f);
        Afresh();
        float at30 = SidewaysAfterHalfASecond(file, "RightArrow", 1f / 30f);
        Afresh();
        float left = SidewaysAfterHalfASecond(file, "A", 1f / 60f);

        Assert.InRange(at60, 1f, 2.4f);
        Assert.Equal(at60, at30, 0.25f);
        // Left must mirror right far more closely than the two frame rates agree, since both of
        // these runs use the same frame length.
        Assert.Equal(-at60, left, 0.01f);
    }

    [Theory]
    [InlineData("arena-02.json")]
    [InlineData("runner-01.json")]
    [InlineData("runner-02.json")]
    public void A_finger_takes_over_from_held_keys_at_once_and_the_keys_steer_again_once_it_lifts(string file)
    {
        Transform player = Start(file);
        source.PressKey(KeyCode.D);
        Runtime.Run(20, Frame);
        float before = player.Position.X;

        // Pressed and dragged far left while D stays held: the finger wins from its first frame on.
        Vector2 to = Centre - new Vector2(400, 0);
        source.MousePosition = Centre;
        source.BeginTouch(0, Centre);
        source.PressButton();
        // The press frame's physics step has run before the press is read, as it would after a lifted finger.
        Runtime.Step(Frame);
        // Taken after the press frame, whose physics still carried the key's push; from here on
        // the player may not gain ground to the right.
        float pressed = player.Position.X;
        for (int i = 1; i <= 20; i++)
        {
            // Moves the finger 20 pixels further left each frame, 400 in all. Checking inside the
            // loop catches even a single frame in which D gets through.
            Vector2 at = Vector2.Lerp(Centre, to, i / 20f);
            source.MousePosition = at;
            source.MoveTouch(0, at);
            Runtime.Step(Frame);
            Assert.True(player.Position.X <= pressed + 1e-3f, $"went on right to {player.Position.X} from {pressed}");
        }

        Assert.True(player.Position.X < before - 0.5f, $"the finger moved only to {player.Position.X} from {before}");

        // D has been down all along and is not pressed again, so any movement to the right from
        // here comes from the key still held.
        source.EndTouch(0);
        source.ReleaseButton();
        // These frames let the release take effect before the starting point is read, so what is
        // left of the finger's steer does not count.
        Runtime.Run(3, Frame);
        float lifted = player.Position.X;
        Runtime.Run(20, Frame);
        Assert.True(player.Position.X > lifted + 0.5f, $"the keys did not steer again: {lifted} to {player.Position.X}");
    }

    [Theory]
    [InlineData("arena-02.json")]
    [InlineData("runner-01.json")]
    [InlineData("runner-02.json")]
    public void Held_keys_steer_nothing_before_the_start_while_paused_or_once_time_is_up(string file)
    {
        Transform player = Open(file);
        // Open has not started the game, so the held key must move nothing yet.
        Assert.Equal(0f, SidewaysWhileHeld(player), 3);

        GameManager.Instance!.StartGame();
        Runtime.Step(Frame);
        GamePause.Pause(Player.Instance!);
        Assert.Equal(0f, SidewaysWhileHeld(player), 3);
        GamePause.Resume(Player.Instance!);

        // Held through the start of input again, the keys steer without being pressed afresh.
        source.PressKey(KeyCode.RightArrow);
        Runtime.Step(Frame);
        // The key stays down across both events; steering that waited for a new press would leave
        // the player where it is.
        EventManager.Get<StopUserInput>().Execute();
        Runtime.Step(Frame);
        EventManager.Get<StartUserInput>().Execute();
        float x = player.Position.X;
        Runtime.Run(20, Frame);
        source.ReleaseKey(KeyCode.RightArrow);
        Runtime.Run(2, Frame);
        Assert.True(player.Position.X > x + 0.5f, $"steered only to {player.Position.X} from {x}");

        // Completing the level ends steering as well, and the last check covers the log of the
        // whole sequence, pauses included.
        GameManager.Instance.LevelCompleted();
        Runtime.Step(Frame);
        Assert.Equal(0f, SidewaysWhileHeld(player), 3);
        Assert.DoesNotContain(Debug.Entries, e => e.Type != LogType.Log);
    }

    /// <summary>
    /// Builds the level without starting it. The player is looked up only after three frames, when
    /// the scene has been set up.
    /// </summary>
    private static Transform Open(string file)
    {
        Application.ContentPath = RepositoryPaths.Content;
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", file));
        SceneManager.CreateScene("Level", () => LevelLoader.Build(level));
        Runtime.Run(3, Frame);
        return Player.Instance!.Transform;
    }

    private static Transform Start(string file)
    {
        Transform player = Open(file);
        GameManager.Instance!.StartGame();
        Runtime.Run(3, Frame);
        return player;
    }

    // How far the player goes while the input is held, and in how many of those frames it shows its run.
    private (Vector3 Moved, int RunFrames) Steer(string file, string held, int frames)
    {
        Transform player = Start(file);
        Animator animator = player.GetComponent<Animator>()!;
        HeldInput.Hold(source, held, 400f);
        // A drag presses at the centre first and moves out on its second frame. Measuring starts
        // after both, so that a drag and a key are compared at full steer.
        Runtime.Run(2, Frame);
        Vector3 start = player.Position;
        int running = 0;
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
            // Counts by the name of the state on layer 0, so renaming that state in the animation
            // would bring the count to 0.
            running += animator.GetCurrentAnimatorStateInfo(0).Name == "Run" ? 1 : 0;
        }

        return (player.Position - start, running);
    }

    private float SidewaysAfterHalfASecond(string file, string key, float frame)
    {
        Transform player = Start(file);
        source.PressKey(Enum.Parse<KeyCode>(key));
        Runtime.RunFor(0.5f, frame);
        // Answers the position itself, not a difference, so it equals the distance only for a
        // player that starts at local x = 0.
        return player.LocalPosition.X;
    }

    private float SidewaysWhileHeld(Transform player)
    {
        float x = player.Position.X;
        source.PressKey(KeyCode.RightArrow);
        Runtime.Run(20, Frame);
        // Let go and given a frame before returning, so the next phase begins with no key down.
        // That frame is part of the measured distance.
        source.ReleaseKey(KeyCode.RightArrow);
        Runtime.Step(Frame);
        return player.Position.X - x;
    }

    // A clean runtime and nothing held.
    private void Afresh()
    {
        Runtime.Reset();
        source = new ScriptedInputSource();
        Input.SetSource(source);
    }
}
