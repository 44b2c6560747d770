namespace Huefront.Engine.Animation;

/// <summary>
/// A state machine as data: parameters, and layers of states joined by transitions. Build it once and share it
/// between animators; each animator keeps its own parameter values and current states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameters = [];
    private readonly List<AnimatorControllerLayer> layers = [];

    /// <summary>Makes an empty controller.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>A name for messages.</summary>
    public string Name { get; }

    /// <summary>The parameters, in the order added.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>The parameters as a span, for the animators' tests every frame.</summary>
    internal ReadOnlySpan<AnimatorControllerParameter> ParameterSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parameters);

    /// <summary>The layers; the first is the base layer.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Adds a parameter; names are unique across kinds.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(Animator.StringToHash(name)) != null)
        {
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{name}\".", nameof(name));
        }

        var p = new AnimatorControllerParameter(name, type, defaultValue);
        parameters.Add(p);
        return p;
    }

    /// <summary>Adds a layer with a starting weight from 0 to 1.</summary>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(name, Mathf.Clamp01(defaultWeight));
        layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter with this name id, or null.</summary>
    public AnimatorControllerParameter? FindParameter(int nameHash)
    {
        foreach (AnimatorControllerParameter p in parameters)
        {
            if (p.NameHash == nameHash)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Checks that every transition stays in its layer and tests parameters that exist, with a test that suits their kind.</summary>
    public void Validate()
    {
        foreach (AnimatorControllerLayer layer in layers)
        {
            foreach (AnimatorStateTransition t in layer.AnyStateTransitions)
            {
                Check(layer, t);
            }

            foreach (AnimatorState state in layer.States)
            {
                foreach (AnimatorStateTransition t in state.Transitions)
                {
                    Check(layer, t);
                }
            }
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private void Check(AnimatorControllerLayer layer, AnimatorStateTransition t)
    {
        if (!layer.States.Contains(t.Destination))
        {
            throw new InvalidOperationException($"Controller \"{Name}\": transition {t} leads out of layer \"{layer.Name}\".");
        }

        foreach (AnimatorCondition c in t.Conditions)
        {
            AnimatorControllerParameter p = FindParameter(c.ParameterHash)
                ?? throw new InvalidOperationException($"Controller \"{Name}\": transition {t} tests \"{c.Parameter}\", which is no parameter.");
            bool suits = p.Type switch
            {
                AnimatorControllerParameterType.Trigger => c.Mode == AnimatorConditionMode.If,
                AnimatorControllerParameterType.Bool => c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                AnimatorControllerParameterType.Float => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                _ => c.Mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
            };
            if (!suits)
            {
                throw new InvalidOperationException($"Controller \"{Name}\": transition {t} tests the {p.Type} \"{p.Name}\" with {c.Mode}.");
            }
        }
    }
}
