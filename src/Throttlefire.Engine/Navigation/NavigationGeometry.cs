/*
 * Holds a growing list of triangles that a bake reads through CollectTriangles. The shapes are
 * broken down into AddTriangle calls, and the Add methods return the same object so that calls can
 * be chained. Corner order matters throughout, because the surface builder takes the walkable side
 * from it. Changes show up only at the next bake.
 */
namespace Throttlefire.Engine;

/// <summary>Triangles, ground rectangles and boxes given in code, each on a layer, for the navigation bake.</summary>
public sealed class NavigationGeometry : INavigationGeometrySource
{
    private readonly List<(int Layer, Vector3 A, Vector3 B, Vector3 C)> _triangles = [];

    public int TriangleCount => _triangles.Count;

    /// <summary>
    /// The face looks along the cross product of b - a and c - a; for a floor that must point up.
    /// </summary>
    public NavigationGeometry AddTriangle(Vector3 a, Vector3 b, Vector3 c, int layer = 0)
    {
        _triangles.Add((layer, a, b, c));
        return this;
    }

    /// <summary>A flat rectangle facing up, centred on <paramref name="center"/>.</summary>
    public NavigationGeometry AddGround(Vector3 center, float sizeX, float sizeZ, int layer = 0)
    {
        float hx = sizeX / 2f, hz = sizeZ / 2f;
        var a = center + new Vector3(-hx, 0f, -hz);
        var b = center + new Vector3(-hx, 0f, hz);
        var c = center + new Vector3(hx, 0f, hz);
        var d = center + new Vector3(hx, 0f, -hz);
        return AddTriangle(a, b, c, layer).AddTriangle(a, c, d, layer);
    }

    /// <summary>A closed box with its faces wound outward.</summary>
    public NavigationGeometry AddBox(Vector3 center, Vector3 size, Quaternion rotation, int layer = 0)
    {
        var h = size / 2f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on x, y and z: corner 5 is binary 101, so it
            // lies at +x, -y, +z.
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            p[i] = center + Vector3.Transform(local, rotation);
        }
        // Corners go around the rim of each side, so that Face can split it along a diagonal; the
        // direction may be either, as Face corrects it.
        Face(p[0], p[2], p[6], p[4], center, layer); // -x
        Face(p[1], p[5], p[7], p[3], center, layer); // +x
        Face(p[0], p[4], p[5], p[1], center, layer); // -y
        Face(p[2], p[3], p[7], p[6], center, layer); // +y
        Face(p[0], p[1], p[3], p[2], center, layer); // -z
        Face(p[4], p[6], p[7], p[5], center, layer); // +z
        return this;
    }

    public NavigationGeometry AddBox(Vector3 center, Vector3 size, int layer = 0) => AddBox(center, size, Quaternion.Identity, layer);

    /// <summary>An indexed mesh already in world space.</summary>
    public NavigationGeometry AddMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, int layer = 0)
    {
        // An incomplete last group of indices is skipped.
        for (int i = 0; i + 2 < indices.Count; i += 3)
            AddTriangle(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], layer);
        return this;
    }

    public void CollectTriangles(int layerMask, List<Vector3> corners)
    {
        foreach (var (layer, a, b, c) in _triangles)
        {
            // Bit n of the mask admits layer n, for layers 0 to 31.
            if ((layerMask & (1 << layer)) == 0) continue;
            corners.Add(a);
            corners.Add(b);
            corners.Add(c);
        }
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 boxCenter, int layer)
    {
        var normal = Vector3.Cross(b - a, c - a);
        // A normal pointing toward the box's centre means the winding is inward. Swapping b and d
        // reverses it while keeping the a to c diagonal that both triangles share.
        if (Vector3.Dot(normal, (a + c) / 2f - boxCenter) < 0f) (b, d) = (d, b);
        AddTriangle(a, b, c, layer).AddTriangle(a, c, d, layer);
    }
}
