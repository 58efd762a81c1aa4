using Throttlefire.Content.Menus;
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The practice track loaded as a full story level would be: 100 spinning pick-ups down the main
/// straight, 20 figures walking their rounds beside it with a health bar over each, 50 barrels,
/// 10 dust plumes, and the motorbike at the start. It is the yardstick for what a level's content
/// costs per frame and per load, so each group is built the way levels build it: shared meshes
/// and materials, static scenery, pooled effects.
/// </summary>
public static class StressLevelScene
{
    public const int PickUps = 100;
    public const int Walkers = 20;
    public const int Props = 50;
    public const int Plumes = 10;

    private const float StraightLength = 400f;
    private const float WalkRadius = 3f;

    private static readonly Color Diamond = Color.FromBytes(70, 230, 250);
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BarFill = Color.FromBytes(230, 60, 40);

    public static void Build(GameHost host)
    {
        TestTrackScene.Build(host);
        AddPickUps(host);
        AddWalkers(host, RiderLook.First);
        AddProps(host);
        AddPlumes(host);
    }

    /// <summary>Two rows of diamonds over the road, each a trigger, turning and bobbing: one mesh, one material.</summary>
    private static void AddPickUps(GameHost host)
    {
        var mesh = Primitives.Sphere(0.45f, 4, 2, Diamond);
        var material = new Material("Pick-ups") { FlatShading = true, Emission = Color.FromBytes(20, 60, 70) };
        for (int i = 0; i < PickUps; i++)
        {
            var pickUp = new GameObject("PickUp " + i);
            pickUp.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 1.1f, 10f + i / 2 * (StraightLength / (PickUps / 2)));
            pickUp.Add(new SphereCollider { Radius = 0.6f, IsTrigger = true });
            pickUp.Add(new MeshRenderer { Mesh = mesh, Material = material });
            pickUp.Add(new Spinner { degreesPerSecond = 120f, bobHeight = 0.15f });
            host.Spawn(pickUp);
        }
    }

    /// <summary>
    /// Figures dressed from one kit (so each part of all of them draws in one call), walking circles
    /// in the fields either side of the straight, a world-space health bar over each.
    /// </summary>
    private static void AddWalkers(GameHost host, RiderLook look)
    {
        var kit = new RiderKit(look);
        var controller = WalkerController();
        for (int i = 0; i < Walkers; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var centre = new GameObject("Walk " + i);
            centre.Transform.LocalPosition = new Vector3(side * 14f, 0f, 15f + i / 2 * 14f);
            var walker = RiderTemplates.Create(kit, controller);
            walker.Transform.SetParent(centre.Transform, worldPositionStays: false);
            walker.Add(new Orbit { radius = WalkRadius, height = 0f, degreesPerSecond = side * 25f + i });
            AddHealthBar(walker.Transform, 0.35f + 0.6f * (i % 5) / 4f);
            host.Spawn(centre);
        }
    }

    private static void AddHealthBar(Transform walker, float health)
    {
        var bar = GameObject.CreateChild("HealthBar", walker, new Vector3(0f, 2.3f, 0f));
        bar.Add(new Canvas { Mode = CanvasMode.WorldSpace, WorldSize = new Vector2(1.2f, 0.16f) });
        bar.Add(new UiRect().Stretch());
        bar.Add(new Image { Color = BarBack, RaycastTarget = false });
        var fill = UiKit.Fill(bar.Transform, BarFill, 0f);
        fill.Transform.LocalScale = new Vector3(health, 1f, 1f);
    }

    /// <summary>Barrels in two rows outside the cones: static scenery with colliders, merged into one batch.</summary>
    private static void AddProps(GameHost host)
    {
        var palette = WorldThemes.PracticeField.Palette;
        var mesh = new ModelParts()
            .Add(Primitives.Cylinder(0.45f, 1.1f, 10, palette.Accent), new Vector3(0f, 0.55f, 0f))
            .Add(Primitives.Cylinder(0.47f, 0.08f, 10, palette.Rock), new Vector3(0f, 0.3f, 0f))
            .Add(Primitives.Cylinder(0.47f, 0.08f, 10, palette.Rock), new Vector3(0f, 0.8f, 0f))
            .ToMesh("Barrel");
        var material = new Material("Barrels") { FlatShading = true };
        var root = new GameObject("Barrels");
        for (int i = 0; i < Props; i++)
        {
            var barrel = GameObject.CreateChild("Barrel " + i, root.Transform,
                new Vector3(i % 2 == 0 ? -9f : 9f, 0f, 4f + i / 2 * (StraightLength / (Props / 2))));
            barrel.Add(new BoxCollider { Size = new Vector3(0.9f, 1.1f, 0.9f), Center = new Vector3(0f, 0.55f, 0f) });
            barrel.Add(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
        }
        host.Spawn(root);
    }

    private static void AddPlumes(GameHost host)
    {
        for (int i = 0; i < Plumes; i++)
        {
            var plume = new GameObject("Plume " + i);
            plume.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -20f : 20f, 0f, 30f + i * 35f);
            plume.Add(ParticlePresets.DustPlume(seed: 9100u + (uint)i));
            host.Spawn(plume);
        }
    }

    private static AnimatorController WalkerController()
    {
        var controller = new AnimatorController("Walker");
        controller.AddLayer("Base").AddState(RiderAnimation.Walk, WalkClip());
        return controller;
    }

    /// <summary>A steady walk, a stride a second: legs and arms swing in opposition, the hips bob twice a stride.</summary>
    private static AnimationClip WalkClip()
    {
        const float stride = 1f, legSwing = 28f, armSwing = 22f;
        return new AnimationClip(RiderAnimation.Walk, stride, loop: true)
            .AnimateRotation(Path(HumanBone.LeftUpperLeg), K(0f, -legSwing), K(0.5f, legSwing), K(1f, -legSwing))
            .AnimateRotation(Path(HumanBone.RightUpperLeg), K(0f, legSwing), K(0.5f, -legSwing), K(1f, legSwing))
            .AnimateRotation(Path(HumanBone.LeftLowerLeg), K(0f, 10f), K(0.25f, 40f), K(0.5f, 5f), K(1f, 10f))
            .AnimateRotation(Path(HumanBone.RightLowerLeg), K(0f, 5f), K(0.5f, 10f), K(0.75f, 40f), K(1f, 5f))
            .AnimateRotation(Path(HumanBone.LeftUpperArm), K(0f, armSwing), K(0.5f, -armSwing), K(1f, armSwing))
            .AnimateRotation(Path(HumanBone.RightUpperArm), K(0f, -armSwing), K(0.5f, armSwing), K(1f, -armSwing))
            .AnimateRotation(Path(HumanBone.LeftLowerArm), K(0f, -25f))
            .AnimateRotation(Path(HumanBone.RightLowerArm), K(0f, -25f));
    }

    private static string Path(HumanBone bone) => HumanoidRig.PathOf(bone);

    private static Keyframe<Vector3> K(float time, float pitch) => new(time, new Vector3(pitch, 0f, 0f), KeyShape.Smooth);
}
