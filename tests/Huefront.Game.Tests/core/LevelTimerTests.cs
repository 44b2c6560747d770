/*
 * Tests drive the level timer frame by frame and check the label text, the time left, the game
 * state and the low-time warning. StartMatch calls Build, runs one idle frame and starts the game,
 * after which a test steps the runtime a counted number of frames. Build fills the fields that the
 * tests then read. The expected values rest on one rule: a frame shows the time left at its start
 * and subtracts its length afterwards.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;
using Huefront.Game.core;

namespace Huefront.Game.Tests.core;

public sealed class LevelTimerTests : RuntimeFixture
{
    // A quarter-second frame keeps the countdown exact in single precision.
    private const float Frame = 0.25f;

    /// <summary>
    /// Build assigns these fields, so a test has to call StartMatch or Build before it reads them.
    /// </summary>
    private GameManager game = null!;
    private LevelTimer timer = null!;
    private Text label = null!;
    private TurnRedScaleUpAndDownAnim warning = null!;

    /// <summary>
    /// Frame n begins with playTime - (n - 1) * 0.25 seconds left, and the fraction is dropped.
    /// From 60, frame 237 begins at exactly 1 and shows 0:01, while frame 238 begins at 0.75 and
    /// shows 0:00 with the match still in play.
    /// </summary>
    [Theory]
    [InlineData(60f, 1, "1:00")]
    [InlineData(60f, 2, "0:59")]
    [InlineData(60f, 237, "0:01")]
    [InlineData(60f, 238, "0:00")]
    [InlineData(60f, 240, "0:00")]
    [InlineData(65.3f, 1, "1:05")]
    [InlineData(600f, 1, "10:00")]
    [InlineData(9.9f, 1, "0:09")]
    [InlineData(0.5f, 1, "0:00")]
    public void The_label_shows_the_whole_seconds_left_at_the_start_of_each_frame(float playTime, int countingFrames, string expected)
    {
        StartMatch(playTime);

        Runtime.Run(countingFrames, Frame);

        Assert.Equal(expected, label.Value);
        Assert.Equal(GameState.Play, game.State);
    }

    /// <summary>
    /// From 60, 240 frames use up the time and frame 241 is the first to begin at zero. A play time
    /// of zero or less completes in the first frame, and TimeLeft then reads 0, not the negative
    /// value.
    /// </summary>
    [Theory]
    [InlineData(60f, 241)]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    public void The_first_frame_that_begins_at_zero_shows_zero_and_completes_the_match_once(float playTime, int completionFrame)
    {
        StartMatch(playTime);

        Runtime.Run(completionFrame - 1, Frame);
        Assert.Equal(GameState.Play, game.State);
        Runtime.Step(Frame);

        Assert.Equal(("0:00", 0f, GameState.EndingProcess), (label.Value, timer.TimeLeft, game.State));
        // A marker text shows that the timer stops writing the label once the match is complete.
        label.Value = "untouched";
        Runtime.Run(3, Frame);
        Assert.Equal("untouched", label.Value);
    }

    [Fact]
    public void The_warning_starts_below_five_seconds_not_at_five()
    {
        StartMatch(60f);

        // Frame 221 begins at 60 - 220 * 0.25 = 5 seconds, the last value without a warning; the
        // next begins at 4.75.
        Runtime.Run(221, Frame);
        Assert.Equal(("0:05", false), (label.Value, warning.AnimPlaying));

        Runtime.Step(Frame);
        Assert.Equal(("0:04", true), (label.Value, warning.AnimPlaying));
        Assert.Equal(new Vector3(1.25f), label.Transform.LocalScale);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);
        Assert.Same(warning.newTextMaterial, label.Material);
    }

    [Fact]
    public void The_warning_pulses_without_end_and_freezes_where_it_stands_at_zero()
    {
        // A sixteenth is exact in binary, so the countdown stays exact at this finer step too.
        const float fine = 1f / 16f;
        StartMatch(6f);
        Runtime.RunFor(1.25f, fine);
        Assert.True(warning.AnimPlaying);

        // Two whole punches: each one keeps swinging.
        for (int punch = 0; punch < 2; punch++)
        {
            var scales = new HashSet<Vector3>();
            for (int i = 0; i < 16; i++)
            {
                Runtime.Step(fine);
                scales.Add(label.Transform.LocalScale);
            }

            Assert.True(scales.Count > 3, $"punch {punch + 1} swings");
        }

        // About 2.75 seconds are left here, so three more seconds carry the match past zero in the
        // middle of the pulsing.
        Runtime.RunFor(3f, fine);
        Assert.Equal(GameState.EndingProcess, game.State);
        Vector3 frozen = label.Transform.LocalScale;
        Runtime.Run(8, fine);
        Assert.Equal(frozen, label.Transform.LocalScale);
        Assert.False(Tween.IsTweening(label.Transform));
    }

    [Fact]
    public void The_warning_its_pulse_and_the_completion_at_zero_allocate_nothing()
    {
        // The first match warms the code paths; the second, in a runtime of its own as a new level is, is measured
        // from the last frame before the warning to a few frames after zero.
        const float fine = 1f / 16f;
        var allocating = new List<string>();
        for (int round = 0; round < 2; round++)
        {
            Runtime.Reset();
            StartMatch(6f);
            // Fourteen frames leave 5.125 seconds. In the loop below, frame 3 is the first to
            // begin under five seconds and frame 82 the first to begin at zero.
            Runtime.RunFor(0.875f, fine);
            Assert.False(warning.AnimPlaying);
            for (int frame = 0; frame < 96; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Runtime.Step(fine);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (round == 1 && bytes != 0)
                {
                    allocating.Add($"frame {frame} ({label.Value}, {game.State}): {bytes} bytes");
                }
            }

            Assert.Equal((true, GameState.EndingProcess), (warning.AnimPlaying, game.State));
        }

        Assert.Empty(allocating);
    }

    [Fact]
    public void The_test_speed_runs_thirty_times_as_fast_until_toggled_back()
    {
        StartMatch(60f);

        timer.ToggleSpeed();
        Runtime.Step(Frame);
        // One frame takes 0.25 * 30 = 7.5 seconds off the 60.
        Assert.Equal(52.5f, timer.TimeLeft);

        timer.ToggleSpeed();
        Runtime.Step(Frame);
        Assert.Equal(52.25f, timer.TimeLeft);
    }

    /// <summary>
    /// A paused or failed match still loses its quarter second; only the two ending states hold the
    /// time at 60.
    /// </summary>
    [Theory]
    [InlineData(GameState.Pause, 59.75f)]
    [InlineData(GameState.Failed, 59.75f)]
    [InlineData(GameState.GameFinished, 60f)]
    [InlineData(GameState.EndingProcess, 60f)]
    public void The_countdown_stops_only_at_the_end_of_the_match(GameState state, float left)
    {
        StartMatch(60f);
        game.State = state;

        Runtime.Step(Frame);

        Assert.Equal(left, timer.TimeLeft);
    }

    [Fact]
    public void Before_the_match_starts_the_label_keeps_the_level_s_text()
    {
        Build(60f);
        label.Value = "Ready";

        Runtime.Run(10, Frame);

        Assert.Equal(("Ready", 60f), (label.Value, timer.TimeLeft));
    }

    private void StartMatch(float playTime)
    {
        Build(playTime);
        // This frame costs no play time, because the countdown waits for StartGame, so the tests
        // count frames from the full time.
        Runtime.Step(Frame);
        game.StartGame();
    }

    private void Build(float playTime) => SceneManager.CreateScene("Match", () =>
    {
        var manager = new GameObject("Game Manager");
        manager.AddComponent<GameDataManager>().levelPlayTime = playTime;
        game = manager.AddComponent<GameManager>();
        var go = new GameObject("Timer");
        label = go.AddComponent<Text>();
        warning = go.AddComponent<TurnRedScaleUpAndDownAnim>();
        warning.newTextMaterial = new FontMaterial("Timer Warning");
        timer = go.AddComponent<LevelTimer>();
    });
}
