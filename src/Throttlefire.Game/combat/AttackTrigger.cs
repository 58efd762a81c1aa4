namespace Throttlefire.Game;

/// <summary>The volume around an enemy in which the arriving motorbike starts its attack.</summary>
public sealed class AttackTrigger : Component
{
    public EnemyAI? enemyAI;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Motor)) enemyAI?.SetAttacking();
    }
}
