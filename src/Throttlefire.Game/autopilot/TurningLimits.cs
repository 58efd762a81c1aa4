namespace Throttlefire.Game;

/// <summary>
/// How tightly the motorbike turns at full lock, by its speed (speed units, metres per second × 2.7),
/// as ridden on the practice track: about 14 m at 24, 64 m at 60, 135 m at 100. The steering limit
/// shrinks as the speed grows, so a curve taken fast needs room or a slower entry.
/// </summary>
public static class TurningLimits
{
    private static readonly float[] Speeds = [0f, 24f, 60f, 100f, 160f];
    private static readonly float[] Radii = [4f, 14f, 64f, 135f, 260f];

    /// <summary>The full-lock turning radius in metres at <paramref name="speed"/>.</summary>
    public static float LockRadius(float speed) => Interpolate(Speeds, Radii, MathF.Max(speed, 0f));

    /// <summary>The highest speed at which full lock still turns within <paramref name="radius"/> metres.</summary>
    public static float SpeedForRadius(float radius) => Interpolate(Radii, Speeds, MathF.Max(radius, 0f));

    private static float Interpolate(float[] xs, float[] ys, float x)
    {
        int last = xs.Length - 1;
        if (x >= xs[last])
        {
            float slope = (ys[last] - ys[last - 1]) / (xs[last] - xs[last - 1]);
            return ys[last] + (x - xs[last]) * slope;
        }
        int i = 1;
        while (x > xs[i]) i++;
        float t = (x - xs[i - 1]) / (xs[i] - xs[i - 1]);
        return ys[i - 1] + (ys[i] - ys[i - 1]) * t;
    }
}
