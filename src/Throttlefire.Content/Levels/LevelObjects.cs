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
