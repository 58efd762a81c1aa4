namespace Throttlefire.Engine;

/// <summary>
/// Procedural shapes centred on the origin with y up, front faces outside, a vertex colour, and UVs.
/// Round shapes are faceted (one normal per facet, the low-poly look) unless asked to be smooth.
/// </summary>
public static class Primitives
{
    public static Mesh Box(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder(vertices: 24, indices: 36);
        var c = color ?? Color.White;
        var h = size * 0.5f;
        // Each face: its normal and two edges whose cross product is that normal.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            int i = b.AddVertex(center - du - dv, n, c, new(0, 0));
            b.AddVertex(center + du - dv, n, c, new(1, 0));
            b.AddVertex(center + du + dv, n, c, new(1, 1));
            b.AddVertex(center - du + dv, n, c, new(0, 1));
            b.AddTriangle(i, i + 1, i + 2);
            b.AddTriangle(i, i + 2, i + 3);
        }
        return b.ToMesh("Box");
    }

    /// <summary>A flat rectangle in the xz plane facing +y, cut into <paramref name="subdivisions"/>² quads.</summary>
    public static Mesh Plane(Vector2 size, int subdivisions = 1, Color? color = null)
    {
        int n = Math.Max(1, subdivisions);
        var heights = new float[n + 1, n + 1];
        var c = color ?? Color.White;
        var mesh = Grid(heights, new Vector2(size.X / n, size.Y / n), (_, _) => c, flat: false, "Plane");
        var offset = new Vector3(size.X * 0.5f, 0f, size.Y * 0.5f);
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Length; i++) verts[i] -= offset;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Terrain from a grid of heights: vertex (i, j) stands at (corner.x + i·cell, heights[i, j],
    /// corner.y + j·cell), so the grid grows from its corner (the origin unless given) along +x and +z.
    /// <paramref name="colorAt"/> picks each facet's colour (flat) or each vertex's (smooth) from its
    /// position and normal.
    /// </summary>
    public static Mesh Heightfield(float[,] heights, float cellSize, Func<Vector3, Vector3, Color>? colorAt = null, bool flat = true, Vector2 corner = default)
    {
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2) throw new ArgumentException("A heightfield needs at least 2×2 heights.", nameof(heights));
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        return Grid(heights, new Vector2(cellSize), colorAt ?? ((_, _) => Color.White), flat, "Heightfield", corner);
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 8, Color? color = null, bool smooth = false)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = (-90f + 180f * i / rings) * Mathx.Deg2Rad;
            profile[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe("Sphere", [profile], segments, color, smooth);
    }

    /// <summary>A cylinder along y with closed ends; <paramref name="height"/> is end to end.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, Color? color = null, bool smooth = false)
    {
        float h = height * 0.5f;
        return Lathe("Cylinder",
        [
            [new(0, -h), new(radius, -h)],
            [new(radius, -h), new(radius, h)],
            [new(radius, h), new(0, h)],
        ], segments, color, smooth);
    }

    /// <summary>A cone along y: the base at −height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, Color? color = null, bool smooth = false)
    {
        float h = height * 0.5f;
        return Lathe("Cone", [[new(0, -h), new(radius, -h)], [new(radius, -h), new(0, h)]], segments, color, smooth);
    }

    /// <summary>A capsule along y; <paramref name="height"/> is tip to tip, the round ends included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 4, Color? color = null, bool smooth = false)
    {
        capRings = Math.Max(1, capRings);
        float c = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = (-90f + 90f * i / capRings) * Mathx.Deg2Rad;
            profile.Add(new Vector2(i == 0 ? 0f : radius * MathF.Cos(a), -c + radius * MathF.Sin(a)));
        }
        for (int i = c > 1e-5f ? 0 : 1; i <= capRings; i++)
        {
            float a = 90f * i / capRings * Mathx.Deg2Rad;
            profile.Add(new Vector2(i == capRings ? 0f : radius * MathF.Cos(a), c + radius * MathF.Sin(a)));
        }
        return Lathe("Capsule", [[.. profile]], segments, color, smooth);
    }

    /// <summary>A ring lying in the xz plane around the y axis.</summary>
    public static Mesh Torus(float radius = 1f, float tubeRadius = 0.25f, int segments = 24, int sides = 8, Color? color = null, bool smooth = false)
    {
        sides = Math.Max(3, sides);
        var profile = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            // Counter-clockwise in the (r, y) plane keeps the tube's outside on the right of travel.
            float a = (-180f + 360f * i / sides) * Mathx.Deg2Rad;
            profile[i] = new Vector2(radius + tubeRadius * MathF.Cos(a), tubeRadius * MathF.Sin(a));
        }
        return Lathe("Torus", [profile], segments, color, smooth);
    }

    /// <summary>
    /// Turns each profile polyline (x: distance from the y axis, y: height) around the y axis. A polyline
    /// is walked with the outside on its right; corners between polylines stay sharp when smooth.
    /// </summary>
    private static Mesh Lathe(string name, Vector2[][] profiles, int segments, Color? color, bool smooth)
    {
        segments = Math.Max(3, segments);
        // Room for the most a band can take (flat: six vertices a quad; smooth: a ring per profile
        // point), so building never regrows; the faces the axis leaves out only trim the last copy.
        int vertices = 0, indices = 0;
        foreach (var profile in profiles)
        {
            vertices += smooth ? profile.Length * (segments + 1) : (profile.Length - 1) * segments * 6;
            indices += (profile.Length - 1) * segments * 6;
        }
        var b = new MeshBuilder(vertices, indices);
        var c = color ?? Color.White;
        foreach (var profile in profiles)
        {
            if (smooth) SmoothBand(b, profile, segments, c);
            else FlatBand(b, profile, segments, c);
        }
        return b.ToMesh(name);
    }

    private static Vector3 Around(Vector2 p, float angle) => new(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));

    private static void FlatBand(MeshBuilder b, Vector2[] profile, int segments, Color c)
    {
        var v = ProfileV(profile);
        for (int j = 0; j + 1 < profile.Length; j++)
        {
            for (int k = 0; k < segments; k++)
            {
                float a0 = MathF.Tau * k / segments, a1 = MathF.Tau * (k + 1) / segments;
                var pa = Around(profile[j], a0);
                var pb = Around(profile[j + 1], a0);
                var pc = Around(profile[j], a1);
                var pd = Around(profile[j + 1], a1);
                float u0 = (float)k / segments, u1 = (float)(k + 1) / segments;
                b.AddFlatTriangle(pa, pb, pc, c, new(u0, v[j]), new(u0, v[j + 1]), new(u1, v[j]));
                b.AddFlatTriangle(pb, pd, pc, c, new(u0, v[j + 1]), new(u1, v[j + 1]), new(u1, v[j]));
            }
        }
    }

    private static void SmoothBand(MeshBuilder b, Vector2[] profile, int segments, Color c)
    {
        int n = profile.Length;
        bool closed = Vector2.DistanceSquared(profile[0], profile[n - 1]) < 1e-10f;
        var edgeNormals = new Vector2[n - 1];
        for (int j = 0; j + 1 < n; j++)
        {
            var e = profile[j + 1] - profile[j];
            var en = new Vector2(e.Y, -e.X);
            edgeNormals[j] = en.LengthSquared() > 1e-12f ? Vector2.Normalize(en) : Vector2.Zero;
        }
        var v = ProfileV(profile);
        int first = b.VertexCount;
        for (int j = 0; j < n; j++)
        {
            var before = j > 0 ? edgeNormals[j - 1] : closed ? edgeNormals[^1] : Vector2.Zero;
            var after = j < n - 1 ? edgeNormals[j] : closed ? edgeNormals[0] : Vector2.Zero;
            var pn = before + after;
            pn = pn.LengthSquared() > 1e-12f ? Vector2.Normalize(pn) : Vector2.UnitY;
            for (int k = 0; k <= segments; k++)
            {
                float a = MathF.Tau * k / segments;
                b.AddVertex(Around(profile[j], a), Around(pn, a), c, new((float)k / segments, v[j]));
            }
        }
        int stride = segments + 1;
        for (int j = 0; j + 1 < n; j++)
        {
            for (int k = 0; k < segments; k++)
            {
                int ia = first + j * stride + k, ib = ia + stride, ic = ia + 1, id = ib + 1;
                // At the axis two corners meet: leave out the triangle that would have no area.
                if (profile[j].X > 1e-6f) b.AddTriangle(ia, ib, ic);
                if (profile[j + 1].X > 1e-6f) b.AddTriangle(ib, id, ic);
            }
        }
    }

    private static float[] ProfileV(Vector2[] profile)
    {
        var v = new float[profile.Length];
        for (int j = 1; j < profile.Length; j++) v[j] = v[j - 1] + Vector2.Distance(profile[j], profile[j - 1]);
        float total = v[^1];
        if (total > 0f)
            for (int j = 0; j < v.Length; j++) v[j] /= total;
        return v;
    }

    private static Mesh Grid(float[,] heights, Vector2 cell, Func<Vector3, Vector3, Color> colorAt, bool flat, string name, Vector2 corner = default)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        Vector3 At(int i, int j) => new(corner.X + i * cell.X, heights[i, j], corner.Y + j * cell.Y);
        Vector2 Uv(int i, int j) => new((float)i / (nx - 1), (float)j / (nz - 1));
        int facets = (nx - 1) * (nz - 1) * 2;
        // Sized exactly (a flat facet has corners of its own), so the mesh takes the builder's arrays without copies.
        var b = flat ? new MeshBuilder(facets * 3, facets * 3) : new MeshBuilder(nx * nz, facets * 3);
        if (flat)
        {
            for (int i = 0; i + 1 < nx; i++)
            for (int j = 0; j + 1 < nz; j++)
            {
                var p00 = At(i, j); var p10 = At(i + 1, j); var p01 = At(i, j + 1); var p11 = At(i + 1, j + 1);
                FlatFacet(b, p00, p01, p11, Uv(i, j), Uv(i, j + 1), Uv(i + 1, j + 1), colorAt);
                FlatFacet(b, p00, p11, p10, Uv(i, j), Uv(i + 1, j + 1), Uv(i + 1, j), colorAt);
            }
            return b.ToMesh(name);
        }
        for (int i = 0; i < nx; i++)
        for (int j = 0; j < nz; j++)
            b.AddVertex(At(i, j), Vector3.UnitY, Color.White, Uv(i, j));
        for (int i = 0; i + 1 < nx; i++)
        for (int j = 0; j + 1 < nz; j++)
        {
            int v00 = i * nz + j, v01 = v00 + 1, v10 = v00 + nz, v11 = v10 + 1;
            b.AddTriangle(v00, v01, v11);
            b.AddTriangle(v00, v11, v10);
        }
        var mesh = b.ToMesh(name);
        mesh.RecalculateNormals();
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++) colors[i] = colorAt(mesh.Vertices[i], mesh.Normals[i]);
        mesh.Colors = colors;
        return mesh;
    }

    private static void FlatFacet(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector2 ua, Vector2 u1, Vector2 u2, Func<Vector3, Vector3, Color> colorAt)
    {
        var n = Mathx.NormalizeSafe(Vector3.Cross(c1 - a, c2 - a));
        b.AddFlatTriangle(a, c1, c2, colorAt((a + c1 + c2) / 3f, n), ua, u1, u2);
    }
}
