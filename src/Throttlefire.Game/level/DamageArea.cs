namespace Throttlefire.Game;

/// <summary>
/// An area that keeps draining energy while the motorbike stays inside: the first stay report after
/// entering hits at once, then one hit every <see cref="attackTime"/>. A hit that falls into the
/// player's invincibility is simply lost; the counter restarts either way.
/// </summary>
public abstract class DamageArea : Component
{
    public float damage;
    private EnergyManager? playerEnergyManager;
    private readonly float attackTime = 0.5f;
    internal float attackCounter;

    protected DamageArea(float defaultDamage) => damage = defaultDamage;

    protected override void Start()
    {
        playerEnergyManager = LevelPartners.Energy(Host);
        attackCounter = attackTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelPartners.IsMotor(other)) attackCounter = attackTime;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!LevelPartners.IsMotor(other)) return;
        attackCounter += Time.FixedDeltaTime;
        if (attackCounter < attackTime) return;
        attackCounter = 0f;
        playerEnergyManager?.LoseEnergy(damage);
    }
}

/// <summary>A crackling stream of lightning: half the default energy per hit.</summary>
public sealed class LightningStream() : DamageArea(50f);

/// <summary>A zone that burns: a quarter of the default energy per hit.</summary>
public sealed class DamageZone() : DamageArea(25f);
