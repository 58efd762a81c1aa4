namespace Throttlefire.Content.Levels;

/// <summary>
/// The objects a level file places for play, one method per kind, each taking its layout entry and
/// standing it where the entry says. For now each is the object's shape in the colours that tell
/// its kind at a glance (gold rings, cyan diamonds, green energy, red hazards); the level-play
/// templates take over here, one method at a time, with the entry's fields for their components.
/// </summary>
public sealed class LevelObjects(GameHost host, LevelPlacer placer)
{
    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color Cyan = Color.FromBytes(70, 230, 250);
    private static readonly Color Green = Color.FromBytes(70, 230, 90);
    private static readonly Color Hazard = Color.FromBytes(240, 70, 30);
    private static readonly Color Spark = Color.FromBytes(150, 200, 255);

    private readonly Material _glow = new("Level objects") { Emission = Color.FromBytes(60, 50, 20) };
    private readonly Material _field = new("Level fields") { Transparent = true, Unlit = true };
    private readonly Dictionary<string, Mesh> _meshes = [];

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

    public GameObject Ring(RingLayout ring, int index) =>
        Shape($"Ring {index}", ring, "ring", () => Primitives.Torus(1.6f, 0.22f, 20, 8, Gold), new Vector3(0f, 1.9f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));

    public GameObject Diamond(DiamondLayout diamond, int index) =>
        Shape($"Diamond {index}", diamond, "diamond", () => Primitives.Sphere(0.45f, 4, 2, Cyan), new Vector3(0f, 1.1f, 0f), Quaternion.Identity);

    public GameObject EnergyPickUp(EnergyPickUpLayout energy, int index) => Shape($"Energy {index}", energy, "energy", () =>
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Box(new Vector3(1.2f, 0.4f, 0.4f), Green), Matrix4x4.Identity);
        b.AddMesh(Primitives.Box(new Vector3(0.4f, 1.2f, 0.4f), Green), Matrix4x4.Identity);
        return b.ToMesh("Energy");
    }, new Vector3(0f, 1.2f, 0f), Quaternion.Identity);

    public GameObject PowerUp(PlacedLayout powerUp, int index) =>
        Shape($"PowerUp {index}", powerUp, "powerUp", () => Primitives.Box(0.9f, Gold), new Vector3(0f, 0.9f, 0f), Quaternion.Identity);

    public GameObject Checkpoint(PlacedLayout checkpoint, int index) => Shape($"Checkpoint {index}", checkpoint, "checkpoint", () =>
    {
        var b = new MeshBuilder();
        float half = placer.Track.Sample(checkpoint.distance ?? 0f).Width * 0.5f + 0.8f;
        b.AddMesh(Primitives.Cylinder(0.18f, 5f, 8, Color.White), Matrix4x4.CreateTranslation(-half, 2.5f, 0f));
        b.AddMesh(Primitives.Cylinder(0.18f, 5f, 8, Color.White), Matrix4x4.CreateTranslation(half, 2.5f, 0f));
        b.AddMesh(Primitives.Box(new Vector3(half * 2f, 0.9f, 0.1f), Green), Matrix4x4.CreateTranslation(0f, 4.6f, 0f));
        return b.ToMesh("Checkpoint");
    }, Vector3.Zero, Quaternion.Identity, shared: false);

    /// <summary>A fall-out zone has no look: the drop above it is what the rider sees.</summary>
    public GameObject FallZone(FallZoneLayout zone, int index) => Spawn(placer.Place($"FallZone {index}", zone));

    public GameObject LightningStream(DamageAreaLayout stream, int index) => Field($"LightningStream {index}", stream, Spark, 0.55f);

    public GameObject DamageZone(DamageAreaLayout zone, int index) => Field($"DamageZone {index}", zone, Hazard, 0.45f);

    public GameObject ForcePlatform(ForcePlatformLayout platform, int index) => Field($"ForcePlatform {index}", platform, Cyan, 0.7f);

    public GameObject Saucer(SaucerLayout saucer, int index) => Shape($"Saucer {index}", saucer, "saucer", () =>
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Sphere(3f, 12, 4, Color.FromBytes(180, 186, 200)), Matrix4x4.CreateScale(1f, 0.25f, 1f));
        b.AddMesh(Primitives.Sphere(1.2f, 10, 5, Cyan), Matrix4x4.CreateTranslation(0f, 0.5f, 0f));
        return b.ToMesh("Saucer");
    }, Vector3.Zero, Quaternion.Identity);

    private static void Each<T>(T[] entries, Func<T, int, GameObject> build)
    {
        for (int i = 0; i < entries.Length; i++) build(entries[i], i);
    }

    private GameObject Shape(string name, PlacedLayout placed, string meshKey, Func<Mesh> make, Vector3 offset, Quaternion turn, bool shared = true)
    {
        var obj = placer.Place(name, placed);
        var look = new GameObject("Look");
        look.Transform.SetParent(obj.Transform, worldPositionStays: false);
        look.Transform.LocalPosition = offset;
        look.Transform.LocalRotation = turn;
        Mesh mesh;
        if (!shared) mesh = make();
        else if (!_meshes.TryGetValue(meshKey, out mesh!)) _meshes[meshKey] = mesh = make();
        look.Add(new MeshRenderer { Mesh = mesh, Material = _glow });
        return Spawn(obj);
    }

    /// <summary>A translucent box the size of the entry's trigger volume, standing on its place.</summary>
    private GameObject Field(string name, VolumeLayout volume, Color color, float alpha)
    {
        var obj = placer.Place(name, volume);
        var look = new GameObject("Look");
        look.Transform.SetParent(obj.Transform, worldPositionStays: false);
        look.Transform.LocalPosition = new Vector3(0f, volume.size.Y * 0.5f, 0f);
        look.Add(new MeshRenderer { Mesh = Primitives.Box(volume.size, new Color(color.R, color.G, color.B, alpha)), Material = _field });
        return Spawn(obj);
    }

    private GameObject Spawn(GameObject obj)
    {
        host.Spawn(obj);
        return obj;
    }
}
