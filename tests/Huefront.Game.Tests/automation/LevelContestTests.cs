using Huefront.Engine;
using Huefront.Game.automation;
using Huefront.Game.core;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.automation;

/// <summary>Every level of the shipped order is a contest: the bot's blue meets green and red paint on it.</summary>
public sealed class LevelContestTests : RuntimeFixture
{
    // One match, however long the level's timer, with room for the panels around it.
    private const int FrameLimit = 120 * 60;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_bot_match_of_each_level_ends_with_green_and_red_paint_on_it(int level)
    {
        Runtime.Reset();
        Application.ContentPath = RepositoryPaths.Content;
        Random.InitState(3);

        MatchResult result = Assert.Single(HeadlessMatches.Play(1, seed: 3, FrameLimit, level: level));

        Assert.Equal(level, result.LevelId);
        Assert.All(new[] { ColorType.Green, ColorType.Red }, c => Assert.True(result.ShareOf(c) > 0, $"{c} painted nothing: {result}"));
        Assert.True(result.ShareOf(ColorType.Blue) > 0, $"blue painted nothing: {result}");
    }
}
