/*
 * Moves settings, clock and scenes away from their starting state, runs three frames, then checks
 * that a single Runtime.Reset call puts them back.
 */
namespace Huefront.Engine.Tests;

public class RuntimeResetTests : RuntimeFixture
{
    [Fact]
    public void Reset_returns_settings_clocks_and_scenes_to_their_start()
    {
        // The starting paths are read before being overwritten, since the test has no constants to
        // compare them with.
        string content = Application.ContentPath, data = Application.PersistentDataPath;
        Application.ContentPath = "/elsewhere/content";
        Application.PersistentDataPath = "/elsewhere/data";
        Application.TargetFrameRate = 30;
        Debug.MaxEntries = 4;
        Debug.Output = _ => { };
        Time.TimeScale = 0.5f;
        Screen.Width = 100;
        SceneManager.Build = new BuildList([new BuildEntry("A", "a")]);
        SceneManager.LoadScene(0);
        // Kept objects live in a scene of their own, so the roots of that scene are checked apart
        // from those of the active one.
        GameObject.DontDestroyOnLoad(new GameObject("kept"));
        var probe = new GameObject("live").AddComponent<Probe>();
        Runtime.Run(3);

        Runtime.Reset();

        Assert.Equal((content, data, -1), (Application.ContentPath, Application.PersistentDataPath, Application.TargetFrameRate));
        Assert.Equal((10_000, true), (Debug.MaxEntries, Debug.Output == null));
        Assert.Equal((1f, 0, 0f), (Time.TimeScale, Time.FrameCount, Time.Elapsed));
        Assert.Equal(540, Screen.Width);
        Assert.False(SceneManager.IsLoadPending);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
        Assert.Empty(SceneManager.DontDestroyOnLoadScene.RootObjects);
        Assert.True(probe.IsDestroyed);
        Assert.Equal(0, SceneManager.SceneCountInBuildSettings);
    }
}
