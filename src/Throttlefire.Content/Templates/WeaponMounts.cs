using Throttlefire.Content.Sounds;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// The player's guns on a motorbike: the primary gun on the right of the tank, the secondary pair
/// low beside the engine and the two launchers over the rear wheel, the last two hidden until
/// their weapon level; the five pools of shots and impacts, and the two gun sounds. The guns sit on
/// the visual body (coordinates from the ground under the rear tyre), so they lean with it.
/// </summary>
public static class WeaponMounts
{
    public static readonly Vector3 PrimaryMuzzle = new(0.25f, 0.82f, 1.25f);
    public static readonly Vector3 SecondaryMuzzleRight = new(0.27f, 0.55f, 1.2f);
    public static readonly Vector3 LauncherMuzzleRight = new(0.27f, 1.12f, 0.3f);

    private static readonly Material GunPaint = new("Guns") { FlatShading = true };

    public static PlayerShooting Mount(GameObject root, Transform body, Color trim)
    {
        var primary = Gun(body, "PrimaryGun", PrimaryMuzzle, WeaponModels.PrimaryGun(trim), visible: true);
        var secondary = Pair(body, "SecondaryGun", SecondaryMuzzleRight, WeaponModels.SecondaryGun(trim));
        var launchers = Pair(body, "Launcher", LauncherMuzzleRight, WeaponModels.Launcher(trim));
        var shooting = new PlayerShooting
        {
            projectileSpawnPoint = primary,
            secondProjectileSpawnPoints = secondary,
            thirdProjectileSpawnPoints = launchers,
            projectileObjectPool = Pool(root, "PrimaryShotPool", WeaponTemplates.PrimaryShot, 10),
            projectileLevel2ObjectPool = Pool(root, "SecondaryShotPool", WeaponTemplates.SecondaryShot, 10),
            projectileLevel3ObjectPool = Pool(root, "RocketPool", WeaponTemplates.Rocket, 6),
            impactObjectPool = Pool(root, "ImpactSparksPool", WeaponTemplates.Sparks, 16),
            impactLevel3ObjectPool = Pool(root, "BlastPool", WeaponTemplates.Blast, 6),
            weaponSound = Sound(root, "WeaponSound", WeaponSounds.Shot, SoundLevels.Shot),
            weaponLevel3Sound = Sound(root, "WeaponLevel3Sound", WeaponSounds.Launcher, SoundLevels.Launcher),
            weaponGraphicsPowerUpParticles =
            {
                Gfx_weaponLevel2_1 = secondary[0],
                Gfx_weaponLevel2_2 = secondary[1],
                Gfx_weaponLevel3_1 = launchers[0],
                Gfx_weaponLevel3_2 = launchers[1],
                powerUpParticles1 = Sparkle(body, secondary[0].LocalPosition, 51u),
                powerUpParticles2 = Sparkle(body, secondary[1].LocalPosition, 52u),
            },
        };
        root.Add(shooting);
        return shooting;
    }

    /// <summary>A gun whose origin is its muzzle, pointing ahead.</summary>
    private static Transform Gun(Transform body, string name, Vector3 muzzle, Mesh mesh, bool visible)
    {
        var gun = GameObject.CreateChild(name, body, muzzle).Transform;
        gun.GameObject.Add(new MeshRenderer { Mesh = mesh, Materials = [GunPaint] });
        gun.GameObject.SetActive(visible);
        return gun;
    }

    /// <summary>The left and right gun of a pair, hidden until their weapon level shows them.</summary>
    private static Transform[] Pair(Transform body, string name, Vector3 rightMuzzle, Mesh mesh) =>
    [
        Gun(body, name + "Left", rightMuzzle with { X = -rightMuzzle.X }, mesh, visible: false),
        Gun(body, name + "Right", rightMuzzle, mesh, visible: false),
    ];

    private static ObjectPool Pool(GameObject root, string name, Template shot, int copies) =>
        GameObject.CreateChild(name, root.Transform, Vector3.Zero).Add(new ObjectPool { objectToPool = shot, amountOfObjects = copies });

    private static AudioSource Sound(GameObject root, string name, AudioClip clip, float volume) =>
        GameObject.CreateChild(name, root.Transform, Vector3.Zero).Add(new AudioSource { Clip = clip, Volume = volume, PlayOnAwake = false });

    private static ParticleSystem Sparkle(Transform body, Vector3 at, uint seed) =>
        GameObject.CreateChild("PowerUpSparkle", body, at).Add(ParticlePresets.PowerUpSparkle(seed));
}
