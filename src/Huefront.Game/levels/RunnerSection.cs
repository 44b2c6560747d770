namespace Huefront.Game.levels;

/// <summary>How a track runner runs and steers.</summary>
/// <param name="ForwardSpeed">Units per second along the track.</param>
/// <param name="TrackOffsetLimit">How far from the track's middle the runner may go.</param>
/// <param name="DragSensitivity">Track units per pixel of drag per second.</param>
/// <param name="FingerSteering">Whether the finger-input manager steers (rather than the pointer's drag).</param>
/// <param name="FinishDistance">The track's length from the spawn, where the run stops.</param>
/// <param name="SlowDownSeconds">Seconds of slow-down per bump into an obstacle.</param>
public sealed record RunnerSection(float ForwardSpeed, float TrackOffsetLimit, float DragSensitivity, bool FingerSteering, float FinishDistance, float SlowDownSeconds)
{
    /// <summary>The settings of a runner section left out.</summary>
    public static RunnerSection Default { get; } = new(4f, 2f, 0.22f, false, 1000f, 1f);

    /// <summary>
    /// Reads <c>player.runner</c>: <c>forwardSpeed</c> (4, up to 50), <c>trackOffsetLimit</c> (2), <c>dragSensitivity</c>
    /// (0.22), <c>steering</c> ("drag" or "finger"), <c>finishDistance</c> (1000) and <c>slowDownSeconds</c> (1, up to 10), all optional.
    /// </summary>
    public static RunnerSection Read(ContentNode node) => new(
        node.Has("forwardSpeed") ? node.Field("forwardSpeed").Positive(50) : Default.ForwardSpeed,
        node.Has("trackOffsetLimit") ? node.Field("trackOffsetLimit").Positive(100) : Default.TrackOffsetLimit,
        node.Has("dragSensitivity") ? node.Field("dragSensitivity").Positive(100) : Default.DragSensitivity,
        node.Has("steering") && Steering(node.Field("steering")),
        node.Has("finishDistance") ? node.Field("finishDistance").Positive(100000) : Default.FinishDistance,
        node.Has("slowDownSeconds") ? node.Field("slowDownSeconds").Positive(10) : Default.SlowDownSeconds);

    private static bool Steering(ContentNode node) => node.String() switch
    {
        "drag" => false,
        "finger" => true,
        string other => throw node.Error($"must be \"drag\" or \"finger\", got \"{other}\""),
    };
}
