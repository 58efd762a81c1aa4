namespace Throttlefire.Engine;

/// <summary>Static geometry of one material merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, Mesh mesh, List<Part> parts, bool ownsMesh)
    {
        Material = material;
        Mesh = mesh;
        Parts = parts;
        _ownsMesh = ownsMesh;
    }

    /// <summary>False when the batch draws a renderer's own mesh, which must not be edited.</summary>
    private readonly bool _ownsMesh;

    public Material Material { get; }
    public Mesh Mesh { get; }
    public Bounds Bounds => Mesh.Bounds;

    /// <summary>Where each merged renderer's vertices lie in the mesh, so one can be hidden in place.</summary>
    internal List<Part> Parts { get; }

    internal readonly record struct Part(MeshRenderer Renderer, int FirstVertex, int VertexCount);

    /// <summary>
    /// Collapses the renderer's vertices onto its first one: its triangles no longer cover anything
    /// and only that range goes to the GPU again. The bounds keep their size until the next merge.
    /// </summary>
    internal bool Hide(MeshRenderer renderer)
    {
        if (!_ownsMesh) return false;
        for (int i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            if (part.Renderer != renderer) continue;
            var verts = Mesh.Vertices;
            verts.AsSpan(part.FirstVertex, part.VertexCount).Fill(verts[part.FirstVertex]);
            Mesh.MarkModified(part.FirstVertex, part.VertexCount);
            Parts.RemoveAt(i);
            return true;
        }
        return false;
    }
}

/// <summary>
/// The static renderers, merged per material into world-space meshes of at most 65,535 vertices each
/// (what one 16-bit index buffer reaches). A renderer that goes away (a collected pick-up) is hidden in
/// its merged mesh in place; one that comes or changes rebuilds only the materials it touches, on the
/// next frame that is drawn.
/// </summary>
internal sealed class StaticBatches
{
    private const float CellSize = 64f;

    private readonly Dictionary<Material, List<(MeshRenderer Renderer, int SubMesh)>> _parts = [];
    private readonly Dictionary<MeshRenderer, List<Material>> _membership = [];
    private readonly Dictionary<Material, List<StaticBatch>> _batches = [];
    private readonly List<StaticBatch> _all = [];
    private readonly HashSet<Material> _dirty = [];
    private readonly Material _fallback;

    public StaticBatches(Material fallback) => _fallback = fallback;

    public IReadOnlyList<StaticBatch> All => _all;

