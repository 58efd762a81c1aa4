using static Throttlefire.Content.Levels.LevelProps;

namespace Throttlefire.Content.Levels;

/// <summary>
/// Red Canyon's landmarks, each big enough to name a level from afar: a stone spire of stacked rock,
/// a wrecked water tower leaning on its legs beside its fallen tank, and a timber trestle that carries
/// an old railway high across the road.
/// </summary>
internal static class CanyonLandmarks
{
    /// <summary>Half the trestle's clear span over the road, to its first pair of posts.</summary>
    private const float TrestleOpening = 16f;
    private const float TrestleBay = 14f;
    private const int TrestleBents = 5;
    private const float DeckHeight = 22f;

    /// <summary>Adds the model of <paramref name="kind"/> to <paramref name="b"/>; false for a kind that is not one of these.</summary>
    public static bool TryBuild(string kind, LevelLook look, MeshBuilder b)
    {
        switch (kind)
        {
            case "spire":
                // Drums of rock narrowing upward, each a little off the one below, under a wider cap.
                Add(b, Primitives.Cylinder(9f, 16f, 7), new Vector3(0f, 6f, 0f), look.Ground[3]);
                Add(b, Primitives.Cylinder(7f, 16f, 7), new Vector3(0.8f, 20f, -0.5f), look.Rock);
                Add(b, Primitives.Cylinder(5.8f, 15f, 6), new Vector3(0.2f, 35f, 0.6f), look.Ground[2]);
                Add(b, Primitives.Cylinder(4.8f, 14f, 6), new Vector3(-0.7f, 49f, 0.2f), look.Rock);
                Add(b, Primitives.Cylinder(7.5f, 4f, 7), new Vector3(-0.4f, 57.5f, 0f), look.Ground[4]);
                return true;
            case "wreckedTower":
                // Four legs braced twice, the whole tower leaning; its second tank lies rolled on the ground.
                var lean = Matrix4x4.CreateRotationZ(0.2f) * Matrix4x4.CreateRotationX(-0.08f);
                foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)])
                    b.AddMesh(Primitives.Box(new Vector3(0.7f, 20f, 0.7f)), Matrix4x4.CreateTranslation(x * 4f, 10f, z * 4f) * lean, look.MetalDark);
                foreach (float y in (ReadOnlySpan<float>)[7f, 14f])
                    b.AddMesh(Primitives.Box(new Vector3(8.6f, 0.5f, 8.6f)), Matrix4x4.CreateTranslation(0f, y, 0f) * lean, look.MetalDark);
                b.AddMesh(Primitives.Cylinder(5.5f, 8f, 10), Matrix4x4.CreateTranslation(0f, 24f, 0f) * lean, look.Rock);
                b.AddMesh(Primitives.Cylinder(5.6f, 1.2f, 10), Matrix4x4.CreateTranslation(0f, 23f, 0f) * lean, look.EdgeLine);
                b.AddMesh(Primitives.Cone(6.2f, 3.5f, 10), Matrix4x4.CreateTranslation(0f, 29.7f, 0f) * lean, look.MetalDark);
                b.AddMesh(Primitives.Cylinder(4.5f, 7f, 10), Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(-13f, 4.2f, 6f), look.Rock);
                return true;
            case "trestle":
                // The deck crosses from side to side (along x); its bents stand in pairs clear of the road.
                Add(b, Primitives.Box(new Vector3(2f * (TrestleOpening + TrestleBay * TrestleBents), 1.4f, 6f)), new Vector3(0f, DeckHeight, 0f), look.Timber);
                Add(b, Primitives.Box(new Vector3(2f * (TrestleOpening + TrestleBay * TrestleBents), 1f, 0.4f)), new Vector3(0f, DeckHeight + 1.2f, 2.8f), look.Rock);
                Add(b, Primitives.Box(new Vector3(2f * (TrestleOpening + TrestleBay * TrestleBents), 1f, 0.4f)), new Vector3(0f, DeckHeight + 1.2f, -2.8f), look.Rock);
                foreach (float x in TrestlePosts())
                {
                    // Posts reach well below the road's height: the ground falls away beside it.
                    var posts = Primitives.Box(new Vector3(1f, DeckHeight + 12f, 1f));
                    b.AddMesh(posts, Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateTranslation(x, DeckHeight * 0.5f - 6f, 3.5f), look.Timber);
                    b.AddMesh(posts, Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(x, DeckHeight * 0.5f - 6f, -3.5f), look.Timber);
                    foreach (float y in (ReadOnlySpan<float>)[4f, 13f])
                        Add(b, Primitives.Box(new Vector3(0.6f, 0.6f, 8.5f)), new Vector3(x, y, 0f), look.Timber);
                }
                return true;
            default:
                return false;
        }
    }

    public static bool TryAddColliders(GameObject obj, string kind)
    {
        switch (kind)
        {
            case "spire": obj.Add(new BoxCollider { Size = new Vector3(16f, 60f, 16f), Center = new Vector3(0f, 28f, 0f) }); break;
            case "wreckedTower": obj.Add(new BoxCollider { Size = new Vector3(10f, 8f, 10f), Center = new Vector3(0f, 4f, 0f) }); break;
            case "trestle":
                foreach (float x in TrestlePosts())
                {
                    var bent = GameObject.CreateChild("Bent", obj.Transform, new Vector3(x, DeckHeight * 0.5f - 6f, 0f));
                    bent.Add(new BoxCollider { Size = new Vector3(1.2f, DeckHeight + 12f, 9f) });
                }
                break;
            default: return false;
        }
        return true;
    }

    private static IEnumerable<float> TrestlePosts()
    {
        for (int k = 0; k < TrestleBents; k++)
        {
            yield return TrestleOpening + TrestleBay * k;
            yield return -(TrestleOpening + TrestleBay * k);
        }
    }
}
