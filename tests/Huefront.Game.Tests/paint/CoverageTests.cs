/*
 * Checks how painted surfaces are measured: when a scan starts, how it spreads over frames, what
 * it counts and how the final ranking follows from it. The tests share one pattern: build a rig,
 * step a frame, cover surfaces with a colour, then use StartScan and FinishScan to step until the
 * group's canWeCheck flag turns false and then true again. Pixel counts grow while a scan runs,
 * whereas percentages change only at its end, so a test has to finish a scan before it reads
 * shares. Ending the match cuts the waits short and produces the ranking.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.TestSupport;
using Huefront.Game.core;
using Huefront.Game.paint;
using static Huefront.Game.Tests.paint.CoverageRig;

namespace Huefront.Game.Tests.paint;

public sealed class CoverageTests : RuntimeFixture
{
    /// <summary>
    /// Longer than the 0.2 s that must gather before a scan, so a single frame is enough to make
    /// the next one due.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// One index in four is sampled, so at F = 4 a frame admits 16384 / 4 = 4096 indices and adds
    /// 1024 counts. Index 0 is counted in the starting frame, which gives 1, 1025, 2049 and 3073;
    /// the last step stops at 4096 because the mask has no more samples.
    /// </summary>
    [Theory]
    // Each frame admits 16384 / F more pixel indices. At F = 6.4 the single-precision product reaches 2560 · w exactly,
    // so index 2560 · w is still counted before the wait (in double precision it falls just short and waits one sooner).
    [InlineData(6.4f, new[] { 1, 641, 1281, 1921, 2561, 3201, 3841, 4096 })]
    [InlineData(4f, new[] { 1, 1025, 2049, 3073, 4096 })]
    [InlineData(1f, new[] { 1, 4096 })]
    public void A_scan_spreads_a_surface_over_the_frame_length_and_writes_percentages_only_at_its_end(float frameLength, int[] countAfterEachFrame)
    {
        CoverageRig rig = Build(1, frameLength);
        Runtime.Step(Frame);
        rig.Cover(0, Blue);

        rig.StartScan(Frame);
        var counts = new List<int> { rig.Colors[0].pixelCount };
        while (!rig.Group.canWeCheck)
        {
            // Checked before each step, while the scan still runs, so a share written early would
            // be caught.
            Assert.Equal(0f, rig.Colors[0].percentage);
            Runtime.Step(Frame);
            counts.Add(rig.Colors[0].pixelCount);
        }

        Assert.Equal(countAfterEachFrame, counts);
        // A fully covered surface shows 25 and not 100: 4096 samples are weighed against all 16384
        // texels of the mask.
        Assert.Equal([25f, 0f, 0f], rig.Percentages());
    }

    [Fact]
    public void Percentages_are_weights_against_one_surface_and_add_up_over_surfaces()
    {
        CoverageRig rig = Build(3, 4f);
        Runtime.Step(Frame);
        rig.Cover(0, Blue);
        rig.Cover(1, Blue);
        rig.Cover(2, Green);

        rig.StartScan(Frame);
        int frames = rig.FinishScan(Frame);

        // Surfaces are scanned one after another, each taking the four frames of F = 4.
        Assert.Equal(3 * 4, frames);
        Assert.Equal([2 * SampledPixels, SampledPixels, 0], rig.Counts());
        // The total stays that of one mask despite three surfaces, so two blue ones give 2 x 4096
        // / 16384 = 50 %.
        Assert.Equal(MaskPixels, rig.Group.CurrentTotalPixelCount);
        Assert.Equal([50f, 25f, 0f], rig.Percentages());
    }

    [Fact]
    public void Only_exact_opaque_team_colours_count_and_equal_entries_both_count()
    {
        // Red becomes 30.5 / 255, halfway between two byte values, so no texel stored in bytes can
        // equal it. A comparison with a tolerance would count it.
        Color offStep = Blue with { R = Blue.R + (0.5f / 255f) };
        Color translucent = Blue with { A = 0.5f };
        CoverageRig rig = Build(2, 1f, Blue, Green, offStep, translucent, Blue);
        Runtime.Step(Frame);
        rig.Cover(0, Blue);

        // Half strength from an empty mask leaves green blended with nothing: a soft edge everywhere.
        rig.Cover(1, Green, strength: 0.5f);
        rig.StartScan(Frame);
        rig.FinishScan(Frame);

        // Blue stands first and last in the list and both entries get the full count, so the
        // search must not stop at the first match.
        Assert.Equal([SampledPixels, 0, 0, 0, SampledPixels], rig.Counts());
        Assert.Equal([25f, 0f, 0f, 0f, 25f], rig.Percentages());
    }

    [Theory]
    // A scan starts when 0.2 s have gathered (four frames of 1/16 s) and lasts two frames here; one second after the
    // first tick one more starts if none runs (frame 17), without touching the gathered time.
    [InlineData(GameState.Pause, new[] { 5, 10, 15, 17, 21, 26, 31, 36 })]
    [InlineData(GameState.Play, new[] { 5, 10, 15, 17, 21, 26, 31, 36 })]
    [InlineData(GameState.EndingProcess, new int[0])]
    [InlineData(GameState.GameFinished, new int[0])]
    public void Scans_follow_each_other_after_a_fifth_of_a_second_but_not_while_the_match_ends(GameState state, int[] startFrames)
    {
        const float frame = 0.0625f;
        CoverageRig rig = Build(1, 1f);
        Runtime.Step(frame);
        rig.Game.State = state;
        // Remembered to show below that no time gathers while the match is ending.
        float timer = rig.Group.timer;

        var starts = new List<int>();
        bool wasScanning = false;
        // Starts at 2 because the step above was frame 1, the first tick from which the expected
        // frames are reckoned.
        for (int f = 2; f <= 40; f++)
        {
            Runtime.Step(frame);
            // Only the change from idle to scanning is a start; without the remembered flag, a
            // scan lasting several frames would be listed more than once. The regular beat is five
            // frames, and after the extra scan at 17 the next start comes at 21 instead of 20.
            if (!rig.Group.canWeCheck && !wasScanning)
            {
                starts.Add(f);
            }

            wasScanning = !rig.Group.canWeCheck;
        }

        Assert.Equal(startFrames, starts);
        if (state is GameState.EndingProcess or GameState.GameFinished)
        {
            Assert.Equal(timer, rig.Group.timer);
        }
    }

    [Fact]
    public void A_running_scan_finishes_at_once_when_the_match_ends_and_the_ranking_follows_it()
    {
        CoverageRig rig = Build(1, 8f);
        Runtime.Step(Frame);
        rig.Cover(0, Red);
        rig.StartScan(Frame);
        Runtime.Step(Frame);

        rig.Game.LevelCompleted();
        // Completing the match does not rank at once; the group does so in the next frame, after
        // it has closed the running scan.
        Assert.Null(rig.Group.levelEndRankingColorPercentages);
        Runtime.Step(Frame);

        Assert.True(rig.Group.canWeCheck);
        Assert.Equal([0, 0, SampledPixels], rig.Counts());
        // The list still runs from last place to first here: blue and green tie at zero and keep
        // their order, and red, with every sample, comes last.
        Assert.Equal([ColorType.Blue, ColorType.Green, ColorType.Red], Ranking(rig));

        // Later paint is never measured again.
        rig.Cover(0, Green);
        // Twenty frames are five seconds, time enough for many scans if any could still start.
        Runtime.Run(20, Frame);
        Assert.True(rig.Group.canWeCheck);
        Assert.Equal([0, 0, SampledPixels], rig.Counts());
    }

    [Fact]
    public void A_group_disabled_and_enabled_in_play_still_ranks_once_first_place_first()
    {
        CoverageRig rig = Build(1, 1f);
        Runtime.Step(Frame);
        // Switching off and on must not leave the ranking to run twice, since a second reversal
        // would put the last place first again.
        rig.Group.Enabled = false;
        rig.Group.Enabled = true;
        rig.Cover(0, Red);
        rig.StartScan(Frame);
        Runtime.Run(3, Frame);

        rig.Game.LevelCompleted();
        // One second is past the half second after which the list is reversed, so first place is
        // now in front.
        Runtime.RunFor(1f, Frame);

        Assert.Equal([ColorType.Red, ColorType.Green, ColorType.Blue], Ranking(rig));
    }

    /// <summary>
    /// Eight frames less the one already passed leave seven. In EndingProcess the remaining waits
    /// fall away and a single frame finishes the scan.
    /// </summary>
    [Theory]
    // At F = 8 a scan waits eight frames per surface; one has passed when the state changes.
    [InlineData(GameState.EndingProcess, 1)]
    [InlineData(GameState.GameFinished, 7)]
    [InlineData(GameState.Pause, 7)]
    public void Only_the_ending_lets_a_running_scan_skip_its_remaining_waits(GameState state, int framesToFinish)
    {
        CoverageRig rig = Build(1, 8f);
        Runtime.Step(Frame);
        rig.Cover(0, Red);
        rig.StartScan(Frame);
        Runtime.Step(Frame);

        rig.Game.State = state;

        Assert.Equal(framesToFinish, rig.FinishScan(Frame));
        // The count is the same in all three states: the ending skips waits, not pixels.
        Assert.Equal([0, 0, SampledPixels], rig.Counts());
    }

    [Fact]
    public void The_ranking_uses_the_last_finished_scan_and_lists_last_place_first_for_half_a_second()
    {
        const float frame = 0.125f;
        CoverageRig rig = Build(1, 1f);
        Runtime.Step(frame);
        rig.Cover(0, Blue);
        rig.StartScan(frame);
        rig.FinishScan(frame);

        // Paint after the last scan does not count.
        rig.Cover(0, Green);
        rig.Game.LevelCompleted();
        Runtime.Step(frame);

        // Blue has all pixels: green and red keep their list order before it, and the reversal turns that round.
        Assert.Equal([ColorType.Green, ColorType.Red, ColorType.Blue], Ranking(rig));
        // Three frames after completion only 0.25 s have passed since the ranking was made, so the
        // order has not turned yet.
        Runtime.Run(2, frame);
        Assert.Equal([ColorType.Green, ColorType.Red, ColorType.Blue], Ranking(rig));
        // Six frames after completion it is 0.625 s, past the half second, and the list is
        // reversed.
        Runtime.Run(3, frame);
        Assert.Equal([ColorType.Blue, ColorType.Red, ColorType.Green], Ranking(rig));
        Assert.All(rig.Group.levelEndRankingColorPercentages!, e => Assert.Contains(e, rig.Colors));
    }

    [Fact]
    public void A_group_without_surfaces_measures_zero_and_says_so_once()
    {
        CoverageRig rig = Build(0, 1f);
        Runtime.Run(40, Frame);

        // With no surfaces there are no pixels to divide by; an unguarded division of zero by zero
        // would give NaN and fail here. The 40 frames cover ten seconds, so the message must not
        // repeat with every scan.
        Assert.Equal([0f, 0f, 0f], rig.Percentages());
        Assert.Single(Debug.Entries, e => e.Message.Contains("holds no paint surfaces", StringComparison.Ordinal));
    }

    [Fact]
    public void A_renderer_without_a_mask_is_left_out_and_reported_once()
    {
        CoverageRig rig = Build(1, 1f, g => TestMeshes.Renderer("Plain", TestMeshes.Grid(10f, 4)).Transform.SetParent(g.Transform, false));
        Runtime.Step(Frame);
        rig.Cover(0, Blue);
        Runtime.Run(40, Frame);

        // The share is still that of a lone surface, so the plain renderer adds neither to the
        // counts nor to the total.
        Assert.Equal([25f, 0f, 0f], rig.Percentages());
        Assert.Single(Debug.Entries, e => e.Message.Contains("Plain has no mask render texture", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_group_removes_itself_and_switching_off_releases_the_last_mask_read()
    {
        CoverageRig rig = Build(1, 1f);
        GameObject second = new("Second Group");
        second.AddComponent<PaintableGroup>();
        Runtime.Step(Frame);
        // The whole object goes, not just the component, and the first group stays the instance.
        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Group, PaintableGroup.Instance);

        rig.StartScan(Frame);
        rig.FinishScan(Frame);
        Assert.True(rig.Surfaces[0].getExtend()!.IsCreated);
        rig.Group.GameObject.SetActive(false);

        Assert.False(rig.Surfaces[0].getExtend()!.IsCreated);
        // Either no texture is held any more or the one held has been released.
        Assert.True(rig.Group.CurrentActiveTexture is null or { IsCreated: false });
    }

    [Fact]
    public void Switching_the_group_off_and_on_in_the_middle_of_a_scan_keeps_the_shares_right()
    {
        CoverageRig rig = Build(2, 4f);
        Runtime.Step(Frame);
        rig.Cover(0, Blue);
        rig.Cover(1, Green);
        rig.StartScan(Frame);
        rig.FinishScan(Frame);
        Assert.Equal([25f, 25f, 0f], rig.Percentages());

        rig.StartScan(Frame);
        // Two surfaces at F = 4 need eight frames, so the scan is broken off with the first
        // surface only partly counted.
        Runtime.Step(Frame);
        rig.Group.Enabled = false;
        // Disabling has to set the flag back, or the group would look busy for ever and start no
        // further scan.
        Assert.True(rig.Group.canWeCheck);
        rig.Group.Enabled = true;

        int finished = 0;
        for (int f = 0; f < 200; f++)
        {
            bool wasScanning = !rig.Group.canWeCheck;
            Runtime.Step(Frame);
            // Samples left over from the broken-off scan would be added to the next one and push a
            // share above 25.
            Assert.Equal([25f, 25f, 0f], rig.Percentages());
            finished += wasScanning && rig.Group.canWeCheck ? 1 : 0;
        }

        // Proves that scans really ran in the loop; shares that were simply never rewritten would
        // pass the check above.
        Assert.True(finished > 3, $"only {finished} scans finished");
        // Completes a scan that may still be running, whose counts would be partial; with none
        // running it returns at once.
        rig.FinishScan(Frame);
        Assert.Equal([SampledPixels, SampledPixels, 0], rig.Counts());
    }

    [Fact]
    public void A_surface_painted_between_scans_is_counted_afresh_and_the_others_keep_their_counts()
    {
        CoverageRig rig = Build(2, 4f);
        Runtime.Step(Frame);
        rig.Cover(0, Blue);
        rig.Cover(1, Blue);
        rig.StartScan(Frame);
        rig.FinishScan(Frame);
        Assert.Equal([2 * SampledPixels, 0, 0], rig.Counts());

        // Half the second surface turns red, then a released mask reads as black, which no team colour is.
        rig.Brush.paint(rig.Surfaces[1], rig.Surfaces[1].Transform.Position + new Vector3(-5f, 0, 0), 5f, 1f, 1f, Red);
        rig.StartScan(Frame);
        rig.FinishScan(Frame);
        int red = rig.Counts()[2];
        // The brush of radius 5 sits on the middle of the surface's left edge, so a half disc of
        // about 39 of the 100 square units turns red, roughly 1600 of 4096 samples.
        Assert.InRange(red, SampledPixels / 4, SampledPixels / 2);
        // The stroke is hard, so each sample is either red or still blue and the two add up to
        // both surfaces.
        Assert.Equal([2 * SampledPixels - red, 0, red], rig.Counts());

        rig.Surfaces[1].getExtend()!.Release();
        rig.StartScan(Frame);
        rig.FinishScan(Frame);
        Assert.Equal([SampledPixels, 0, 0], rig.Counts());
    }

    /// <summary>
    /// Gives the colours in their present order, which depends on whether the half second before
    /// the reversal has passed. It must be called only once a ranking exists.
    /// </summary>
    private static ColorType[] Ranking(CoverageRig rig) => [.. rig.Group.levelEndRankingColorPercentages!.Select(e => e.colorType)];
}
