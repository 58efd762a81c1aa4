namespace Throttlefire.Engine;

/// <summary>Static geometry of one material merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, Mesh mesh, List<Part> parts)
    {
        Material = material;
        Mesh = mesh;
        Parts = parts;
    }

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
            parts.RemoveAll(p => p.Renderer == renderer);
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
        var ordered = new List<(MeshRenderer Renderer, int SubMesh, long Cell)>(parts.Count);
        foreach (var (r, s) in parts)
        {
            var c = r.WorldBounds.Center;
            long cell = ((long)MathF.Floor(c.X / CellSize) << 32) ^ (uint)(int)MathF.Floor(c.Z / CellSize);
            ordered.Add((r, s, cell));
        }
        ordered.Sort((a, b) => a.Cell.CompareTo(b.Cell));

        var batches = new List<StaticBatch>();
        var merger = new Merger();
        var placed = new List<StaticBatch.Part>();
        foreach (var (renderer, sub, _) in ordered)
        {
            var mesh = renderer.Mesh!;
            int used = CountUsedVertices(mesh.GetTriangles(sub), mesh.VertexCount);
            if (merger.VertexCount > 0 && merger.VertexCount + used > MeshChunk.MaxVertices)
            {
                batches.Add(new StaticBatch(material, merger.ToMesh($"Static {material.Name} {batches.Count}"), placed));
                merger = new Merger();
                placed = [];
            }
            int first = merger.VertexCount;
            merger.Append(mesh, sub, renderer.Transform.LocalToWorld);
            placed.Add(new StaticBatch.Part(renderer, first, merger.VertexCount - first));
        }
        if (merger.VertexCount > 0) batches.Add(new StaticBatch(material, merger.ToMesh($"Static {material.Name} {batches.Count}"), placed));
        return batches;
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

    private sealed class Merger
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Color> _colors = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _triangles = [];

        public int VertexCount => _positions.Count;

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
            var local = new int[3];
            bool mirrored = toWorld.GetDeterminant() < 0f;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[t + k];
                    if (slot[v] < 0)
                    {
                        slot[v] = _positions.Count;
                        _positions.Add(Vector3.Transform(verts[v], toWorld));
                        _normals.Add(hasNormals ? Mathx.NormalizeSafe(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)) : Vector3.Zero);
                        _colors.Add(hasColors ? mesh.Colors[v] : Color.White);
                        _uv.Add(hasUv ? mesh.UV[v] : default);
                    }
                    local[k] = slot[v];
                }
                _triangles.Add(local[0]);
                // A mirroring transform turns the winding over; swap to keep the front outside.
                _triangles.Add(mirrored ? local[2] : local[1]);
                _triangles.Add(mirrored ? local[1] : local[2]);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. _positions] };
            mesh.Normals = [.. _normals];
            mesh.Colors = [.. _colors];
            mesh.UV = [.. _uv];
            mesh.Triangles = [.. _triangles];
            return mesh;
        }
    }
}
