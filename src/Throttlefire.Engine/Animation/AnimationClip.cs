namespace Throttlefire.Engine;

/// <summary>
/// Curves over time for the objects below an animated object, and events that call methods by name.
/// A clip is shared data: build it once, then let any number of animators and clip players play it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Starts again at the end instead of holding the last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AnimatePosition(string path, params Keyframe<Vector3>[] keys) =>
        Add(path, AnimatedProperty.LocalPosition, keys, static v => new Vector4(v, 0f), eulerKeys: false);

    /// <summary>Local rotation keyed as Euler angles in degrees (z, then x, then y); the angles are interpolated as written, so 350 to 10 turns the long way.</summary>
    public AnimationClip AnimateRotation(string path, params Keyframe<Vector3>[] eulerDegrees) =>
        Add(path, AnimatedProperty.LocalRotation, eulerDegrees, static v => new Vector4(v, 0f), eulerKeys: true);

    /// <summary>Local rotation keyed as quaternions, interpolated along the shorter arc.</summary>
    public AnimationClip AnimateRotation(string path, params Keyframe<Quaternion>[] keys) =>
        Add(path, AnimatedProperty.LocalRotation, keys, static q => Vector4.Normalize(new Vector4(q.X, q.Y, q.Z, q.W)), eulerKeys: false);

    public AnimationClip AnimateScale(string path, params Keyframe<Vector3>[] keys) =>
        Add(path, AnimatedProperty.LocalScale, keys, static v => new Vector4(v, 0f), eulerKeys: false);

    /// <summary>The object's own active flag; always held from key to key.</summary>
    public AnimationClip AnimateActive(string path, params Keyframe<bool>[] keys)
    {
        var held = new Keyframe<bool>[keys.Length];
        for (int i = 0; i < keys.Length; i++) held[i] = keys[i] with { Shape = KeyShape.Constant };
        return Add(path, AnimatedProperty.Active, held, static b => new Vector4(b ? 1f : 0f, 0f, 0f, 0f), eulerKeys: false);
    }

    /// <summary>The colour of every <see cref="IColorTarget"/> on the object.</summary>
    public AnimationClip AnimateColor(string path, params Keyframe<Color>[] keys) =>
        Add(path, AnimatedProperty.Color, keys, static c => new Vector4(c.R, c.G, c.B, c.A), eulerKeys: false);

    /// <summary>Only the alpha of every <see cref="IColorTarget"/> on the object, leaving its hue to others.</summary>
    public AnimationClip AnimateAlpha(string path, params Keyframe<float>[] keys) =>
        Add(path, AnimatedProperty.Alpha, keys, static a => new Vector4(a, 0f, 0f, 0f), eulerKeys: false);

    public AnimationClip AddEvent(float time, string methodName)
    {
        if (time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{methodName}' of clip '{Name}' lies outside [0, {Length}].");
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, methodName));
        return this;
    }

    private AnimationClip Add<T>(string path, AnimatedProperty property, Keyframe<T>[] keys, Func<T, Vector4> pack, bool eulerKeys) where T : struct
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0) throw new ArgumentException($"Clip '{Name}': a curve for '{path}' {property} needs at least one key.", nameof(keys));
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        var shapes = new KeyShape[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = pack(keys[i].Value);
            shapes[i] = keys[i].Shape;
        }
        _curves.Add(new ClipCurve(path, property, times, values, shapes, eulerKeys));
        return this;
    }

    public override string ToString() => $"clip '{Name}' ({Length} s{(Loop ? ", loop" : "")})";
}
