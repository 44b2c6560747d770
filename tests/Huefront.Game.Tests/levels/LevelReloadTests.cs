/*
 * Starts the game on the shipped content, records how many textures, kept roots, scene transforms
 * and event handlers exist, then reopens the current level four times and expects the same
 * numbers. Each reading follows the same 30 frames, so levels are compared at the same age. No
 * error may be logged on the way.
 */
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.levels;
using Huefront.Game.progress;
using qorEventSystem;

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
        int[] handlers = Handlers();
        // Without any paint texture the equal counts below would prove nothing.
        Assert.True(textures > 0, "the arena should have paint surfaces");

        for (int i = 0; i < 4; i++)
        {
            LevelManager.Instance!.OpenCurrentLevel();
            Runtime.Run(30, Frame);
            Assert.Equal(textures, RenderTexture.LiveCount);
            Assert.Equal(kept, SceneManager.DontDestroyOnLoadScene.RootObjects.Count);
            Assert.Equal(objects, CountObjects());
            // Arrays are compared element by element, so a handler left on one event cannot be
            // hidden by one lost from another.
            Assert.Equal(handlers, Handlers());
        }

        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Error);
    }

    // The hub outlives levels, so every level's subscribers must leave with it.
    private static int[] Handlers() =>
    [
        EventManager.Get<StartGame>().HandlerCount, EventManager.Get<PauseGame>().HandlerCount,
        EventManager.Get<StartUserInput>().HandlerCount, EventManager.Get<StopUserInput>().HandlerCount,
        EventManager.Get<LevelCompleted>().HandlerCount, EventManager.Get<EndingStarted>().HandlerCount,
    ];

    /// <summary>
    /// Inactive transforms count too, so a leftover that is merely switched off still raises the
    /// sum.
    /// </summary>
    private static int CountObjects() =>
        SceneManager.ActiveScene.RootObjects.Sum(root => root.GetComponentsInChildren<Transform>(includeInactive: true).Count);
}
