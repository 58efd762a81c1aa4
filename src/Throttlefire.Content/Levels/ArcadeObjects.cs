using Throttlefire.Content.Sounds;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The things of the arcade courses that the rider touches: rings that score every pass, crates
/// waiting under a red arrow, green destination pads, the rack on the motorbike and the arrow that
/// hovers over it. Each stands where its layout entry says and carries its Game component, filled.
/// </summary>
public sealed class ArcadeObjects(GameHost host, LevelPlacer placer)
{
    /// <summary>A ring's centre above the road, the torus's radius, and the pass volume inside it.</summary>
    public const float RingHeight = 1.9f;
    private const float RingRadius = 1.6f;
    private static readonly Vector3 PassVolume = new(3f, 3.2f, 1.6f);

    /// <summary>The arrow floats over the rider's helmet, where it is seen from the chase camera.</summary>
    private static readonly Vector3 ArrowOffset = new(0f, 2.05f, 0f);

    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color Red = Color.FromBytes(240, 60, 40);
    private static readonly Color Pad = Color.FromBytes(60, 210, 90);
    private static readonly Color Wood = Color.FromBytes(176, 124, 70);
    private static readonly Color Band = Color.FromBytes(110, 74, 42);
    private static readonly Color ArrowColour = Color.FromBytes(255, 150, 30);

    private readonly Material _glow = new("Arcade objects") { Emission = Color.FromBytes(60, 50, 20), FlatShading = true };
    private readonly Material _solid = new("Arcade crates") { FlatShading = true };
    private readonly Material _padWaiting = new("Destination") { Emission = Color.FromBytes(20, 90, 30), Transparent = true };
    private readonly Material _padDelivered = new("Destination delivered") { Color = new Color(1f, 1f, 1f, 0.35f), Transparent = true };
    private readonly Lazy<Mesh> _ring = new(() => Primitives.Torus(RingRadius, 0.22f, 20, 8, Gold));
    private readonly Lazy<Mesh> _crate = new(CrateMesh);
    private readonly Lazy<Mesh> _marker = new(() => ArrowMesh(Red, 0.5f));
    private readonly Lazy<Mesh> _greenMarker = new(() => ArrowMesh(Pad, 0.7f));
    private readonly Lazy<Mesh> _pad = new(() => Primitives.Cylinder(2.4f, 0.3f, 16, Pad.WithAlpha(0.7f)));

    /// <summary>A ring upright across the course; <paramref name="addComponent"/> gives it its scoring component.</summary>
    public GameObject Ring(ArcadeRingLayout ring, int index, Func<ArcadeRingLayout, Component> addComponent)
    {
        var obj = placer.Place($"Ring {index}", ring);
        var look = Child(obj, "Look", new Vector3(0f, RingHeight, 0f));
        look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        look.Add(new MeshRenderer { Mesh = _ring.Value, Material = _glow });
        obj.Add(new BoxCollider { IsTrigger = true, Size = PassVolume, Center = new Vector3(0f, RingHeight, 0f) });
        obj.Add(addComponent(ring));
        return host.Spawn(obj);
    }

