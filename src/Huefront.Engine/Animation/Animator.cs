using System.Collections.Concurrent;

namespace Huefront.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Parameters are set by id
/// (<see cref="StringToHash"/>) or by name. Once per frame, after the resumable tasks and tweens and before
/// <c>LateUpdate</c>, every enabled animator on an active object advances each layer's state by the frame time
/// times <see cref="Speed"/> and then takes at most one transition per layer: the first from any state whose
/// conditions hold, else the first of the current state's. A trigger stays set until a transition that tests it
/// is taken or it is reset. Using a parameter the controller does not have, or with the wrong kind, is logged
/// once per parameter as a warning and otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<int, string> namesByHash = new();
    private readonly HashSet<int> warned = [];
    private AnimatorController? controller;
    private float[] values = [];
    private float[] velocities = [];
    private AnimatorLayerState[] layers = [];

    /// <summary>The state machine played; setting it starts every layer in its default state with default parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            value?.Validate();
            controller = value;
            Bind();
        }
    }

    /// <summary>Playback speed factor for every layer (0 holds the animation still).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the animator follows real time instead of the game clock (keeps playing while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => layers.Length;

    /// <summary>The id of a parameter or state name; the same name always gives the same id.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        int id = (int)hash;
        namesByHash.TryAdd(id, name);
        return id;
    }

    /// <summary>Sets a trigger.</summary>
    public void SetTrigger(int id) => Set(id, AnimatorControllerParameterType.Trigger, 1f);

    /// <summary>Sets a trigger by name.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(int id) => Set(id, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>Clears a trigger by name.</summary>
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>Sets a boolean.</summary>
    public void SetBool(int id, bool value) => Set(id, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a boolean by name.</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    /// <summary>A boolean (false when there is no such parameter).</summary>
    public bool GetBool(int id) => Get(id, AnimatorControllerParameterType.Bool) != 0f;

    /// <summary>A boolean by name.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(int id) => Get(id, AnimatorControllerParameterType.Trigger) != 0f;

    /// <summary>Sets a float at once.</summary>
    public void SetFloat(int id, float value)
    {
        int i = Set(id, AnimatorControllerParameterType.Float, value);
        if (i >= 0)
        {
            velocities[i] = 0f;
        }
    }

    /// <summary>Sets a float by name at once.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>
    /// Moves a float toward <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds when
    /// called every frame with that frame's <paramref name="deltaTime"/>; a damp time of 0 sets it at once.
    /// </summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        int i = IndexOf(id, AnimatorControllerParameterType.Float);
        if (i < 0)
        {
            return;
        }

        if (dampTime <= 0f)
        {
            values[i] = value;
            velocities[i] = 0f;
        }
        else if (deltaTime > 0f)
        {
            values[i] = Mathf.SmoothDamp(values[i], value, ref velocities[i], dampTime, deltaTime);
        }
    }

    /// <summary>Damped float by name.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    /// <summary>A float (0 when there is no such parameter).</summary>
    public float GetFloat(int id) => Get(id, AnimatorControllerParameterType.Float);

    /// <summary>A float by name.</summary>
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>Sets an integer.</summary>
    public void SetInteger(int id, int value) => Set(id, AnimatorControllerParameterType.Int, value);

    /// <summary>Sets an integer by name.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    /// <summary>An integer (0 when there is no such parameter).</summary>
    public int GetInteger(int id) => (int)Get(id, AnimatorControllerParameterType.Int);

    /// <summary>An integer by name.</summary>
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    /// <summary>Sets a layer's blend weight, kept within 0 to 1; the first layer always counts fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        AnimatorLayerState layer = Layer(layerIndex);
        layer.Weight = layerIndex == 0 ? 1f : Mathf.Clamp01(weight);
    }

    /// <summary>A layer's blend weight.</summary>
    public float GetLayerWeight(int layerIndex) => Layer(layerIndex).Weight;

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.Name == layerName)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Switches a layer (or, with -1, the first layer that has the state) to a state at once, without a transition.
    /// The state starts at <paramref name="normalizedTime"/>; by default a state that already plays goes on and
    /// another starts from its beginning. An unknown state is logged as a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Switches to a state by its name id; see <see cref="Play(string, int, float)"/>.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            AnimatorLayerState l = layers[i];
            if (l.Layer.FindState(stateNameHash) is { } state)
            {
                bool keep = float.IsNegativeInfinity(normalizedTime) && l.Current == state;
                if (!keep)
                {
                    l.Current = state;
                    l.NormalizedTime = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime;
                }

                l.TransitionLeft = 0f;
                return;
            }
        }

        Debug.LogWarning($"Animator on {GameObject.Name}: no state \"{NameOf(stateNameHash)}\" in {(layer >= 0 ? $"layer {layer} of " : string.Empty)}controller \"{controller?.Name ?? "(none)"}\".", GameObject);
    }

    /// <summary>What a layer plays now.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layers.Length == 0)
        {
            return default;
        }

        AnimatorLayerState l = Layer(layerIndex);
        return new AnimatorStateInfo(l.Current, l.NormalizedTime);
    }

    /// <summary>True while a layer blends into the state of its last transition.</summary>
    public bool IsInTransition(int layerIndex) => layers.Length > 0 && Layer(layerIndex).TransitionLeft > 0f;

    /// <summary>True when a layer has a state with this name id.</summary>
    public bool HasState(int layerIndex, int stateNameHash) => Layer(layerIndex).Layer.FindState(stateNameHash) != null;

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and takes due transitions.</summary>
    public void Advance(float deltaTime)
    {
        EnsureBound();
        float dt = deltaTime * Speed;
        foreach (AnimatorLayerState layer in layers)
        {
            if (layer.Current is not { } state)
            {
                continue;
            }

            float before = layer.NormalizedTime;
            float after = before + (dt * state.Speed / state.Length);
            if (!state.Loop)
            {
                after = MathF.Min(after, MathF.Max(before, 1f));
            }

            layer.NormalizedTime = after;
            layer.TransitionLeft = MathF.Max(0f, layer.TransitionLeft - MathF.Abs(dt));
            AnimatorStateTransition? taken = Due(layer.Layer.AnyStateTransitionSpan, state, before, after)
                ?? Due(state.TransitionSpan, state, before, after);
            if (taken != null)
            {
                Take(layer, taken);
            }
        }
    }

    internal void Tick() => Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <inheritdoc/>
    protected override void OnEnable() => AnimatorRunner.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => AnimatorRunner.Unregister(this);

    private static string NameOf(int hash) => namesByHash.TryGetValue(hash, out string? name) ? name : hash.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool ExitReached(AnimatorStateTransition t, AnimatorState state, float before, float after)
    {
        if (!t.HasExitTime)
        {
            return true;
        }

        float exit = t.ExitTime;
        if (!state.Loop || exit >= 1f)
        {
            return state.Loop ? before < exit && after >= exit : after >= exit;
        }

        // A looping state reaches a fractional exit time once per loop.
        float next = MathF.Floor(before - exit) + 1f + exit;
        return after >= next || (before == 0f && exit == 0f);
    }

    private void Bind()
    {
        warned.Clear();
        if (controller == null)
        {
            values = [];
            velocities = [];
            layers = [];
            return;
        }

        values = new float[controller.Parameters.Count];
        velocities = new float[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = controller.Parameters[i].DefaultValue;
        }

        layers = new AnimatorLayerState[controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = new AnimatorLayerState(controller.Layers[i], i);
        }
    }

    // A controller that grew after it was assigned is taken up afresh.
    private void EnsureBound()
    {
        if (controller != null && (values.Length != controller.Parameters.Count || layers.Length != controller.Layers.Count))
        {
            controller.Validate();
            Bind();
        }
    }

    private AnimatorStateTransition? Due(ReadOnlySpan<AnimatorStateTransition> transitions, AnimatorState current, float before, float after)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            AnimatorStateTransition t = transitions[i];
            if (t.Source == null && t.Destination == current && !t.CanTransitionToSelf)
            {
                continue;
            }

            if (ExitReached(t, current, before, after) && ConditionsHold(t))
            {
                return t;
            }
        }

        return null;
    }

    private bool ConditionsHold(AnimatorStateTransition t)
    {
        ReadOnlySpan<AnimatorCondition> conditions = t.ConditionSpan;
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly AnimatorCondition c = ref conditions[i];
            float v = values[ParameterIndex(c.ParameterHash)];
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
                _ => (int)v != (int)c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorLayerState layer, AnimatorStateTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = ParameterIndex(conditions[i].ParameterHash);
            if (controller!.Parameters[p].Type == AnimatorControllerParameterType.Trigger)
            {
                values[p] = 0f;
            }
        }

        layer.Current = t.Destination;
        layer.NormalizedTime = 0f;
        layer.TransitionLeft = t.Duration;
    }

    private int ParameterIndex(int hash)
    {
        ReadOnlySpan<AnimatorControllerParameter> parameters = controller!.ParameterSpan;
        for (int i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].NameHash == hash)
            {
                return i;
            }
        }

        return -1;
    }

    private int IndexOf(int id, AnimatorControllerParameterType type)
    {
        EnsureBound();
        int i = controller == null ? -1 : ParameterIndex(id);
        if (i >= 0 && controller!.Parameters[i].Type == type)
        {
            return i;
        }

        if (warned.Add(id))
        {
            string problem = i < 0 ? "does not exist" : $"is a {controller!.Parameters[i].Type}, not a {type}";
            Debug.LogWarning($"Animator on {GameObject.Name}: parameter \"{NameOf(id)}\" {problem}.", GameObject);
        }

        return -1;
    }

    private int Set(int id, AnimatorControllerParameterType type, float value)
    {
        int i = IndexOf(id, type);
        if (i >= 0)
        {
            values[i] = value;
        }

        return i;
    }

    private float Get(int id, AnimatorControllerParameterType type)
    {
        int i = IndexOf(id, type);
        return i >= 0 ? values[i] : 0f;
    }

    private AnimatorLayerState Layer(int index) =>
        index >= 0 && index < layers.Length
            ? layers[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"Animator on {GameObject.Name} has {layers.Length} layers; no layer {index}.");
}
