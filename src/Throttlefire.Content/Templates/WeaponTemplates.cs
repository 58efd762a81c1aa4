using Throttlefire.Content.Sounds;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// The player's shots and what they leave behind: tracers for the guns, rockets for the third
/// weapon, sparks where a shot ends and a blast where a rocket does. Every one is a pool template.
/// </summary>
public static class WeaponTemplates
{
    private const float TracerLength = 0.9f;
    private const float ShotRadius = 0.12f;

    private static readonly Color TracerGlow = new(1f, 0.72f, 0.2f);
    private static readonly Color SecondaryGlow = new(1f, 0.45f, 0.15f);

    private static readonly Lazy<Mesh> PrimaryTracer = new(() => WeaponModels.Tracer(TracerGlow, TracerLength));
    private static readonly Lazy<Mesh> SecondaryTracer = new(() => WeaponModels.Tracer(SecondaryGlow, TracerLength * 0.8f));
    private static readonly Lazy<Mesh> RocketMesh = new(WeaponModels.Rocket);
    private static readonly Material Glow = new("Tracer") { Unlit = true, Additive = true };
    private static readonly Material RocketPaint = new("Rocket") { FlatShading = true, Emission = Color.Black };
    private static readonly Material RocketFlame = new("Rocket flame") { Emission = new Color(1f, 0.6f, 0.2f) };

    /// <summary>A shot of the primary gun.</summary>
    public static GameObject PrimaryShot() => Shot("PrimaryShot", PrimaryTracer.Value, new Projectile(), 0.7f);

    /// <summary>A shot of the secondary guns: a little shorter and redder.</summary>
    public static GameObject SecondaryShot() => Shot("SecondaryShot", SecondaryTracer.Value, new Projectile(), 0.55f);

