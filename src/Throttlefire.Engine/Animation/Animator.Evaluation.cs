/*
 * Advances every layer, blends the layers into one pose, writes it to the bound objects, then
 * fires clip events and runs the IK pass. UpdateLayer moves the playheads and queues the events
 * they reach in _pending; ComputePose reads those playheads to fill _pose; FireEvents empties the
 * queue. Parameter values steer this only through FindTransition, which picks the next state for a
 * layer that is not already fading.
 */
namespace Throttlefire.Engine;

// One frame of the machine: transitions, the blended pose of every layer, and the clip events reached.
public sealed partial class Animator
{
    /// <summary>One frame of the machine, over <paramref name="deltaTime"/> game seconds.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (_controller is null) return;
        Bind();
        // A step of 0 still tests transitions, so a held animator can change state; only time
        // stands still.
        double step = deltaTime * (double)Speed;
        for (int i = 0; i < _layers.Length; i++) UpdateLayer(_layers[i], step);
        ComputePose();
        // Written before the events fire, so the methods they call see this frame's pose.
        for (int ch = 0; ch < _channels.Count; ch++) _channels[ch].Write(_pose[ch]);
        FireEvents();
        // Checked again because an event method may just have switched the animator off.
        if (IsActiveAndEnabled) RunIKPass();
    }

    private void UpdateLayer(LayerRuntime layer, double step)
    {
        if (layer.Current is null) return;
        // A layer fading out of a snapshot shows a stored pose, not its current state, so that
        // state's events are not collected.
        Advance(layer.Current, ref layer.CurrentHead, step, collectEvents: !layer.FromSnapshot);
        if (layer.Next is not null)
        {
            Advance(layer.Next, ref layer.NextHead, step, collectEvents: true);
            // The absolute value lets a fade finish when Speed is negative and the clips run
            // backwards.
            layer.FadeElapsed += (float)Math.Abs(step);
            if (layer.FadeElapsed >= layer.FadeDuration) layer.CompleteFade();
            // No transition is tested during a fade, so a trigger set meanwhile stays set until
            // the fade is over.
            return;
        }
        if (FindTransition(layer) is not { } t) return;
        ConsumeTriggers(t);
        var destination = t.Destination;
        // A duration that is not fixed is a fraction of the state being left: 0.25 of a 2 s state
        // fades for 0.5 s.
        float seconds = t.FixedDuration ? t.Duration : t.Duration * layer.Current.Length;
        BeginFade(layer, destination, t.Offset, seconds);
        // The destination's first frame is this one: its start-time events fire now, not a frame late.
        if (layer.Next is not null) Advance(layer.Next, ref layer.NextHead, 0, collectEvents: true);
        else Advance(layer.Current!, ref layer.CurrentHead, 0, collectEvents: true);
    }

    private void BeginFade(LayerRuntime layer, AnimatorState state, float normalizedTime, float seconds)
    {
        double start = normalizedTime * (double)state.Length;
        // Before Bind has run, a layer has no sized output to take a snapshot of, hence the _bound
        // flag.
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
        // Any-state transitions go before the state's own, and in each list the first that holds
        // wins, so list order is priority.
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
        // In a looping state an exit time below 1 holds only on the frame that crosses it, once
        // per pass. With exit time 0.75, moving from 1.7 to 1.8 passes gives floor(0.95) = 0 and
        // floor(1.05) = 1, so it holds; from 1.8 to 1.9 both give 1, so it does not. Conditions
        // must be met on that very frame.
        if (state.Loops && exitTime < 1f)
        {
            double before = layer.CurrentHead.Previous / state.Length;
            return Math.Floor(before - exitTime) < Math.Floor(now - exitTime);
        }
        // Otherwise the exit time keeps holding once reached, and conditions may come true later.
        // The small tolerance absorbs rounding in the summed time.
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

    /// <summary>
    /// Resets only the triggers named by the transition taken; those tested by rejected transitions
    /// stay set.
    /// </summary>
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
        // Starting from the rest pose is what returns a channel to its first value when no layer
        // covers it.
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
                // Stands in for a side of the fade that does not animate this channel. In a
                // non-additive layer that is the pose built so far, so with f = 0.25 and only the
                // next state covering it, the value moves a quarter of the way from the layers
                // below to that state.
                var neutral = additive ? PoseMath.Neutral(property) : below;
                var value = _aCovered[ch] ? _a[ch] : neutral;
                if (fading) value = PoseMath.Blend(property, value, _bCovered[ch] ? _b[ch] : neutral, f);
                layer.Output[ch] = value;
                layer.OutputCovered[ch] = true;
                // The output is stored before this test and without the weight, so it is kept up
                // to date even while the layer is weighted to 0.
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
}
