namespace Throttlefire.Content.Levels;

/// <summary>Smooth value noise from a hash of the grid corners: the same seed always gives the same ground.</summary>
internal static class Noise
{
    /// <summary>Three octaves, roughly within [−1, 1].</summary>
    public static float Fractal(float x, float z, int seed) =>
        Value(x, z, seed) * 0.57f + Value(x * 2.03f, z * 2.03f, seed + 1) * 0.29f + Value(x * 4.1f, z * 4.1f, seed + 2) * 0.14f;

    private static float Value(float x, float z, int seed)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float u = Fade(x - xi), v = Fade(z - zi);
        float a = Hash(xi, zi, seed), b = Hash(xi + 1, zi, seed), c = Hash(xi, zi + 1, seed), d = Hash(xi + 1, zi + 1, seed);
        return Mathx.LerpUnclamped(Mathx.LerpUnclamped(a, b, u), Mathx.LerpUnclamped(c, d, u), v);
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    /// <summary>A number in [−1, 1] for a grid corner.</summary>
    public static float Hash(int x, int z, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
