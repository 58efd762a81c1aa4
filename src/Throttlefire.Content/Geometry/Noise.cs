namespace Throttlefire.Content.Geometry;

/// <summary>Smooth value noise from a hash of the grid corners: the same seed always gives the same ground, texture or tint.</summary>
internal static class Noise
{
    /// <summary>
    /// Octaves of noise that repeat every <paramref name="period"/> lattice cells both ways (a texture
    /// made of it tiles), roughly within [−1, 1]; each octave doubles the cells and halves the weight.
    /// </summary>
    public static float Periodic(float x, float z, int period, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int p = period << o;
            sum += Value(x * (1 << o), z * (1 << o), seed + o, p) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Three octaves, roughly within [−1, 1].</summary>
    public static float Fractal(float x, float z, int seed) =>
        Value(x, z, seed) * 0.57f + Value(x * 2.03f, z * 2.03f, seed + 1) * 0.29f + Value(x * 4.1f, z * 4.1f, seed + 2) * 0.14f;

    /// <summary>One octave; with a <paramref name="period"/> the lattice wraps round after that many cells.</summary>
    private static float Value(float x, float z, int seed, int period = 0)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float u = Fade(x - xi), v = Fade(z - zi);
        int x1 = xi + 1, z1 = zi + 1;
        if (period > 0)
        {
            xi = Wrap(xi, period);
            zi = Wrap(zi, period);
            x1 = Wrap(x1, period);
            z1 = Wrap(z1, period);
        }
        float a = Hash(xi, zi, seed), b = Hash(x1, zi, seed), c = Hash(xi, z1, seed), d = Hash(x1, z1, seed);
        return Mathx.LerpUnclamped(Mathx.LerpUnclamped(a, b, u), Mathx.LerpUnclamped(c, d, u), v);
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    /// <summary>A number in [−1, 1] for a grid corner.</summary>
    public static float Hash(int x, int z, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
