/*
 * Prepares an animator to play in two stages. Reset runs when the controller changes and rebuilds
 * the layers and parameter values straight away, so parameters can be set and states started
 * before any frame has played. Bind runs from Evaluate and does the object lookup once per
 * controller, guarded by _bound, which Reset clears. Everything Evaluate indexes by channel is
 * sized here.
 */
namespace Throttlefire.Engine;

// Set-up: the runtime of each layer when the controller changes, and the bindings on the first frame played.
public sealed partial class Animator
{
    private void Reset()
    {
        _bound = false;
        _bindings.Clear();
        // FireEvents rereads this list's count on each turn, so an event method that swaps the
        // controller ends that loop here instead of firing the old clips' events.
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
                // States that share a clip share one binding, so its paths are resolved only once.
                if (state.Clip is { } clip && !_bindings.ContainsKey(clip))
                    _bindings[clip] = ClipBinding.Create(clip, Transform, _channels, log);
                foreach (var t in state.Transitions) CheckTransition(t, state.Name, log);
            }
            foreach (var t in layer.AnyStateTransitions) CheckTransition(t, "any state", log);
        }
        // Must come before the count is taken: it can add limb rotation channels that no clip
        // animates, and the arrays below need a slot for those too.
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
}
