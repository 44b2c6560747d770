using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.levels;
using Huefront.Game.progress;

namespace Huefront.Game.Tests.levels;

/// <summary>Opening levels again and again leaves nothing behind: paint textures, scene objects and kept objects stay flat.</summary>
public sealed class LevelReloadTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Reopening_the_shipped_levels_keeps_textures_and_objects_flat()
    {
        Application.ContentPath = RepositoryPaths.Content;
        Assert.True(GameBootstrap.Start());
        Runtime.Run(30, Frame);
        int textures = RenderTexture.LiveCount;
        int kept = SceneManager.DontDestroyOnLoadScene.RootObjects.Count;
        int objects = CountObjects();
        Assert.True(textures > 0, "the arena should have paint surfaces");

        for (int i = 0; i < 4; i++)
        {
            LevelManager.Instance!.OpenCurrentLevel();
            Runtime.Run(30, Frame);
            Assert.Equal(textures, RenderTexture.LiveCount);
            Assert.Equal(kept, SceneManager.DontDestroyOnLoadScene.RootObjects.Count);
            Assert.Equal(objects, CountObjects());
        }

        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Error);
    }

    private static int CountObjects() =>
        SceneManager.ActiveScene.RootObjects.Sum(root => root.GetComponentsInChildren<Transform>(includeInactive: true).Count);
}
