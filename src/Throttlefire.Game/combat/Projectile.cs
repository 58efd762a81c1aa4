namespace Throttlefire.Game;

/// <summary>A shot of the primary and secondary guns: it damages the enemy it touches.</summary>
public sealed class Projectile : PlayerProjectile
{
    /// <summary>Lifetime in seconds.</summary>
    public float deactivateTime = 2f;

    protected override float Lifetime => deactivateTime;

    private protected override int DamageOnContact(Collider other) => DamageEnemy(other) ? 1 : 0;
}
