namespace Throttlefire.Engine;

/// <summary>
/// Shares a body's weight among its wheels so that, at rest, each suspension sits at its target point:
/// the most even shares whose moments balance about the centre of mass (in the body's ground plane).
/// </summary>
internal static class WeightShare
{
    public static void Distribute(RigidBody body)
    {
        var wheels = body.Wheels;
        int n = wheels.Count;
        float total = body.Mass;
        var com = body.WorldCenterOfMass;
        var inverse = Quaternion.Conjugate(body.Rotation);
        if (n == 1 || !TryPlane(wheels, com, inverse, total) && !TryLine(wheels, com, inverse, total))
            for (int i = 0; i < n; i++) wheels[i].SprungMass = total / n;

        // Shares that would pull the body down are dropped and the rest scaled back to the full weight.
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            wheels[i].SprungMass = MathF.Max(0f, wheels[i].SprungMass);
            sum += wheels[i].SprungMass;
        }
        for (int i = 0; i < n; i++) wheels[i].SprungMass = sum > 0f ? wheels[i].SprungMass * total / sum : total / n;
    }

    private static Vector2 Ground(WheelCollider w, Vector3 com, Quaternion inverse)
    {
        var local = Vector3.Transform(w.Transform.TransformPoint(w.Center) - com, inverse);
        return new Vector2(local.X, local.Z);
    }

    // Shares m = a + b·x + c·z with Σm = M, Σm·x = 0, Σm·z = 0.
    private static bool TryPlane(List<WheelCollider> wheels, Vector3 com, Quaternion inverse, float total)
    {
        int n = wheels.Count;
        float sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        foreach (var w in wheels)
        {
            var p = Ground(w, com, inverse);
            sx += p.X; sz += p.Y; sxx += p.X * p.X; szz += p.Y * p.Y; sxz += p.X * p.Y;
        }
        float det = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        float size = sxx + szz;
        if (n < 3 || MathF.Abs(det) <= 1e-4f * size * size) return false;
        float a = total * (sxx * szz - sxz * sxz) / det;
        float b = -total * (sx * szz - sxz * sz) / det;
        float c = total * (sx * sxz - sxx * sz) / det;
        foreach (var w in wheels)
        {
            var p = Ground(w, com, inverse);
            w.SprungMass = a + b * p.X + c * p.Y;
        }
        return true;
    }

    // Wheels in a line (a motorbike): shares m = a + b·u along it with Σm = M and Σm·u = 0.
    private static bool TryLine(List<WheelCollider> wheels, Vector3 com, Quaternion inverse, float total)
    {
        var first = Ground(wheels[0], com, inverse);
        var axis = Vector2.Zero;
        foreach (var w in wheels)
        {
            var d = Ground(w, com, inverse) - first;
            if (d.LengthSquared() > axis.LengthSquared()) axis = d;
        }
        if (axis.LengthSquared() < 1e-8f) return false;
        axis = Vector2.Normalize(axis);
        int n = wheels.Count;
        float su = 0, suu = 0;
        foreach (var w in wheels)
        {
            float u = Vector2.Dot(Ground(w, com, inverse), axis);
            su += u;
            suu += u * u;
        }
        float det = n * suu - su * su;
        if (det <= 1e-8f) return false;
        float a = total * suu / det;
        float b = -total * su / det;
        foreach (var w in wheels) w.SprungMass = a + b * Vector2.Dot(Ground(w, com, inverse), axis);
        return true;
    }
}