    public void Add(MeshRenderer renderer)
    {
        if (_membership.ContainsKey(renderer) || renderer.Mesh is not { } mesh) return;
        var materials = new List<Material>();
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            if (mesh.GetTriangles(sub).Length == 0) continue;
            var material = renderer.MaterialFor(sub) ?? _fallback;
            if (!_parts.TryGetValue(material, out var list)) _parts[material] = list = [];
            list.Add((renderer, sub));
            if (!materials.Contains(material)) materials.Add(material);
            _dirty.Add(material);
        }
        _membership[renderer] = materials;
    }

    public void Remove(MeshRenderer renderer)
    {
        if (!_membership.Remove(renderer, out var materials)) return;
        foreach (var material in materials)
        {
            var parts = _parts[material];
            // A loop, not RemoveAll with a lambda: collecting a pick-up allocates nothing.
            for (int i = parts.Count - 1; i >= 0; i--)
                if (parts[i].Renderer == renderer) parts.RemoveAt(i);
            if (parts.Count == 0 || !_dirty.Contains(material) && !HideIn(material, renderer)) _dirty.Add(material);
        }
    }

    private bool HideIn(Material material, MeshRenderer renderer)
    {
        if (!_batches.TryGetValue(material, out var batches)) return false;
        bool hidden = false;
        foreach (var batch in batches) hidden |= batch.Hide(renderer);
        return hidden;
    }

    /// <summary>Rebuilds the merged meshes of every material whose static renderers changed.</summary>
    public void Rebuild()
    {
        if (_dirty.Count == 0) return;
        foreach (var material in _dirty)
        {
            if (_parts.TryGetValue(material, out var parts) && parts.Count > 0) _batches[material] = Merge(material, parts);
            else
            {
                _batches.Remove(material);
                _parts.Remove(material);
            }
        }
        _dirty.Clear();
        _all.Clear();
        foreach (var list in _batches.Values) _all.AddRange(list);
    }

    private static List<StaticBatch> Merge(Material material, List<(MeshRenderer Renderer, int SubMesh)> parts)
    {
        // Neighbours end up in the same batch, so a batch's bounds stay tight enough to cull.
        var ordered = new List<(MeshRenderer Renderer, int SubMesh, long Cell, int Used)>(parts.Count);
        var batches = new List<StaticBatch>();
        foreach (var (r, s) in parts)
        {
            if (r.Mesh!.VertexCount >= MeshChunk.MaxVertices / 4 && IsWorldReady(r, s))
            {
                batches.Add(new StaticBatch(material, r.Mesh, [new StaticBatch.Part(r, 0, r.Mesh.VertexCount)], ownsMesh: false));
                continue;
            }
            var c = r.WorldBounds.Center;
            long cell = ((long)MathF.Floor(c.X / CellSize) << 32) ^ (uint)(int)MathF.Floor(c.Z / CellSize);
            var mesh = r.Mesh!;
            ordered.Add((r, s, cell, CountUsedVertices(mesh.GetTriangles(s), mesh.VertexCount)));
        }
        ordered.Sort((a, b) => a.Cell.CompareTo(b.Cell));

        // Sized first, so each merged mesh is written once into arrays of its exact size.
        int from = 0;
        while (from < ordered.Count)
        {
            int to = from, vertices = 0, indices = 0;
            while (to < ordered.Count && (to == from || vertices + ordered[to].Used <= MeshChunk.MaxVertices))
            {
                vertices += ordered[to].Used;
                indices += ordered[to].Renderer.Mesh!.GetTriangles(ordered[to].SubMesh).Length;
                to++;
            }
            string name = $"Static {material.Name} {batches.Count}";
            var (first, sub) = (ordered[from].Renderer, ordered[from].SubMesh);
            if (to == from + 1 && IsWorldReady(first, sub))
                batches.Add(new StaticBatch(material, first.Mesh!, [new StaticBatch.Part(first, 0, vertices)], ownsMesh: false));
            else
            {
                var merger = new Merger(vertices, indices);
                var placed = new List<StaticBatch.Part>(to - from);
                for (int i = from; i < to; i++)
                {
                    var (renderer, subMesh, _, _) = ordered[i];
                    int start = merger.VertexCount;
                    merger.Append(renderer.Mesh!, subMesh, renderer.Transform.LocalToWorld);
                    placed.Add(new StaticBatch.Part(renderer, start, merger.VertexCount - start));
                }
                batches.Add(new StaticBatch(material, merger.ToMesh(name), placed, ownsMesh: true));
            }
            from = to;
        }
        return batches;
    }

    /// <summary>
    /// A mesh already in world space whose only sub-mesh uses every vertex (a big ground piece built
    /// where it lies) is drawn as it is instead of being copied: always when it fills a quarter of a
    /// batch or more, else when it has a batch to itself.
    /// </summary>
    private static bool IsWorldReady(MeshRenderer renderer, int subMesh)
    {
        var mesh = renderer.Mesh!;
        return mesh.SubMeshCount == 1 && subMesh == 0 && renderer.Transform.LocalToWorld.IsIdentity
            && CountUsedVertices(mesh.GetTriangles(0), mesh.VertexCount) == mesh.VertexCount;
    }

    private static int CountUsedVertices(int[] triangles, int vertexCount)
    {
        var seen = new bool[vertexCount];
        int n = 0;
        foreach (int i in triangles)
        {
            if (seen[i]) continue;
            seen[i] = true;
            n++;
        }
        return n;
    }

    /// <summary>Writes parts into arrays sized for the whole batch up front.</summary>
    private sealed class Merger(int vertices, int indices)
    {
        private readonly Vector3[] _positions = new Vector3[vertices];
        private readonly Vector3[] _normals = new Vector3[vertices];
        private readonly Color[] _colors = new Color[vertices];
        private readonly Vector2[] _uv = new Vector2[vertices];
        private readonly int[] _triangles = new int[indices];
        private int _indexCount;

        public int VertexCount { get; private set; }

        public void Append(Mesh mesh, int subMesh, Matrix4x4 toWorld)
        {
            var tris = mesh.GetTriangles(subMesh);
            var verts = mesh.Vertices;
            bool hasNormals = mesh.Normals.Length == verts.Length;
            bool hasColors = mesh.Colors.Length == verts.Length;
            bool hasUv = mesh.UV.Length == verts.Length;
            var normalMatrix = MeshBuilder.NormalMatrix(toWorld);
            var slot = new int[verts.Length];
            Array.Fill(slot, -1);
            Span<int> local = stackalloc int[3];
            bool mirrored = toWorld.GetDeterminant() < 0f;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[t + k];
                    if (slot[v] < 0)
                    {
                        int at = VertexCount++;
                        slot[v] = at;
                        _positions[at] = Vector3.Transform(verts[v], toWorld);
                        _normals[at] = hasNormals ? Mathx.NormalizeSafe(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)) : Vector3.Zero;
                        _colors[at] = hasColors ? mesh.Colors[v] : Color.White;
                        _uv[at] = hasUv ? mesh.UV[v] : default;
                    }
                    local[k] = slot[v];
                }
                _triangles[_indexCount++] = local[0];
                // A mirroring transform turns the winding over; swap to keep the front outside.
                _triangles[_indexCount++] = mirrored ? local[2] : local[1];
                _triangles[_indexCount++] = mirrored ? local[1] : local[2];
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = _positions };
            mesh.Normals = _normals;
            mesh.Colors = _colors;
            mesh.UV = _uv;
            mesh.Triangles = _triangles;
            return mesh;
        }
    }
}
