namespace Throttlefire.Game;

/// <summary>A shot of the third weapon: on any contact it damages every enemy collider within the blast.</summary>
public sealed class ProjectileExploding : PlayerProjectile
{
    public const float BlastRadius = 4.5f;
    public const float FlightTime = 1.5f;

    /// <summary>The physics layers the blast searches.</summary>
    public int enemyMask;

    // Made with the pool's copy, large enough for a crowd, so the first blast grows nothing.
    private readonly List<Collider> _inBlast = new(64);

    protected override float Lifetime => FlightTime;

    private protected override int DamageOnContact(Collider other)
    {
        // The touched object is damaged only if the blast finds it; an enemy is hit once per collider inside.
        Host.GetSystem<PhysicsSystem>().OverlapSphere(Transform.Position, BlastRadius, _inBlast, enemyMask, TriggerQuery.Collide);
        int damaged = 0;
        for (int i = 0; i < _inBlast.Count; i++)
            if (DamageEnemy(_inBlast[i])) damaged++;
        _inBlast.Clear();
        return damaged;
    }
}
