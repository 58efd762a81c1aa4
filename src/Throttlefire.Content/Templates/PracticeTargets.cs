using Throttlefire.Content.Menus;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// Things to shoot at and ride through on the practice track: a target dummy on its stand, facing
/// along its +z, and a power-up stand spanning a lane.
/// </summary>
public static class PracticeTargets
{
    private static readonly Color Canvas = Color.FromBytes(222, 200, 150);
    private static readonly Color Stitching = Color.FromBytes(150, 110, 70);
    private static readonly Color TargetRed = Color.FromBytes(220, 40, 34);
    private static readonly Color TargetWhite = Color.FromBytes(246, 244, 236);
    private static readonly Color Steel = Color.FromBytes(110, 114, 122);
    private static readonly Color Gold = Color.FromBytes(246, 190, 40);
    private static readonly Color GoldDark = Color.FromBytes(170, 110, 20);
    private static readonly Color Stripe = Color.FromBytes(40, 40, 46);

    private static readonly Lazy<Mesh> DummyBody = new(MakeDummyBody);
    private static readonly Lazy<Mesh> DummyBase = new(() => new ModelParts().Box(new Vector3(0.8f, 0.1f, 0.8f), new Vector3(0f, 0.05f, 0f), Steel).ToMesh("DummyBase"));
    private static readonly Lazy<Mesh> CrateMesh = new(MakeCrate);
    private static readonly Lazy<Mesh> PostMesh = new(() => Primitives.Box(new Vector3(0.3f, 3.2f, 0.3f), Stripe));
    private static readonly Material Painted = new("Practice props") { FlatShading = true };
    private static readonly Material CrateGlow = new("Power-up crate") { FlatShading = true, Emission = new Color(0.35f, 0.25f, 0.05f) };

    /// <summary>Half the width of a power-up stand's gate.</summary>
    public const float GateHalfWidth = 4.2f;

    /// <summary>A dummy on its base at <paramref name="at"/>, turned by <paramref name="heading"/>, with its hit count floating above.</summary>
    public static void AddDummy(GameHost host, Vector3 at, float heading)
    {
        var turn = Euler.ToQuaternion(0f, heading, 0f);
        var stand = new GameObject("DummyBase");
        stand.Transform.SetPositionAndRotation(at, turn);
        stand.Add(new MeshRenderer { Mesh = DummyBase.Value, Material = Painted, Static = true });
        host.Spawn(stand);

        // The body turns about the top of its base: it rocks back when hit and topples there.
        var body = new GameObject("TargetDummy") { Tag = Tags.Enemy, Layer = PhysicsLayers.Enemies };
        body.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.1f, 0f), turn);
        body.Add(new BoxCollider { Size = new Vector3(0.7f, 0.9f, 0.36f), Center = new Vector3(0f, 1.05f, 0f) });
        body.Add(new SphereCollider { Radius = 0.24f, Center = new Vector3(0f, 1.76f, 0f) });
        var look = new Material("Dummy") { FlatShading = true };
        body.Add(new MeshRenderer { Mesh = DummyBody.Value, Material = look });

        var counter = new GameObject("DummyHits");
        counter.Transform.SetPositionAndRotation(at + new Vector3(0f, 2.4f, 0f), turn);
        counter.Add(new Canvas { Mode = CanvasMode.WorldSpace, WorldSize = new Vector2(0.6f, 0.32f) });
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Panel(counter.Transform, "Back", centre, Vector2.Zero, new Vector2(60f, 32f), centre, 10f);
        var hits = UiKit.Text(UiKit.Element(counter.Transform, "Count", centre, Vector2.Zero, new Vector2(60f, 32f)), "0", 26f, UiTheme.Standard.Gold);
        host.Spawn(counter);

        body.Add(new TargetDummy
        {
            // Eight gun hits, or a volley of rockets and then some.
            health = 200,
            flashMaterial = look,
            hitCounter = hits,
            defeatSoundClipArray = SoundHubTemplate.AddEnemyDefeatVariants(body),
        });
        host.Spawn(body);
    }

    /// <summary>A gate across a lane with a golden crate in the middle; riding through it raises the weapon level.</summary>
    public static void AddPowerUpStand(GameHost host, Vector3 at)
    {
        var gate = new GameObject("PowerUpStand") { Layer = PhysicsLayers.PickUps };
        gate.Transform.Position = at;
        gate.Add(new BoxCollider { Size = new Vector3(GateHalfWidth * 2f, 3f, 1.5f), Center = new Vector3(0f, 1.5f, 0f), IsTrigger = true });
        for (int side = -1; side <= 1; side += 2)
        {
            var post = GameObject.CreateChild("Post", gate.Transform, new Vector3(side * (GateHalfWidth + 0.3f), 1.6f, 0f)).Transform;
            post.GameObject.Add(new MeshRenderer { Mesh = PostMesh.Value, Material = Painted, Static = true });
        }
        var crate = GameObject.CreateChild("Crate", gate.Transform, new Vector3(0f, 2.6f, 0f)).Transform;
        crate.LocalRotation = Euler.ToQuaternion(0f, 30f, 0f);
        crate.GameObject.Add(new MeshRenderer { Mesh = CrateMesh.Value, Material = CrateGlow });
        gate.Add(new PowerUpStand { crate = crate.GameObject });
        host.Spawn(gate);
    }

    /// <summary>A stuffed canvas figure on a post with a red and white target on its chest (its front is +z).</summary>
    private static Mesh MakeDummyBody()
    {
        var m = new ModelParts();
        m.Tube(Vector3.Zero, new Vector3(0f, 0.62f, 0f), 0.05f, Steel, 8);
        m.Box(new Vector3(0.7f, 0.9f, 0.34f), new Vector3(0f, 1.05f, 0f), Canvas);
        m.Box(new Vector3(0.72f, 0.05f, 0.36f), new Vector3(0f, 0.72f, 0f), Stitching);
        m.Box(new Vector3(0.9f, 0.16f, 0.2f), new Vector3(0f, 1.38f, 0f), Canvas);
        m.Add(Primitives.Sphere(0.24f, 10, 6, Canvas), new Vector3(0f, 1.76f, 0f));
        // Target rings, each a thin disc a hair in front of the last.
        float[] radii = [0.3f, 0.22f, 0.14f, 0.06f];
        for (int i = 0; i < radii.Length; i++)
            m.Add(Primitives.Cylinder(radii[i], 0.02f, 16, i % 2 == 0 ? TargetRed : TargetWhite), new Vector3(0f, 1.08f, 0.18f + i * 0.006f), new Vector3(90f, 0f, 0f));
        return m.ToMesh("TargetDummy");
    }

    /// <summary>A gold crate with dark bands and a gun's silhouette on each side.</summary>
    private static Mesh MakeCrate()
    {
        var m = new ModelParts();
        m.Box(new Vector3(0.7f, 0.7f, 0.7f), Vector3.Zero, Gold);
        foreach (float y in (ReadOnlySpan<float>)[-0.3f, 0.3f]) m.Box(new Vector3(0.72f, 0.06f, 0.72f), new Vector3(0f, y, 0f), GoldDark);
        for (int side = -1; side <= 1; side += 2)
        {
            m.Box(new Vector3(0.02f, 0.08f, 0.4f), new Vector3(side * 0.36f, 0.04f, 0.02f), Stripe);
            m.Box(new Vector3(0.02f, 0.16f, 0.07f), new Vector3(side * 0.36f, -0.06f, -0.1f), Stripe);
        }
        return m.ToMesh("PowerUpCrate");
    }
}
