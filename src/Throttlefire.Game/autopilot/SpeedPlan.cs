namespace Throttlefire.Game;

/// <summary>
/// The speed a rider may carry at each metre of a road, worked out once per level: what each curve
/// allows at full lock with some room to spare, brought down ahead of every curve, gap and the road's
/// end by how hard the motorbike can brake, so the rider slows in time instead of in the bend.
/// </summary>
public sealed class SpeedPlan
{
    /// <summary>Metres either side of a point over which the road's turn is measured.</summary>
    private const float CurveSpan = 5f;

    private readonly float[] _metresPerSecond;
    private readonly bool _loops;

    /// <param name="topSpeed">The fastest the plan ever asks for, in speed units.</param>
    /// <param name="cornerRoom">How much wider than the lock radius a curve must be at the speed taken (1.3: 30 % to spare).</param>
    /// <param name="braking">The slowing, in m/s², counted on ahead of a slower stretch.</param>
    /// <param name="gapSpeed">The speed, in speed units, to reach each gap with.</param>
    public SpeedPlan(IRideCourse course, float topSpeed, float cornerRoom, float braking, float gapSpeed)
    {
        int n = (int)MathF.Ceiling(course.Length) + 1;
        _metresPerSecond = new float[n];
        float top = topSpeed / BikeControl.SpeedFactor;
        for (int i = 0; i < n; i++)
        {
            float radius = CurveRadius(course, i);
            _metresPerSecond[i] = MathF.Min(top, TurningLimits.SpeedForRadius(radius / cornerRoom) / BikeControl.SpeedFactor);
        }
        float gap = gapSpeed / BikeControl.SpeedFactor;
        for (float d = 0f; course.NextGap(d, out float from, out float to); d = to + 1f)
            for (int i = Math.Max(0, (int)from - 3); i <= Math.Min(n - 1, (int)to); i++)
                _metresPerSecond[i] = MathF.Min(_metresPerSecond[i], gap);
        _loops = course.Loops;
        // A loop's end runs into its start, so the first bend is braked for across the join (two sweeps
        // carry a slow start all the way back); any other road ends in a stop.
        if (!_loops) _metresPerSecond[n - 1] = 0f;
        for (int sweep = _loops ? 2 : 1; sweep > 0; sweep--)
        {
            if (_loops) _metresPerSecond[n - 1] = MathF.Min(_metresPerSecond[n - 1], Reachable(_metresPerSecond[0], braking));
            for (int i = n - 2; i >= 0; i--)
                _metresPerSecond[i] = MathF.Min(_metresPerSecond[i], Reachable(_metresPerSecond[i + 1], braking));
        }
    }

    /// <summary>The fastest a metre before a stretch taken at <paramref name="next"/> may be ridden, braking at <paramref name="braking"/>.</summary>
    private static float Reachable(float next, float braking) => MathF.Sqrt(next * next + 2f * braking);

    /// <summary>The speed allowed at <paramref name="distance"/>, in metres per second.</summary>
    public float At(float distance)
    {
        float last = _metresPerSecond.Length - 1;
        float d = _loops ? (distance % last + last) % last : Mathx.Clamp(distance, 0f, last);
        int i = Math.Min((int)d, _metresPerSecond.Length - 2);
        return Mathx.LerpUnclamped(_metresPerSecond[i], _metresPerSecond[i + 1], d - i);
    }

    /// <summary>The fastest the plan allows anywhere from <paramref name="distance"/> over the next <paramref name="length"/> metres.</summary>
    public float LowestAhead(float distance, float length)
    {
        float lowest = float.MaxValue;
        for (float d = distance; d <= distance + length; d += 5f) lowest = MathF.Min(lowest, At(d));
        return lowest;
    }

    /// <summary>The radius of the road's turn in plan at <paramref name="distance"/>; very large on a straight.</summary>
    private static float CurveRadius(IRideCourse course, float distance)
    {
        var before = Flat(course.Sample(distance - CurveSpan).Tangent);
        var after = Flat(course.Sample(distance + CurveSpan).Tangent);
        float turn = MathF.Acos(Mathx.Clamp(Vector3.Dot(before, after), -1f, 1f));
        return turn < 1e-4f ? 1e4f : 2f * CurveSpan / turn;
    }

    internal static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.UnitZ;
    }
}
