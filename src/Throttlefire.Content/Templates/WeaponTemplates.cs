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
        var trail = GameObject.CreateChild("Trail", rocket.Transform, new Vector3(0f, 0f, -0.4f)).Transform;
        trail.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
        trail.GameObject.Add(ParticlePresets.RocketTrail(41u));
        return rocket;
    }

    /// <summary>Sparks and a tick where a gun's shot ends.</summary>
    public static GameObject Sparks()
    {
        var impact = new GameObject("ImpactSparks");
        var sparks = impact.Add(ParticlePresets.ImpactSparks(42u));
        GameObject.CreateChild("Flash", impact.Transform, Vector3.Zero).Add(ParticlePresets.Flash(0.7f, 0.06f, new Color(1f, 0.85f, 0.5f, 0.9f), 43u));
        impact.Add(new AudioSource { Clip = WeaponSounds.Spark, Volume = SoundLevels.Spark, SpatialBlend = 1f, MinDistance = 4f, MaxDistance = 80f });
        impact.Add(new ImpactEffect { impactParticles = sparks });
        return impact;
    }

    /// <summary>A rocket's blast: a flash of light, a fireball, flying debris, smoke rolling up and a boom.</summary>
    public static GameObject Blast()
    {
        var blast = new GameObject("Blast");
        var flash = ParticlePresets.Blast(blast.Transform, 44u);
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
        var muzzleFlash = GameObject.CreateChild("Flash", shot.Transform, Vector3.Zero).Add(ParticlePresets.Flash(flashSize, 0.05f, new Color(1f, 0.8f, 0.35f), 48u));
        muzzleFlash.PlayOnAwake = true;
        // It goes with the shot: left in the world it would hang behind a fast motorbike.
        muzzleFlash.SimulationSpace = ParticleSpace.Local;
        shot.Add(projectile);
        return shot;
    }
}
