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
        Span<Vector3> corners = stackalloc Vector3[BoxCorners];
        Box(center, size, rotation, corners);
        for (int i = 0; i < BoxCorners; i += 3) AddTriangle(corners[i], corners[i + 1], corners[i + 2], layer);
        return this;
    }

    /// <summary>Three corners for each of a box's twelve triangles.</summary>
    internal const int BoxCorners = 36;

    /// <summary>The box's twelve triangles, wound outward, into <paramref name="corners"/>.</summary>
    internal static void Box(Vector3 center, Vector3 size, Quaternion rotation, Span<Vector3> corners)
    {
        var h = size / 2f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            p[i] = center + Vector3.Transform(local, rotation);
        }
        Face(p[0], p[2], p[6], p[4], center, corners[..6]); // -x
        Face(p[1], p[5], p[7], p[3], center, corners[6..12]); // +x
        Face(p[0], p[4], p[5], p[1], center, corners[12..18]); // -y
        Face(p[2], p[3], p[7], p[6], center, corners[18..24]); // +y
        Face(p[0], p[1], p[3], p[2], center, corners[24..30]); // -z
        Face(p[4], p[6], p[7], p[5], center, corners[30..]); // +z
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

    public void CollectTriangles(int layerMask, List<Vector3> corners, (Vector2 Min, Vector2 Max)? within)
    {
        foreach (var (layer, a, b, c) in _triangles)
        {
            if ((layerMask & (1 << layer)) == 0 || !Reaches(a, b, c, within)) continue;
            corners.Add(a);
            corners.Add(b);
            corners.Add(c);
        }
    }

    /// <summary>Whether the triangle's box on the ground plane touches <paramref name="within"/> (always, without one).</summary>
    internal static bool Reaches(Vector3 a, Vector3 b, Vector3 c, (Vector2 Min, Vector2 Max)? within) =>
        within is not { } w
        || MathF.Max(a.X, MathF.Max(b.X, c.X)) >= w.Min.X && MathF.Min(a.X, MathF.Min(b.X, c.X)) <= w.Max.X
        && MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) >= w.Min.Y && MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) <= w.Max.Y;

    private static void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 boxCenter, Span<Vector3> corners)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, (a + c) / 2f - boxCenter) < 0f) (b, d) = (d, b);
        corners[0] = a; corners[1] = b; corners[2] = c;
        corners[3] = a; corners[4] = c; corners[5] = d;
    }
}
