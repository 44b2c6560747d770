namespace Huefront.Engine.Animation;

/// <summary>A named parameter of a controller, with its kind and starting value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The id of the name (<see cref="Animator.StringToHash"/>).</summary>
    public int NameHash { get; }

    /// <summary>The kind of value.</summary>
    public AnimatorControllerParameterType Type { get; }

    /// <summary>Starting value (booleans and triggers: 0 or 1; integers: whole numbers).</summary>
    public float DefaultValue { get; }
}
