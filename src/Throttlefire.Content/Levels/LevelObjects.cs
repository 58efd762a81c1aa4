using Throttlefire.Game;
using Throttlefire.Content.Templates;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The objects a level file places for play, one method per kind: each copies its template with the
/// entry's fields and stands it where the entry says.
/// </summary>
public sealed class LevelObjects(GameHost host, LevelPlacer placer)
{
    public void BuildAll(LevelLayout layout)
    {
        Each(layout.rings, Ring);
        Each(layout.diamonds, Diamond);
        Each(layout.energyPickUps, EnergyPickUp);
        Each(layout.powerUps, PowerUp);
        Each(layout.checkpoints, Checkpoint);
        Each(layout.fallZones, FallZone);
        Each(layout.lightningStreams, LightningStream);
        Each(layout.damageZones, DamageZone);
        Each(layout.forcePlatforms, ForcePlatform);
        Each(layout.saucers, Saucer);
        if (layout.enemies.Length == 0) return;
        var bolts = host.Spawn(EnemyTemplates.BoltPool()).GetComponent<ObjectPool>()!;
        for (int i = 0; i < layout.enemies.Length; i++) Enemy(layout.enemies[i], i, bolts);
    }

    /// <summary>A soldier with its route's waypoints (or generated ones), or a turret; all shoot from the level's one bolt pool.</summary>
    public GameObject Enemy(EnemyLayout enemy, int index, ObjectPool bolts)
    {
        var waypoints = new Transform[enemy.route.Length];
        for (int j = 0; j < waypoints.Length; j++)
        {
            var mark = new GameObject($"Enemy {index} Waypoint {j}");
            mark.Transform.LocalPosition = placer.Pose(enemy.route[j]).Position;
            waypoints[j] = host.Spawn(mark).Transform;
        }
        var obj = enemy.type == EnemyLayout.Turret
            ? EnemyTemplates.Turret(enemy, bolts, waypoints)
            : EnemyTemplates.Soldier(enemy, bolts, waypoints);
        return Place(obj, $"Enemy {index}", enemy);
    }

    /// <summary>
    /// The part of the level the enemies can walk: round every enemy and waypoint, wide enough for
    /// their generated routes, avoid moves and runs at the player. A level without enemies bakes a
    /// speck at its start.
    /// </summary>
    public (Vector2 Min, Vector2 Max) WalkableArea(LevelLayout layout)
    {
        var start = new Vector2(layout.startPoint.position.X, layout.startPoint.position.Z);
        if (layout.enemies.Length == 0) return (start, start);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var enemy in layout.enemies)
        {
            float reach = WalkableMargin + enemy.lengthOfPathAutoWaypoint;
            Grow(placer.Pose(enemy).Position, reach);
            foreach (var waypoint in enemy.route) Grow(placer.Pose(waypoint).Position, reach);
        }
        return (min, max);

        void Grow(Vector3 at, float reach)
        {
            min = Vector2.Min(min, new Vector2(at.X - reach, at.Z - reach));
            max = Vector2.Max(max, new Vector2(at.X + reach, at.Z + reach));
        }
    }

    /// <summary>Room round an enemy's places for its avoid moves and a run toward a player inside its attack volume.</summary>
    public const float WalkableMargin = EnemyTemplates.AttackRadius + 6f;

    public GameObject Ring(RingLayout ring, int index) => Place(PickUpTemplates.Ring(ring.scoreToAdd), $"Ring {index}", ring);

    public GameObject Diamond(DiamondLayout diamond, int index) => Place(PickUpTemplates.Diamond(diamond.scoreToAdd), $"Diamond {index}", diamond);

    public GameObject EnergyPickUp(EnergyPickUpLayout energy, int index) => Place(PickUpTemplates.Energy(energy.energyToAdd), $"Energy {index}", energy);

    public GameObject PowerUp(PlacedLayout powerUp, int index) => Place(PickUpTemplates.PowerUp(), $"PowerUp {index}", powerUp);

    /// <summary>The arch spans the road where it stands (or its own 10 m off the track).</summary>
    public GameObject Checkpoint(PlacedLayout checkpoint, int index)
    {
        float width = checkpoint.distance is { } d ? placer.Track.Sample(d).Width : 10f;
        return Place(PickUpTemplates.Checkpoint(width), $"Checkpoint {index}", checkpoint);
    }

    public GameObject FallZone(FallZoneLayout zone, int index) =>
        Place(HazardTemplates.FallZone(zone.size, zone.amountOfEnergyToLose), $"FallZone {index}", zone);

    public GameObject LightningStream(DamageAreaLayout stream, int index) =>
        Place(HazardTemplates.LightningStream(stream.size, stream.damage), $"LightningStream {index}", stream);

    public GameObject DamageZone(DamageAreaLayout zone, int index) =>
        Place(HazardTemplates.DamageZone(zone.size, zone.damage), $"DamageZone {index}", zone);

    public GameObject ForcePlatform(ForcePlatformLayout platform, int index) =>
        Place(HazardTemplates.ForcePlatform(platform.size, platform.forceToAdd, platform.scrollSpeed), $"ForcePlatform {index}", platform);

    public GameObject Saucer(SaucerLayout saucer, int index) =>
        Place(HazardTemplates.Saucer(saucer.minAnimResumeTime, saucer.maxAnimResumeTime), $"Saucer {index}", saucer);

    private static void Each<T>(T[] entries, Func<T, int, GameObject> build)
    {
        for (int i = 0; i < entries.Length; i++) build(entries[i], i);
    }

    private GameObject Place(GameObject obj, string name, PlacedLayout placed)
    {
        var (position, rotation) = placer.Pose(placed);
        obj.Name = name;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        return host.Spawn(obj);
    }
}
