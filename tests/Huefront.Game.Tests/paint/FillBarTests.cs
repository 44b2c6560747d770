/*
 * Checks the bar that shows the team shares as stacked images, each filled up to the sum of its
 * own share and those before it. One test sets percentages by hand and calls the bar directly; the
 * other lets a real scan supply them and the bar update itself as frames run.
 */
using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.paint;

namespace Huefront.Game.Tests.paint;

public sealed class FillBarTests : RuntimeFixture
{
    /// <summary>
    /// Shares are taken of the sum, not of 100: 10, 30 and 10 make 50, so the fills are 10 / 50 =
    /// 0.2, 40 / 50 = 0.8 and 1. A sum of 0.24 changes nothing, while exactly 0.25 already counts.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.1f, 0.04f }, new[] { 0.2f, 0.5f, 0.9f })] // below 0.25 in all: the authored fills stay
    [InlineData(new[] { 25f, 0f, 0f }, new[] { 1f, 1f, 1f })]
    [InlineData(new[] { 0f, 0f, 0.25f }, new[] { 0f, 0f, 1f })]
    [InlineData(new[] { 10f, 30f, 10f }, new[] { 0.2f, 0.8f, 1f })]
    [InlineData(new[] { 6f, 3f, 3f }, new[] { 0.5f, 0.75f, 1f })]
    public void Each_image_fills_to_its_colour_share_plus_the_shares_before_it(float[] percentages, float[] fills)
    {
        var group = new GameObject("Group").AddComponent<PaintableGroup>();
        group.ColorPercentages = [.. percentages.Select(p => new PaintableGroup.ColorPercentage { percentage = p })];
        TeamColorsFillBar bar = new GameObject("Bar").AddComponent<TeamColorsFillBar>();
        float[] authored = [0.2f, 0.5f, 0.9f];
        bar.fillImages = [.. authored.Select(f => Image(f))];

        bar.SetFillBarOfTeamColors();

        Assert.Equal(fills, bar.fillImages.Select(i => i.FillAmount), new FloatTolerance(1e-6f));
    }

    [Fact]
    public void The_bar_follows_the_measurement_every_frame_and_shows_a_lone_colour_at_full_length()
    {
        CoverageRig rig = CoverageRig.Build(1, 1f);
        TeamColorsFillBar bar = new GameObject("Bar").AddComponent<TeamColorsFillBar>();
        bar.fillImages = [Image(1f / 3), Image(2f / 3), Image(1f)];
        Runtime.Step(0.25f);
        rig.Cover(0, CoverageRig.Green);
        rig.StartScan(0.25f);
        // No scan has finished yet, so all percentages are zero and the bar keeps the fills it was
        // given.
        Assert.Equal([1f / 3, 2f / 3, 1f], bar.fillImages.Select(i => i.FillAmount));

        rig.FinishScan(0.25f);
        // The bar needs a frame after the scan to take over the new percentages.
        Runtime.Step(0.25f);

        Assert.Equal([0f, 25f, 0f], rig.Percentages());
        // Blue has nothing, green fills the whole length, and red adds 0 to the 1 before it.
        Assert.Equal([0f, 1f, 1f], bar.fillImages.Select(i => i.FillAmount));
    }

    private static Image Image(float fill)
    {
        Image image = new GameObject("Fill").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = fill;
        return image;
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can ensure.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
