namespace Throttlefire.Engine;

/// <summary>
/// A clip bound to one animated object: each curve's channel, found once by path, and each event's
/// receivers, resolved the first time the event fires.
/// </summary>
internal sealed class ClipBinding
{
    private readonly int[] _channelOfCurve;
    private readonly Receivers?[] _receivers;

    private ClipBinding(AnimationClip clip, int[] channelOfCurve)
    {
        Clip = clip;
        _channelOfCurve = channelOfCurve;
        _receivers = new Receivers?[clip.Events.Count];
    }

    public AnimationClip Clip { get; }

    public static ClipBinding Create(AnimationClip clip, Transform root, ChannelSet channels, Log? log)
    {
        var map = new int[clip.Curves.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var curve = clip.Curves[i];
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            map[i] = target is null ? -1 : channels.GetOrAdd(target, curve.Property);
            if (map[i] >= 0) continue;
            string why = target is null ? "there is no such object" : "it has nothing that takes a colour";
            log?.ErrorOnce($"anim-path:{clip.Name}:{curve.Path}:{curve.Property}:{root.GameObject.Name}",
                $"Clip '{clip.Name}' animates {curve.Property} of '{curve.Path}' below '{root.GameObject.Name}', but {why}; that curve is skipped.");
        }
        return new ClipBinding(clip, map);
    }

    /// <summary>
    /// Samples every bound curve into the values by channel and marks them covered. With a rest pose
    /// the values are what the clip adds to it, and the active flag (which cannot be added) is left out.
    /// </summary>
    public void Sample(float clipTime, Vector4[] values, bool[] covered, Vector4[]? rest)
    {
        var curves = Clip.Curves;
        for (int i = 0; i < _channelOfCurve.Length; i++)
        {
            int ch = _channelOfCurve[i];
            if (ch < 0) continue;
            var property = curves[i].Property;
            var v = curves[i].Sample(clipTime);
            if (rest is not null)
            {
                if (property == AnimatedProperty.Active) continue;
                v = PoseMath.Delta(property, v, rest[ch]);
            }
            values[ch] = v;
            covered[ch] = true;
        }
    }

    /// <summary>Writes the clip's pose straight onto the objects.</summary>
    public void Apply(float clipTime, ChannelSet channels)
    {
        var curves = Clip.Curves;
        for (int i = 0; i < _channelOfCurve.Length; i++)
        {
            int ch = _channelOfCurve[i];
            if (ch >= 0) channels[ch].Write(curves[i].Sample(clipTime));
        }
    }

    /// <summary>Calls the event's method on every component of the object that has one without parameters.</summary>
    public void Fire(int eventIndex, GameObject target)
    {
        var host = target.Host;
        if (host is null) return;
        var receivers = _receivers[eventIndex];
        if (receivers is null || receivers.ComponentCount != target.Components.Count)
            _receivers[eventIndex] = receivers = Resolve(Clip.Events[eventIndex].MethodName, target, host.Log);
        for (int i = 0; i < receivers.Calls.Length; i++)
        {
            var owner = receivers.Owners[i];
            if (owner.IsDestroyed) continue;
            try { receivers.Calls[i](); }
            catch (Exception e) { host.ReportException(e, owner); }
        }
    }

    private Receivers Resolve(string methodName, GameObject target, Log log)
    {
        var calls = new List<Action>();
        var owners = new List<Component>();
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed) continue;
            var method = MethodCache.Find(c.GetType(), methodName);
            if (method is null || method.ReturnType != typeof(void)) continue;
            calls.Add(method.CreateDelegate<Action>(c));
            owners.Add(c);
        }
        if (calls.Count == 0)
            log.ErrorOnce($"anim-event:{Clip.Name}:{methodName}:{target.Name}",
                $"Clip '{Clip.Name}' raises the event '{methodName}' on '{target.Name}', but no component there has a method of that name without parameters.");
        return new Receivers([.. calls], [.. owners], target.Components.Count);
    }

    private sealed record Receivers(Action[] Calls, Component[] Owners, int ComponentCount);
}
