/*
 * Carries animated properties of scene objects as four floats, so that code mixing them need not
 * handle each type separately. ChannelSet gives each pair of object and property one index, and
 * the PoseChannel behind it converts between the live property and a Vector4. PoseMath works on
 * those vectors without touching any object, and must be given the same property as the channel,
 * since that alone decides how the floats mix. An additive value first goes through Delta against
 * the rest pose, then through ApplyDelta onto the value below it.
 */
namespace Throttlefire.Engine;

/// <summary>One animated property of one object, read and written as four floats.</summary>
internal sealed class PoseChannel(AnimatedProperty property, Transform transform, IColorTarget[] colorTargets)
{
    public AnimatedProperty Property { get; } = property;
    public Transform Transform { get; } = transform;

    /// <summary>
    /// Unused components are zero. Colour comes from the first target only, while Write sets them
    /// all, so targets that started out different end up alike.
    /// </summary>
    public Vector4 Read()
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: return new Vector4(Transform.LocalPosition, 0f);
            case AnimatedProperty.LocalScale: return new Vector4(Transform.LocalScale, 0f);
            case AnimatedProperty.LocalRotation:
                var q = Transform.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.Active: return new Vector4(Transform.GameObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            case AnimatedProperty.Color:
                var c = colorTargets[0].Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            // Alpha travels in X, not in W where a full colour keeps it; Write and the mixing code
            // rely on the same layout.
            default: return new Vector4(colorTargets[0].Color.A, 0f, 0f, 0f);
        }
    }

    /// <summary>Writes the value, leaving untouched what already holds it so that change counters stay quiet.</summary>
    public void Write(Vector4 v)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                var p = new Vector3(v.X, v.Y, v.Z);
                if (Transform.LocalPosition != p) Transform.LocalPosition = p;
                break;
            case AnimatedProperty.LocalScale:
                var s = new Vector3(v.X, v.Y, v.Z);
                if (Transform.LocalScale != s) Transform.LocalScale = s;
                break;
            case AnimatedProperty.LocalRotation:
                var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                if (Transform.LocalRotation != q) Transform.LocalRotation = q;
                break;
            case AnimatedProperty.Active:
                // Additive mixing can leave a fraction here, so 0.5 is the cut: 0.6 activates the
                // object, 0.4 deactivates it.
                Transform.GameObject.SetActive(v.X >= 0.5f);
                break;
            case AnimatedProperty.Color:
                var c = new Color(v.X, v.Y, v.Z, v.W);
                foreach (var target in colorTargets)
                    if (target.Color != c) target.Color = c;
                break;
            default:
                foreach (var target in colorTargets)
                {
                    var current = target.Color;
                    if (current.A != v.X) target.Color = current.WithAlpha(v.X);
                }
                break;
        }
    }
}

/// <summary>The channels one animated object's clips touch, each object and property once.</summary>
internal sealed class ChannelSet
{
    private readonly List<PoseChannel> _channels = [];
    /// <summary>
    /// Holds positions in _channels. Channels are only ever appended, so an index handed out stays
    /// valid.
    /// </summary>
    private readonly Dictionary<(Transform, AnimatedProperty), int> _index = [];
    /// <summary>
    /// Scratch list reused between lookups, which is why GetOrAdd copies the targets into an array
    /// of their own.
    /// </summary>
    private readonly List<IColorTarget> _found = [];

    public int Count => _channels.Count;
    public PoseChannel this[int index] => _channels[index];

    /// <summary>The channel's index, or -1 when the object has nothing that takes a colour.</summary>
    public int GetOrAdd(Transform transform, AnimatedProperty property)
    {
        if (_index.TryGetValue((transform, property), out int at)) return at;
        var targets = Array.Empty<IColorTarget>();
        if (property is AnimatedProperty.Color or AnimatedProperty.Alpha)
        {
            _found.Clear();
            transform.GameObject.GetComponents(_found);
            // The miss is not recorded, so a later call searches again; a channel once made keeps
            // the targets found then.
            if (_found.Count == 0) return -1;
            targets = [.. _found];
        }
        _channels.Add(new PoseChannel(property, transform, targets));
        _index[(transform, property)] = _channels.Count - 1;
        return _channels.Count - 1;
    }
}

/// <summary>How channel values mix: rotations along the shorter arc, flags by the larger share, the rest linearly.</summary>
internal static class PoseMath
{
    private static readonly Vector4 IdentityRotation = new(0f, 0f, 0f, 1f);

    public static Vector4 Blend(AnimatedProperty property, Vector4 a, Vector4 b, float t)
    {
        switch (property)
        {
            case AnimatedProperty.LocalRotation:
                var q = Quaternion.Slerp(ToQ(a), ToQ(b), t);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.Active:
                return t >= 0.5f ? b : a;
            default:
                return Vector4.Lerp(a, b, t);
        }
    }

    /// <summary>What a value adds to the rest pose: for a rotation the turn after the rest rotation.</summary>
    public static Vector4 Delta(AnimatedProperty property, Vector4 value, Vector4 rest)
    {
        if (property != AnimatedProperty.LocalRotation) return value - rest;
        // Solves rest * d = value for d. ApplyDelta multiplies in the same order, so full weight
        // over the rest pose gives back the value.
        var d = Quaternion.Inverse(ToQ(rest)) * ToQ(value);
        return new Vector4(d.X, d.Y, d.Z, d.W);
    }

    /// <summary>
    /// The delta that changes nothing in ApplyDelta. A rotation needs the identity, because four
    /// zeros are not a rotation.
    /// </summary>
    public static Vector4 Neutral(AnimatedProperty property) =>
        property == AnimatedProperty.LocalRotation ? IdentityRotation : Vector4.Zero;

    public static Vector4 ApplyDelta(AnimatedProperty property, Vector4 below, Vector4 delta, float weight)
    {
        // With rest 2 and value 5 the delta is 3, so half weight over 10 gives 11.5.
        if (property != AnimatedProperty.LocalRotation) return below + delta * weight;
        var d = Quaternion.Slerp(Quaternion.Identity, ToQ(delta), weight);
        var q = Quaternion.Normalize(ToQ(below) * d);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private static Quaternion ToQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
