namespace Throttlefire.Content.Templates;

/// <summary>
/// The game's particle effects, each a fresh system (or a small family of them) with its own seed so
/// runs repeat: bursts that grow and fade (smoke, dust, fire), and streams (flames, glints, plumes).
/// </summary>
public static class ParticlePresets
{
    /// <summary>An explosion every <paramref name="period"/> seconds: stretched sparks, with a smoke puff and a fireball as child systems.</summary>
    public static GameObject Explosion(string name, Vector3 position, float period, uint seed)
    {
        var blast = new GameObject(name);
        blast.Transform.LocalPosition = position;
        var sparks = blast.Add(Burst(period, 90, new FloatRange(0.6f, 1.3f), new FloatRange(4f, 10f), new FloatRange(0.16f, 0.3f),
            new ColorRange(Color.FromBytes(255, 240, 160), Color.FromBytes(255, 170, 60)), null,
            new ColorGradient((0f, Color.White), (0.6f, Color.FromBytes(255, 120, 40)), (1f, Color.FromBytes(255, 60, 20, 0))),
            0.3f, new Material("Sparks") { Additive = true }, seed));
        sparks.GravityModifier = 1.2f;
        sparks.Drag = 1.2f;
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.LengthScale = 0.06f;

        var smoke = GameObject.CreateChild("Smoke puff", blast.Transform, Vector3.Zero).Add(Burst(period, 14,
            new FloatRange(1.2f, 2f), new FloatRange(0.6f, 1.6f), new FloatRange(0.8f, 1.3f),
            new ColorRange(Color.FromBytes(120, 96, 80, 200), Color.FromBytes(90, 74, 64, 200)), FloatCurve.Linear(0.6f, 2.2f),
            ColorGradient.Linear(Color.White, Color.White.WithAlpha(0f)), 0.4f, null, seed + 1));
        smoke.GravityModifier = -0.05f;
        smoke.Drag = 0.8f;

        GameObject.CreateChild("Fireball", blast.Transform, Vector3.Zero).Add(Burst(period, 24,
            new FloatRange(0.35f, 0.7f), new FloatRange(0.5f, 2.5f), new FloatRange(0.9f, 1.6f),
            new ColorRange(Color.FromBytes(255, 200, 90), Color.FromBytes(255, 120, 40)), FloatCurve.Linear(0.7f, 1.8f),
            ColorGradient.Linear(Color.White, Color.FromBytes(255, 80, 20, 0)), 0.5f, new Material("Fire") { Additive = true }, seed + 2));
        return blast;
    }

