namespace Throttlefire.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition that tests it fires (or it is reset).</summary>
    Trigger,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

/// <summary>How a layer meets the layers below it.</summary>
public enum LayerBlending
{
    /// <summary>The layer's pose replaces what is below, by the layer's weight.</summary>
    Override,

    /// <summary>The layer's difference from the rest pose is added to what is below, by the layer's weight.</summary>
    Additive,
}

/// <summary>
/// The shared description of a state machine: parameters and layers of states and transitions.
/// Build it completely before the first animator plays it; any number of animators can share it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Adds a layer; layers added later are drawn over earlier ones. Layer 0 always has weight 1.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f, LayerBlending blending = LayerBlending.Override, bool ikPass = false)
    {
        var layer = new AnimatorLayer(name, _layers.Count) { DefaultWeight = weight, Blending = blending, IKPass = ikPass };
        _layers.Add(layer);
        return layer;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public int LayerIndex(string name)
    {
        for (int i = 0; i < _layers.Count; i++)
            if (_layers[i].Name == name) return i;
        return -1;
    }

    internal bool TryGetParameter(string name, out int index) => _parameterIndex.TryGetValue(name, out index);
}

public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];
    private AnimatorState? _defaultState;

    internal AnimatorLayer(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; set; } = 1f;
    public LayerBlending Blending { get; set; }

    /// <summary>Calls the animated object's <see cref="Component.OnAnimatorIK"/> for this layer and solves the limbs.</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whatever state the layer is in, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && value.Layer != this) throw new ArgumentException($"State '{value.Name}' is not on layer '{Name}'.");
            _defaultState = value;
        }
    }

    /// <summary>A state that plays a clip (or nothing: an empty state leaves the layers below alone).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip) { Speed = speed };
        _states.Add(state);
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException($"State '{destination.Name}' is not on layer '{Name}'.");
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }
}

public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Tested in the order they were added; the first that holds fires.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Seconds of one pass (an empty state counts as one second).</summary>
    public float Length => Clip?.Length ?? 1f;

    public bool Loops => Clip?.Loop ?? false;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new ArgumentException($"State '{destination.Name}' is not on layer '{Layer.Name}'.");
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => $"state '{Name}'";
}

public enum ConditionMode
{
    /// <summary>A boolean is true or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move to another state when every condition holds (and, with an exit time, once the source state
/// has played that far). Times and durations are normalised: 1 is one pass of the source state's clip.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state from which the transition may fire. Below 1 on a looping
    /// state it is met once per pass, as the playhead crosses it; otherwise from then on.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: normalised to the source state's length, or seconds with <see cref="FixedDuration"/>.</summary>
    public float Duration { get; set; } = 0.25f;
    public bool FixedDuration { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state the layer is already in.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Over(float duration, bool fixedDuration = false)
    {
        Duration = duration;
        FixedDuration = fixedDuration;
        return this;
    }

    /// <summary>With neither an exit time nor a condition a transition would fire every frame; such a one is refused.</summary>
    internal bool IsValid => HasExitTime || _conditions.Count > 0;

    public override string ToString() => $"transition to '{Destination.Name}'";
}
