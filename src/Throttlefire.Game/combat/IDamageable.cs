namespace Throttlefire.Game;

/// <summary>Anything the player's projectiles can damage.</summary>
public interface IDamageable
{
    void TakeDamage(int amount);
}
