/*
 * Tests the editing rules of Mesh and the cutting of a mesh into chunks by MeshChunk.Split. The
 * mesh tests start from a small hand-built mesh, change it through its setters or in place, then
 * read back triangles, attributes and Version to see what was kept, dropped or refused. Version is
 * the link to whoever holds a copy: it rises with a change, and TryGetModifiedRange tells the
 * holder of an older number which vertices to refresh. The chunk tests follow each chunk's local
 * indices through its VertexMap back to the mesh's own vertices.
 */
namespace Throttlefire.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Builds two separate quads of four vertices and two triangles, one per sub-mesh. The order
    /// matters: indices are checked against the vertices, so those come first, and the sub-mesh
    /// count is raised before sub-mesh 1 is filled.
    /// </summary>
    private static Mesh TwoSubMeshQuad()
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(2, 0, 0), new(2, 0, 1), new(3, 0, 1), new(3, 0, 0)],
        };
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.SetTriangles([4, 5, 6, 4, 6, 7], 1);
        return mesh;
    }

    [Fact]
    public void A_cleared_and_rebuilt_mesh_uploads_only_its_new_triangles()
    {
        var mesh = TwoSubMeshQuad();
        int before = mesh.Version;

        mesh.Clear();
        mesh.Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)];
        mesh.Triangles = [0, 1, 2];

        Assert.True(mesh.Version > before);
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(1, mesh.TriangleCount);
        // A single chunk shows that nothing of the second sub-mesh outlived Clear.
        var chunk = Assert.Single(MeshChunk.Split(mesh));
        Assert.Equal(3, chunk.Indices.Length);
        Assert.Equal(3, chunk.VertexMap.Length);
    }

    [Fact]
    public void Setting_the_triangles_replaces_every_sub_mesh()
    {
        var mesh = TwoSubMeshQuad();

        mesh.Triangles = [0, 1, 2];

        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Single(MeshChunk.Split(mesh));
    }

    [Fact]
    public void Fewer_vertices_than_the_triangles_use_are_refused_until_the_mesh_is_cleared()
    {
        var mesh = TwoSubMeshQuad();

        // The triangles use indices up to 7, so three vertices would leave most of them pointing
        // at nothing. The setter throws before it changes anything, hence the count of 8 below.
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)]);
        Assert.Equal(8, mesh.VertexCount);
    }

    /// <summary>
    /// With eight vertices the valid indices are 0 to 7, which makes 8 the first one refused. A
    /// refused call must leave the sub-mesh's earlier triangles as they were.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]        // not whole triangles
    [InlineData(new[] { 0, 1, 8 })]     // past the last vertex
    [InlineData(new[] { 0, -1, 2 })]    // negative
    public void Bad_triangles_are_refused(int[] triangles)
    {
        var mesh = TwoSubMeshQuad();

        Assert.ThrowsAny<ArgumentException>(() => mesh.SetTriangles(triangles, 0));
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.GetTriangles(0));
    }

    [Fact]
    public void A_new_vertex_count_drops_the_attributes_that_no_longer_match()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)] };
        mesh.Colors = [Color.Red, Color.Red, Color.Red];
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];

        // Going from three vertices to four leaves the three colours and normals without a partner
        // for the last vertex, so both arrays are emptied rather than padded.
        mesh.Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1)];

        Assert.Empty(mesh.Colors);
        Assert.Empty(mesh.Normals);
        Assert.Throws<ArgumentException>(() => mesh.Colors = [Color.Red]);
    }

    [Fact]
    public void Normals_point_to_the_front_side_given_by_the_winding()
    {
        // The edges from the first corner are (0,0,1) and (1,0,0), and their cross product is
        // (0,1,0), so this winding has its front towards +y.
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)] };
        mesh.Triangles = [0, 1, 2];

        mesh.RecalculateNormals();

        foreach (var n in mesh.Normals) Assert.Equal(Vector3.UnitY, n);
        Assert.Equal(new Bounds(new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f)), mesh.Bounds);
    }

    [Fact]
    public void Editing_in_place_is_announced_with_MarkModified()
    {
        var mesh = TwoSubMeshQuad();
        int before = mesh.Version;

        // Writing an element goes round the Vertices setter, so Version can't notice it until
        // MarkModified is called.
        mesh.Vertices[0] = new Vector3(0f, 1f, 0f);
        Assert.Equal(before, mesh.Version);
        mesh.MarkModified();

        Assert.True(mesh.Version > before);
    }

    [Fact]
    public void Ranged_edits_add_up_for_whoever_saw_the_mesh_before_them_until_a_whole_change()
    {
        var mesh = TwoSubMeshQuad();
        int seen = mesh.Version;
        Assert.False(mesh.TryGetModifiedRange(seen, out _, out _));

        mesh.MarkModified(2, 1);
        int seenBetween = mesh.Version;
        // Vertex 2 was marked first and vertex 0 now; the two merge into one span, first 0 and
        // count 3, which also takes in the untouched vertex 1.
        mesh.MarkModified(0, 1);

        Assert.True(mesh.TryGetModifiedRange(seen, out int first, out int count));
        Assert.Equal((0, 3), (first, count));
        // Only vertex 0 changed since this version, yet the whole merged span is returned: a range
        // may be wider than needed, but not too narrow.
        Assert.True(mesh.TryGetModifiedRange(seenBetween, out first, out count));
        Assert.Equal((0, 3), (first, count));
        Assert.False(mesh.TryGetModifiedRange(mesh.Version, out _, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.MarkModified(3, mesh.VertexCount));

        // A whole change can't be told as a range, so the later ranged edit must not hide it from
        // someone who last saw the mesh before it.
        mesh.MarkModified();
        mesh.MarkModified(1, 1);
        Assert.False(mesh.TryGetModifiedRange(seen, out _, out _));
    }
}

