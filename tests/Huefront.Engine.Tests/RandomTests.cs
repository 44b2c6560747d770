/*
 * Draws two sequences from the shared generator after seeding it alike and compares them, then
 * samples the ranges to check their bounds.
 */
namespace Huefront.Engine.Tests;

public class RandomTests : RuntimeFixture
{
    [Fact]
    public void Seeded_runs_repeat_and_ranges_keep_their_bounds()
    {
        Random.InitState(42);
        int[] first = [.. Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3))];
        Random.InitState(42);
        int[] second = [.. Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3))];
        Assert.Equal(first, second);
        // The integer upper end is excluded: Range(0, 3) must give 0, 1 and 2 across fifty draws,
        // but no 3.
        Assert.Equal([0, 1, 2], first.Distinct().Order());

        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(Random.Value, 0f, 1f);
            Assert.True(Random.InsideUnitCircle.Length() <= 1f);
        }

        Assert.Equal(5, Random.Range(5, 5)); // an empty range gives its lower end
        Assert.Equal(2f, Random.Range(2f, 2f));
    }
}
