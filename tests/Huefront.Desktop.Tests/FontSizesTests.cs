/*
 * Checks that FontSizes.Rung rounds a label's pixel size up to a ladder of glyph sizes and stops
 * at MaxSize, on chosen values and then in quarter-pixel steps.
 */
namespace Huefront.Desktop.Tests;

public sealed class FontSizesTests
{
    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(12f, 12)]
    [InlineData(12.3f, 13)]
    [InlineData(32f, 32)]
    [InlineData(32.5f, 38)]
    [InlineData(64f, 64)]
    [InlineData(65f, 76)]
    [InlineData(128f, 128)]
    [InlineData(900f, FontSizes.MaxSize)]
    public void Labels_are_drawn_from_the_next_rung_up_of_the_size_ladder(float pixels, int rung) =>
        Assert.Equal(rung, FontSizes.Rung(pixels));

    [Fact]
    public void No_label_is_drawn_from_glyphs_smaller_or_more_than_a_fifth_larger_than_it()
    {
        for (float pixels = 1f; pixels <= FontSizes.MaxSize; pixels += 0.25f)
        {
            int rung = FontSizes.Rung(pixels);
            // Up to 5 pixels the one-pixel allowance is the wider one; above that the fifth
            // counts: 32.5 allows 39 and gets 38.
            Assert.InRange(rung, pixels, Math.Max(pixels + 1f, pixels * 1.2f));
        }
    }
}
