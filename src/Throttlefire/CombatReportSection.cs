/*
 * Gathers the combat figures from the live objects when Write is called, keeping no tally of its
 * own. Shots and weapon level come from the player's PlayerShooting, hits are summed over the
 * projectiles in its three pools, and the pool list covers the ObjectPool objects the host finds.
 */
using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>The player's weapons at the end of the run: the level, shots per weapon, hits and the size of every pool.</summary>
public sealed class CombatReportSection(GameHost host) : EndOfRunSection("combat")
{
    public override void Write(Utf8JsonWriter json)
    {
        // Null when there is no player or it has no PlayerShooting; the figures below then become
        // 0 and the JSON keeps its shape.
        var shooting = host.FindWithTag(Tags.Player)?.GetComponent<PlayerShooting>();
        json.WriteStartObject();
        json.WriteNumber("weaponLevel", shooting?.WeaponLevel ?? 0);
        json.WriteStartArray("shots");
        // The array has MaxWeaponLevel entries even for weapons never fired, so the index is the
        // weapon.
        for (int weapon = 0; weapon < PlayerShooting.MaxWeaponLevel; weapon++) json.WriteNumberValue(shooting?.Volleys(weapon) ?? 0);
        json.WriteEndArray();
        json.WriteNumber("hits", Hits(shooting?.projectileObjectPool) + Hits(shooting?.projectileLevel2ObjectPool) + Hits(shooting?.projectileLevel3ObjectPool));
        json.WriteStartArray("pools");
        var pools = new List<ObjectPool>();
        host.FindObjectsOfType(pools);
        foreach (var pool in pools)
        {
            json.WriteStartObject();
            json.WriteString("name", pool.Name);
            json.WriteNumber("copies", pool.pooledObjects.Count);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Flights from one pool that damaged something.</summary>
    private static int Hits(ObjectPool? pool)
    {
        if (pool is null) return 0;
        int hits = 0;
        // A copy without a PlayerProjectile adds 0.
        foreach (var copy in pool.pooledObjects) hits += copy.GetComponent<PlayerProjectile>()?.Hits ?? 0;
        return hits;
    }
}
