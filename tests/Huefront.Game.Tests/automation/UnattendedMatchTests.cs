using Huefront.Engine;
using Huefront.Game.automation;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.automation;

/// <summary>The bot plays whole matches of the shipped game through the real input path, the same way for the same seed.</summary>
public sealed class UnattendedMatchTests : RuntimeFixture
{
    // Two matches fit well inside this, however long the shipped levels' timers are.
    private const int FrameLimit = 2 * 200 * 60;

    private IReadOnlyList<MatchResult> lastResults = [];

    [Fact]
    public void The_same_seed_plays_the_same_matches_and_the_level_follows_each_outcome()
    {
        List<string> first = Play(seed: 7);
        List<string> again = Play(seed: 7);

        Assert.Equal(2, first.Count);
        Assert.Equal(first, again);
        IReadOnlyList<MatchResult> results = lastResults;
        for (int i = 1; i < results.Count; i++)
        {
            // A loss plays the same level again; the first win moves on from the first level.
            if (!results[i - 1].Success)
            {
                Assert.Equal(results[i - 1].LevelId, results[i].LevelId);
            }
            else if (results[i - 1].LevelId == 1)
            {
                Assert.NotEqual(1, results[i].LevelId);
            }
        }

        Assert.All(results, r =>
        {
            Assert.Equal(r.Rank == 1, r.Success);
            Assert.InRange(r.Shares.Sum(s => s.Percent), 99.5f, 100.5f);
        });
    }

    private List<string> Play(int seed)
    {
        Runtime.Reset();
        Application.ContentPath = RepositoryPaths.Content;
        Random.InitState(seed);
        lastResults = HeadlessMatches.Play(2, seed, FrameLimit);
        Assert.True(Application.QuitRequested, "the run should ask to quit after its matches");
        return lastResults.Select(r => r.ToString()).ToList();
    }
}
