using Huefront.Engine;
using Huefront.Engine.Storage;
using Huefront.Game.levels;
using Huefront.Game.progress;

namespace Huefront.Game.Tests.levels;

/// <summary>The start-up warm-up runs beside the game and leaves no trace in it, whatever the content holds.</summary>
public sealed class StartupWarmUpTests : RuntimeFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_warm_up_finishes_without_touching_the_game(bool shippedContent)
    {
        using var empty = new TempFolder("huefront-warmup-");
        await StartupWarmUp.Start(shippedContent ? RepositoryPaths.Content : empty).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(Debug.Entries);
        Assert.False(PlayerPrefs.HasKey(SaveManager.SaveKey));
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }
}
