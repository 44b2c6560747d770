namespace Huefront.Engine;

/// <summary>
/// Drives the engine. <see cref="Step"/> runs one frame in this order: time; input poll; UI pointer events; fixed steps
/// (<c>FixedUpdate</c>, physics step, trigger contacts) as the accumulator allows; <c>Start</c> for new
/// components; <c>Update</c>; resumable tasks; tweens; animators; <c>LateUpdate</c>; particles (with their
/// collision callbacks); cameras; end of frame (end-of-frame waits, destroys, a pending scene load).
/// Everything runs on the calling thread. The host renders after <see cref="Step"/> returns.
/// </summary>
public static class Runtime
{
    private static float fixedAccumulator;

    internal static Lifecycle Lifecycle { get; private set; } = new();

    internal static CoroutineScheduler Coroutines { get; private set; } = new();

    /// <summary>When set, every frame books its time into this profile (see <see cref="FrameProfile"/>).</summary>
    internal static FrameProfile? Profile { get; set; }

    /// <summary>True while <see cref="Step"/> is running.</summary>
    public static bool IsStepping { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="deltaSeconds"/> of real time.</summary>
    public static void Step(float deltaSeconds)
    {
        if (IsStepping)
        {
            throw new InvalidOperationException("Runtime.Step cannot be called from inside a frame.");
        }

        if (deltaSeconds < 0 || float.IsNaN(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), "A frame cannot last less than zero seconds.");
        }

        IsStepping = true;
        try
        {
            FrameProfile? profile = Profile;
            profile?.BeginFrame();
            AdvanceTime(deltaSeconds);
            Input.Input.Poll();
            UI.EventSystem.Update();
            profile?.Mark(FramePhase.TimeAndInput);
            RunFixedSteps(profile);
            Lifecycle.RunStarts();
            profile?.Mark(FramePhase.Starts);
            Lifecycle.RunUpdates();
            profile?.Mark(FramePhase.Updates);
            Coroutines.Tick();
            profile?.Mark(FramePhase.Tasks);
            Tweening.TweenRunner.Update();
            profile?.Mark(FramePhase.Tweens);
            Animation.AnimatorRunner.Update();
            profile?.Mark(FramePhase.Animators);
            Lifecycle.RunLateUpdates();
            profile?.Mark(FramePhase.LateUpdates);
            Particles.ParticleRunner.Update();
            profile?.Mark(FramePhase.Particles);
            Cameras.CameraRunner.Update();
            profile?.Mark(FramePhase.Cameras);
            Coroutines.EndOfFrame();
            Lifecycle.ProcessDestroys();
            SceneManager.ProcessPendingLoad();
            profile?.Mark(FramePhase.EndOfFrame);
        }
        finally
        {
            IsStepping = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public static void Run(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Runs frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunFor(float seconds, float deltaSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling((seconds / deltaSeconds) - 1e-4f);
        Run(frames, deltaSeconds);
    }

    /// <summary>Destroys every object and returns all process-wide engine state to its start (for tests).</summary>
    public static void Reset()
    {
        foreach (Scene scene in SceneManager.OpenScenes().ToArray())
        {
            foreach (GameObject root in scene.RootObjects.ToArray())
            {
                try
                {
                    Lifecycle.DestroyImmediate(root);
                }
                catch (Exception e)
                {
                    Debug.LogError($"{e.GetType().Name} while resetting: {e.Message}");
                }
            }
        }

        Lifecycle = new Lifecycle();
        Coroutines = new CoroutineScheduler();
        fixedAccumulator = 0;
        IsStepping = false;
        Profile = null;
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
        Screen.Reset();
        Input.Input.Reset();
        UI.EventSystem.Reset();
        Physics.Physics.Reset();
        Tweening.TweenRunner.Reset();
        Animation.AnimatorRunner.Reset();
        Particles.ParticleRunner.Reset();
        Cameras.CameraRunner.Reset();
        Graphics.Camera.ResetAll();
        Graphics.Graphics.Reset();
        Storage.PlayerPrefs.Reset();
        Services.Analytics.Reset();
        Services.Haptics.Reset();
        Navigation.NavMesh.Reset();
        Random.InitState(0);
        Debug.Reset();
    }

    /// <summary>The first object in the open scenes (hierarchy order) that matches.</summary>
    public static GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (Scene scene in SceneManager.OpenScenes())
        {
            foreach (GameObject root in scene.RootObjects)
            {
                GameObject? found = FindIn(root.Transform, match);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the open scenes, hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (Scene scene in SceneManager.OpenScenes())
        {
            foreach (GameObject root in scene.RootObjects)
            {
                result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }

        return result;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the open scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (Scene scene in SceneManager.OpenScenes())
        {
            foreach (GameObject root in scene.RootObjects)
            {
                T? found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static GameObject? FindIn(Transform t, Func<GameObject, bool> match)
    {
        if (match(t.GameObject))
        {
            return t.GameObject;
        }

        foreach (Transform child in t.Children)
        {
            GameObject? found = FindIn(child, match);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void AdvanceTime(float deltaSeconds)
    {
        float clamped = MathF.Min(deltaSeconds, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = deltaSeconds;
        Time.RealtimeAsDouble += deltaSeconds;
        Time.DeltaTime = clamped * Time.TimeScale;
        Time.ElapsedAsDouble += Time.DeltaTime;
    }

    private static void RunFixedSteps(FrameProfile? profile)
    {
        float frameDelta = Time.DeltaTime;
        fixedAccumulator += frameDelta;
        float step = Time.FixedDeltaTime;
        // A small tolerance keeps 0.02 s steps from slipping a frame through float rounding.
        while (fixedAccumulator >= step - 1e-6f)
        {
            fixedAccumulator -= step;
            Time.InFixedTimeStep = true;
            Time.DeltaTime = step;
            try
            {
                Lifecycle.RunFixedUpdates();
                profile?.Mark(FramePhase.FixedUpdates);
                Physics.Physics.Simulate(step);
                profile?.Mark(FramePhase.PhysicsStep);
            }
            finally
            {
                Time.InFixedTimeStep = false;
                Time.DeltaTime = frameDelta;
            }
        }
    }
}
