namespace Throttlefire.Content.Levels;

/// <summary>
/// The Moon Base's built things: lightning pylons, metal platforms, domes, antennas, landing pads and
/// lamps, in pale and dark metal with cyan lamps. The lamps go into the mesh's second part, drawn
/// unlit, so they glow against the dark sky in any light.
/// </summary>
internal static class MoonBaseProps
{
    /// <summary>The sub-mesh of the glowing parts.</summary>
    public const int GlowPart = 1;

    /// <summary>Adds the model of <paramref name="kind"/> to <paramref name="b"/>; false for a kind that is not the Moon Base's.</summary>
    public static bool TryBuild(string kind, LevelLook look, MeshBuilder b)
    {
        Color metal = look.Metal, dark = look.MetalDark, lamp = look.Lamp;
        switch (kind)
        {
            case "pylon":
                // A tapering four-legged mast with a glowing coil and ball at the top: lightning comes from these.
                foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)])
                {
                    var lean = Matrix4x4.CreateRotationZ(-x * 0.07f) * Matrix4x4.CreateRotationX(z * 0.07f);
                    b.AddMesh(Primitives.Box(new Vector3(0.3f, 12f, 0.3f)), lean * Matrix4x4.CreateTranslation(x * 0.75f, 6f, z * 0.75f), dark);
                }
                foreach (float y in (ReadOnlySpan<float>)[2.5f, 5.5f, 8.5f])
                {
                    float w = 2.1f - y * 0.13f;
                    Add(b, Primitives.Box(new Vector3(w, 0.22f, w)), new Vector3(0f, y, 0f), metal);
                }
                Add(b, Primitives.Box(new Vector3(2.6f, 0.6f, 2.6f)), new Vector3(0f, 0.3f, 0f), metal);
                Add(b, Primitives.Cylinder(0.35f, 1.4f, 8), new Vector3(0f, 12.4f, 0f), metal);
                Glow(b, Primitives.Torus(0.8f, 0.14f, 12, 6), Matrix4x4.CreateTranslation(0f, 12.2f, 0f), lamp);
                Glow(b, Primitives.Torus(0.6f, 0.12f, 12, 6), Matrix4x4.CreateTranslation(0f, 12.8f, 0f), lamp);
                Glow(b, Primitives.Sphere(0.55f, 8, 4), Matrix4x4.CreateTranslation(0f, 13.5f, 0f), lamp);
                break;
            case "metalPlatform":
                // A square deck on four legs with hazard-dark trim and a lamp at each corner.
                Add(b, Primitives.Box(new Vector3(12f, 0.6f, 12f)), new Vector3(0f, 2.7f, 0f), metal);
                Add(b, Primitives.Box(new Vector3(12.4f, 0.3f, 12.4f)), new Vector3(0f, 2.3f, 0f), dark);
                Add(b, Primitives.Box(new Vector3(10f, 0.05f, 0.5f)), new Vector3(0f, 3.02f, 0f), dark);
                Add(b, Primitives.Box(new Vector3(0.5f, 0.05f, 10f)), new Vector3(0f, 3.02f, 0f), dark);
                foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-5f, -5f), (5f, -5f), (5f, 5f), (-5f, 5f)])
                {
                    Add(b, Primitives.Box(new Vector3(0.8f, 2.4f, 0.8f)), new Vector3(x, 1.2f, z), dark);
                    Glow(b, Primitives.Box(new Vector3(0.5f, 0.3f, 0.5f)), Matrix4x4.CreateTranslation(x * 1.1f, 3.15f, z * 1.1f), lamp);
                }
                break;
            case "dome":
                // A habitat: a half-buried dome on a ring, a glowing window band and a door.
                b.AddMesh(Primitives.Sphere(8f, 14, 7), Matrix4x4.CreateScale(1f, 0.85f, 1f), metal);
                Add(b, Primitives.Cylinder(8.6f, 1.2f, 14), new Vector3(0f, 0.4f, 0f), dark);
                Add(b, Primitives.Box(new Vector3(3f, 3.4f, 3f)), new Vector3(0f, 1.7f, 7.6f), dark);
                Glow(b, Primitives.Box(new Vector3(1.6f, 2.2f, 0.1f)), Matrix4x4.CreateTranslation(0f, 1.5f, 9.12f), lamp);
                Glow(b, Primitives.Torus(7.45f, 0.22f, 28, 4), Matrix4x4.CreateScale(1f, 1.6f, 1f) * Matrix4x4.CreateTranslation(0f, 2.7f, 0f), lamp);
                Add(b, Primitives.Cylinder(0.9f, 0.8f, 8), new Vector3(0f, 6.9f, 0f), dark);
                break;
            case "antenna":
                // A mast with a dish looking up at the planet and a lamp at the top.
                Add(b, Primitives.Box(new Vector3(2.4f, 1f, 2.4f)), new Vector3(0f, 0.5f, 0f), dark);
                Add(b, Primitives.Cylinder(0.25f, 10f, 8), new Vector3(0f, 5.5f, 0f), metal);
                var dishTurn = Matrix4x4.CreateRotationX(MathF.PI + 0.7f) * Matrix4x4.CreateTranslation(0f, 7.6f, 0.6f);
                b.AddMesh(Primitives.Cone(3f, 1.3f, 12), dishTurn, metal);
                b.AddMesh(Primitives.Cylinder(0.08f, 2.4f, 5), Matrix4x4.CreateRotationX(-0.7f) * Matrix4x4.CreateTranslation(0f, 8.4f, 1.3f), dark);
                Glow(b, Primitives.Sphere(0.3f, 6, 3), Matrix4x4.CreateTranslation(0f, 10.7f, 0f), lamp);
                break;
            case "landingPad":
                // A low octagonal pad with a glowing cross and lamps round its edge.
                Add(b, Primitives.Cylinder(10f, 0.4f, 8), new Vector3(0f, 0.2f, 0f), dark);
                Add(b, Primitives.Cylinder(8f, 0.44f, 8), new Vector3(0f, 0.22f, 0f), metal);
                Glow(b, Primitives.Box(new Vector3(1.2f, 0.06f, 9f)), Matrix4x4.CreateTranslation(0f, 0.46f, 0f), lamp);
                Glow(b, Primitives.Box(new Vector3(9f, 0.06f, 1.2f)), Matrix4x4.CreateTranslation(0f, 0.46f, 0f), lamp);
                for (int k = 0; k < 8; k++)
                {
                    float a = (k + 0.5f) * MathF.Tau / 8f;
                    Glow(b, Primitives.Box(new Vector3(0.5f, 0.35f, 0.5f)), Matrix4x4.CreateTranslation(MathF.Cos(a) * 9f, 0.55f, MathF.Sin(a) * 9f), lamp);
                }
                break;
            case "lamp":
                // A road lamp: a post, an arm over the road's edge and a glowing head.
                Add(b, Primitives.Box(new Vector3(0.7f, 0.3f, 0.7f)), new Vector3(0f, 0.15f, 0f), dark);
                Add(b, Primitives.Cylinder(0.12f, 4.6f, 6), new Vector3(0f, 2.3f, 0f), metal);
                Add(b, Primitives.Box(new Vector3(1.5f, 0.16f, 0.2f)), new Vector3(-0.65f, 4.6f, 0f), metal);
                Glow(b, Primitives.Box(new Vector3(0.7f, 0.18f, 0.34f)), Matrix4x4.CreateTranslation(-1.2f, 4.48f, 0f), lamp);
                break;
            default: return false;
        }
        return true;
    }

    /// <summary>Adds the colliders of <paramref name="kind"/>; false for a kind that is not the Moon Base's.</summary>
    public static bool TryAddColliders(GameObject obj, string kind)
    {
        switch (kind)
        {
            case "pylon": obj.Add(new BoxCollider { Size = new Vector3(2.6f, 12f, 2.6f), Center = new Vector3(0f, 6f, 0f) }); break;
            case "metalPlatform": obj.Add(new BoxCollider { Size = new Vector3(12.4f, 3f, 12.4f), Center = new Vector3(0f, 1.5f, 0f) }); break;
            case "dome": obj.Add(new SphereCollider { Radius = 8f }); break;
            case "antenna": obj.Add(new BoxCollider { Size = new Vector3(2.4f, 10f, 2.4f), Center = new Vector3(0f, 5f, 0f) }); break;
            // Low enough to ride over.
            case "landingPad": break;
            case "lamp": obj.Add(new BoxCollider { Size = new Vector3(0.4f, 4.6f, 0.4f), Center = new Vector3(0f, 2.3f, 0f) }); break;
            default: return false;
        }
        return true;
    }

    private static void Add(MeshBuilder b, Mesh mesh, Vector3 at, Color color) => b.AddMesh(mesh, Matrix4x4.CreateTranslation(at), color);

    private static void Glow(MeshBuilder b, Mesh mesh, Matrix4x4 transform, Color color)
    {
        b.UseSubMesh(GlowPart).AddMesh(mesh, transform, color);
        b.UseSubMesh(0);
    }
}
