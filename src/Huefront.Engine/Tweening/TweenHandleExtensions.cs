namespace Huefront.Engine.Tweening;

/// <summary>
/// Settings, controls and state of tweens and sequences, on any handle. Settings return the handle for
/// chaining; on a handle whose tween is gone they do nothing. Controls (<c>Kill</c>, <c>Complete</c>,
/// <c>Pause</c>, <c>Play</c>, <c>Restart</c>) act on top-level tweens; a tween inside a sequence is
/// driven by its sequence, so controlling it directly is an error.
/// </summary>
public static class TweenHandleExtensions
{
    // Made once for every kind of handle: a lambda in the generic block below is made anew for each kind on its first
    // use, which for a kind first set or restarted in play (a pop-up's fade, the spin) was a small allocation in that frame.
    private static readonly Action<TweenCore, bool> SetIgnoreTimeScale = static (t, v) => t.IgnoreTimeScale = v;
    private static readonly Action<TweenCore, object?> SetTargetOf = static (t, v) => t.Target = v;
    private static readonly Action<TweenCore, bool> SetKeepAliveOf = static (t, v) => t.KeepAlive = v;
    private static readonly Action<TweenCore, Action> SetOnStart = static (t, v) => t.OnStart = v;
    private static readonly Action<TweenCore, Action> SetOnUpdate = static (t, v) => t.OnUpdate = v;
    private static readonly Action<TweenCore, Action> SetOnComplete = static (t, v) => t.OnComplete = v;
    private static readonly Action<TweenCore> Rewind = static t => t.Rewind();

    extension<T>(T handle)
        where T : struct, ITweenHandle
    {
        /// <summary>True while the tween exists: playing, paused, or waiting for its first update.</summary>
        public bool IsActive => handle.Core != null;

        /// <summary>True while the tween exists, is not paused and has not completed.</summary>
        public bool IsPlaying => handle.Core is { } t && t.Playing && !t.IsComplete && (t.Parent == null || t.Parent.Playing);

        /// <summary>True once the tween has reached its end (it then stays alive only when kept alive).</summary>
        public bool IsComplete => handle.Core is { IsComplete: true };

        /// <summary>Seconds played in the current loop, delay excluded.</summary>
        public float Elapsed => handle.Core is { } t ? (float)t.CurrentLoopTime : 0f;

        /// <summary>Length of one loop in seconds, delay excluded (for a delayed call, its delay).</summary>
        public float Duration => handle.Core?.Duration ?? 0f;

        /// <summary>Loops played to their end so far.</summary>
        public int CompletedLoops => handle.Core is { } t ? (t.IsComplete ? Math.Max(t.Loops, 1) : t.Started ? t.CurrentLoop : 0) : 0;

        /// <summary>Sets the easing curve.</summary>
        public T SetEase(Ease ease)
        {
            if (handle.Core is { } t)
            {
                t.Ease = ease;
                t.CustomEase = null;
            }

            return handle;
        }

        /// <summary>Eases with a curve of one's own; it should map 0 to 0 and 1 to 1 (the end points are always exact).</summary>
        public T SetEase(Func<float, float> curve)
        {
            ArgumentNullException.ThrowIfNull(curve);
            if (handle.Core is { } t)
            {
                t.CustomEase = curve;
            }

            return handle;
        }

        /// <summary>Plays <paramref name="loops"/> cycles in all (-1: forever), each starting as <paramref name="loopType"/> says.</summary>
        public T SetLoops(int loops, LoopType loopType = LoopType.Restart)
        {
            if (loops == 0 || loops < -1)
            {
                throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (forever) or at least 1.");
            }

            if (handle.Core is { } t)
            {
                if (loops < 0 && t.Parent != null)
                {
                    throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
                }

                t.Loops = loops;
                t.LoopType = loopType;
            }

            return handle;
        }

        /// <summary>Waits <paramref name="seconds"/> before the tween starts (again after a restart).</summary>
        public T SetDelay(float seconds)
        {
            if (!(seconds >= 0f) || float.IsInfinity(seconds))
            {
                throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
            }

            if (handle.Core is { } t)
            {
                t.Delay = seconds;
            }

            return handle;
        }

        /// <summary>Counts real time (ignoring the time scale) when <paramref name="ignoreTimeScale"/>, game time otherwise.</summary>
        public T SetUpdate(bool ignoreTimeScale) =>
            With(handle, ignoreTimeScale, SetIgnoreTimeScale);

        /// <summary>Sets the object the tween belongs to, for <see cref="Tween.Kill(object, bool)"/>; a destroyed scene object or component drops the tween.</summary>
        public T SetTarget(object? target) =>
            With(handle, target, SetTargetOf);

        /// <summary>Keeps the tween alive at its end instead of killing it, so that it can be restarted; kill it when done.</summary>
        public T SetKeepAlive(bool keepAlive = true) =>
            With(handle, keepAlive, SetKeepAliveOf);

        /// <summary>Called when the tween starts, after its delay (again after a restart).</summary>
        public T OnStart(Action callback) =>
            With(handle, callback, SetOnStart);

        /// <summary>Called after every update that moved the tween's values.</summary>
        public T OnUpdate(Action callback) =>
            With(handle, callback, SetOnUpdate);

        /// <summary>Called when the tween reaches its end, or when it is completed or killed with completing.</summary>
        public T OnComplete(Action callback) =>
            With(handle, callback, SetOnComplete);

        /// <summary>Stops the tween from advancing; it keeps its values.</summary>
        public T Pause()
        {
            if (TopLevel(handle) is { } t)
            {
                t.Playing = false;
            }

            return handle;
        }

        /// <summary>Lets a paused tween advance again.</summary>
        public T Play()
        {
            if (TopLevel(handle) is { } t)
            {
                t.Playing = true;
            }

            return handle;
        }

        /// <summary>Shows the start values again and plays from the beginning, delay included.</summary>
        public T Restart()
        {
            if (TopLevel(handle) is { } t)
            {
                TweenRunner.Guard(t, Rewind);
                t.Playing = true;
            }

            return handle;
        }

        /// <summary>Jumps to the end values (one loop's end for an endless tween) and runs the completion callback; the tween is then killed unless kept alive.</summary>
        public void Complete()
        {
            if (TopLevel(handle) is { } t)
            {
                TweenRunner.Complete(t);
            }
        }

        /// <summary>Kills the tween where it stands, or first jumps to its end and runs its completion when <paramref name="complete"/>.</summary>
        public void Kill(bool complete = false)
        {
            if (TopLevel(handle) is { } t)
            {
                TweenRunner.Kill(t, complete);
            }
        }
    }

    private static T With<T, TValue>(T handle, TValue value, Action<TweenCore, TValue> apply)
        where T : struct, ITweenHandle
    {
        if (handle.Core is { } t)
        {
            apply(t, value);
        }

        return handle;
    }

    private static TweenCore? TopLevel<T>(T handle)
        where T : struct, ITweenHandle
    {
        TweenCore? t = handle.Core;
        if (t?.Parent != null)
        {
            throw new InvalidOperationException("This tween plays inside a sequence; control the sequence instead.");
        }

        return t;
    }
}
