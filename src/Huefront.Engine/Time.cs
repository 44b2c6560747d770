namespace Huefront.Engine;

/// <summary>
/// The clocks of the game, advanced once per frame by <see cref="Runtime.Step"/>.
/// "Real" time here is the sum of unscaled frame times, so that headless runs are reproducible.
/// </summary>
public static class Time
{
    /// <summary>Scaled duration of the current frame in seconds (the fixed step inside <c>FixedUpdate</c>).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Unscaled duration of the current frame in seconds.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>The game clock: scaled seconds since start; keeps running across scene loads.</summary>
    public static float Elapsed => (float)ElapsedAsDouble;

    /// <summary>Unscaled seconds since start.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeAsDouble;

    /// <summary>The game clock in double precision, so that long sessions and waits do not drift.</summary>
    public static double ElapsedAsDouble { get; internal set; }

    /// <summary>Unscaled seconds since start in double precision.</summary>
    public static double RealtimeAsDouble { get; internal set; }

    /// <summary>Multiplier from real time to game time; 0 freezes the game clock.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.") : value;
    }

    /// <summary>Duration of one physics step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value <= 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "Fixed step must be positive.") : value;
    }

    /// <summary>Longest frame the game clock advances by; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Number of frames started since start (the first frame is 1).</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while fixed steps run, so that <see cref="DeltaTime"/> is the fixed step.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    private static float timeScale = 1f;
    private static float fixedDeltaTime = 0.02f;

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        ElapsedAsDouble = 0;
        RealtimeAsDouble = 0;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedTimeStep = false;
    }
}
