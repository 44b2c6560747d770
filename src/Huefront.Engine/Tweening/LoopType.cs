namespace Huefront.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play forward again.</summary>
    Restart,
    /// <summary>Play backward on every other cycle (forth, back, forth ...).</summary>
    Yoyo,
    /// <summary>Continue from where the last cycle ended, adding the change again (value tweens only; a sequence restarts).</summary>
    Incremental,
}
