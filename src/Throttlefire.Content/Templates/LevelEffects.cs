/*
 * Builds particle systems in code, each on a new child node of the transform the caller passes,
 * and returns the component so the caller can control it. A burst is set not to play on awake, so
 * it shows nothing until the caller plays it; the two steady effects leave the start and loop
 * settings at their defaults. Every call makes its own additive, unlit material, and the caller
 * picks the seed.
 */
namespace Throttlefire.Content.Templates;

/// <summary>The particle effects of a level's objects: bursts when something is taken, glows and sparks while it waits.</summary>
public static class LevelEffects
{
    /// <summary>A one-off burst of bright bits flying out of a ball, waiting to be played.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Color color, int count, float speed, uint seed, float size = 0.16f)
    {
        var node = GameObject.CreateChild(name, parent, Vector3.Zero);
        // The emission rate is zero, so all the bits come from the single burst at time 0, and the
        // particle cap equals that count: raising one without the other would cut the burst short.
        // World space leaves bits already in flight behind if the parent moves.
        return node.Add(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.8f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, count)],
            MaxParticles = count,
            StartLifetime = new FloatRange(0.45f, 0.9f),
            StartSpeed = new FloatRange(speed * 0.5f, speed),
            StartSize = new FloatRange(size * 0.6f, size),
            StartColor = new ColorRange(color, Color.Lerp(color, Color.White, 0.6f)),
            ColorOverLifetime = ColorGradient.Linear(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f)),
            SizeOverLifetime = FloatCurve.Linear(1f, 0.3f),
            Shape = ParticleShape.Sphere(0.4f),
            Drag = 2.5f,
            GravityModifier = 0.3f,
            SimulationSpace = ParticleSpace.World,
            Material = new Material(name) { Additive = true, Unlit = true },
            Seed = seed,
        });
    }

    /// <summary>A few slow motes about the object, always on: it catches the eye from afar.</summary>
    public static ParticleSystem Twinkle(Transform parent, string name, Color color, float radius, float rate, uint seed)
    {
        var node = GameObject.CreateChild(name, parent, Vector3.Zero);
        // The cap follows from rate times longest life, with room to spare: at a rate of 10, about
        // 12 motes live at once and the cap is 19. Local space carries them along with a moving
        // object.
        return node.Add(new ParticleSystem
        {
            EmissionRate = rate,
            MaxParticles = (int)(rate * 1.5f) + 4,
            StartLifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(0.1f, 0.5f),
            StartSize = new FloatRange(0.08f, 0.18f),
            StartColor = color,
            ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0f)), (0.3f, new Color(1f, 1f, 1f, 1f)), (1f, new Color(1f, 1f, 1f, 0f))),
            Shape = ParticleShape.Sphere(radius),
            SimulationSpace = ParticleSpace.Local,
            Material = new Material(name) { Additive = true, Unlit = true },
            Seed = seed,
        });
    }

    /// <summary>Bits rising out of a flat area (embers, sparks), always on.</summary>
    public static ParticleSystem Rising(Transform parent, string name, Vector3 at, Color color, float radius, float rate, float speed, uint seed, bool stretched = false)
    {
        // Turning by -90 degrees about x takes the node's +z to +y, so the cone opens upward.
        var node = GameObject.CreateChild(name, parent, at, Euler.ToQuaternion(-90f, 0f, 0f));
        // A longer life needs a larger cap: at a rate of 10, up to about 13 bits live at once,
        // under a cap of 28.
        return node.Add(new ParticleSystem
        {
            EmissionRate = rate,
            MaxParticles = (int)(rate * 2f) + 8,
            StartLifetime = new FloatRange(0.5f, 1.3f),
            StartSpeed = new FloatRange(speed * 0.4f, speed),
            StartSize = new FloatRange(0.06f, 0.16f),
            StartColor = new ColorRange(color, Color.Lerp(color, Color.White, 0.5f)),
            ColorOverLifetime = ColorGradient.Linear(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f)),
            Shape = ParticleShape.Cone(20f, radius),
            SimulationSpace = ParticleSpace.World,
            RenderMode = stretched ? ParticleRenderMode.Stretched : ParticleRenderMode.Billboard,
            LengthScale = 0.05f,
            Material = new Material(name) { Additive = true, Unlit = true },
            Seed = seed,
        });
    }
}
