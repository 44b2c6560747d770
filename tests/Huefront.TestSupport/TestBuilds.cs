using Huefront.Engine;

namespace Huefront.TestSupport;

/// <summary>Build lists for tests that load scenes by index without the shipped content.</summary>
public static class TestBuilds
{
    /// <summary>Makes the build list <paramref name="scenes"/> scenes long and hands every scene loaded to <paramref name="build"/>.</summary>
    public static void Use(int scenes, Action<Scene> build)
    {
        SceneManager.Build = new BuildList([.. Enumerable.Range(0, scenes).Select(i => new BuildEntry($"Scene{i}", $"scene{i}.json"))]);
        SceneManager.SceneBuilder = build;
    }
}
