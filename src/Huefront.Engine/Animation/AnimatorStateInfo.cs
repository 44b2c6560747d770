namespace Huefront.Engine.Animation;

/// <summary>What a layer is playing: the state, how far into it, and how long it is.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        Name = state?.Name ?? string.Empty;
        ShortNameHash = state?.NameHash ?? 0;
        Length = state?.Length ?? 0f;
        Loop = state?.Loop ?? false;
        NormalizedTime = normalizedTime;
    }

    /// <summary>The state's name (empty when the animator has no controller).</summary>
    public string Name { get; }

    /// <summary>The id of the state's name.</summary>
    public int ShortNameHash { get; }

    /// <summary>Time in the state in lengths: the whole part counts loops, the fraction the progress of the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play of the state.</summary>
    public float Length { get; }

    /// <summary>Whether the state loops.</summary>
    public bool Loop { get; }

    /// <summary>True when the state has this name.</summary>
    public bool IsName(string name) => ShortNameHash != 0 && Animator.StringToHash(name) == ShortNameHash;
}
