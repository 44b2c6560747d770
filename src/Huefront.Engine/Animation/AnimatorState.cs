namespace Huefront.Engine.Animation;

/// <summary>A state of a layer: a clip of a given length that plays once or loops, with the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = [];

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name, unique in its layer.</summary>
    public string Name { get; }

    /// <summary>The id of the name.</summary>
    public int NameHash { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats; a clip that does not holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>Playback speed of this state, multiplied with the animator's.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The transitions that leave this state, tried in order after those from any state.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>The transitions as a span, for the animators' tests every frame.</summary>
    internal ReadOnlySpan<AnimatorStateTransition> TransitionSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(transitions);

    /// <summary>Adds a transition to <paramref name="destination"/> (which must be in the same layer).</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(this, destination);
        transitions.Add(t);
        return t;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
