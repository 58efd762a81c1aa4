/*
 * Provides a headless physics host for weapon tests, with factories for projectiles, impacts,
 * pools and boxes. The constructor resets process-wide values before it creates the host, then
 * removes gravity and collisions between shots, so a shot's path is not bent by either. A test
 * usually makes a pool from a template, spawns boxes in the way, and then reads the active pool
 * objects and the damage lists. Disposing the rig disposes its physics system.
 */
namespace Throttlefire.Game.Tests.Combat;

/// <summary>
/// A headless host without gravity for trying the weapons: tiny projectile and impact templates,
/// pools of them, walls and targets that keep the damage they took.
/// </summary>
internal sealed class CombatRig : IDisposable
{
    public const int ShotLayer = 9;
    public const int EnemyLayer = 10;
    public const int OtherLayer = 11;

    public CombatRig()
    {
        ProcessValues.Reset();
        Host = new GameHost();
        Host.Log.Output = null;
        Physics.Gravity = Vector3.Zero;
        Physics.IgnoreLayerCollision(ShotLayer, ShotLayer);
    }

    public GameHost Host { get; }
    public PhysicsSystem Physics => Host.GetSystem<PhysicsSystem>();

    /// <summary>Something that counts the damage it was dealt.</summary>
    public sealed class Target : Component, IDamageable
    {
        public List<int> Damage { get; } = [];

        public int Total => Damage.Sum();

        /// <summary>
        /// Each hit is kept as a separate entry, so a test can tell one hit of 20 from two of 10,
        /// which Total cannot.
        /// </summary>
        public void TakeDamage(int amount) => Damage.Add(amount);
    }

    /// <summary>
    /// The template must be on ShotLayer, since that is the layer whose shots ignore one another.
    /// </summary>
    public static GameObject Shot<T>(float speed = 25f) where T : PlayerProjectile, new()
    {
        var shot = new GameObject(typeof(T).Name) { Layer = ShotLayer };
        shot.Add(new RigidBody { Mass = 0.05f, UseGravity = false });
        shot.Add(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        var projectile = shot.Add(new T { speed = speed });
        // The mask has one bit per layer, so layer 10 becomes 1 << 10 = 1024 and no other layer is
        // selected.
        if (projectile is ProjectileExploding exploding) exploding.enemyMask = 1 << EnemyLayer;
        return shot;
    }

    public static GameObject Impact()
    {
        var impact = new GameObject("Impact");
        // With an emission rate of zero, the burst of eight at time 0 is the sole source of
        // particles.
        var sparks = impact.Add(new ParticleSystem { PlayOnAwake = false, Looping = false, Duration = 0.3f, EmissionRate = 0f, Bursts = [new ParticleBurst(0f, 8)] });
        impact.Add(new ImpactEffect { impactParticles = sparks });
        return impact;
    }

    public ObjectPool Pool(Template template, int amount = 5, Vector3 at = default)
    {
        var obj = new GameObject("Pool");
        obj.Transform.Position = at;
        var pool = obj.Add(new ObjectPool { objectToPool = template, amountOfObjects = amount });
        Host.Spawn(obj);
        return pool;
    }

    /// <summary>A static box; tagged "Enemy" and damageable as asked.</summary>
    public GameObject Box(Vector3 at, Vector3 size, string tag = Tags.Untagged, bool damageable = false, int layer = 0)
    {
        var box = new GameObject("Box") { Tag = tag, Layer = layer };
        box.Transform.Position = at;
        box.Add(new BoxCollider { Size = size });
        if (damageable) box.Add(new Target());
        return Host.Spawn(box);
    }

    public static int Active(ObjectPool pool) => pool.pooledObjects.Count(o => o.ActiveInHierarchy);

    public void Dispose() => Physics.Dispose();
}
