namespace Throttlefire.Engine;

/// <summary>
/// Places the end of a two-bone limb (upper arm, forearm, hand) on a target by turning the upper and
/// middle bones, keeping their lengths. The middle joint bends in the plane through the root, the
/// target and the bend point; each bone turns by the smallest rotation, so its twist is kept.
/// </summary>
internal static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 bendToward, Vector3 fallbackBend)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        var toTarget = target - a;
        float distance = toTarget.Length();
        if (upperLength < 1e-6f || lowerLength < 1e-6f || distance < 1e-6f) return;

        // An unreachable target gets the limb as close as it goes: straight toward it, or folded.
        float reach = Mathx.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-5f, (upperLength + lowerLength) * 0.99999f);
        var dir = toTarget / distance;
        var bend = BendDirection(dir, bendToward - a);
        if (bend == Vector3.Zero) bend = BendDirection(dir, fallbackBend);
        if (bend == Vector3.Zero) bend = BendDirection(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);

        float cosRoot = Mathx.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sinRoot = MathF.Sqrt(1f - cosRoot * cosRoot);
        var middleGoal = a + upperLength * (cosRoot * dir + sinRoot * bend);
        var endGoal = a + reach * dir;

        upper.Rotation = FromTo(b - a, middleGoal - a) * upper.Rotation;
        var bNow = middle.Position;
        middle.Rotation = FromTo(end.Position - bNow, endGoal - bNow) * middle.Rotation;
    }

    /// <summary>The part of <paramref name="toward"/> across the limb's line, as a unit vector; zero when it lies on the line.</summary>
    private static Vector3 BendDirection(Vector3 dir, Vector3 toward)
    {
        var across = toward - dir * Vector3.Dot(toward, dir);
        float length = across.Length();
        return length > 1e-5f ? across / length : Vector3.Zero;
    }

    /// <summary>The smallest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = Mathx.NormalizeSafe(from);
        var t = Mathx.NormalizeSafe(to);
        if (f == Vector3.Zero || t == Vector3.Zero) return Quaternion.Identity;
        float d = Vector3.Dot(f, t);
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + d));
    }
}
