/*
 * Builds the arcade scenery from primitive shapes and gives it simple box colliders. A prop is
 * known by its kind string, which two separate switches look up: TryBuild appends the visible
 * shapes to a mesh builder, and TryAddColliders puts boxes on the game object. The two share no
 * sizes, so a change to a shape or a new kind has to be made in both. Positions are relative to
 * the prop's own origin, with y = 0 at its foot.
 */
namespace Throttlefire.Content.Levels;

/// <summary>
/// The scenery of the arcade courses: the festival's start arch, banners, tents and tyre stacks, the
/// islands' palms and huts, the harbour's containers, cranes, crates and bollards. Low-poly shapes
/// in bold colours, each with colliders where the motorbike can hit it.
/// </summary>
internal static class ArcadePropModels
{
    private static readonly Color White = Color.FromBytes(246, 244, 238);
    private static readonly Color Tyre = Color.FromBytes(34, 34, 38);
    private static readonly Color Wood = Color.FromBytes(168, 118, 70);
    private static readonly Color DarkWood = Color.FromBytes(120, 82, 50);
    private static readonly Color Leaf = Color.FromBytes(60, 160, 70);
    private static readonly Color Straw = Color.FromBytes(222, 190, 110);
    private static readonly Color Steel = Color.FromBytes(70, 74, 82);
    /// <summary>
    /// May have any length above zero: the banner wraps its index, so flag 4 takes colour 0 again.
    /// </summary>
    private static readonly Color[] Bunting =
    [
        Color.FromBytes(255, 64, 120), Color.FromBytes(255, 196, 40), Color.FromBytes(60, 180, 255), Color.FromBytes(120, 220, 80),
    ];
    /// <summary>
    /// The container case indexes this directly with 0 to 2, so it needs at least three colours.
    /// </summary>
    private static readonly Color[] Containers = [Color.FromBytes(200, 52, 40), Color.FromBytes(40, 90, 180), Color.FromBytes(40, 150, 90)];

