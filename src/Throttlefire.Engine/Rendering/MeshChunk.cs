namespace Throttlefire.Engine;

/// <summary>
/// A piece of one sub-mesh small enough for a 16-bit index buffer: the mesh vertices it uses, in
/// the order it stores them, and its triangles as indices into that list.
/// </summary>
public sealed class MeshChunk(int subMesh, int[] vertexMap, ushort[] indices)
{
    public const int MaxVertices = ushort.MaxValue;

    public int SubMesh { get; } = subMesh;

    /// <summary>For each vertex of the chunk, the mesh vertex it copies.</summary>
    public int[] VertexMap { get; } = vertexMap;

    public ushort[] Indices { get; } = indices;

    /// <summary>
    /// Cuts every sub-mesh of <paramref name="mesh"/> into chunks of at most <paramref name="maxVertices"/>
    /// vertices, keeping triangles whole and in order. Empty sub-meshes give no chunk.
    /// </summary>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var chunks = new List<MeshChunk>();
        var slotOf = new int[mesh.VertexCount];
        var stampOf = new int[mesh.VertexCount];
        int stamp = 0;
        var map = new List<int>();
        var indices = new List<ushort>();

        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var tris = mesh.GetTriangles(sub);
            stamp++;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                    if (stampOf[tris[t + k]] != stamp) fresh++;
                if (map.Count + fresh > maxVertices)
                {
                    chunks.Add(new MeshChunk(sub, [.. map], [.. indices]));
                    map.Clear();
                    indices.Clear();
                    stamp++;
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[t + k];
                    if (stampOf[v] != stamp)
                    {
                        stampOf[v] = stamp;
                        slotOf[v] = map.Count;
                        map.Add(v);
                    }
                    indices.Add((ushort)slotOf[v]);
                }
            }
            if (indices.Count > 0) chunks.Add(new MeshChunk(sub, [.. map], [.. indices]));
            map.Clear();
            indices.Clear();
        }
        return chunks;
    }
}
