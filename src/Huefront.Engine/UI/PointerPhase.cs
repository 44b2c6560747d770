namespace Huefront.Engine.UI;

/// <summary>Where a pointer is in its press on the current frame, as the event system sees it.</summary>
internal enum PointerPhase
{
    /// <summary>The press began this frame.</summary>
    Began,

    /// <summary>The press goes on.</summary>
    Held,

    /// <summary>The press ended this frame.</summary>
    Ended,

    /// <summary>The platform gave the press up this frame; no click follows.</summary>
    Canceled,
}
