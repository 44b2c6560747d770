/*
 * Checks what happens once a level has been chosen: either one level object is switched on and the
 * others off, or a scene is loaded by its build index. Create from the fixture sets up the
 * managers, MakeLevels adds level objects, and UseBuild registers scenes that note their build
 * index in a shared list as they load. Loads and destruction take effect during Runtime.Step, so
 * tests step the runtime before looking at the result. The failure cases expect a log entry and no
 * level opened, not an exception.
 */
using Huefront.Engine;
using Huefront.Engine.Services;
using Huefront.Game.progress;

namespace Huefront.Game.Tests.progress;

public class LevelOpeningTests : LevelSequenceFixture
{
    /// <summary>
    /// Build indexes of the loaded scenes in load order. xUnit creates a new instance for each
    /// test, so it starts empty.
    /// </summary>
    private readonly List<int> built = [];

    [Fact]
    public void Level_objects_switch_so_that_only_the_current_level_is_on()
    {
        var levels = new List<GameObject>();
        Create("3,5,2", addObjects: () => levels.AddRange(MakeLevels(2, 3, 4)));
        Assert.Equal([2, 3, 4], Manager.Levels.Select(l => l.LevelID));
        // Create read the order before the level objects were added. Reading it again now lets the
        // manager drop 5, which has no object.
        Manager.UpdateLevelOrderText("3,5,2");
        Manager.UpdateLevelOrderFromLevelOrderText();
        Assert.Equal([3, 2], Manager.LevelOrder.Select(e => e.LevelID)); // no object for 5

        Manager.CheckLevelChangesAndChangeLevel(true);
        // Levels 2 and 4 start switched on and 3 off, so opening 3 has to change all three,
        // including 4, which is not in the order.
        Assert.Equal([false, true, false], levels.Select(l => l.ActiveSelf));

        Manager.ChangeToNextLevel(true);
        Assert.Equal([true, false, false], levels.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void A_current_level_without_a_level_object_is_logged_and_nothing_opens()
    {
        var levels = new List<GameObject>();
        Create("2,3", configure: m => m.SetStartWithStartLevel(true, 9), addObjects: () => levels.AddRange(MakeLevels(2, 3)));

        Manager.CheckLevelChangesAndChangeLevel(true);

        // Level 2 started switched on, so this also shows that the levels are switched off even
        // when the wanted one is missing.
        Assert.All(levels, l => Assert.False(l.ActiveSelf));
        Assert.True(Debug.Contains("No level object has the LevelID 9, so no level was opened."));
    }

    [Fact]
    public void Scene_levels_load_by_build_index_at_the_end_of_the_frame_and_the_managers_stay()
    {
        UseBuild(4);
        Create("2,3", configure: m => m.useWithScenes = true, addObjects: () => GameObject.DontDestroyOnLoad(new GameObject("Keep")));
        // Only the save manager and the Keep object are marked here to outlast the load. The level
        // manager has to survive without the test's help.
        GameObject.DontDestroyOnLoad(Save.GameObject);

        Manager.CheckLevelChangesAndChangeLevel(true);
        // The load is only requested at this point; the scene is built in the next step.
        Assert.Empty(built);
        Runtime.Step(0.02f);

        Assert.Equal([2], built);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        Assert.Same(Manager, LevelManager.Instance);
        Assert.Same(Save, SaveManager.Instance);
        Assert.False(Manager.IsDestroyed || Save.IsDestroyed);

        // With false the next level is chosen but not loaded, so built stays the same until
        // OpenCurrentLevel is called.
        Manager.ChangeToNextLevel(false);
        Runtime.Step(0.02f);
        Assert.Equal([2], built);
        Manager.OpenCurrentLevel();
        Runtime.Step(0.02f);
        Assert.Equal([2, 3], built);
    }

    /// <summary>
    /// Four scenes have the indexes 0 to 3, so 4 is the first one past the end and -1 lies below
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_level_that_is_not_in_the_build_is_logged_and_nothing_loads(int levelID)
    {
        UseBuild(4);
        Create("1", configure: m =>
        {
            m.useWithScenes = true;
            m.SetStartWithStartLevel(true, levelID);
        });

        Manager.CheckLevelChangesAndChangeLevel(true);

        Assert.True(Debug.Contains("Current Level Is Not In The Build Settings! LevelID => " + levelID));
        // Loads wait for a step, so the pending flag is what shows that none was requested.
        Assert.False(SceneManager.IsLoadPending);
    }

    [Fact]
    public void An_empty_level_order_is_refused_without_touching_the_save()
    {
        Create("");
        string stored = Engine.Storage.PlayerPrefs.GetString("save");

        Manager.CheckLevelChangesAndChangeLevel(true);
        Manager.ChangeToNextLevel(true);

        // One error for each of the two calls. The second must not raise the counter or write a
        // save either.
        Assert.Equal(2, Debug.Entries.Count(e => e.Type == LogType.Error && e.Message == "The level order is empty, so no level can be chosen or opened."));
        Assert.Equal(stored, Engine.Storage.PlayerPrefs.GetString("save"));
        Assert.Equal(1, State.levelCounter);
    }

    [Fact]
    public void Without_a_save_manager_the_level_manager_logs_instead_of_failing()
    {
        Create("1,2");
        GameObject.Destroy(Save.GameObject);
        // The step lets the destruction take effect before the level manager looks for a save
        // manager.
        Runtime.Step(0.02f);

        Manager.CheckLevelChangesAndChangeLevel(true);

        Assert.True(Debug.Contains("No SaveManager is live, so the level sequence cannot be read or kept."));
    }

    [Fact]
    public void First_scene_opens_the_level_on_its_first_tick_and_the_manager_starts_analytics()
    {
        UseBuild(3);
        Create("2", configure: m => m.useWithScenes = true);
        // State is read after the scene load, so the save manager has to outlast it.
        GameObject.DontDestroyOnLoad(Save.GameObject);
        new GameObject("FirstScene").AddComponent<FirstScene>();
        Assert.False(Analytics.IsInitialized);

        Runtime.Step(0.02f);

        Assert.True(Analytics.IsInitialized);
        Assert.Equal([2], built);
        Assert.False(State.isFirstPlay);
    }

    [Fact]
    public void A_second_level_manager_destroys_its_own_object()
    {
        Create("1");
        var second = new GameObject("Second");
        second.AddComponent<LevelManager>();
        Runtime.Step(0.02f);

        Assert.True(second.IsDestroyed);
        Assert.Same(Manager, LevelManager.Instance);
    }

    private void UseBuild(int scenes) => TestBuilds.Use(scenes, scene => built.Add(scene.BuildIndex));

    /// <summary>
    /// Has to run through addObjects, after Create has made the manager, because it hands the
    /// container to Manager.levelsContainer.
    /// </summary>
    private List<GameObject> MakeLevels(params int[] ids)
    {
        var container = new GameObject("Levels");
        Manager.levelsContainer = container;
        var levels = new List<GameObject>();
        foreach (int id in ids)
        {
            var level = new GameObject($"Level{id}");
            level.Transform.SetParent(container.Transform, false);
            level.AddComponent<Level>().SetLevelID(id);
            level.SetActive(id % 2 == 0); // inactive levels are found too
            levels.Add(level);
        }

        return levels;
    }
}
