namespace Throttlefire.Engine;

/// <summary>The one seedable random source of a game host.</summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int seed) => _random = new System.Random(seed);

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>Uniform over 0 .. n - 1; 0 when n is not positive.</summary>
    public int Range(int n) => n <= 0 ? 0 : _random.Next(n);

    /// <summary>Uniform over [min, max) for integers, like a die with faces min .. max - 1.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform over [a, b] with both ends included.</summary>
    public float Range(float a, float b)
    {
        // 2^24 + 1 buckets so that both ends are reachable.
        float t = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return a + (b - a) * t;
    }

    public float Value => Range(0f, 1f);
}
