namespace Huefront.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken on the first animator update on which every
/// condition holds and, when it has an exit time, the source state has reached that normalized time.
/// Taking it consumes the triggers its conditions test.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state it enters.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>The tests as a span, for the animators' tests every frame.</summary>
    internal ReadOnlySpan<AnimatorCondition> ConditionSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(conditions);

    /// <summary>Whether the source state must first reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source state (1 = one full length) at which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds over which the two states blend; the animator reports itself in transition meanwhile.</summary>
    public float Duration { get; private set; }

    /// <summary>For transitions from any state: whether it may be taken while its destination already plays.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns this transition for chaining.</summary>
    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Requires a trigger to be set, or a boolean to be true.</summary>
    public AnimatorStateTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);

    /// <summary>Requires a boolean to be false.</summary>
    public AnimatorStateTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    /// <summary>Lets the transition be taken only once the source state reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition AtExitTime(float normalizedTime)
    {
        if (normalizedTime < 0 || float.IsNaN(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time must be 0 or more.");
        }

        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets the blend time in seconds.</summary>
    public AnimatorStateTransition Over(float seconds)
    {
        Duration = seconds >= 0 ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A transition cannot last less than 0 seconds.");
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
