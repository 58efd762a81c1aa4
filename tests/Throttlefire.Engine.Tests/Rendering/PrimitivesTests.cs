/*
 * Tests the generated shapes and the MeshBuilder that joins meshes, above all that triangles and
 * normals face the right way. The common method is to take the cross product of two triangle
 * edges, which points to the front side, and compare its direction with one known to lead out of
 * the shape. Size checks use Bounds built from a centre and half sizes, or from two corners.
 */
namespace Throttlefire.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>Each shape, and the point its surface faces away from near a given point.</summary>
    public static TheoryData<string, Func<Mesh>, Func<Vector3, Vector3>> ClosedShapes()
    {
        // These shapes are convex around the origin, so away from the origin is outward everywhere
        // on their surface.
        Func<Vector3, Vector3> origin = _ => Vector3.Zero;
        var data = new TheoryData<string, Func<Mesh>, Func<Vector3, Vector3>>();
        // The loop variable is new in each pass, so every stored lambda keeps its own value of
        // smooth although it runs much later.
        foreach (bool smooth in new[] { false, true })
        {
            data.Add($"sphere {smooth}", () => Primitives.Sphere(0.5f, 12, 6, smooth: smooth), origin);
            data.Add($"cylinder {smooth}", () => Primitives.Cylinder(0.5f, 2f, 10, smooth: smooth), origin);
            data.Add($"cone {smooth}", () => Primitives.Cone(0.5f, 1f, 10, smooth: smooth), origin);
            data.Add($"capsule {smooth}", () => Primitives.Capsule(0.4f, 2f, 10, 3, smooth: smooth), origin);
            // A height of 1 is just twice the radius, which leaves no straight part between the
            // caps; a band built there anyway would fail the area check.
            data.Add($"round capsule {smooth}", () => Primitives.Capsule(0.5f, 1f, 10, 3, smooth: smooth), origin);
            // A torus faces away from the circle through the middle of its tube.
            data.Add($"torus {smooth}", () => Primitives.Torus(1f, 0.25f, 16, 6, smooth: smooth),
                p => Vector3.Normalize(new Vector3(p.X, 0f, p.Z)));
        }
        data.Add("box", () => Primitives.Box(new Vector3(1f, 2f, 3f)), origin);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outward_with_matching_normals(string name, Func<Mesh> make, Func<Vector3, Vector3> inside)
    {
        var mesh = make();
        var v = mesh.Vertices;
        var tris = mesh.Triangles;

        Assert.True(tris.Length > 0, name);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.Equal(v.Length, mesh.Colors.Length);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (v[tris[i]], v[tris[i + 1]], v[tris[i + 2]]);
            // Not normalised: its length is twice the triangle's area, which serves the area
            // check, and the later checks need only the sign of the dot product.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{name}: triangle {i / 3} has no area");
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid - inside(centroid)) > 0f, $"{name}: triangle {i / 3} faces inward");
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[tris[i + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                // Smooth normals lean away from the flat face, so they only have to be on its
                // side, not equal to it.
                Assert.True(Vector3.Dot(n, face) > 0f, $"{name}: a normal of triangle {i / 3} disagrees with its winding");
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_heightfield_faces_up_lays_out_its_grid_from_the_origin_and_colours_by_slope(bool flat)
    {
        var heights = new float[4, 3];
        heights[1, 1] = 2f;
        var mesh = Primitives.Heightfield(heights, 2f, (_, n) => n.Y > 0.999f ? Color.Green : Color.Red, flat);

        var tris = mesh.Triangles;
        // A grid of 4 by 3 heights has 3 × 2 cells, each with two triangles of three indices, so
        // 36.
        Assert.Equal(3 * 2 * 2 * 3, tris.Length);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        // With a spacing of 2 the grid reaches x = 6 and z = 4. The one raised point gives the
        // height of 2 and the slopes coloured red, while the last row of cells stays level and
        // green.
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(6f, 2f, 4f)), mesh.Bounds);
        Assert.Contains(Color.Red, mesh.Colors);
        Assert.Contains(Color.Green, mesh.Colors);
    }

    [Fact]
    public void A_plane_is_centred_and_faces_up()
    {
        var mesh = Primitives.Plane(new Vector2(4f, 2f), 2);

        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2f, 0f, 1f)), mesh.Bounds);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Two segments each way make four cells of two triangles.
        Assert.Equal(8, mesh.TriangleCount);
    }
}

public class MeshBuilderTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Added_meshes_keep_their_front_faces_outside_even_when_mirrored(float mirror)
    {
        var b = new MeshBuilder();
        // System.Numerics applies the left matrix first, so the sphere is mirrored about its own
        // centre and then moved to x = 3; the other order would put it at -3 when mirrored.
        var place = Matrix4x4.CreateScale(mirror, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f);
        b.AddMesh(Primitives.Box(1f), Matrix4x4.Identity);
        b.UseSubMesh(1);
        b.AddMesh(Primitives.Sphere(0.5f, 8, 4), place, Color.Red);

        var mesh = b.ToMesh();

        Assert.Equal(2, mesh.SubMeshCount);
        // Sub-mesh 1 holds only the sphere, but its indices refer to the vertex array shared with
        // the box, so they show whether AddMesh offsets them.
        var t = mesh.GetTriangles(1);
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            var (p, q, r) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            var face = Vector3.Cross(q - p, r - p);
            // Mirroring reverses the winding, so AddMesh has to swap corners back for the face to
            // point away from the sphere's centre.
            Assert.True(Vector3.Dot(face, (p + q + r) / 3f - new Vector3(3f, 0f, 0f)) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], face) > 0f);
            Assert.Equal(Color.Red, mesh.Colors[t[i]]);
        }
    }
}
