namespace Huefront.Engine.Input;

/// <summary>Where a touch is in its life on the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved since the previous frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since the previous frame.</summary>
    Stationary,

    /// <summary>The finger left the screen; this is the touch's last frame.</summary>
    Ended,

    /// <summary>The platform gave up tracking the touch; this is the touch's last frame.</summary>
    Canceled,
}
