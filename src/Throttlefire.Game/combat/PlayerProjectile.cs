namespace Throttlefire.Game;

/// <summary>
/// What both of the player's projectiles share: a flight given once at launch, with the motorbike's
/// horizontal velocity added; an end on the first contact or after a lifetime; an impact effect from
/// the pool handed over at launch where a contact ends it.
/// </summary>
public abstract class PlayerProjectile : Component
{
    /// <summary>Metres per second along the muzzle's forward axis.</summary>
    public float speed = 25f;

    public int damage = 25;

    private protected ObjectPool? impactObjectPool;
    private RigidBody? _body;

    /// <summary>Flights that damaged at least one target.</summary>
    public int Hits { get; private set; }

    /// <summary>Seconds from launch until the projectile goes back to its pool untouched.</summary>
    protected abstract float Lifetime { get; }

    protected override void Awake() => _body = GetComponent<RigidBody>();

    /// <summary>Starts the flight; called right after the projectile was placed and activated.</summary>
    public void Launch(ObjectPool? impactPool, Vector3 playerVelocity)
    {
        // A jump or a fall must not bend the shot: only the motorbike's travel over the ground is added.
        var velocity = Transform.Forward * speed + new Vector3(playerVelocity.X, 0f, playerVelocity.Z);
        if (_body is not null) _body.Velocity = velocity;
        impactObjectPool = impactPool;
        Invoke(nameof(Deactivate), Lifetime);
    }

    public void Deactivate() => GameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (DamageOnContact(other) > 0) Hits++;
        // The flight ends here, so its lifetime must not end a later flight of this same copy.
        CancelInvoke();
        if (impactObjectPool?.GetObject() is { } impact)
        {
            impact.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            impact.SetActive(true);
            impact.GetComponent<ImpactEffect>()?.PlayAndDeactivateAfterTime();
        }
        Deactivate();
    }

    /// <summary>Deals this projectile's damage for a contact with <paramref name="other"/>; returns how many times it did.</summary>
    private protected abstract int DamageOnContact(Collider other);

    /// <summary>Damages the object of <paramref name="target"/> if it is an enemy that can take damage.</summary>
    private protected bool DamageEnemy(Collider target)
    {
        if (!target.GameObject.CompareTag(Tags.Enemy)) return false;
        if (target.GameObject.GetComponent<IDamageable>() is not { } damageable) return false;
        damageable.TakeDamage(damage);
        return true;
    }
}
