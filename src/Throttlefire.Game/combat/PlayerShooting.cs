namespace Throttlefire.Game;

/// <summary>
/// The motorbike's guns, all on one trigger: the primary gun always, a pair of secondary guns from
/// weapon level 2 and the exploding third weapon from level 3. Each shot comes from an object pool and
/// flies with the motorbike's horizontal velocity added.
/// </summary>
public sealed class PlayerShooting : Component, IShootingControl
{
    public const int MaxWeaponLevel = 3;

    public Transform? projectileSpawnPoint;
    public Transform[] secondProjectileSpawnPoints = [];
    public Transform[] thirdProjectileSpawnPoints = [];
    public ObjectPool? projectileObjectPool;
    public ObjectPool? projectileLevel2ObjectPool;
    public ObjectPool? projectileLevel3ObjectPool;
    public ObjectPool? impactObjectPool;
    public ObjectPool? impactLevel3ObjectPool;
    public AudioSource? weaponSound;
    public AudioSource? weaponLevel3Sound;
    private RigidBody? rb;
    public float fireRate = 0.25f;
    public float secondaryFireRate = 0.5f;
    public float thirdFireRate = 0.75f;
    internal bool shooting;
    internal float shotTimer;
    internal float secondaryShotTimer;
    internal float thirdShotTimer;
    internal int weaponLevel = 1;
    public WeaponGfx weaponGraphicsPowerUpParticles = new();

    private readonly int[] _volleys = new int[MaxWeaponLevel];

    /// <summary>The gun models that appear with each weapon level, and the sparkle that greets them.</summary>
    public sealed class WeaponGfx
    {
        public Transform? Gfx_weaponLevel2_1;
        public Transform? Gfx_weaponLevel2_2;
        public Transform? Gfx_weaponLevel3_1;
        public Transform? Gfx_weaponLevel3_2;
        public ParticleSystem? powerUpParticles1;
        public ParticleSystem? powerUpParticles2;
    }

    public int WeaponLevel => weaponLevel;

    /// <summary>Shots fired by a weapon (0 primary, 1 secondary, 2 third): each primary shot, each volley of the others.</summary>
    public int Volleys(int weapon) => _volleys[weapon];

    protected override void Awake()
    {
        rb = GetComponent<RigidBody>();
        // Every weapon is ready at once.
        shotTimer = fireRate;
        secondaryShotTimer = secondaryFireRate;
        thirdShotTimer = thirdFireRate;
        shooting = false;
        weaponLevel = 1;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        shotTimer += dt;
        secondaryShotTimer += dt;
        thirdShotTimer += dt;
        if (shooting && shotTimer > fireRate)
        {
            // Restarted from 0, not reduced by the rate: the spacing is a whole number of frames.
            shotTimer = 0f;
            Shoot();
        }
    }

    public void SetShooting() => shooting = true;

    public void DisableShooting() => shooting = false;

    public void IncreaseWeaponLevel_PowerUp()
    {
        if (weaponLevel > 2)
        {
            weaponLevel = MaxWeaponLevel;
            return;
        }
        weaponLevel++;
        if (weaponLevel == 2) ActivateWeaponGraphicsLevel2();
        else ActivateWeaponGraphicsLevel3();
    }

    internal void Shoot()
    {
        if (projectileSpawnPoint is not null) Fire<Projectile>(projectileObjectPool, projectileSpawnPoint, impactObjectPool);
        _volleys[0]++;
        if (weaponLevel == 3)
        {
            ShootSecondaryWeapon();
            ShootThirdWeapon();
        }
        else if (weaponLevel == 2) ShootSecondaryWeapon();
        weaponSound.Restart();
    }

    internal void ShootSecondaryWeapon()
    {
        if (secondaryShotTimer < secondaryFireRate) return;
        secondaryShotTimer = 0f;
        foreach (var muzzle in secondProjectileSpawnPoints) Fire<Projectile>(projectileLevel2ObjectPool, muzzle, impactObjectPool);
        _volleys[1]++;
    }

    internal void ShootThirdWeapon()
    {
        if (thirdShotTimer < thirdFireRate) return;
        thirdShotTimer = 0f;
        foreach (var muzzle in thirdProjectileSpawnPoints) Fire<ProjectileExploding>(projectileLevel3ObjectPool, muzzle, impactLevel3ObjectPool);
        _volleys[2]++;
        weaponLevel3Sound.Restart();
    }

    internal void ActivateWeaponGraphicsLevel2()
    {
        var gfx = weaponGraphicsPowerUpParticles;
        gfx.powerUpParticles1?.Play();
        gfx.Gfx_weaponLevel2_1?.GameObject.SetActive(true);
        gfx.powerUpParticles2?.Play();
        gfx.Gfx_weaponLevel2_2?.GameObject.SetActive(true);
    }

    internal void ActivateWeaponGraphicsLevel3()
    {
        var gfx = weaponGraphicsPowerUpParticles;
        ShowGun(gfx.powerUpParticles1, gfx.Gfx_weaponLevel3_1);
        ShowGun(gfx.powerUpParticles2, gfx.Gfx_weaponLevel3_2);
    }

    /// <summary>Moves the sparkle onto a new gun, plays it there and shows the gun.</summary>
    private static void ShowGun(ParticleSystem? sparkle, Transform? gun)
    {
        if (sparkle is not null)
        {
            if (gun is not null) sparkle.Transform.Position = gun.Position;
            sparkle.Play();
        }
        gun?.GameObject.SetActive(true);
    }

    /// <summary>Takes a projectile from its pool, sets it on the muzzle, activates it and launches it.</summary>
    private void Fire<T>(ObjectPool? pool, Transform muzzle, ObjectPool? impacts) where T : PlayerProjectile
    {
        if (pool?.GetObject() is not { } shot) return;
        shot.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
        shot.SetActive(true);
        shot.GetComponent<T>()?.Launch(impacts, rb?.Velocity ?? Vector3.Zero);
    }
}