    /// <summary>A crate waiting for the motorbike under a bobbing red arrow, bound for <paramref name="destination"/>.</summary>
    public Cargo Cargo(CargoLayout cargo, int index, Destination destination)
    {
        var obj = placer.Place($"Cargo {index}", cargo);
        Child(obj, "Crate", new Vector3(0f, 0.45f, 0f)).Add(new MeshRenderer { Mesh = _crate.Value, Material = _solid });
        var trigger = obj.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 2.5f, 3f), Center = new Vector3(0f, 1.25f, 0f) });
        var marker = Child(obj, "CargoArrowRed", new Vector3(0f, 3.2f, 0f));
        marker.Add(new MeshRenderer { Mesh = _marker.Value, Material = _glow });
        marker.Add(new Spinner { degreesPerSecond = 120f, bobHeight = 0.3f });
        var component = obj.Add(new Cargo { triggerColliderOfCargo = trigger, cargoArrowRed = marker, destination = destination });
        host.Spawn(obj);
        return component;
    }

    /// <summary>A green pad with an arrow over it; it hides itself at start until its crate is picked up.</summary>
    public Destination Destination(PlacedLayout place, int index)
    {
        var obj = placer.Place($"Destination {index}", place);
        var cylinder = Child(obj, "Cylinder", new Vector3(0f, 0.15f, 0f)).Add(new MeshRenderer { Mesh = _pad.Value, Material = _padWaiting });
        var arrow = Child(obj, "GreenArrow", new Vector3(0f, 4f, 0f));
        arrow.Add(new MeshRenderer { Mesh = _greenMarker.Value, Material = _glow });
        arrow.Add(new Spinner { degreesPerSecond = 90f, bobHeight = 0.4f });
        var trigger = obj.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(4.4f, 3f, 4.4f), Center = new Vector3(0f, 1.5f, 0f) });
        var component = obj.Add(new Destination
        {
            positionToPlaceCargo = Child(obj, "PositionToPlaceCargo", new Vector3(0f, 0.3f, 0f)).Transform,
            meshRendererOfCylinder = cylinder,
            materialDelivered = _padDelivered,
            greenArrowObject = arrow,
            triggerColliderOfDestination = trigger,
        });
        host.Spawn(obj);
        return component;
    }

    /// <summary>The arrow over the motorbike, hidden until a crate is carried.</summary>
    public TargetArrow Arrow(GameObject bike)
    {
        var obj = new GameObject("TargetArrow");
        obj.Transform.LocalPosition = bike.Transform.LocalPosition + ArrowOffset;
        obj.Add(new MeshRenderer { Mesh = FlatArrow(), Material = _glow });
        var arrow = obj.Add(new TargetArrow { bikeTransform = bike.Transform, arrowOffset = ArrowOffset });
        host.Spawn(obj);
        obj.SetActive(false);
        return arrow;
    }

    /// <summary>The rack behind the seat where a carried crate rides, tagged "CargoHolder".</summary>
    public static CargoHolder Holder(GameObject bike, TargetArrow arrow)
    {
        var holder = Child(bike, "CargoHolder", new Vector3(0f, 0.35f, -0.55f));
        holder.Tag = Tags.CargoHolder;
        var point = Child(holder, "CargoHolderPoint", Vector3.Zero);
        point.Transform.LocalScale = new Vector3(0.55f);
        var sound = holder.Add(new AudioSource { Clip = ArcadeSounds.PickUp, PlayOnAwake = false });
        return holder.Add(new CargoHolder { cargoHolderPoint = point.Transform, targetArrow = arrow, cargoPickUpSound = sound });
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at) => GameObject.CreateChild(name, parent.Transform, at);

    private static Mesh CrateMesh()
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Box(0.9f), Matrix4x4.Identity, Wood);
        foreach (float y in (ReadOnlySpan<float>)[-0.3f, 0.3f]) b.AddMesh(Primitives.Box(new Vector3(0.94f, 0.12f, 0.94f)), Matrix4x4.CreateTranslation(0f, y, 0f), Band);
        return b.ToMesh("Crate");
    }

    /// <summary>An arrow pointing down at what it marks.</summary>
    private static Mesh ArrowMesh(Color colour, float size)
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Cone(size, size * 1.3f, 4), Matrix4x4.CreateRotationX(MathF.PI), colour);
        b.AddMesh(Primitives.Box(new Vector3(size * 0.7f, size * 1.2f, size * 0.7f)), Matrix4x4.CreateTranslation(0f, size * 1.2f, 0f), colour);
        return b.ToMesh("Marker");
    }

    /// <summary>An arrow pointing along its forward axis: a long dark shaft behind a bright head, so it reads from behind as pointing away.</summary>
    private static Mesh FlatArrow()
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Box(new Vector3(0.12f, 0.12f, 1.1f)), Matrix4x4.CreateTranslation(0f, 0f, -0.45f), Color.Lerp(ArrowColour, Band, 0.35f));
        b.AddMesh(Primitives.Cone(0.28f, 0.6f, 6), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.1f), ArrowColour);
        return b.ToMesh("Target arrow");
    }
}