    /// <summary>Adds the model of <paramref name="kind"/> to <paramref name="b"/>; false for a kind that is not the arcade courses'.</summary>
    public static bool TryBuild(string kind, LevelLook look, MeshBuilder b)
    {
        switch (kind)
        {
            case "startArch":
                foreach (float x in (ReadOnlySpan<float>)[-9f, 9f])
                {
                    Add(b, Primitives.Box(new Vector3(1.6f, 9f, 1.6f)), new Vector3(x, 4.5f, 0f), White);
                    Add(b, Primitives.Box(new Vector3(1.8f, 0.6f, 1.8f)), new Vector3(x, 9.2f, 0f), look.Accent);
                }
                // Twelve blocks 1.5 wide, centred from -8.25 to 8.25, fill the span from -9 to 9
                // without gaps. Their undersides at 7.0 leave the height to ride through.
                for (int i = 0; i < 12; i++)
                    Add(b, Primitives.Box(new Vector3(1.5f, 1.2f, 0.6f)), new Vector3(-8.25f + i * 1.5f, 7.6f, 0f), i % 2 == 0 ? Tyre : White);
                Add(b, Primitives.Box(new Vector3(19.6f, 0.5f, 0.8f)), new Vector3(0f, 8.45f, 0f), look.Accent);
                break;
            case "banner":
                foreach (float x in (ReadOnlySpan<float>)[-7f, 7f]) Add(b, Primitives.Cylinder(0.12f, 6f, 6), new Vector3(x, 3f, 0f), White);
                // Flags stand one unit apart from -6.5 to 6.5, between the poles at -7 and 7.
                // Flipped, they hang point down from the cord at 5.75.
                for (int i = 0; i < 14; i++)
                    Add(b, Primitives.Cone(0.45f, 0.9f, 3), new Vector3(-6.5f + i, 5.3f, 0f), Bunting[i % Bunting.Length], flip: true);
                Add(b, Primitives.Box(new Vector3(14f, 0.06f, 0.06f)), new Vector3(0f, 5.75f, 0f), White);
                break;
            case "tent":
                Add(b, Primitives.Cylinder(2.6f, 2.2f, 8), new Vector3(0f, 1.1f, 0f), White);
                Add(b, Primitives.Cone(3.1f, 2.4f, 8), new Vector3(0f, 3.4f, 0f), look.Accent);
                Add(b, Primitives.Cylinder(0.06f, 1.2f, 4), new Vector3(0f, 5f, 0f), White);
                break;
            case "tyreStack":
                // Each tyre is 0.32 high and starts where the last one ends, so the stack is 0.96
                // high, the same as its collider. The thin disc at 0.97 rests on top.
                for (int i = 0; i < 3; i++) Add(b, Primitives.Cylinder(0.6f, 0.32f, 10), new Vector3(0f, 0.16f + i * 0.32f, 0f), Tyre);
                Add(b, Primitives.Cylinder(0.3f, 0.02f, 10), new Vector3(0f, 0.97f, 0f), look.Accent);
                break;
            case "palm":
                // Segments are 1.2 long but rise by 1.15, so they overlap by 0.05 and show no gap
                // where the trunk leans. Each shifts 0.18 along x and is thinner than the one
                // below.
                for (int i = 0; i < 6; i++)
                    b.AddMesh(Primitives.Cylinder(0.28f - i * 0.025f, 1.2f, 6), Matrix4x4.CreateTranslation(i * 0.18f, 0.6f + i * 1.15f, 0f), i % 2 == 0 ? Wood : DarkWood);
                for (int i = 0; i < 7; i++)
                {
                    // Order matters, as the leftmost matrix applies first. The frond is moved 1.6,
                    // half its length, so its inner end is at the origin; then it is tilted to
                    // droop, turned by a seventh of a circle per step, and only then lifted to the
                    // crown. Lifting it earlier would swing it around the foot of the trunk.
                    var turn = Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateRotationY(i * MathF.Tau / 7f);
                    b.AddMesh(Primitives.Box(new Vector3(3.2f, 0.1f, 0.9f)), Matrix4x4.CreateTranslation(1.6f, 0f, 0f) * turn * Matrix4x4.CreateTranslation(1.0f, 7.1f, 0f), Leaf);
                }
                break;
            case "hut":
                Add(b, Primitives.Box(new Vector3(4f, 2.6f, 4f)), new Vector3(0f, 1.3f, 0f), Wood);
                // Centred at 2.02, the door stands 0.07 proud of the wall face at 2, so the two
                // surfaces don't coincide and flicker.
                Add(b, Primitives.Box(new Vector3(1f, 1.8f, 0.1f)), new Vector3(0f, 0.9f, 2.02f), DarkWood);
                // The eighth of a turn lines the four-sided roof up with the square walls.
                Add(b, Primitives.Cone(3.6f, 2.2f, 4), new Vector3(0f, 3.7f, 0f), Straw, turn: MathF.PI / 4f);
                break;
            case "container":
                for (int i = 0; i < 3; i++)
                {
                    // Containers 0 and 1 stand side by side at x = -1.3 and 1.3; number 2 goes on
                    // top of number 1, at height 3.9.
                    var at = new Vector3(i == 2 ? 1.3f : (i - 0.5f) * 2.6f, i == 2 ? 3.9f : 1.3f, 0f);
                    Add(b, Primitives.Box(new Vector3(2.5f, 2.6f, 6.1f)), at, Containers[i]);
                    for (int r = -2; r <= 2; r++)
                        Add(b, Primitives.Box(new Vector3(2.56f, 2.3f, 0.12f)), at + new Vector3(0f, 0f, r * 1.2f), Color.Lerp(Containers[i], Tyre, 0.25f));
                }
                break;
            case "crane":
                Add(b, Primitives.Box(new Vector3(2f, 22f, 2f)), new Vector3(0f, 11f, 0f), look.Accent);
                Add(b, Primitives.Box(new Vector3(3.2f, 2.4f, 3.2f)), new Vector3(0f, 22.4f, 0f), look.Accent);
                Add(b, Primitives.Box(new Vector3(1.4f, 1.4f, 26f)), new Vector3(0f, 24.2f, 7f), look.Accent);
                Add(b, Primitives.Box(new Vector3(2.2f, 2f, 3f)), new Vector3(0f, 24.2f, -5.5f), Steel);
                // The cable spans 11.5 to 23.5, from the load up to the underside of the jib, near
                // the jib's far end at z = 20.
                Add(b, Primitives.Cylinder(0.05f, 12f, 4), new Vector3(0f, 17.5f, 16f), Steel);
                Add(b, Primitives.Box(new Vector3(1.6f, 0.5f, 1.6f)), new Vector3(0f, 11.3f, 16f), Steel);
                break;
            case "crateStack":
                Add(b, Primitives.Box(1.4f), new Vector3(-0.75f, 0.7f, 0f), Wood);
                Add(b, Primitives.Box(1.4f), new Vector3(0.75f, 0.7f, 0.1f), DarkWood);
                Add(b, Primitives.Box(1.4f), new Vector3(0f, 2.1f, 0.05f), Wood);
                break;
            case "bollard":
                Add(b, Primitives.Cylinder(0.3f, 0.8f, 8), new Vector3(0f, 0.4f, 0f), Steel);
                Add(b, Primitives.Cylinder(0.42f, 0.14f, 8), new Vector3(0f, 0.85f, 0f), Steel);
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>Adds the colliders of <paramref name="kind"/>; false for a kind that is not the arcade courses'.</summary>
    public static bool TryAddColliders(GameObject obj, string kind)
    {
        // Boxes are rougher than the shapes and cover what stands at riding height: the crane has
        // one for its mast but none for jib or load, and the palm one upright box set towards the
        // lean, with none for the fronds.
        switch (kind)
        {
            case "startArch": Pillars(obj, [-9f, 9f], new Vector3(1.6f, 9f, 1.6f)); break;
            case "banner": Pillars(obj, [-7f, 7f], new Vector3(0.3f, 6f, 0.3f)); break;
            case "tent": obj.Add(new BoxCollider { Size = new Vector3(5f, 4.6f, 5f), Center = new Vector3(0f, 2.3f, 0f) }); break;
            case "tyreStack": obj.Add(new BoxCollider { Size = new Vector3(1.2f, 0.96f, 1.2f), Center = new Vector3(0f, 0.48f, 0f) }); break;
            case "palm": obj.Add(new BoxCollider { Size = new Vector3(0.6f, 7f, 0.6f), Center = new Vector3(0.4f, 3.5f, 0f) }); break;
            case "hut": obj.Add(new BoxCollider { Size = new Vector3(4f, 2.6f, 4f), Center = new Vector3(0f, 1.3f, 0f) }); break;
            case "container": obj.Add(new BoxCollider { Size = new Vector3(5.2f, 2.6f, 6.1f), Center = new Vector3(0f, 1.3f, 0f) }); break;
            case "crane": obj.Add(new BoxCollider { Size = new Vector3(2f, 22f, 2f), Center = new Vector3(0f, 11f, 0f) }); break;
            case "crateStack": obj.Add(new BoxCollider { Size = new Vector3(2.9f, 2.8f, 1.5f), Center = new Vector3(0f, 1.4f, 0f) }); break;
            case "bollard": obj.Add(new BoxCollider { Size = new Vector3(0.6f, 0.9f, 0.6f), Center = new Vector3(0f, 0.45f, 0f) }); break;
            default: return false;
        }
        return true;
    }

    /// <summary>
    /// Gives each x its own child with a box, so the way between the pillars stays open; one box
    /// across would block it. Raising the child by half the height puts the box's foot at the
    /// ground.
    /// </summary>
    private static void Pillars(GameObject obj, ReadOnlySpan<float> xs, Vector3 size)
    {
        foreach (float x in xs)
        {
            var pillar = GameObject.CreateChild("Pillar", obj.Transform, new Vector3(x, size.Y * 0.5f, 0f));
            pillar.Add(new BoxCollider { Size = size });
        }
    }

    private static void Add(MeshBuilder b, Mesh mesh, Vector3 at, Color color, bool flip = false, float turn = 0f)
    {
        // Turn and flip act about the mesh's own origin, so the move must come last: flipping
        // after it would send a flag at height 5.3 to -5.3.
        var m = Matrix4x4.CreateRotationY(turn) * (flip ? Matrix4x4.CreateRotationX(MathF.PI) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(at);
        b.AddMesh(mesh, m, color);
    }
}
