namespace Throttlefire.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and the objects below it. The animation
/// system evaluates it once per frame after the per-frame updates: transitions, then the pose of every
/// layer, then the clip events reached, then the IK pass. Switched off, it neither moves nor raises
/// events nor solves IK, and resumes where it was when switched on again.
/// </summary>
/// <remarks>
/// Every property that some clip of the controller animates is written every frame: a property the
/// playing states leave alone returns to the value it had when the animator first played.
/// </remarks>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private LayerRuntime[] _layers = [];
    private float[] _values = [];
    private readonly HashSet<(string What, string Name)> _reported = [];

    private bool _bound;
    private readonly ChannelSet _channels = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = [];
    private Vector4[] _rest = [];
    private Vector4[] _pose = [];
    private Vector4[] _a = [];
    private Vector4[] _b = [];
    private bool[] _aCovered = [];
    private bool[] _bCovered = [];
    private readonly List<PendingEvent> _pending = [];

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            Reset();
        }
    }

    /// <summary>Playback speed of the whole machine: clips, fades and exit times. 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Length;

    // ---- engine callbacks ----

    protected internal override void OnEnable() => Host.GetSystem<AnimationSystem>().Register(this);

    protected internal override void OnDisable() => GameObject.Host?.TryGetSystem<AnimationSystem>()?.Unregister(this);

    // ---- parameters ----

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Whether a trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        int i = ParameterIndex(name, type);
        if (i >= 0) _values[i] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        int i = ParameterIndex(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    private int ParameterIndex(string name, AnimatorParameterType type)
    {
        if (_controller is null) return -1;
        if (!_controller.TryGetParameter(name, out int i))
        {
            Report("parameter", name, $"has no parameter '{name}'");
            return -1;
        }
        if (_controller.Parameters[i].Type != type)
        {
            Report("parameter type", name, $"has '{name}' as a {_controller.Parameters[i].Type}, not a {type}");
            return -1;
        }
        return i;
    }

    // ---- playback ----

    /// <summary>
    /// Plays the state at once. With a normalised time it starts there even if it is playing already;
    /// without one a state that is playing goes on and any other starts from its beginning.
    /// Layer -1 means the first layer that has a state of that name.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFindState(stateName, layer, out var runtime, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (runtime.Current == state) { runtime.Next = null; runtime.FromSnapshot = false; return; }
            if (runtime.Next == state) { runtime.CompleteFade(); return; }
            normalizedTime = 0f;
        }
        runtime.Jump(state, normalizedTime * (double)state.Length);
    }

    /// <summary>Fades into the state over a duration normalised to the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        CrossFade(stateName, normalizedDuration, fixedDuration: false, layer, normalizedTime);

    /// <summary>Fades into the state over a duration in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        CrossFade(stateName, seconds, fixedDuration: true, layer, normalizedTime);

    private void CrossFade(string stateName, float duration, bool fixedDuration, int layer, float normalizedTime)
    {
        if (!TryFindState(stateName, layer, out var runtime, out var state)) return;
        bool timeGiven = !float.IsNegativeInfinity(normalizedTime);
        if (!timeGiven && (runtime.Next == state || (runtime.Current == state && !runtime.IsFading))) return;
        BeginFade(runtime, state, timeGiven ? normalizedTime : 0f, fixedDuration ? duration : duration * (runtime.Current?.Length ?? 0f));
    }

    public bool HasState(string stateName, int layer = 0) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Layer.FindState(stateName) is not null;

    /// <summary>Whether the layer's current state has this name (during a fade, the state being left is still current).</summary>
    public bool IsInState(string stateName, int layer = 0) => LayerAt(layer)?.Current?.Name == stateName;

    public string? GetCurrentStateName(int layer = 0) => LayerAt(layer)?.Current?.Name;

    /// <summary>The state being faded into, or null.</summary>
    public string? GetNextStateName(int layer = 0) => LayerAt(layer)?.Next?.Name;

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.IsFading ?? false;

    /// <summary>Time in the current state in passes of its clip: the whole part counts completed loops.</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        var runtime = LayerAt(layer);
        return runtime?.Current is { } s ? (float)(runtime.CurrentHead.Time / s.Length) : 0f;
    }

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    /// <summary>Sets a layer's weight; layer 0 always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var runtime = LayerAt(layer);
        if (runtime is not null && layer > 0) runtime.Weight = Mathx.Clamp01(weight);
    }

    public int GetLayerIndex(string layerName) => _controller?.LayerIndex(layerName) ?? -1;

    private LayerRuntime? LayerAt(int layer)
    {
        if (layer >= 0 && layer < _layers.Length) return _layers[layer];
        if (_controller is not null) Report("layer", layer.ToString(), $"has no layer {layer}");
        return null;
    }

    private bool TryFindState(string stateName, int layer, out LayerRuntime runtime, out AnimatorState state)
    {
        runtime = null!;
        state = null!;
        if (_controller is null) return false;
        if (layer >= 0)
        {
            if (LayerAt(layer) is not { } r) return false;
            return Found(r, stateName, out runtime, out state) || NoState(stateName, $"on layer {layer}");
        }
        for (int i = 0; i < _layers.Length; i++)
            if (Found(_layers[i], stateName, out runtime, out state)) return true;
        return NoState(stateName, "on any layer");
    }

    private static bool Found(LayerRuntime candidate, string stateName, out LayerRuntime runtime, out AnimatorState state)
    {
        runtime = candidate;
        state = candidate.Layer.FindState(stateName)!;
        return state is not null;
    }

    private bool NoState(string stateName, string where)
    {
        Report("state", stateName, $"has no state '{stateName}' {where}");
        return false;
    }

    private void Report(string what, string name, string problem)
    {
        if (GameObject?.Host is not { } host || !_reported.Add((what, name))) return;
        host.Log.Error($"The animator on '{GameObject.Name}' (controller '{_controller?.Name}') {problem}.");
    }
}
