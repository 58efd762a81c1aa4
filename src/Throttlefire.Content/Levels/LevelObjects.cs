using Throttlefire.Content.Templates;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The objects a level file places for play, one method per kind: each copies its template with the
/// entry's fields and stands it where the entry says.
/// </summary>
public sealed class LevelObjects(GameHost host, LevelPlacer placer)
{
    private static readonly Material EnemyMaterial = new("Enemies") { FlatShading = true };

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
        Each(layout.enemies, Enemy);
    }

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

    /// <summary>A squat robot or a turret base with a glowing eye; its route stays in the entry for the enemy's template.</summary>
    public GameObject Enemy(EnemyLayout enemy, int index)
    {
        bool turret = enemy.type == "turret";
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Box(turret ? new Vector3(1.6f, 1.2f, 1.6f) : new Vector3(0.9f, 1.5f, 0.6f), Color.FromBytes(90, 96, 110)), Matrix4x4.CreateTranslation(0f, turret ? 0.6f : 0.75f, 0f));
        b.AddMesh(Primitives.Sphere(0.18f, 6, 3, HazardTemplates.Burn), Matrix4x4.CreateTranslation(0f, turret ? 1.2f : 1.3f, turret ? 0.8f : 0.3f));
        var shape = new GameObject(enemy.type);
        shape.Add(new MeshRenderer { Mesh = b.ToMesh("Enemy"), Material = EnemyMaterial });
        return Place(shape, $"Enemy {index}", enemy);
    }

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
