using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>The player's weapons as last sampled: the level, shots per weapon, hits and the size of every pool.</summary>
public sealed class CombatReportSection : IReportSection
{
    private readonly int[] _shots = new int[PlayerShooting.MaxWeaponLevel];
    private readonly List<ObjectPool> _found = [];
    private readonly List<(string Name, int Copies)> _pools = [];
    private int _weaponLevel;
    private int _hits;

    public string Name => "combat";

    public void Sample(GameHost host, double gameTime)
    {
        if (host.FindWithTag(Tags.Player)?.GetComponent<PlayerShooting>() is not { } shooting) return;
        _weaponLevel = shooting.WeaponLevel;
        for (int i = 0; i < _shots.Length; i++) _shots[i] = shooting.Volleys(i);
        _hits = Hits(shooting.projectileObjectPool) + Hits(shooting.projectileLevel2ObjectPool) + Hits(shooting.projectileLevel3ObjectPool);
        _found.Clear();
        host.FindObjectsOfType(_found);
        _pools.Clear();
        foreach (var pool in _found) _pools.Add((pool.Name, pool.pooledObjects.Count));
    }

    /// <summary>Flights from one pool that damaged something.</summary>
    private static int Hits(ObjectPool? pool)
    {
        if (pool is null) return 0;
        int hits = 0;
        foreach (var copy in pool.pooledObjects) hits += copy.GetComponent<PlayerProjectile>()?.Hits ?? 0;
        return hits;
    }

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("weaponLevel", _weaponLevel);
        json.WriteStartArray("shots");
        foreach (int shots in _shots) json.WriteNumberValue(shots);
        json.WriteEndArray();
        json.WriteNumber("hits", _hits);
        json.WriteStartArray("pools");
        foreach (var (name, copies) in _pools)
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteNumber("copies", copies);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
