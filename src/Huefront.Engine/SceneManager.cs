namespace Huefront.Engine;

/// <summary>
/// Opens scenes by build index. A load asked for during a frame happens at the end of that frame,
/// after the caller's code and every other call of the frame: the open scene's objects are destroyed
/// (except those kept by <see cref="GameObject.DontDestroyOnLoad"/>), then the new scene is built by the
/// <see cref="SceneBuilder"/> and awoken as one build.
/// </summary>
public static class SceneManager
{
    private static Scene active = new("Untitled", -1, string.Empty);
    private static Scene dontDestroy = new("DontDestroyOnLoad", -1, string.Empty);
    private static Scene? building;
    private static int pendingLoad = -1;

    // Objects made by the last objects' OnDestroy are destroyed in further passes, up to this many.
    private const int MaxUnloadPasses = 8;

    /// <summary>The scenes of the game by build index.</summary>
    public static BuildList Build { get; set; } = new([]);

    /// <summary>Fills a new scene with its objects; set by the game (the level loader).</summary>
    public static Action<Scene>? SceneBuilder { get; set; }

    /// <summary>Raised after a scene has been built and awoken.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>The open scene.</summary>
    public static Scene ActiveScene => active;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene DontDestroyOnLoadScene => dontDestroy;

    /// <summary>Number of scenes in the build list.</summary>
    public static int SceneCountInBuildSettings => Build.Scenes.Count;

    /// <summary>True while a load is waiting for the end of the frame.</summary>
    public static bool IsLoadPending => pendingLoad >= 0;

    internal static Scene SceneForNewObjects => building ?? active;

    /// <summary>The open scene.</summary>
    public static Scene GetActiveScene() => active;

    /// <summary>Asks for the scene with this build index to replace the open one at the end of the frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Build.Scenes.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} is not in the build list ({Build.Scenes.Count} scenes).");
            return;
        }

        pendingLoad = buildIndex;
    }

    /// <summary>Asks for the scene with this name to be loaded at the end of the frame.</summary>
    public static void LoadScene(string name)
    {
        for (int i = 0; i < Build.Scenes.Count; i++)
        {
            if (Build.Scenes[i].Name == name)
            {
                LoadScene(i);
                return;
            }
        }

        Debug.LogError($"Scene '{name}' is not in the build list.");
    }

    /// <summary>How many scenes <see cref="GetOpenScene"/> gives: the active one and the kept-objects scene.</summary>
    public static int OpenSceneCount => 2;

    /// <summary>Open scene <paramref name="index"/> (0: the active one, 1: the kept-objects scene), for loops that must not allocate.</summary>
    public static Scene GetOpenScene(int index) => index == 0 ? active : dontDestroy;

    /// <summary>Every open scene: the active one and the kept-objects scene.</summary>
    public static IEnumerable<Scene> OpenScenes()
    {
        yield return active;
        yield return dontDestroy;
    }

    internal static void MoveToDontDestroyOnLoad(GameObject root)
    {
        if (root.Scene == dontDestroy)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        dontDestroy.AddRoot(root);
        SetSceneRecursive(root.Transform, dontDestroy);
    }

    /// <summary>Runs a load asked for this frame, if any.</summary>
    internal static void ProcessPendingLoad()
    {
        if (pendingLoad < 0)
        {
            return;
        }

        int index = pendingLoad;
        pendingLoad = -1;
        Unload(active);

        BuildEntry entry = Build.Scenes[index];
        var scene = new Scene(entry.Name, index, entry.Path);
        active = scene;
        building = scene;
        Runtime.Lifecycle.BeginConstruction();
        try
        {
            SceneBuilder?.Invoke(scene);
        }
        catch (ContentException e)
        {
            Debug.LogError(e.Message);
        }
        finally
        {
            building = null;
            Runtime.Lifecycle.EndConstruction();
        }

        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Builds a scene in code (for tests and tools) and makes it the open one, replacing the current one now.</summary>
    public static Scene CreateScene(string name, Action build)
    {
        Unload(active);

        var scene = new Scene(name, -1, string.Empty);
        active = scene;
        building = scene;
        Runtime.Lifecycle.BeginConstruction();
        try
        {
            build();
        }
        finally
        {
            building = null;
            Runtime.Lifecycle.EndConstruction();
        }

        return scene;
    }

    internal static void Reset()
    {
        active = new Scene("Untitled", -1, string.Empty);
        dontDestroy = new Scene("DontDestroyOnLoad", -1, string.Empty);
        building = null;
        pendingLoad = -1;
        Build = new BuildList([]);
        SceneBuilder = null;
        SceneLoaded = null;
    }

    /// <summary>
    /// Destroys every root of <paramref name="scene"/>, including objects that its <c>OnDisable</c> / <c>OnDestroy</c>
    /// calls make in it on the way out; a scene that keeps refilling itself is cut off with an error.
    /// </summary>
    private static void Unload(Scene scene)
    {
        for (int pass = 0; pass < MaxUnloadPasses && scene.RootObjects.Count > 0; pass++)
        {
            foreach (GameObject root in scene.RootObjects.ToArray())
            {
                Runtime.Lifecycle.DestroyImmediate(root);
            }
        }

        if (scene.RootObjects.Count > 0)
        {
            Debug.LogError($"Scene '{scene.Name}' kept making objects while it was unloaded; {scene.RootObjects.Count} were left behind.");
        }
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        foreach (Transform c in t.Children)
        {
            SetSceneRecursive(c, scene);
        }
    }
}
