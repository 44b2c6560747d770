using Stopwatch = System.Diagnostics.Stopwatch;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.automation;
using Huefront.Game.levels;
using Huefront.Game.sound;
using Raylib_cs;

namespace Huefront.Desktop;

/// <summary>The window and its frame loop: set-up, then per frame input, one engine step and drawing, then shut-down.</summary>
internal static class GameWindow
{
    /// <summary>Opens the window, plays until it closes (or the frame count is reached) and returns the exit code.</summary>
    public static int Run(DesktopOptions options, DesktopSettings settings, IReadOnlyList<InputScriptStep>? script)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (settings.Msaa == 4)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (settings.Vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, "Huefront");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Huefront needs a graphical display: the window could not be opened (no usable OpenGL 3.3?).");
            return 1;
        }

        SceneRenderer? renderer = null;
        RaylibSoundOutput? audio = null;
        try
        {
            Raylib.SetWindowMinSize(200, 200);
            NativeWarmUp.Run();
            // Esc opens the game's pause panel; the game asks to close through Application.Quit.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (settings.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            renderer = SceneRenderer.Create();
            Input.SetSource(PointerSource(options, script));
            if (renderer == null || !GameBootstrap.Start(options.ToGameOptions()))
            {
                return 1;
            }

            renderer.ShowSpawnPoints = options.DebugKeys;
            audio = RaylibSoundOutput.Open();
            if (audio != null)
            {
                GameSounds.AddOutput(audio);
            }

            UiRenderer.Load(Application.ContentPath);
            return Loop(options, settings, renderer);
        }
        finally
        {
            Input.SetSource(null);
            if (audio != null)
            {
                GameSounds.RemoveOutput(audio);
                audio.Dispose();
            }

            UiRenderer.Unload();
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(DesktopOptions options, DesktopSettings settings, SceneRenderer renderer)
    {
        int exitCode = 0;
        int frame = 0;
        bool screenshotTaken = false;
        FrameStats? stats = options.Stats ? new FrameStats() : null;
        var pacer = new FramePacer();
        var cover = new LoadingCover();
        long previousStart = Stopwatch.GetTimestamp();
        Action<Scene> sceneLoaded = scene => cover.SceneLoaded(scene.BuildIndex);
        SceneManager.SceneLoaded += sceneLoaded;

        // The window keeps its own pace (below), so that the drawing can be timed apart from the wait.
        Raylib.SetTargetFPS(0);
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            long frameStart = Stopwatch.GetTimestamp();
            double frameMs = Milliseconds(previousStart, frameStart);
            previousStart = frameStart;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();

            // The player's setting is the last word; it only falls back to the game's own wish when set to -1.
            int fps = settings.TargetFps >= 0 ? settings.TargetFps : Math.Max(0, Application.TargetFrameRate);

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            bool screenshotKey = Raylib.IsKeyPressed(KeyboardKey.F12);
            UpdateScreenSize();
            FrameStats.Uploads = 0;
            Step(options.FixedStep ? HeadlessMatches.FrameSeconds : Raylib.GetFrameTime());
            long simEnd = Stopwatch.GetTimestamp();
            frame++;
            bool last = frame == options.Frames;

            bool covered = cover.Covering;
            Raylib.BeginDrawing();
            Draw(renderer, covered);

            // Saving a screenshot is asked for by the player or the run, not done by the game: its bytes are left out
            // of the frame's.
            long shotStart = GC.GetAllocatedBytesForCurrentThread();
            if (screenshotKey)
            {
                Screenshot.Save(Path.Combine(Application.PersistentDataPath, $"huefront-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            }

            if (last && options.Screenshot != null)
            {
                screenshotTaken = true;
                exitCode = Screenshot.Save(options.Screenshot) ? exitCode : 1;
            }

            long shotBytes = GC.GetAllocatedBytesForCurrentThread() - shotStart;

            Raylib.EndDrawing();
            cover.EndFrame();
            long drawEnd = Stopwatch.GetTimestamp();
            stats?.Add(
                frameMs,
                Milliseconds(frameStart, simEnd),
                Milliseconds(simEnd, drawEnd),
                FrameStats.Uploads,
                GC.GetAllocatedBytesForCurrentThread() - bytesBefore - shotBytes,
                Huefront.Game.core.GameManager.Instance != null && !covered);
            if (last)
            {
                break;
            }

            pacer.Wait(fps);
        }

        SceneManager.SceneLoaded -= sceneLoaded;
        if (stats != null)
        {
            Console.WriteLine(stats.Report());
        }

        if (options.Screenshot != null && !screenshotTaken)
        {
            // Closed before the frame count: the last frame is drawn once more to be saved.
            Raylib.BeginDrawing();
            Draw(renderer, cover.Covering);
            exitCode = Screenshot.Save(options.Screenshot) ? exitCode : 1;
            Raylib.EndDrawing();
        }

        return exitCode;
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    // With --autoplay the game's bot drives the pointer over this source, so the mouse is left out of it.
    private static IInputSource PointerSource(DesktopOptions options, IReadOnlyList<InputScriptStep>? script)
    {
        if (script != null)
        {
            return new InputScriptSource(script, new RaylibInputSource(readPointer: false));
        }

        return new RaylibInputSource(readPointer: !options.Autoplay);
    }

    private static void Draw(SceneRenderer renderer, bool covered)
    {
        renderer.Draw();
        UiRenderer.DrawAll(Screen.Width, Screen.Height);
        if (covered)
        {
            LoadingScreen.Draw(Screen.Width, Screen.Height);
        }
    }

    private static void Step(float deltaSeconds)
    {
        try
        {
            Runtime.Step(deltaSeconds);
        }
        catch (Exception e)
        {
            // One faulty component must not take the whole game down; the rest of the frame is skipped.
            Debug.LogError($"{e.GetType().Name} during a frame: {e}");
        }
    }

    private static void UpdateScreenSize()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (width == Screen.Width && height == Screen.Height)
        {
            return;
        }

        // After a fullscreen toggle the window size lags behind; the render size is what is really drawn.
        Screen.Width = width;
        Screen.Height = height;
        Rlgl.Viewport(0, 0, width, height);
    }
}
