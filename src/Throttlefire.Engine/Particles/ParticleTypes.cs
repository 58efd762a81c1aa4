namespace Throttlefire.Engine;

/// <summary>A value picked at random between two bounds (equal bounds: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(ref ParticleRandom random) => Min == Max ? Min : Mathx.LerpUnclamped(Min, Max, random.Next01());
}

/// <summary>A colour picked at random between two colours (equal colours: a constant).</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Pick(ref ParticleRandom random) => A == B ? A : Color.Lerp(A, B, random.Next01());
}

/// <summary>Piecewise-linear values over a particle's life (0 at birth, 1 at death); flat beyond the ends.</summary>
public sealed class FloatCurve
{
    private readonly (float Time, float Value)[] _keys;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        var (from, to, f) = CurveKeys.Around(_keys, t);
        return Mathx.LerpUnclamped(_keys[from].Value, _keys[to].Value, f);
    }
}

/// <summary>Colours over a particle's life, blended linearly between keys.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From one colour to another; often white to transparent white, to fade out.</summary>
    public static ColorGradient Linear(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        var (from, to, f) = CurveKeys.Around(_keys, t);
        return Color.Lerp(_keys[from].Color, _keys[to].Color, f);
    }
}

/// <summary>The key search shared by curves and gradients.</summary>
internal static class CurveKeys
{
    /// <summary>
    /// The two keys (sorted by time) that <paramref name="t"/> lies between and how far it is from the
    /// first to the second; before the first key or after the last, that key twice.
    /// </summary>
    public static (int From, int To, float Fraction) Around<T>((float Time, T Value)[] keys, float t)
    {
        if (t <= keys[0].Time) return (0, 0, 0f);
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            float t0 = keys[i - 1].Time, t1 = keys[i].Time;
            return t1 > t0 ? (i - 1, i, (t - t0) / (t1 - t0)) : (i, i, 0f);
        }
        return (keys.Length - 1, keys.Length - 1, 0f);
    }
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum ParticleSpace
{
    /// <summary>Particles move with the emitter (a glow around a pick-up).</summary>
    Local,
    /// <summary>Particles stay where they were born (smoke, dust, nitro trails).</summary>
    World,
}

public enum ParticleShapeKind
{
    /// <summary>Out of a disc of <see cref="ParticleShape.Radius"/>, within <see cref="ParticleShape.Angle"/> of the emitter's forward (+z).</summary>
    Cone,
    /// <summary>From inside a ball of <see cref="ParticleShape.Radius"/>, in every direction.</summary>
    Sphere,
}

/// <summary>Where particles are born and which way they start moving.</summary>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float Angle = 25f, float Radius = 0.5f)
{
    public static ParticleShape Cone(float angle = 25f, float radius = 0.5f) => new(ParticleShapeKind.Cone, angle, radius);

    public static ParticleShape Sphere(float radius = 0.5f) => new(ParticleShapeKind.Sphere, 0f, radius);
}

public enum ParticleRenderMode
{
    /// <summary>Squares facing the camera.</summary>
    Billboard,
    /// <summary>Stretched along the velocity (sparks, streaks).</summary>
    Stretched,
}

/// <summary>What stopping does to the particles already out.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No new particles; those alive live out their lifetime.</summary>
    StopEmitting,
    /// <summary>No new particles, and those alive vanish at once.</summary>
    StopEmittingAndClear,
}

/// <summary>A small deterministic random stream (xorshift) owned by one particle system.</summary>
public struct ParticleRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next01()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / (1 << 24));
    }

    public float Range(float a, float b) => a + (b - a) * Next01();

    /// <summary>A direction uniform over the unit sphere.</summary>
    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

/// <summary>One particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
