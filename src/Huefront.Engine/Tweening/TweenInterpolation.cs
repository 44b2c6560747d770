namespace Huefront.Engine.Tweening;

/// <summary>How a value tween blends from its start value with the eased progress.</summary>
internal enum TweenInterpolation
{
    /// <summary>Straight blend of every component toward the end value.</summary>
    Lerp,
    /// <summary>Spherical blend of rotations.</summary>
    Slerp,
    /// <summary>Decaying oscillation around the start value by the punch vector.</summary>
    Punch,
}
