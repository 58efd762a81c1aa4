using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>
/// The level's enemies from the first sample on, kept after they vanish: a defeated enemy's object is
/// switched off 3 s after its defeat, and the report still counts and lists it.
/// </summary>
public sealed class EnemyRoster
{
    private readonly List<EnemyHealth> _found = [];

    public List<EnemyHealth> Enemies { get; } = [];

    public int Defeated
    {
        get
        {
            int defeated = 0;
            foreach (var enemy in Enemies)
                if (enemy.isDefeated) defeated++;
            return defeated;
        }
    }

    public void Refresh(GameHost host)
    {
        // A new scene took the old enemies with it.
        Enemies.RemoveAll(static e => e.IsDestroyed);
        _found.Clear();
        host.FindObjectsOfType(_found);
        foreach (var enemy in _found)
            if (!Enemies.Contains(enemy)) Enemies.Add(enemy);
    }
}