    /// <summary>A rocket of the third weapon, trailing smoke.</summary>
    public static GameObject Rocket()
    {
        var rocket = Shot("Rocket", RocketMesh.Value, new ProjectileExploding { enemyMask = PhysicsLayers.EnemyMask }, 1.1f, RocketPaint, RocketFlame);
        var trail = Child(rocket.Transform, "Trail", new Vector3(0f, 0f, -0.4f));
        trail.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
        trail.GameObject.Add(new ParticleSystem
        {
            EmissionRate = 70f,
            MaxParticles = 80,
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(0.5f, 1.5f),
            StartSize = new FloatRange(0.18f, 0.3f),
            StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f),
            SizeOverLifetime = FloatCurve.Linear(0.6f, 2.2f),
            ColorOverLifetime = new ColorGradient(
                (0f, new Color(1f, 0.75f, 0.4f, 0.9f)), (0.2f, new Color(0.8f, 0.8f, 0.8f, 0.6f)), (1f, new Color(0.7f, 0.7f, 0.7f, 0f))),
            Shape = ParticleShape.Cone(10f, 0.03f),
            SimulationSpace = ParticleSpace.World,
            Material = new Material("Rocket smoke") { Transparent = true, Unlit = true },
            Seed = 41u,
        });
        return rocket;
    }

    /// <summary>Sparks and a tick where a gun's shot ends.</summary>
    public static GameObject Sparks()
    {
        var impact = new GameObject("ImpactSparks");
        var sparks = impact.Add(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.3f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 18)],
            MaxParticles = 24,
            StartLifetime = new FloatRange(0.15f, 0.4f),
            StartSpeed = new FloatRange(3f, 8f),
            StartSize = new FloatRange(0.04f, 0.08f),
            StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.15f)),
            ColorOverLifetime = ColorGradient.Linear(new Color(1f, 1f, 1f, 1f), new Color(1f, 0.4f, 0.1f, 0f)),
            Shape = ParticleShape.Sphere(0.05f),
            GravityModifier = 1.2f,
            Drag = 1.5f,
            SimulationSpace = ParticleSpace.World,
            RenderMode = ParticleRenderMode.Stretched,
            LengthScale = 0.03f,
            Material = new Material("Sparks") { Additive = true, Unlit = true },
            Seed = 42u,
        });
        Flash(impact.Transform, 0.7f, 0.06f, new Color(1f, 0.85f, 0.5f, 0.9f), 43u);
        impact.Add(new AudioSource { Clip = WeaponSounds.Spark, Volume = SoundLevels.Spark, SpatialBlend = 1f, MinDistance = 4f, MaxDistance = 80f });
        impact.Add(new ImpactEffect { impactParticles = sparks });
        return impact;
    }

    /// <summary>A rocket's blast: a flash of light, a fireball, flying debris, smoke rolling up and a boom.</summary>
    public static GameObject Blast()
    {
        var blast = new GameObject("Blast");
        // The flash is the root system, so playing it plays the rest of the blast with it.
        var flash = Flash(blast.Transform, 7f, 0.14f, new Color(1f, 0.92f, 0.7f, 1f), 44u);
        Burst(flash.Transform, "Fireball", new ParticleSystem
        {
            Bursts = [new ParticleBurst(0f, 28)],
            MaxParticles = 32,
            StartLifetime = new FloatRange(0.3f, 0.65f),
            StartSpeed = new FloatRange(2f, 6f),
            StartSize = new FloatRange(1f, 1.8f),
            SizeOverLifetime = FloatCurve.Linear(0.7f, 1.6f),
            ColorOverLifetime = new ColorGradient(
                (0f, new Color(1f, 0.95f, 0.7f, 1f)), (0.3f, new Color(1f, 0.55f, 0.12f, 0.9f)), (1f, new Color(0.6f, 0.1f, 0.02f, 0f))),
            Shape = ParticleShape.Sphere(0.6f),
            Drag = 3f,
            Material = new Material("Fireball") { Additive = true, Unlit = true },
            Seed = 45u,
        });
        Burst(flash.Transform, "Debris", new ParticleSystem
        {
            Bursts = [new ParticleBurst(0f, 40)],
            MaxParticles = 48,
            StartLifetime = new FloatRange(0.4f, 0.9f),
            StartSpeed = new FloatRange(6f, 15f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = new Color(1f, 0.8f, 0.4f),
            ColorOverLifetime = ColorGradient.Linear(new Color(1f, 1f, 1f, 1f), new Color(1f, 0.3f, 0.05f, 0f)),
            Shape = ParticleShape.Sphere(0.3f),
            GravityModifier = 1.5f,
            Drag = 1f,
            RenderMode = ParticleRenderMode.Stretched,
            LengthScale = 0.04f,
            Material = new Material("Blast debris") { Additive = true, Unlit = true },
            Seed = 46u,
        });
        Burst(flash.Transform, "Smoke", new ParticleSystem
        {
            Bursts = [new ParticleBurst(0.05f, 14)],
            MaxParticles = 16,
            StartLifetime = new FloatRange(0.8f, 1.1f),
            StartSpeed = new FloatRange(0.8f, 2.5f),
            StartSize = new FloatRange(1.2f, 2f),
            StartColor = new Color(0.32f, 0.3f, 0.28f, 0.7f),
            SizeOverLifetime = FloatCurve.Linear(0.8f, 2f),
            ColorOverLifetime = ColorGradient.Linear(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)),
            Shape = ParticleShape.Sphere(0.8f),
            GravityModifier = -0.25f,
            Drag = 1.5f,
            Material = new Material("Blast smoke") { Transparent = true, Unlit = true },
            Seed = 47u,
        });
        blast.Add(new AudioSource
        {
            Clip = WeaponSounds.Blast, Volume = SoundLevels.Blast, SpatialBlend = 1f,
            MinDistance = SoundLevels.BlastFullVolumeWithin, MaxDistance = 200f,
        });
        blast.Add(new ImpactEffect { impactParticles = flash });
        return blast;
    }

    /// <summary>
    /// A shot: a body moved only by its launch, a small trigger ball on the shots' layer, its look,
    /// and a flash that bursts out of the muzzle with it.
    /// </summary>
    private static GameObject Shot(string name, Mesh mesh, PlayerProjectile projectile, float flashSize, params Material[] materials)
    {
        var shot = new GameObject(name) { Layer = PhysicsLayers.PlayerShots };
        shot.Add(new RigidBody { Mass = 0.05f, UseGravity = false, AngularDrag = 0f });
        shot.Add(new SphereCollider { Radius = ShotRadius, IsTrigger = true });
        shot.Add(new MeshRenderer { Mesh = mesh, Materials = materials.Length > 0 ? materials : [Glow] });
        var muzzleFlash = Flash(shot.Transform, flashSize, 0.05f, new Color(1f, 0.8f, 0.35f, 1f), 48u);
        muzzleFlash.PlayOnAwake = true;
        // It goes with the shot: left in the world it would hang behind a fast motorbike.
        muzzleFlash.SimulationSpace = ParticleSpace.Local;
        shot.Add(projectile);
        return shot;
    }

    /// <summary>One bright particle that swells and fades in a moment: the light of a muzzle, a hit or a blast.</summary>
    private static ParticleSystem Flash(Transform parent, float size, float seconds, Color color, uint seed) =>
        Burst(parent, "Flash", new ParticleSystem
        {
            Bursts = [new ParticleBurst(0f, 1)],
            MaxParticles = 1,
            StartLifetime = seconds,
            StartSpeed = 0f,
            StartSize = size,
            StartColor = color,
            SizeOverLifetime = FloatCurve.Linear(0.6f, 1.2f),
            ColorOverLifetime = ColorGradient.Linear(new Color(1f, 1f, 1f, 1f), new Color(1f, 0.6f, 0.3f, 0f)),
            Shape = ParticleShape.Sphere(0f),
            Material = new Material("Flash") { Additive = true, Unlit = true },
            Seed = seed,
        });

    /// <summary>A one-shot system that waits to be played, on a child of its own.</summary>
    private static ParticleSystem Burst(Transform parent, string name, ParticleSystem system)
    {
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.2f;
        system.EmissionRate = 0f;
        system.SimulationSpace = ParticleSpace.World;
        return Child(parent, name, Vector3.Zero).GameObject.Add(system);
    }

    internal static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }
}
