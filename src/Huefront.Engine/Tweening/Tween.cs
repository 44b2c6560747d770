using System.Numerics;

namespace Huefront.Engine.Tweening;

/// <summary>
/// A handle to a tween, and the entry point for making tweens. A tween plays from the frame after it
/// is made, follows the game's time scale unless set to real time, and is killed when it completes.
/// A handle stays safe after that: it answers <c>IsActive</c> false and its controls do nothing, even
/// though the tween behind it is reused. <c>default(Tween)</c> is a handle to no tween.
/// Settings and controls are in <see cref="TweenHandleExtensions"/>.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>Easing of new tweens (sequences start linear); <see cref="Ease.OutQuad"/> unless set.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live top-level tweens and sequences (playing, paused or about to start).</summary>
    public static int ActiveCount => TweenRunner.Count;

    /// <inheritdoc/>
    TweenCore? ITweenHandle.Core => Core;

    internal TweenCore? Core => core != null && core.Version == version ? core : null;

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time, or of real time when <paramref name="ignoreTimeScale"/>.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ValueTweenCore t = Create(TweenProperty.None, null, null, null, default, delay, nameof(delay));
        t.Ease = Ease.Linear;
        t.Callback = callback;
        t.IgnoreTimeScale = ignoreTimeScale;
        return new Tween(t);
    }

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        FromDelegates(TweenProperty.Float, getter, setter, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Tweens a 2D vector from its current value to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        FromDelegates(TweenProperty.Vector2, getter, setter, new Vector4(end, 0, 0), duration);

    /// <summary>Tweens a 3D vector from its current value to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        FromDelegates(TweenProperty.Vector3, getter, setter, new Vector4(end, 0), duration);

    /// <summary>Tweens a 4D vector from its current value to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        FromDelegates(TweenProperty.Vector4, getter, setter, end, duration);

    /// <summary>Tweens a rotation from its current value to <paramref name="end"/> the shortest way.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        FromDelegates(TweenProperty.Quaternion, getter, setter, TweenProperties.Pack(end), duration);

    /// <summary>Tweens a colour from its current value to <paramref name="end"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        FromDelegates(TweenProperty.Color, getter, setter, end.ToVector4(), duration);

    /// <summary>Tweens a float property of <paramref name="target"/>; the tween's target is <paramref name="target"/>, and it is dropped if that is destroyed.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class => Bound(target, getter, setter, (get, set) => To(get, set, end, duration));

    /// <summary>Tweens a 2D vector property of <paramref name="target"/> (an anchored position, say).</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class => Bound(target, getter, setter, (get, set) => To(get, set, end, duration));

    /// <summary>Tweens a 3D vector property of <paramref name="target"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class => Bound(target, getter, setter, (get, set) => To(get, set, end, duration));

    /// <summary>Tweens a colour property of <paramref name="target"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class => Bound(target, getter, setter, (get, set) => To(get, set, end, duration));

    /// <summary>Fades the alpha of a colour property of <paramref name="target"/> to <paramref name="alpha"/>, keeping its other channels as they are.</summary>
    public static Tween Fade<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, float alpha, float duration)
        where TTarget : class => Bound(target, getter, setter, (get, set) => To(() => get().A, a => set(get() with { A = a }), alpha, duration));

    /// <summary>Tweens from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        ValueTweenCore t = Create(TweenProperty.Float, null, null, onValue, new Vector4(to, 0, 0, 0), duration, nameof(duration));
        t.StartSetting = new Vector4(from, 0, 0, 0);
        t.HasStartSetting = true;
        return new Tween(t);
    }

    /// <summary>
    /// Shakes a 3D vector out along <paramref name="punch"/> and back, <paramref name="vibrato"/> times, shrinking to
    /// nothing so that it ends exactly at its start value. <paramref name="elasticity"/> (0 to 1) is how far the swings go past the start.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Punch(TweenProperty.Vector3, null, getter, setter, punch, duration, vibrato, elasticity);
    }

    /// <summary>Punches a 3D vector property of <paramref name="target"/> (see <see cref="Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>).</summary>
    public static Tween Punch<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        where TTarget : class => Bound(target, getter, setter, (get, set) => Punch(get, set, punch, duration, vibrato, elasticity));

    /// <summary>A new, empty sequence; add to it before its first update.</summary>
    public static Sequence Sequence() => new(TweenRunner.NewSequence());

    /// <summary>Kills every tween whose target is <paramref name="target"/>, completing them first when asked; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Kill(target, complete);
    }

    /// <summary>Kills every tween without completing it; returns how many.</summary>
    public static int KillAll() => TweenRunner.KillAll(false);

    /// <summary>True when a live tween has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target) => target != null && TweenRunner.HasTarget(target);

    /// <summary>Reserves room for this many tweens and sequences at once, so that steady play allocates nothing.</summary>
    public static void SetTweensCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        TweenRunner.Reserve(tweens, sequences);
    }

    /// <summary>Starts the tween from <paramref name="value"/> instead of the current value.</summary>
    public Tween SetStartValue(float value) => WithStart(TweenProperty.Float, new Vector4(value, 0, 0, 0));

    /// <summary>Starts the tween from <paramref name="value"/> instead of the current value.</summary>
    public Tween SetStartValue(Vector2 value) => WithStart(TweenProperty.Vector2, new Vector4(value, 0, 0));

    /// <summary>Starts the tween from <paramref name="value"/> instead of the current value.</summary>
    public Tween SetStartValue(Vector3 value) => WithStart(TweenProperty.Vector3, new Vector4(value, 0));

    /// <summary>Starts the tween from <paramref name="value"/> instead of the current value.</summary>
    public Tween SetStartValue(Vector4 value) => WithStart(TweenProperty.Vector4, value);

    /// <summary>Starts the tween from <paramref name="value"/> instead of the current value.</summary>
    public Tween SetStartValue(Quaternion value) => WithStart(TweenProperty.Quaternion, TweenProperties.Pack(value));

    /// <summary>Starts the tween from <paramref name="value"/> instead of the current value.</summary>
    public Tween SetStartValue(Color value) => WithStart(TweenProperty.Color, value.ToVector4());

    /// <summary>Reads the end value as an offset from the start value (a rotation: applied after the start rotation).</summary>
    public Tween SetByOffset(bool byOffset = true)
    {
        if (ValueCore(nameof(SetByOffset)) is { } t)
        {
            t.ByOffset = byOffset;
        }

        return this;
    }

    /// <inheritdoc/>
    public bool Equals(Tween other) => core == other.core && version == other.version;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(core, version);

    /// <summary>True when both handles are to the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    /// <summary>True when the handles are to different tweens.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    /// <summary>A tween of a known property of <paramref name="subject"/>, which also becomes its target.</summary>
    internal static Tween ForProperty(TweenProperty property, object subject, Vector4 end, float duration, TweenInterpolation interpolation = TweenInterpolation.Lerp)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ValueTweenCore t = Create(property, subject, null, null, end, duration, nameof(duration));
        t.Interpolation = interpolation;
        return new Tween(t);
    }

    /// <summary>A punch of a known 3D property of <paramref name="subject"/> or of a delegate pair.</summary>
    internal static Tween Punch(TweenProperty property, object? subject, Delegate? getter, Delegate? setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(vibrato, 1);
        if (!(elasticity >= 0f && elasticity <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity must be between 0 and 1.");
        }

        ValueTweenCore t = Create(property, subject, getter, setter, new Vector4(punch, 0), duration, nameof(duration));
        t.Interpolation = TweenInterpolation.Punch;
        t.Vibrato = vibrato;
        t.Elasticity = elasticity;
        return new Tween(t);
    }

    private static Tween FromDelegates(TweenProperty property, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ValueTweenCore t = Create(property, null, getter, setter, end, duration, nameof(duration));
        if (property == TweenProperty.Quaternion)
        {
            t.Interpolation = TweenInterpolation.Slerp;
        }

        return new Tween(t);
    }

    private static ValueTweenCore Create(TweenProperty property, object? subject, Delegate? getter, Delegate? setter, Vector4 end, float duration, string durationName)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(durationName, duration, "A tween's time must be zero or more seconds.");
        }

        ValueTweenCore t = TweenRunner.NewValue();
        t.Property = property;
        t.Subject = subject;
        t.Target = subject;
        t.Getter = getter;
        t.Setter = setter;
        t.EndSetting = end;
        t.Duration = duration;
        return t;
    }

    // Binds a target's property accessors into plain ones; the target also becomes what the tween writes to.
    private static Tween Bound<TTarget, TValue>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, Func<Func<TValue>, Action<TValue>, Tween> make)
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Tween tween = make(() => getter(target), v => setter(target, v));
        var t = (ValueTweenCore)tween.core!;
        t.Subject = target;
        t.Target = target;
        return tween;
    }

    private Tween WithStart(TweenProperty kind, Vector4 value)
    {
        if (ValueCore(nameof(SetStartValue)) is not { } t)
        {
            return this;
        }

        if (TweenProperties.ValueKind(t.Property) != kind)
        {
            throw new ArgumentException($"This tween animates a {TweenProperties.ValueKind(t.Property)}, not a {kind}.", nameof(value));
        }

        if (t.Started)
        {
            throw new InvalidOperationException("The start value cannot change once the tween has started.");
        }

        t.StartSetting = value;
        t.HasStartSetting = true;
        return this;
    }

    // Null for a handle whose tween is gone: like every setting, these then do nothing.
    private ValueTweenCore? ValueCore(string operation) => Core switch
    {
        ValueTweenCore { Property: not TweenProperty.None } v => v,
        null => null,
        _ => throw new InvalidOperationException($"{operation} needs a value tween, not a sequence or a delayed call."),
    };
}
