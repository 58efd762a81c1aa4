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
        if (layer < 0)
        {
            for (int i = 0; i < _layers.Length; i++)
            {
                if (_layers[i].Layer.FindState(stateName) is not { } s) continue;
                runtime = _layers[i];
                state = s;
                return true;
            }
            Report("state", stateName, $"has no state '{stateName}' on any layer");
            return false;
        }
        if (LayerAt(layer) is not { } r) return false;
        if (r.Layer.FindState(stateName) is not { } found)
        {
            Report("state", stateName, $"has no state '{stateName}' on layer {layer}");
            return false;
        }
        runtime = r;
        state = found;
        return true;
    }

    // ---- evaluation ----

    /// <summary>One frame of the machine, over <paramref name="deltaTime"/> game seconds.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (_controller is null) return;
        Bind();
        double step = deltaTime * (double)Speed;
        for (int i = 0; i < _layers.Length; i++) UpdateLayer(_layers[i], step);
        ComputePose();
        for (int ch = 0; ch < _channels.Count; ch++) _channels[ch].Write(_pose[ch]);
        FireEvents();
        if (IsActiveAndEnabled) RunIKPass();
    }

    private void UpdateLayer(LayerRuntime layer, double step)
    {
        if (layer.Current is null) return;
        Advance(layer.Current, ref layer.CurrentHead, step, collectEvents: !layer.FromSnapshot);
        if (layer.Next is not null)
        {
            Advance(layer.Next, ref layer.NextHead, step, collectEvents: true);
            layer.FadeElapsed += (float)Math.Abs(step);
            if (layer.FadeElapsed >= layer.FadeDuration) layer.CompleteFade();
            return;
        }
        if (FindTransition(layer) is not { } t) return;
        ConsumeTriggers(t);
        var destination = t.Destination;
        float seconds = t.FixedDuration ? t.Duration : t.Duration * layer.Current.Length;
        BeginFade(layer, destination, t.Offset, seconds);
        // The destination's first frame is this one: its start-time events fire now, not a frame late.
        if (layer.Next is not null) Advance(layer.Next, ref layer.NextHead, 0, collectEvents: true);
        else Advance(layer.Current!, ref layer.CurrentHead, 0, collectEvents: true);
    }

    private void BeginFade(LayerRuntime layer, AnimatorState state, float normalizedTime, float seconds)
    {
        double start = normalizedTime * (double)state.Length;
        if (seconds <= 0f || layer.Current is null) layer.Jump(state, start);
        else layer.FadeTo(state, start, seconds, canSnapshot: _bound);
    }

    private void Advance(AnimatorState state, ref Playhead head, double step, bool collectEvents)
    {
        head.Advance(step * state.Speed);
        if (collectEvents && state.Clip is { } clip && _bindings.TryGetValue(clip, out var binding))
            ClipEvents.Collect(binding, head, _pending);
    }

    private AnimatorTransition? FindTransition(LayerRuntime layer)
    {
        var any = layer.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == layer.Current && !t.CanTransitionToSelf) continue;
            if (Holds(t, layer)) return t;
        }
        var own = layer.Current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], layer)) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t, LayerRuntime layer)
    {
        if (!t.IsValid) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, layer)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private static bool ExitTimeReached(float exitTime, LayerRuntime layer)
    {
        var state = layer.Current!;
        double now = layer.CurrentHead.Time / state.Length;
        if (state.Loops && exitTime < 1f)
        {
            double before = layer.CurrentHead.Previous / state.Length;
            return Math.Floor(before - exitTime) < Math.Floor(now - exitTime);
        }
        return now >= exitTime - 1e-6;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_controller!.TryGetParameter(c.Parameter, out int i)) return false;
        float v = _values[i];
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (_controller!.TryGetParameter(conditions[i].Parameter, out int p) && _controller.Parameters[p].Type == AnimatorParameterType.Trigger)
                _values[p] = 0f;
    }

    private void ComputePose()
    {
        int n = _channels.Count;
        Array.Copy(_rest, _pose, n);
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            if (layer.Current is null) continue;
            bool additive = layer.Layer.Blending == LayerBlending.Additive;
            var rest = additive ? _rest : null;
            Array.Clear(_aCovered);
            Array.Clear(_bCovered);
            if (layer.FromSnapshot)
            {
                Array.Copy(layer.Snapshot, _a, n);
                Array.Copy(layer.SnapshotCovered, _aCovered, n);
            }
            else Sample(layer.Current, layer.CurrentHead, _a, _aCovered, rest);
            bool fading = layer.Next is not null;
            float f = 0f;
            if (fading)
            {
                Sample(layer.Next!, layer.NextHead, _b, _bCovered, rest);
                f = layer.FadeFraction;
            }
            float weight = li == 0 ? 1f : layer.Weight;
            for (int ch = 0; ch < n; ch++)
            {
                if (!_aCovered[ch] && !_bCovered[ch])
                {
                    layer.OutputCovered[ch] = false;
                    continue;
                }
                var property = _channels[ch].Property;
                var below = _pose[ch];
                var neutral = additive ? PoseMath.Neutral(property) : below;
                var value = _aCovered[ch] ? _a[ch] : neutral;
                if (fading) value = PoseMath.Blend(property, value, _bCovered[ch] ? _b[ch] : neutral, f);
                layer.Output[ch] = value;
                layer.OutputCovered[ch] = true;
                if (weight <= 0f) continue;
                _pose[ch] = additive ? PoseMath.ApplyDelta(property, below, value, weight) : PoseMath.Blend(property, below, value, weight);
            }
        }
    }

    private void Sample(AnimatorState state, in Playhead head, Vector4[] values, bool[] covered, Vector4[]? rest)
    {
        if (state.Clip is { } clip && _bindings.TryGetValue(clip, out var binding))
            binding.Sample(head.ClipTime(clip), values, covered, rest);
    }

    private void FireEvents()
    {
        // Events may start other states or raise more events; those wait for the next frame.
        for (int i = 0; i < _pending.Count; i++) _pending[i].Binding.Fire(_pending[i].Index, GameObject);
        _pending.Clear();
    }

    // ---- set-up ----

    private void Reset()
    {
        _bound = false;
        _bindings.Clear();
        _pending.Clear();
        if (_controller is null)
        {
            _layers = [];
            _values = [];
            return;
        }
        var layers = _controller.Layers;
        _layers = new LayerRuntime[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            _layers[i] = new LayerRuntime(layers[i]);
            _layers[i].CurrentHead.Start(0);
        }
        var parameters = _controller.Parameters;
        _values = new float[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) _values[i] = parameters[i].DefaultValue;
    }

    /// <summary>Finds every curve's object once and records the rest pose, on the first frame the animator plays.</summary>
    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        var log = GameObject.Host?.Log;
        foreach (var layer in _controller!.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip is { } clip && !_bindings.ContainsKey(clip))
                    _bindings[clip] = ClipBinding.Create(clip, Transform, _channels, log);
                foreach (var t in state.Transitions) CheckTransition(t, state.Name, log);
            }
            foreach (var t in layer.AnyStateTransitions) CheckTransition(t, "any state", log);
        }
        BindRig();
        int n = _channels.Count;
        _rest = new Vector4[n];
        for (int i = 0; i < n; i++) _rest[i] = _channels[i].Read();
        _pose = new Vector4[n];
        _a = new Vector4[n];
        _b = new Vector4[n];
        _aCovered = new bool[n];
        _bCovered = new bool[n];
        foreach (var layer in _layers) layer.Size(n);
    }

    private void CheckTransition(AnimatorTransition t, string from, Log? log)
    {
        if (!t.IsValid)
            log?.ErrorOnce($"anim-transition:{_controller!.Name}:{from}:{t.Destination.Name}",
                $"Controller '{_controller.Name}': the transition from {from} to '{t.Destination.Name}' has neither an exit time nor a condition and is ignored.");
        foreach (var c in t.Conditions)
            if (!_controller!.TryGetParameter(c.Parameter, out _))
                log?.ErrorOnce($"anim-condition:{_controller.Name}:{c.Parameter}",
                    $"Controller '{_controller.Name}': a transition from {from} tests the unknown parameter '{c.Parameter}'; it never holds.");
    }

    private void Report(string what, string name, string problem)
    {
        if (GameObject?.Host is not { } host || !_reported.Add((what, name))) return;
        host.Log.Error($"The animator on '{GameObject.Name}' (controller '{_controller?.Name}') {problem}.");
    }
}
