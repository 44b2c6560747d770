/*
 * Drives scene loading with a two-entry build list and a builder that gives each loaded scene one
 * labelled probe. The loading tests request a scene, step the runtime, then read the active scene,
 * the clock, the log or the static probe journal. Stepping matters because a request takes effect
 * only at the end of a frame. Build list parsing is tested on its own, without a runtime step.
 */
namespace Huefront.Engine.Tests;

public class SceneTests : RuntimeFixture
{
    /// <summary>
    /// The journal is static and outlives a test, so it is emptied before each one; xUnit
    /// constructs the class anew per test.
    /// </summary>
    public SceneTests()
    {
        Probe.Journal.Clear();
        SceneManager.Build = new BuildList([new BuildEntry("Boot", "boot"), new BuildEntry("Level", "level")]);
        SceneManager.SceneBuilder = scene => new GameObject(scene.Name + "Object").AddComponent<Probe>().Label = scene.Name;
    }

    [Fact]
    public void Load_completes_after_the_frames_code_and_keeps_kept_objects()
    {
        SceneManager.LoadScene(0);
        Runtime.Step(0.016f);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        var kept = new GameObject("Kept");
        GameObject.DontDestroyOnLoad(kept);
        GameObject boot = GameObject.Find("BootObject")!;

        var loader = new GameObject("Loader").AddComponent<Probe>();
        bool ranAfterLoadCall = false;
        loader.OnUpdate = () =>
        {
            SceneManager.LoadScene(1);
            // Still seeing index 0 straight after the call shows that loading does not swap scenes
            // in the middle of an Update.
            ranAfterLoadCall = SceneManager.ActiveScene.BuildIndex == 0;
        };
        Probe.Journal.Clear();
        Runtime.Step(0.016f);

        Assert.True(ranAfterLoadCall);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.True(boot.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.Find("LevelObject"));
        // Boot was created at the end of the previous step, so its Start falls in this one. Both
        // old objects finish LateUpdate before being torn down, and Level wakes only after that.
        // Its Start would come in the next step. Kept carries no probe and leaves no line.
        Assert.Equal(
            "Boot.Start Loader.Start Boot.Update Loader.Update Boot.LateUpdate Loader.LateUpdate Boot.OnDisable Boot.OnDestroy Loader.OnDisable Loader.OnDestroy Level.Awake Level.OnEnable",
            string.Join(" ", Probe.Journal));
    }

    [Fact]
    public void Game_clock_keeps_running_across_loads()
    {
        Runtime.Run(10, 0.1f);
        SceneManager.LoadScene(1);
        Runtime.Step(0.1f);
        Runtime.Step(0.1f);
        // Ten steps before the load and two after give 12 frames of 0.1, so 1.2 in all.
        Assert.Equal(1.2f, Time.Elapsed, 4);
        Assert.Equal(12, Time.FrameCount);
    }

    [Fact]
    public void Unknown_build_index_is_refused_with_a_message()
    {
        SceneManager.LoadScene(7);
        Runtime.Step(0.016f);
        Assert.Equal(-1, SceneManager.ActiveScene.BuildIndex);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("build index 7"));
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{}", "field 'scenes' is missing")]
    [InlineData("{\"scenes\": []}", "must be a non-empty array")]
    [InlineData("{\"scenes\": [{\"name\": \"a\"}]}", "field 'scenes[0].path' is missing")]
    [InlineData("{\"scenes\": [{\"name\": 3, \"path\": \"p\"}]}", "field 'scenes[0].name' must be a non-empty string")]
    public void Bad_build_lists_are_refused_naming_file_and_field(string text, string problem)
    {
        var e = Assert.Throws<ContentException>(() => BuildList.Parse(text, "build.json"));
        Assert.StartsWith("build.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