public class MeshChunkTests
{
    private static Mesh Grid(int n)
    {
        var heights = new float[n, n];
        return Primitives.Heightfield(heights, 1f, flat: false);
    }

    [Fact]
    public void A_mesh_too_big_for_one_index_buffer_is_cut_into_chunks_that_keep_every_triangle()
    {
        var mesh = Grid(12);
        const int max = 30;

        var chunks = MeshChunk.Split(mesh, max);

        Assert.True(chunks.Count > 1);
        var original = new List<(Vector3, Vector3, Vector3)>();
        var tris = mesh.Triangles;
        // Corner positions are compared instead of indices, because chunks renumber their
        // vertices.
        for (int i = 0; i < tris.Length; i += 3)
            original.Add((mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]));
        var rebuilt = new List<(Vector3, Vector3, Vector3)>();
        foreach (var c in chunks)
        {
            // A chunk holds at least one triangle, so three vertices is the least it can have; its
            // indices count within its own VertexMap.
            Assert.InRange(c.VertexMap.Length, 3, max);
            foreach (var index in c.Indices) Assert.InRange(index, 0, c.VertexMap.Length - 1);
            for (int i = 0; i < c.Indices.Length; i += 3)
                rebuilt.Add((mesh.Vertices[c.VertexMap[c.Indices[i]]], mesh.Vertices[c.VertexMap[c.Indices[i + 1]]], mesh.Vertices[c.VertexMap[c.Indices[i + 2]]]));
        }
        Assert.Equal(original, rebuilt);
    }

    [Fact]
    public void Each_sub_mesh_gets_its_own_chunks_and_an_empty_one_none()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1)] };
        mesh.SubMeshCount = 3;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 2);

        var chunks = MeshChunk.Split(mesh);

        Assert.Equal([0, 2], chunks.Select(c => c.SubMesh));
        // Sub-mesh 1 has no triangles and gives no chunk, so chunks[1] belongs to sub-mesh 2. Its
        // map lists mesh vertices in the order the triangle first uses them.
        Assert.Equal([1, 3, 2], chunks[1].VertexMap);
    }
}
