namespace Huefront.Engine.Tweening;

/// <summary>A handle to a tween or a sequence; the settings and controls in <see cref="TweenHandleExtensions"/> work on both.</summary>
public interface ITweenHandle
{
    /// <summary>The live state behind the handle, or null once the tween is gone.</summary>
    internal TweenCore? Core { get; }
}
