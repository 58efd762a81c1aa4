namespace Throttlefire.Engine;

/// <summary>
/// The one Euler-angle convention of the game: a rotation (x, y, z) in degrees turns about z first,
/// then about x, then about y, about axes fixed to the parent frame. Reading gives each angle in [0, 360).
/// </summary>
public static class Euler
{
    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathx.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathx.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathx.Deg2Rad);
        // Hamilton product: the right-hand factor acts first.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        float sinX = Mathx.Clamp(-forward.Y, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Looking straight up or down: z and y turn about the same axis, so put it all in y.
            x = MathF.Sign(sinX) * 90f;
            z = 0f;
            y = MathF.Atan2(-right.Z, right.X) * Mathx.Rad2Deg;
        }
        else
        {
            x = MathF.Asin(sinX) * Mathx.Rad2Deg;
            y = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
            z = MathF.Atan2(right.Y, up.Y) * Mathx.Rad2Deg;
        }
        return new Vector3(To360(x), To360(y), To360(z));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float To360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        // Rounding can leave a hair below 360, which reads as 0.
        return a > 359.9995f ? 0f : a;
    }
}
