namespace Throttlefire.Content.Templates;

/// <summary>
/// The enemies' low-poly parts (ART.md): squat gunmetal robot soldiers with an orange trim, a glowing
/// red eye and an arm gun; turrets of a drum base and a turning head with twin barrels; the glowing
/// bolt they shoot. Each rigid part is one mesh, so a soldier's rig draws in a handful of calls.
/// </summary>
internal static class EnemyModels
{
    public static readonly Color Gunmetal = Color.FromBytes(66, 70, 82);
    public static readonly Color Plate = Color.FromBytes(112, 118, 132);
    public static readonly Color Trim = Color.FromBytes(240, 110, 30);
    public static readonly Color Dark = Color.FromBytes(28, 28, 34);
    public static readonly Color EyeRed = Color.FromBytes(255, 50, 40);
    public static readonly Color BoltCore = Color.FromBytes(255, 236, 200);
    public static readonly Color BoltGlow = Color.FromBytes(255, 70, 40);

    /// <summary>Where the soldier's parts join, from its feet.</summary>
    public static readonly Vector3 HipJoint = new(0f, 0.72f, 0f);
    public static readonly Vector3 LeftLegJoint = new(-0.2f, 0f, 0f);
    public static readonly Vector3 RightLegJoint = new(0.2f, 0f, 0f);
    public static readonly Vector3 TorsoJoint = new(0f, 0.08f, 0f);
    public static readonly Vector3 LeftShoulder = new(-0.5f, 0.5f, 0f);
    public static readonly Vector3 RightShoulder = new(0.5f, 0.5f, 0f);
    /// <summary>The gun's muzzle on the right arm, which hangs along −y from its shoulder.</summary>
    public static readonly Vector3 Muzzle = new(0f, -0.78f, 0.1f);
    public const float SoldierHeight = 1.7f;

    public static readonly Vector3 TurretHeadJoint = new(0f, 1.35f, 0f);
    public static readonly Vector3 TurretMuzzle = new(0f, 0.1f, 1.35f);
    public const float TurretHeight = 1.9f;

    public static readonly Lazy<Mesh> Leg = new(() => new ModelParts()
        .Box(new Vector3(0.22f, 0.5f, 0.26f), new Vector3(0f, -0.28f, 0f), Gunmetal)
        .Box(new Vector3(0.28f, 0.16f, 0.42f), new Vector3(0f, -0.64f, 0.06f), Dark)
        .Box(new Vector3(0.24f, 0.08f, 0.08f), new Vector3(0f, -0.3f, 0.14f), Trim)
        .ToMesh("Soldier leg"));

    public static readonly Lazy<Mesh> Torso = new(() => new ModelParts()
        .Box(new Vector3(0.86f, 0.62f, 0.56f), new Vector3(0f, 0.36f, 0f), Plate)
        .Box(new Vector3(0.9f, 0.1f, 0.6f), new Vector3(0f, 0.08f, 0f), Dark)
        .Box(new Vector3(0.5f, 0.14f, 0.06f), new Vector3(0f, 0.42f, 0.29f), Trim)
        .Box(new Vector3(0.34f, 0.3f, 0.2f), new Vector3(0f, 0.34f, -0.36f), Gunmetal)
        // The head: a squat dome with a visor slot whose eye glows.
        .Add(Primitives.Sphere(0.26f, 8, 4, Gunmetal), new Vector3(0f, 0.78f, 0f))
        .Box(new Vector3(0.4f, 0.1f, 0.12f), new Vector3(0f, 0.8f, 0.18f), Dark)
        .Add(Primitives.Sphere(0.07f, 8, 4, EyeRed), new Vector3(0f, 0.8f, 0.25f), ModelParts.Glowing)
        .ToMesh("Soldier torso"));

    public static readonly Lazy<Mesh> LeftArm = new(() => new ModelParts()
        .Box(new Vector3(0.2f, 0.2f, 0.2f), Vector3.Zero, Trim)
        .Box(new Vector3(0.16f, 0.56f, 0.18f), new Vector3(0f, -0.36f, 0f), Gunmetal)
        .Box(new Vector3(0.2f, 0.16f, 0.2f), new Vector3(0f, -0.7f, 0f), Dark)
        .ToMesh("Soldier arm"));

    public static readonly Lazy<Mesh> GunArm = new(() => new ModelParts()
        .Box(new Vector3(0.22f, 0.22f, 0.22f), Vector3.Zero, Trim)
        .Box(new Vector3(0.2f, 0.5f, 0.22f), new Vector3(0f, -0.3f, 0f), Gunmetal)
        .Tube(new Vector3(0f, -0.5f, 0.1f), new Vector3(0f, -0.8f, 0.1f), 0.07f, Dark, 8)
        .Box(new Vector3(0.26f, 0.16f, 0.16f), new Vector3(0f, -0.5f, 0.02f), Dark)
        .Add(Primitives.Sphere(0.05f, 6, 3, EyeRed), Muzzle, ModelParts.Glowing)
        .ToMesh("Soldier gun arm"));

    public static readonly Lazy<Mesh> TurretBase = new(() => new ModelParts()
        .Add(Primitives.Cylinder(0.95f, 0.3f, 16, Dark), new Vector3(0f, 0.15f, 0f))
        .Add(Primitives.Cylinder(0.7f, 0.8f, 16, Gunmetal), new Vector3(0f, 0.7f, 0f))
        .Add(Primitives.Cylinder(0.74f, 0.1f, 16, Trim), new Vector3(0f, 1.05f, 0f))
        .ToMesh("Turret base"));

    public static readonly Lazy<Mesh> TurretHead = new(() => new ModelParts()
        .Box(new Vector3(1f, 0.55f, 0.9f), new Vector3(0f, 0.1f, 0f), Plate)
        .Box(new Vector3(1.04f, 0.08f, 0.5f), new Vector3(0f, 0.3f, 0.1f), Trim)
        .Tube(new Vector3(-0.2f, 0.1f, 0.4f), new Vector3(-0.2f, 0.1f, 1.3f), 0.08f, Dark, 8)
        .Tube(new Vector3(0.2f, 0.1f, 0.4f), new Vector3(0.2f, 0.1f, 1.3f), 0.08f, Dark, 8)
        .Add(Primitives.Sphere(0.11f, 8, 4, EyeRed), new Vector3(0f, 0.18f, 0.46f), ModelParts.Glowing)
        .ToMesh("Turret head"));

    /// <summary>A bolt stretched along its flight: a white-hot core in a red glow.</summary>
    public static readonly Lazy<Mesh> Bolt = new(() =>
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Sphere(0.12f, 8, 4, BoltCore), Matrix4x4.CreateScale(1f, 1f, 3f));
        b.UseSubMesh(1);
        b.AddMesh(Primitives.Sphere(0.3f, 10, 5, BoltGlow, smooth: true), Matrix4x4.CreateScale(1f, 1f, 2.2f));
        return b.ToMesh("Enemy bolt");
    });
}
