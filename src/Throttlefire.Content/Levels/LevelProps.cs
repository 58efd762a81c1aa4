/*
 * Turns a level layout's props into one tree of static objects. For each entry, Build takes the
 * pose from the placer, reuses or makes the mesh of its kind through MeshOf, then has AddColliders
 * fit shapes to the object. Those two methods switch on the same kind strings with sizes matched
 * by hand, so reshaping a prop means checking both. No state is kept between calls.
 */
namespace Throttlefire.Content.Levels;

/// <summary>
/// The scenery a level file places by kind, in its world's colours: low-poly meshes made once per
/// level and shared by every copy (their lamps in a second, glowing part), with simple colliders
/// where the motorbike can hit them.
/// </summary>
public static class LevelProps
{
    public static void Build(GameHost host, LevelLayout layout, LevelPlacer placer, LevelLook look)
    {
        if (layout.props.Length == 0) return;
        // MeshOf bakes the colours into the meshes, so these two materials serve all kinds. The
        // renderers share this one array, so a change to it shows on every prop.
        Material?[] materials = [new Material("Props") { FlatShading = true }, new Material("Prop lamps") { Unlit = true }];
        var meshes = new Dictionary<string, Mesh>();
        var root = new GameObject("Props");
        for (int i = 0; i < layout.props.Length; i++)
        {
            var prop = layout.props[i];
            var obj = placer.Place($"{prop.kind} {i}", prop);
            obj.Transform.LocalScale = new Vector3(prop.scale);
            obj.Transform.SetParent(root.Transform, worldPositionStays: true);
            // Keyed by kind alone, which works because pose and scale sit on each object's
            // transform and the look is the same for the whole call.
            if (!meshes.TryGetValue(prop.kind, out var mesh)) meshes[prop.kind] = mesh = MeshOf(prop.kind, look);
            obj.Add(new MeshRenderer { Mesh = mesh, Materials = materials, Static = true });
            AddColliders(obj, prop.kind);
        }
        host.Spawn(root);
    }

    private static Mesh MeshOf(string kind, LevelLook look)
    {
        var b = new MeshBuilder();
        Color main = look.Plant, second = look.Rock, accent = look.Accent;
        switch (kind)
        {
            case "cactus":
                Add(b, Primitives.Cylinder(0.35f, 3.2f, 7), new Vector3(0f, 1.6f, 0f), main);
                Add(b, Primitives.Box(new Vector3(0.9f, 0.4f, 0.4f)), new Vector3(0.55f, 1.5f, 0f), main);
                Add(b, Primitives.Cylinder(0.22f, 1.2f, 6), new Vector3(0.95f, 2.0f, 0f), main);
                Add(b, Primitives.Box(new Vector3(0.7f, 0.35f, 0.35f)), new Vector3(-0.45f, 2.1f, 0f), main);
                Add(b, Primitives.Cylinder(0.2f, 0.9f, 6), new Vector3(-0.75f, 2.5f, 0f), main);
                break;
            case "barrel":
                Add(b, Primitives.Cylinder(0.45f, 1.1f, 10), new Vector3(0f, 0.55f, 0f), second);
                Add(b, Primitives.Cylinder(0.47f, 0.08f, 10), new Vector3(0f, 0.3f, 0f), look.Asphalt);
                Add(b, Primitives.Cylinder(0.47f, 0.08f, 10), new Vector3(0f, 0.8f, 0f), look.Asphalt);
                Add(b, Primitives.Cylinder(0.3f, 0.02f, 10), new Vector3(0f, 1.11f, 0f), accent);
                break;
            case "rockArch":
                // A pillar 13 high centred at 5.5 runs from -1 to 12, its foot below the origin.
                // The lintel starts at 13 - 1.75 = 11.25, so it overlaps the pillar tops.
                Add(b, Primitives.Box(new Vector3(4f, 13f, 4.5f)), new Vector3(-9.5f, 5.5f, 0f), look.Rock);
                Add(b, Primitives.Box(new Vector3(4f, 13f, 4.5f)), new Vector3(9.5f, 5.5f, 0f), look.Rock);
                Add(b, Primitives.Box(new Vector3(25f, 3.5f, 5f)), new Vector3(0f, 13f, 0f), look.Ground[3]);
                break;
            case "mesa":
                // The tiers meet without gaps: -10 to 12, 12 to 24, 24 to 29. The deep foot keeps
                // the base buried where the ground falls away.
                Add(b, Primitives.Cylinder(20f, 22f, 7), new Vector3(0f, 1f, 0f), look.Ground[3]);
                Add(b, Primitives.Cylinder(17f, 12f, 7), new Vector3(0f, 18f, 0f), look.Ground[2]);
                Add(b, Primitives.Cylinder(15.5f, 5f, 7), new Vector3(0f, 26.5f, 0f), look.Ground[4]);
                break;
            case "boulder":
                // Scaling comes before the move, so the 0.9 lift is not squashed: half height 2.2
                // * 0.7 = 1.54 spans -0.64 to 2.44.
                b.AddMesh(Primitives.Sphere(2.2f, 7, 4), Matrix4x4.CreateScale(1f, 0.7f, 1.15f) * Matrix4x4.CreateTranslation(0f, 0.9f, 0f), look.Rock);
                break;
            default:
                // The first builder to return true ends the chain; AddColliders asks the same
                // classes in the same order.
                if (!CanyonLandmarks.TryBuild(kind, look, b) && !ArcadePropModels.TryBuild(kind, look, b)) MoonBaseProps.TryBuild(kind, look, b);
                break;
        }
        return b.ToMesh(kind);
    }

    private static void AddColliders(GameObject obj, string kind)
    {
        switch (kind)
        {
            // Fits the trunk only, 2 * 0.35 = 0.7 wide; the arms have no collider.
            case "cactus": obj.Add(new BoxCollider { Size = new Vector3(0.7f, 3.2f, 0.7f), Center = new Vector3(0f, 1.6f, 0f) }); break;
            case "barrel": obj.Add(new BoxCollider { Size = new Vector3(0.9f, 1.1f, 0.9f), Center = new Vector3(0f, 0.55f, 0f) }); break;
            case "rockArch":
                // One box per pillar leaves the way through open, from -7.5 to 7.5 across.
                foreach (float x in (ReadOnlySpan<float>)[-9.5f, 9.5f])
                {
                    var pillar = new GameObject("Pillar");
                    // Keeping local values lets the pillar follow the prop's position, turn and
                    // scale, which Build has already set.
                    pillar.Transform.SetParent(obj.Transform, worldPositionStays: false);
                    pillar.Transform.LocalPosition = new Vector3(x, 5.5f, 0f);
                    pillar.Add(new BoxCollider { Size = new Vector3(4f, 13f, 4.5f) });
                }
                break;
            case "mesa": obj.Add(new BoxCollider { Size = new Vector3(30f, 30f, 30f), Center = new Vector3(0f, 12f, 0f) }); break;
            case "boulder": obj.Add(new SphereCollider { Radius = 1.7f, Center = new Vector3(0f, 0.9f, 0f) }); break;
            default:
                if (!CanyonLandmarks.TryAddColliders(obj, kind) && !ArcadePropModels.TryAddColliders(obj, kind)) MoonBaseProps.TryAddColliders(obj, kind);
                break;
        }
    }

    internal static void Add(MeshBuilder b, Mesh mesh, Vector3 at, Color color) => b.AddMesh(mesh, Matrix4x4.CreateTranslation(at), color);
}
