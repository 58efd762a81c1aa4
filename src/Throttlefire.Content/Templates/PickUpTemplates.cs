/*
 * Builds the collectable objects of a level as game objects ready to be placed, with their origin
 * on the ground. Each collectable's root carries the trigger volume and the game script, while
 * child objects carry the visible mesh and any particles, so spinning, bobbing or pulsing the look
 * leaves the trigger still. The small pick-ups get their moving look from Spinning, and each
 * collectable passes through OnPickUpLayer last, once its children exist. Meshes of fixed size are
 * built on first use and shared; the checkpoint arch depends on the road's width and is built per
 * call. RingBurst is the exception: particles only, with no trigger, script or layer.
 */
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// What a level's rider takes on the way (ART.md): cyan spinning diamonds, green energy crosses with
/// a glow, gold power-up crates with a gun on each side, pulsing gold rings that count toward the
/// finish, and flag arches that save the place. Each is made standing on its spot, facing +z, with
/// its trigger volume on the pick-ups' layer, which the player's shots pass through.
/// </summary>
public static class PickUpTemplates
{
    public static readonly Color DiamondCyan = Color.FromBytes(70, 230, 255);
    public static readonly Color EnergyGreen = Color.FromBytes(70, 235, 90);
    public static readonly Color Gold = Color.FromBytes(255, 196, 40);

    /// <summary>Ring size: the motorbike passes through the middle.</summary>
    public const float RingRadius = 2.1f;
    /// <summary>
    /// With a radius of 2.1 and a tube of 0.24, the ring at rest reaches down to 2.4 - 2.1 - 0.24 =
    /// 0.06, just clear of the ground. Change the three numbers together.
    /// </summary>
    public const float RingCentreHeight = 2.4f;
    /// <summary>
    /// Height of the posts; the banner, the flags and the trigger are all measured from it.
    /// </summary>
    public const float CheckpointHeight = 5f;

