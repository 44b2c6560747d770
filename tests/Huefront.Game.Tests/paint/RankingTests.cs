/*
 * Pins the order that ColorRanking.SortByPixelCount gives, ties included, once its ascending
 * result is reversed to put first place first. Entries are lettered A, B, C by their place in the
 * counts.
 */
using Huefront.Game.paint;

namespace Huefront.Game.Tests.paint;

public sealed class RankingTests
{
    /// <summary>
    /// Ties do not follow list position alone: 5, 5, 5 ranks CBA, yet 5, 5, 1 ranks ABC.
    /// </summary>
    [Theory]
    [InlineData("none painted", new[] { 0, 0, 0 }, "CBA")]
    [InlineData("all equal", new[] { 5, 5, 5 }, "CBA")]
    [InlineData("a = b > c", new[] { 5, 5, 1 }, "ABC")]
    [InlineData("a = b < c", new[] { 1, 1, 5 }, "CBA")]
    [InlineData("a = c > b", new[] { 5, 1, 5 }, "CAB")]
    [InlineData("a = c < b", new[] { 1, 5, 1 }, "BCA")]
    [InlineData("b = c > a", new[] { 1, 5, 5 }, "CBA")]
    [InlineData("b = c < a", new[] { 5, 1, 1 }, "ACB")]
    [InlineData("all different", new[] { 2, 9, 4 }, "BCA")]
    [InlineData("two equal", new[] { 3, 3 }, "BA")]
    [InlineData("two, first ahead", new[] { 7, 3 }, "AB")]
    [InlineData("one", new[] { 3 }, "A")]
    [InlineData("four equal keep list order", new[] { 2, 2, 2, 2 }, "DCBA")]
    [InlineData("four with ties", new[] { 1, 3, 3, 2 }, "CBDA")]
    [InlineData("five", new[] { 4, 0, 4, 9, 0 }, "DCAEB")]
    public void The_end_ranking_orders_ties_by_the_fixed_procedure(string why, int[] counts, string firstPlaceFirst)
    {
        List<PaintableGroup.ColorPercentage> entries = [.. counts.Select(c => new PaintableGroup.ColorPercentage { pixelCount = c })];
        // Sorting a second list leaves entries in its first order, so IndexOf can turn each ranked
        // entry back into its letter.
        List<PaintableGroup.ColorPercentage> ranking = [.. entries];

        ColorRanking.SortByPixelCount(ranking);
        ranking.Reverse();

        string names = string.Concat(ranking.Select(e => (char)('A' + entries.IndexOf(e))));
        Assert.True(firstPlaceFirst == names, $"{why}: expected {firstPlaceFirst}, got {names}");
    }
}
