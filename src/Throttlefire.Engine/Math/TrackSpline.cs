namespace Throttlefire.Engine;

/// <summary>What a track is like at one distance along it.</summary>
public readonly record struct TrackSample(float Distance, Vector3 Position, Vector3 Tangent, Vector3 Right, Vector3 Up, float Width, float Bank);

/// <summary>
/// A road's centre line through control points (a centripetal Catmull-Rom curve, which neither
/// overshoots nor loops between unevenly spaced points), each point with a width and a bank. The curve
/// is sampled once into short chords so it can be read by distance along it, which is how objects are
/// placed on a track and how a rider follows one. Bank is in degrees; a positive bank lifts the left
/// edge, the lean of a right-hand curve.
/// </summary>
public sealed class TrackSpline
{
    private readonly Vector3[] _positions;
    private readonly float[] _distances;
    private readonly float[] _widths;
    private readonly float[] _banks;
    private readonly float[] _controlDistances;

    /// <param name="step">Longest chord of the sampled curve, in metres.</param>
    public TrackSpline(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<float> banks, float step = 1f)
    {
        if (points.Length < 2) throw new ArgumentException("A track needs at least two points.", nameof(points));
        if (widths.Length != points.Length || banks.Length != points.Length) throw new ArgumentException("One width and one bank per point.");
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(step));

        var positions = new List<Vector3> { points[0] };
        var w = new List<float> { widths[0] };
        var b = new List<float> { banks[0] };
        var distances = new List<float> { 0f };
        _controlDistances = new float[points.Length];
        for (int i = 0; i < points.Length - 1; i++)
        {
            Vector3 p0 = points[Math.Max(i - 1, 0)], p1 = points[i], p2 = points[i + 1], p3 = points[Math.Min(i + 2, points.Length - 1)];
            if (i == 0) p0 = p1 - (p2 - p1);
            if (i + 2 >= points.Length) p3 = p2 + (p2 - p1);
            int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / step));
            for (int k = 1; k <= n; k++)
            {
                float t = k / (float)n;
                var p = CentripetalPoint(p0, p1, p2, p3, t);
                distances.Add(distances[^1] + Vector3.Distance(positions[^1], p));
                positions.Add(p);
                w.Add(widths[i] + (widths[i + 1] - widths[i]) * Smooth(t));
                b.Add(banks[i] + (banks[i + 1] - banks[i]) * Smooth(t));
            }
            _controlDistances[i + 1] = distances[^1];
        }
        _positions = [.. positions];
        _distances = [.. distances];
        _widths = [.. w];
        _banks = [.. b];
    }

    public float Length => _distances[^1];

    /// <summary>The distance along the track at which it passes control point <paramref name="index"/>.</summary>
    public float ControlPointDistance(int index) => _controlDistances[index];

    /// <summary>The track at <paramref name="distance"/>, clamped to its ends.</summary>
    public TrackSample Sample(float distance)
    {
        distance = Mathx.Clamp(distance, 0f, Length);
        int i = Array.BinarySearch(_distances, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _positions.Length - 2);
        float span = _distances[i + 1] - _distances[i];
        float t = span > 0f ? (distance - _distances[i]) / span : 0f;
        var position = Vector3.Lerp(_positions[i], _positions[i + 1], t);
        var tangent = Mathx.NormalizeSafe(_positions[i + 1] - _positions[i]);
        float width = Mathx.LerpUnclamped(_widths[i], _widths[i + 1], t);
        float bank = Mathx.LerpUnclamped(_banks[i], _banks[i + 1], t);

        var flat = Mathx.NormalizeSafe(new Vector3(tangent.X, 0f, tangent.Z));
        if (flat == Vector3.Zero) flat = Vector3.UnitZ;
        var levelRight = Vector3.Cross(Vector3.UnitY, flat);
        var levelUp = Mathx.NormalizeSafe(Vector3.Cross(tangent, levelRight));
        float rad = bank * Mathx.Deg2Rad;
        var right = levelRight * MathF.Cos(rad) - levelUp * MathF.Sin(rad);
        var up = levelUp * MathF.Cos(rad) + levelRight * MathF.Sin(rad);
        return new TrackSample(distance, position, tangent, right, up, width, bank);
    }

    /// <summary>The distance along the track of its point nearest to <paramref name="point"/>.</summary>
    public float NearestDistance(Vector3 point) => NearestDistance(point, 0, _positions.Length - 1);

    /// <summary>
    /// As <see cref="NearestDistance(Vector3)"/>, looking only within <paramref name="window"/> metres
    /// either way of <paramref name="hint"/>: a rider following the track knows roughly where it is, and
    /// a track that passes near itself must not make it jump to the other pass.
    /// </summary>
    public float NearestDistance(Vector3 point, float hint, float window)
    {
        int from = IndexAt(hint - window), to = IndexAt(hint + window) + 1;
        return NearestDistance(point, from, Math.Min(to, _positions.Length - 1));
    }

    private float NearestDistance(Vector3 point, int from, int to)
    {
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = from; i < to; i++)
        {
            var a = _positions[i];
            var ab = _positions[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Mathx.Clamp01(Vector3.Dot(point - a, ab) / len2) : 0f;
            float d2 = Vector3.DistanceSquared(point, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
            }
        }
        return bestDistance;
    }

    private int IndexAt(float distance)
    {
        int i = Array.BinarySearch(_distances, Mathx.Clamp(distance, 0f, Length));
        return Math.Clamp(i < 0 ? ~i - 1 : i, 0, _positions.Length - 2);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static Vector3 CentripetalPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = Blend(p0, p1, t0, t1, u);
        var a2 = Blend(p1, p2, t1, t2, u);
        var a3 = Blend(p2, p3, t2, t3, u);
        var b1 = Blend(a1, a2, t0, t2, u);
        var b2 = Blend(a2, a3, t1, t3, u);
        return Blend(b1, b2, t1, t2, u);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float u) =>
        a * ((tb - u) / (tb - ta)) + b * ((u - ta) / (tb - ta));
}
