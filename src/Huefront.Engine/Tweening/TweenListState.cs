namespace Huefront.Engine.Tweening;

/// <summary>Which of the runner's lists a tween sits in.</summary>
internal enum TweenListState
{
    /// <summary>In no list: pooled, or owned by a sequence.</summary>
    None,
    /// <summary>Created, waiting for its first update.</summary>
    Pending,
    /// <summary>Advanced by every update.</summary>
    Active,
}