    /// <summary>
    /// Four segments around and two from top to bottom leave a sphere with only eight faces, which
    /// is the diamond. It is white so that the material's colour shows unchanged.
    /// </summary>
    private static readonly Lazy<Mesh> DiamondMesh = new(() => Primitives.Sphere(0.5f, 4, 2, Color.White));
    /// <summary>The cross, and its glow as a second part: one renderer, so a taken pick-up hides both at once.</summary>
    private static readonly Lazy<Mesh> CrossMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Box(new Vector3(1.1f, 0.36f, 0.36f), Color.White), Matrix4x4.Identity);
        b.AddMesh(Primitives.Box(new Vector3(0.36f, 1.1f, 0.36f), Color.White), Matrix4x4.Identity);
        // What is added from here on draws with the second material, so the order must match the
        // material list given in Energy: cross first, glow second.
        b.UseSubMesh(1);
        b.AddMesh(Primitives.Sphere(0.85f, 12, 6, Color.White, smooth: true), Matrix4x4.Identity);
        return b.ToMesh("Energy cross");
    });
    private static readonly Lazy<Mesh> CrateMesh = new(() =>
    {
        var b = new MeshBuilder();
        // The gold is in the mesh, not the material, because the dark guns share the same single
        // material.
        b.AddMesh(Primitives.Box(0.95f, Gold), Matrix4x4.Identity);
        var dark = Color.FromBytes(40, 36, 30);
        // A gun on each side: a barrel and a grip, standing proud of the face.
        for (int side = 0; side < 4; side++)
        {
            // Quarter turns about the upright axis. Each part is first moved out to the +z face
            // and then turned, so one layout serves all four sides. The face lies at 0.475 and the
            // parts span 0.47 to 0.51, so they sink in slightly and leave no gap.
            var turn = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            b.AddMesh(Primitives.Box(new Vector3(0.5f, 0.12f, 0.04f), dark), Matrix4x4.CreateTranslation(0.02f, 0.08f, 0.49f) * turn);
            b.AddMesh(Primitives.Box(new Vector3(0.1f, 0.22f, 0.04f), dark), Matrix4x4.CreateTranslation(-0.14f, -0.08f, 0.49f) * turn);
        }
        return b.ToMesh("Power-up crate");
    });
    private static readonly Lazy<Mesh> RingMesh = new(() => Primitives.Torus(RingRadius, 0.24f, 32, 8, Color.White));

    /// <summary>
    /// Static fields are set in the order they are written, so the colours must stay above these
    /// materials; below them they would still be empty when read here. The materials are shared, so
    /// changing one at run time changes each object that uses it.
    /// </summary>
    private static readonly Material DiamondMaterial = new("Diamond") { Color = DiamondCyan, Emission = Glow(DiamondCyan, 0.35f), FlatShading = true };
    private static readonly Material EnergyMaterial = new("Energy") { Color = EnergyGreen, Emission = Glow(EnergyGreen, 0.4f) };
    private static readonly Material EnergyGlow = new("Energy glow") { Color = EnergyGreen.WithAlpha(0.28f), Additive = true, Unlit = true };
    private static readonly Material CrateMaterial = new("Power-up crate") { Emission = Glow(Gold, 0.2f), FlatShading = true };
    private static readonly Material RingMaterial = new("Point ring") { Color = Gold, Emission = Glow(Gold, 0.45f) };
    private static readonly Material PostMaterial = new("Checkpoint posts") { FlatShading = true };

    /// <summary>
    /// The first and last keys are equal, so the loop has no jump. The empty path means the object
    /// that plays the clip, here the ring's look, so the trigger on the root keeps its size.
    /// </summary>
    private static readonly AnimationClip RingPulse = new AnimationClip("RingPulse", 1.2f, loop: true)
        .AnimateScale("", new(0f, Vector3.One, KeyShape.Smooth), new(0.6f, new Vector3(1.08f), KeyShape.Smooth), new(1.2f, Vector3.One, KeyShape.Smooth));

    public static GameObject Diamond(int scoreToAdd)
    {
        var root = new GameObject("Diamond");
        var look = Spinning(root, "Look", 1.1f, DiamondMesh.Value, [DiamondMaterial], 140f, 0.15f);
        // Stretches the 0.5 radius to 0.6 up and down and narrows it to 0.4 sideways.
        look.LocalScale = new Vector3(0.8f, 1.2f, 0.8f);
        var burst = LevelEffects.Burst(root.Transform, "CollectParticles", DiamondCyan, 24, 5f, 62u);
        burst.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        // Centred on the look and much larger than it, reaching from the ground to 2.2, so a near
        // pass still collects.
        var volume = root.Add(new SphereCollider { Radius = 1.1f, Center = new Vector3(0f, 1.1f, 0f), IsTrigger = true });
        root.Add(new PickUpObject { scoreToAdd = scoreToAdd, collectParticles = burst, objectRenderer = look.GameObject.GetComponent<MeshRenderer>(), objectCollider = volume });
        return OnPickUpLayer(root);
    }

    public static GameObject Energy(int energyToAdd)
    {
        var root = new GameObject("EnergyPickUp");
        // Two materials for the mesh's two parts, in the same order.
        var look = Spinning(root, "Look", 1.3f, CrossMesh.Value, [EnergyMaterial, EnergyGlow], 90f, 0.12f);
        var burst = LevelEffects.Burst(root.Transform, "CollectParticles", EnergyGreen, 30, 4f, 63u);
        burst.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var volume = root.Add(new SphereCollider { Radius = 1.3f, Center = new Vector3(0f, 1.3f, 0f), IsTrigger = true });
        root.Add(new EnergyPickUp { energyToAdd = energyToAdd, collectParticles = burst, objectRenderer = look.GameObject.GetComponent<MeshRenderer>(), objectCollider = volume });
        return OnPickUpLayer(root);
    }

    public static GameObject PowerUp()
    {
        var root = new GameObject("PowerUp");
        Spinning(root, "Look", 1.0f, CrateMesh.Value, [CrateMaterial], 60f, 0.1f);
        LevelEffects.Twinkle(root.Transform, "Sparkle", Gold, 0.9f, 5f, 64u).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        root.Add(new BoxCollider { Size = new Vector3(1.8f, 1.8f, 1.8f), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        root.Add(new PowerUp());
        return OnPickUpLayer(root);
    }

    /// <summary>The ring stands across the road; its trigger is the disc inside it.</summary>
    public static GameObject Ring(int scoreToAdd)
    {
        var root = new GameObject("PointRing");
        // The torus is modelled lying flat; the quarter turn about x stands it up, so that its
        // hole faces along z.
        var look = GameObject.CreateChild("Look", root.Transform, new Vector3(0f, RingCentreHeight, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        look.Add(new MeshRenderer { Mesh = RingMesh.Value, Material = RingMaterial });
        look.Add(new ClipPlayer { Clip = RingPulse, PlayOnStart = true });
        LevelEffects.Twinkle(root.Transform, "Sparkle", Gold, RingRadius, 8f, 65u).Transform.LocalPosition = new Vector3(0f, RingCentreHeight, 0f);
        // The volume is a box, not a round disc: 4.2 square, from 0.3 to 4.5 above the ground, and
        // 1.2 deep along the direction of travel.
        root.Add(new BoxCollider { Size = new Vector3(RingRadius * 2f, RingRadius * 2f, 1.2f), Center = new Vector3(0f, RingCentreHeight, 0f), IsTrigger = true });
        root.Add(new PointRingLevel { scoreToAdd = scoreToAdd });
        return OnPickUpLayer(root);
    }

    /// <summary>The gold burst where a ring was passed: one per level, moved to each ring by the level manager.</summary>
    public static GameObject RingBurst()
    {
        var root = new GameObject("RingParticleEffect");
        LevelEffects.Burst(root.Transform, "Burst", Gold, 48, 9f, 66u, size: 0.24f);
        return root;
    }

    /// <summary>An arch over a road <paramref name="roadWidth"/> wide: white posts, a green and white banner, flags on top; the trigger fills the arch.</summary>
    public static GameObject Checkpoint(float roadWidth)
    {
        var root = new GameObject("Checkpoint");
        // The posts stand 0.8 outside each edge of the road.
        float half = roadWidth / 2f + 0.8f;
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Cylinder(0.2f, CheckpointHeight, 8, Color.White), Matrix4x4.CreateTranslation(-half, CheckpointHeight / 2f, 0f));
        b.AddMesh(Primitives.Cylinder(0.2f, CheckpointHeight, 8, Color.White), Matrix4x4.CreateTranslation(half, CheckpointHeight / 2f, 0f));
        // Rounds to a whole number of squares near 0.8 wide, then adjusts the width to fill the
        // span exactly. A road of 11 gives a span of 12.6, 15.75 rounds to 16, and each square is
        // 0.7875 wide. Even a width of zero gives two squares, so the division holds for any road
        // that is not negative.
        int squares = (int)MathF.Round(half * 2f / 0.8f);
        float square = half * 2f / squares;
        for (int i = 0; i < squares; i++)
        for (int row = 0; row < 2; row++)
        {
            var color = (i + row) % 2 == 0 ? EnergyGreen : Color.White;
            // The rows are centred at 4.8 and 4.35 and are 0.45 high, so they meet without a gap
            // and leave about 4.1 clear below.
            b.AddMesh(Primitives.Box(new Vector3(square, 0.45f, 0.12f), color), Matrix4x4.CreateTranslation(-half + square * (i + 0.5f), CheckpointHeight - 0.2f - row * 0.45f, 0f));
        }
        GameObject.CreateChild("Arch", root.Transform, Vector3.Zero).Add(new MeshRenderer { Mesh = b.ToMesh("Checkpoint arch"), Material = PostMaterial });
        Flag(root.Transform, new Vector3(-half, CheckpointHeight, 0f));
        Flag(root.Transform, new Vector3(half, CheckpointHeight, 0f));
        root.Add(new BoxCollider { Size = new Vector3(half * 2f, CheckpointHeight, 2f), Center = new Vector3(0f, CheckpointHeight / 2f, 0f), IsTrigger = true });
        root.Add(new RespawnCheckpoint());
        return OnPickUpLayer(root);
    }

    private static void Flag(Transform parent, Vector3 top)
    {
        var pole = GameObject.CreateChild("FlagPole", parent, top);
        // The cylinder is centred on its origin, so it is raised by half its 1.6 length to put its
        // foot on the post.
        pole.Add(new MeshRenderer { Mesh = Primitives.Cylinder(0.05f, 1.6f, 6, Color.White), Material = PostMaterial }).Transform.LocalPosition = top + new Vector3(0f, 0.8f, 0f);
        // The plane lies flat until pitched upright. Moving it 0.55, half its width, puts one edge
        // at the pole, and its 0.6 height centred at 1.3 ends level with the pole's top at 1.6.
        var flag = GameObject.CreateChild("Flag", parent, top + new Vector3(0.55f, 1.3f, 0f), Euler.ToQuaternion(90f, 0f, 0f));
        flag.Add(new MeshRenderer { Mesh = Primitives.Plane(new Vector2(1.1f, 0.6f), 6, EnergyGreen), Material = new Material("Checkpoint flag") { DoubleSided = true } });
        flag.Add(new WavingFlag());
    }

    /// <summary>
    /// Hangs the look on a child at the given height and returns its transform, through which
    /// callers scale it or fetch its renderer.
    /// </summary>
    private static Transform Spinning(GameObject root, string name, float height, Mesh mesh, Material[] materials, float degreesPerSecond, float bob)
    {
        var look = GameObject.CreateChild(name, root.Transform, new Vector3(0f, height, 0f));
        look.Add(new MeshRenderer { Mesh = mesh, Materials = materials });
        look.Add(new Spinner { degreesPerSecond = degreesPerSecond, bobHeight = bob });
        return look.Transform;
    }

    /// <summary>A colour's own light, so the thing reads in shade and fog.</summary>
    internal static Color Glow(Color c, float strength) => new(c.R * strength, c.G * strength, c.B * strength);

    /// <summary>
    /// Call this last: the layer is set on the children present at that moment, and one added later
    /// would not receive it.
    /// </summary>
    private static GameObject OnPickUpLayer(GameObject root)
    {
        PhysicsLayers.Set(root, PhysicsLayers.PickUps);
        return root;
    }
}
