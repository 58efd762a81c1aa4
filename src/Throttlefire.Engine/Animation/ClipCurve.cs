namespace Throttlefire.Engine;

/// <summary>What a curve of a clip drives on the object its path names.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    Active,
    Color,
    Alpha,
}

/// <summary>
/// One animated property of one object of a clip. Values are kept as four floats: a vector in xyz,
/// a rotation as a quaternion (converted from Euler keys after interpolating the angles), a colour as
/// rgba, a flag or an alpha in x.
/// </summary>
public sealed class ClipCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _slopes;
    private readonly KeyShape[] _shapes;
    private readonly bool _eulerKeys;
    private readonly bool _quaternionKeys;

    internal ClipCurve(string path, AnimatedProperty property, float[] times, Vector4[] values, KeyShape[] shapes, bool eulerKeys)
    {
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] > times[i - 1]))
                throw new ArgumentException($"Keys of '{path}' {property} must have increasing times; key {i} is at {times[i]} after {times[i - 1]}.");
        Path = path;
        Property = property;
        _times = times;
        _values = values;
        _shapes = shapes;
        _eulerKeys = eulerKeys;
        _quaternionKeys = property == AnimatedProperty.LocalRotation && !eulerKeys;
        if (_quaternionKeys) AlignHemispheres(values);
        _slopes = ComputeSlopes(times, values);
    }

    /// <summary>"" for the animated object itself, or a path of child names below it ("Hips/Spine").</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => _times.Length;
    public float FirstTime => _times[0];
    public float LastTime => _times[^1];

    /// <summary>The value at a time of the clip, held flat before the first key and after the last.</summary>
    internal Vector4 Sample(float time)
    {
        var raw = SampleRaw(time);
        if (_eulerKeys)
        {
            var q = Euler.ToQuaternion(raw.X, raw.Y, raw.Z);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        if (_quaternionKeys) return Vector4.Normalize(raw);
        return raw;
    }

    private Vector4 SampleRaw(float time)
    {
        int last = _times.Length - 1;
        if (last == 0 || time <= _times[0]) return _values[0];
        if (time >= _times[last]) return _values[last];
        int i = Segment(time);
        float span = _times[i + 1] - _times[i];
        float u = (time - _times[i]) / span;
        switch (_shapes[i])
        {
            case KeyShape.Constant:
                return _values[i];
            case KeyShape.Linear when _quaternionKeys:
                return Slerp(_values[i], _values[i + 1], u);
            case KeyShape.Linear:
                return Vector4.Lerp(_values[i], _values[i + 1], u);
            default:
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
                return h00 * _values[i] + h10 * span * _slopes[i] + h01 * _values[i + 1] + h11 * span * _slopes[i + 1];
        }
    }

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/>.</summary>
    private int Segment(float time)
    {
        int lo = 0, hi = _times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private static void AlignHemispheres(Vector4[] values)
    {
        for (int i = 1; i < values.Length; i++)
            if (Vector4.Dot(values[i - 1], values[i]) < 0f) values[i] = -values[i];
    }

    /// <summary>
    /// Slopes for smooth keys: the neighbours' difference quotient, zero at both ends and on any
    /// channel where the key is a turning point, so a smooth curve stays within its keys.
    /// </summary>
    private static Vector4[] ComputeSlopes(float[] times, Vector4[] values)
    {
        var slopes = new Vector4[times.Length];
        for (int k = 1; k < times.Length - 1; k++)
        {
            var before = values[k] - values[k - 1];
            var after = values[k + 1] - values[k];
            var chord = (values[k + 1] - values[k - 1]) / (times[k + 1] - times[k - 1]);
            slopes[k] = new Vector4(
                Monotone(before.X, after.X, chord.X),
                Monotone(before.Y, after.Y, chord.Y),
                Monotone(before.Z, after.Z, chord.Z),
                Monotone(before.W, after.W, chord.W));
        }
        return slopes;
    }

    private static float Monotone(float before, float after, float chord) => before * after > 0f ? chord : 0f;
}
