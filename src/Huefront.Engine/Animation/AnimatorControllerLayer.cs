namespace Huefront.Engine.Animation;

/// <summary>One layer of a controller: its own states, one of which plays at a time, and a blend weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorStateTransition> anyStateTransitions = [];

    internal AnimatorControllerLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>Starting weight, 0 to 1 (the first layer always counts fully).</summary>
    public float DefaultWeight { get; }

    /// <summary>The states, in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions from any state, tried first, in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The transitions from any state as a span, for the animators' tests every frame.</summary>
    internal ReadOnlySpan<AnimatorStateTransition> AnyStateTransitionSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(anyStateTransitions);

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state of <paramref name="length"/> seconds (more than 0).</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (length <= 0 || float.IsNaN(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State \"{name}\" needs a length of more than 0 seconds.");
        }

        if (FindState(Animator.StringToHash(name)) != null)
        {
            throw new ArgumentException($"Layer \"{Name}\" already has a state \"{name}\".", nameof(name));
        }

        var state = new AnimatorState(name, length, loop);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition from any state of this layer to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(null, destination);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state with this name id, or null.</summary>
    public AnimatorState? FindState(int nameHash)
    {
        foreach (AnimatorState s in states)
        {
            if (s.NameHash == nameHash)
            {
                return s;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