    /// <summary>Dust kicked up once when the motorbike takes off, waiting until played.</summary>
    public static ParticleSystem JumpDust(uint seed)
    {
        var dust = Burst(0.5f, 36, new FloatRange(0.5f, 0.9f), new FloatRange(1.5f, 3f), new FloatRange(0.3f, 0.5f),
            new Color(0.82f, 0.74f, 0.6f, 0.7f), FloatCurve.Linear(0.6f, 1.6f),
            ColorGradient.Linear(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)), 0.5f,
            new Material("Jump dust") { Transparent = true, Unlit = true }, seed);
        dust.PlayOnAwake = false;
        dust.Looping = false;
        dust.MaxParticles = 64;
        dust.Drag = 2f;
        return dust;
    }

    /// <summary>Sparks thrown off the motorbike's hard hit, waiting until emitted at the contact: bright, stretched, falling.</summary>
    public static ParticleSystem CrashSparks(uint seed)
    {
        var sparks = OneShot(Burst(0.5f, 0, new FloatRange(0.25f, 0.6f), new FloatRange(3f, 9f), new FloatRange(0.05f, 0.1f),
            new ColorRange(Color.FromBytes(255, 246, 200), Color.FromBytes(255, 180, 70)), null,
            new ColorGradient((0f, Color.White), (0.5f, Color.FromBytes(255, 140, 40)), (1f, Color.FromBytes(255, 60, 20, 0))),
            0.15f, new Material("Crash sparks") { Additive = true, Unlit = true }, seed));
        sparks.Bursts = [];
        sparks.MaxParticles = 96;
        Streak(sparks, gravity: 1.4f, drag: 0.5f, length: 0.05f);
        return sparks;
    }

    /// <summary>Grit and dust knocked up by the motorbike's hard hit, waiting until emitted at the contact.</summary>
    public static ParticleSystem CrashDust(uint seed)
    {
        var dust = OneShot(Burst(0.5f, 0, new FloatRange(0.6f, 1.1f), new FloatRange(0.8f, 2.4f), new FloatRange(0.35f, 0.6f),
            new Color(0.62f, 0.58f, 0.52f, 0.75f), FloatCurve.Linear(0.6f, 2f),
            ColorGradient.Linear(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)), 0.4f,
            new Material("Crash dust") { Transparent = true, Unlit = true }, seed));
        dust.Bursts = [];
        dust.MaxParticles = 48;
        dust.Drag = 2f;
        dust.GravityModifier = -0.05f;
        return dust;
    }

    /// <summary>A low ring of dust puffed out when the motorbike comes down from a jump, waiting until emitted.</summary>
    public static ParticleSystem LandingDust(uint seed)
    {
        var dust = JumpDust(seed);
        dust.Bursts = [];
        dust.StartSpeed = new FloatRange(2f, 3.5f);
        dust.GravityModifier = 0.1f;
        return dust;
    }

    /// <summary>A nitro jet that stays on its exhaust (left in the world, it would string out behind at speed); emitted only while the nitro burns.</summary>
    public static ParticleSystem NitroFlame(uint seed)
    {
        var flame = Stream(0f, 120, new FloatRange(0.14f, 0.22f), new FloatRange(3.5f, 5f), new FloatRange(0.2f, 0.28f), new Color(0.55f, 0.75f, 1f),
            new ColorGradient((0f, new Color(0.7f, 0.85f, 1f, 1f)), (0.35f, new Color(1f, 0.6f, 0.15f, 0.9f)), (1f, new Color(0.9f, 0.15f, 0.05f, 0f))),
            ParticleShape.Cone(8f, 0.03f), new Material("Nitro flame") { Additive = true, Unlit = true }, seed);
        flame.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        return flame;
    }

    /// <summary>Glints round the rider while they cannot be hurt; it waits switched off.</summary>
    public static ParticleSystem InvincibilityShimmer(uint seed)
    {
        var shimmer = Stream(40f, 80, new FloatRange(0.3f, 0.6f), new FloatRange(0.2f, 0.8f), new FloatRange(0.08f, 0.16f), new Color(0.5f, 0.95f, 1f),
            ColorGradient.Linear(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f)), ParticleShape.Sphere(0.9f),
            new Material("Invincibility shimmer") { Additive = true, Unlit = true }, seed);
        shimmer.PlayOnAwake = false;
        shimmer.SimulationSpace = ParticleSpace.Local;
        return shimmer;
    }

    /// <summary>Glints that stay with a pick-up, fading in and out.</summary>
    public static ParticleSystem Sparkles(uint seed)
    {
        var sparkles = Stream(24f, 1000, new FloatRange(0.5f, 1f), new FloatRange(0.1f, 0.5f), new FloatRange(0.08f, 0.18f),
            new ColorRange(Color.FromBytes(200, 250, 255), Color.FromBytes(120, 230, 255)),
            new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (1f, Color.White.WithAlpha(0f))),
            ParticleShape.Sphere(1.1f), new Material("Sparkle") { Additive = true }, seed);
        sparkles.SimulationSpace = ParticleSpace.Local;
        return sparkles;
    }

    /// <summary>A soft plume of dust drifting up off the ground.</summary>
    public static ParticleSystem DustPlume(uint seed)
    {
        var plume = Stream(14f, 1000, new FloatRange(2.5f, 3.5f), new FloatRange(1f, 2.2f), new FloatRange(0.8f, 1.4f),
            new ColorRange(Color.FromBytes(214, 164, 112, 150), Color.FromBytes(190, 136, 96, 150)),
            new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (1f, Color.White.WithAlpha(0f))),
            ParticleShape.Cone(18f, 0.8f), null, seed);
        plume.SizeOverLifetime = FloatCurve.Linear(0.5f, 2.6f);
        plume.SimulationSpace = ParticleSpace.World;
        return plume;
    }

    /// <summary>One bright particle that swells and fades in a moment: the light of a muzzle, a hit or a blast; waits to be played.</summary>
    public static ParticleSystem Flash(float size, float seconds, Color color, uint seed)
    {
        var flash = OneShot(Burst(0.2f, 1, seconds, 0f, size, color, FloatCurve.Linear(0.6f, 1.2f),
            ColorGradient.Linear(Color.White, new Color(1f, 0.6f, 0.3f, 0f)), 0f, new Material("Flash") { Additive = true, Unlit = true }, seed));
        flash.MaxParticles = 1;
        return flash;
    }

    /// <summary>Smoke streaming behind a rocket, left in the world.</summary>
    public static ParticleSystem RocketTrail(uint seed)
    {
        var trail = Stream(70f, 80, new FloatRange(0.35f, 0.6f), new FloatRange(0.5f, 1.5f), new FloatRange(0.18f, 0.3f), new Color(0.85f, 0.85f, 0.85f, 0.55f),
            new ColorGradient((0f, new Color(1f, 0.75f, 0.4f, 0.9f)), (0.2f, new Color(0.8f, 0.8f, 0.8f, 0.6f)), (1f, new Color(0.7f, 0.7f, 0.7f, 0f))),
            ParticleShape.Cone(10f, 0.03f), new Material("Rocket smoke") { Transparent = true, Unlit = true }, seed);
        trail.SizeOverLifetime = FloatCurve.Linear(0.6f, 2.2f);
        trail.SimulationSpace = ParticleSpace.World;
        return trail;
    }

    /// <summary>Sparks thrown off where a shot strikes, falling as they fade; waits to be played.</summary>
    public static ParticleSystem ImpactSparks(uint seed)
    {
        var sparks = OneShot(Burst(0.3f, 18, new FloatRange(0.15f, 0.4f), new FloatRange(3f, 8f), new FloatRange(0.04f, 0.08f),
            new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.15f)), null,
            ColorGradient.Linear(Color.White, new Color(1f, 0.4f, 0.1f, 0f)), 0.05f, new Material("Sparks") { Additive = true, Unlit = true }, seed));
        sparks.MaxParticles = 24;
        Streak(sparks, gravity: 1.2f, drag: 1.5f, length: 0.03f);
        return sparks;
    }

    /// <summary>
    /// A rocket's blast, waiting to be played: a flash as the root system, and below it a fireball,
    /// debris flying out and falling, and smoke rolling up. Playing the flash plays the rest.
    /// </summary>
    public static ParticleSystem Blast(Transform parent, uint seed)
    {
        var flash = GameObject.CreateChild("Flash", parent, Vector3.Zero).Add(Flash(7f, 0.14f, new Color(1f, 0.92f, 0.7f), seed));
        var fireball = OneShot(Burst(0.2f, 28, new FloatRange(0.3f, 0.65f), new FloatRange(2f, 6f), new FloatRange(1f, 1.8f), Color.White, FloatCurve.Linear(0.7f, 1.6f),
            new ColorGradient((0f, new Color(1f, 0.95f, 0.7f, 1f)), (0.3f, new Color(1f, 0.55f, 0.12f, 0.9f)), (1f, new Color(0.6f, 0.1f, 0.02f, 0f))),
            0.6f, new Material("Fireball") { Additive = true, Unlit = true }, seed + 1));
        fireball.Drag = 3f;
        fireball.MaxParticles = 32;
        var debris = OneShot(Burst(0.2f, 40, new FloatRange(0.4f, 0.9f), new FloatRange(6f, 15f), new FloatRange(0.06f, 0.12f), new Color(1f, 0.8f, 0.4f), null,
            ColorGradient.Linear(Color.White, new Color(1f, 0.3f, 0.05f, 0f)), 0.3f, new Material("Blast debris") { Additive = true, Unlit = true }, seed + 2));
        Streak(debris, gravity: 1.5f, drag: 1f, length: 0.04f);
        debris.MaxParticles = 48;
        var smoke = OneShot(Burst(0.2f, 14, new FloatRange(0.8f, 1.1f), new FloatRange(0.8f, 2.5f), new FloatRange(0.9f, 1.4f), new Color(0.5f, 0.47f, 0.44f, 0.45f),
            FloatCurve.Linear(0.8f, 1.8f), ColorGradient.Linear(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)), 0.8f,
            new Material("Blast smoke") { Transparent = true, Unlit = true }, seed + 3));
        smoke.Bursts = [new ParticleBurst(0.05f, 14)];
        smoke.GravityModifier = -0.25f;
        smoke.Drag = 1.5f;
        smoke.MaxParticles = 16;
        foreach (var (name, part) in (ReadOnlySpan<(string, ParticleSystem)>)[("Fireball", fireball), ("Debris", debris), ("Smoke", smoke)])
            GameObject.CreateChild(name, flash.Transform, Vector3.Zero).Add(part);
        return flash;
    }

    /// <summary>A shower of golden sparkles that greets a new gun; waits to be played.</summary>
    public static ParticleSystem PowerUpSparkle(uint seed)
    {
        var sparkle = OneShot(Burst(0.3f, 30, new FloatRange(0.4f, 0.8f), new FloatRange(0.6f, 2f), new FloatRange(0.06f, 0.14f),
            new ColorRange(new Color(1f, 0.9f, 0.4f), new Color(1f, 1f, 0.85f)), null,
            ColorGradient.Linear(Color.White, new Color(1f, 0.8f, 0.3f, 0f)), 0.25f, new Material("Power-up sparkle") { Additive = true, Unlit = true }, seed));
        sparkle.MaxParticles = 32;
        sparkle.GravityModifier = -0.2f;
        sparkle.SimulationSpace = ParticleSpace.Local;
        return sparkle;
    }

    /// <summary>Played once when asked, never by itself.</summary>
    private static ParticleSystem OneShot(ParticleSystem system)
    {
        system.PlayOnAwake = false;
        system.Looping = false;
        return system;
    }

    /// <summary>Quads stretched along their flight, pulled down and slowed: sparks and debris.</summary>
    private static void Streak(ParticleSystem system, float gravity, float drag, float length)
    {
        system.GravityModifier = gravity;
        system.Drag = drag;
        system.RenderMode = ParticleRenderMode.Stretched;
        system.LengthScale = length;
    }

    /// <summary>One burst at the start of every cycle, thrown from a ball and left in the world.</summary>
    private static ParticleSystem Burst(float cycle, int count, FloatRange lifetime, FloatRange speed, FloatRange size, ColorRange color,
        FloatCurve? growth, ColorGradient fade, float radius, Material? material, uint seed)
    {
        var burst = Stream(0f, 1000, lifetime, speed, size, color, fade, ParticleShape.Sphere(radius), material, seed);
        burst.Duration = cycle;
        burst.Bursts = [new ParticleBurst(0f, count)];
        burst.SizeOverLifetime = growth;
        burst.SimulationSpace = ParticleSpace.World;
        return burst;
    }

    /// <summary>A steady stream at <paramref name="rate"/> per second from a pool of <paramref name="max"/>.</summary>
    private static ParticleSystem Stream(float rate, int max, FloatRange lifetime, FloatRange speed, FloatRange size, ColorRange color,
        ColorGradient fade, ParticleShape shape, Material? material, uint seed) => new()
    {
        EmissionRate = rate,
        MaxParticles = max,
        StartLifetime = lifetime,
        StartSpeed = speed,
        StartSize = size,
        StartColor = color,
        ColorOverLifetime = fade,
        Shape = shape,
        Material = material,
        Seed = seed,
    };
}
