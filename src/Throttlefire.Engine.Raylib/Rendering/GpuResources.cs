/*
 * Caches device copies of meshes, textures and particle quads, keyed by the engine object they
 * come from. A lookup creates the entry if needed, stamps it with the current frame, and uploads
 * again when the object's version differs from the stored one. BeginFrame advances the frame
 * counter, and ReleaseUnused compares the stamps with it to free what has gone undrawn. Mesh
 * uploads take the cheapest of several routes, from a vertex range up to a full rebuild. The calls
 * reach the graphics device, so they, Dispose included, need the window's context to be alive.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of engine meshes, textures and particle quads, uploaded on first use and again when
/// their version moves. Triangles are uploaded with their winding reversed: the view mirrors z, which
/// turns every triangle over, and reversing it again keeps GL's counter-clockwise front faces on the
/// engine's front sides.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>
    /// The keys are strong references, so an engine mesh stays in memory until its entry is
    /// released.
    /// </summary>
    private readonly Dictionary<Engine.Mesh, GpuMesh> _meshes = [];
    private readonly Dictionary<Engine.Texture2D, GpuTexture> _textures = [];
    private readonly Dictionary<ParticleSystem, GpuParticles> _particles = [];
    private long _frame;

    /// <summary>The most quads one 16-bit index buffer reaches.</summary>
    private const int MaxQuads = MeshChunk.MaxVertices / 4;

    /// <summary>
    /// Call once per frame, before the lookups; the stamps age only through this counter.
    /// </summary>
    public void BeginFrame() => _frame++;

    /// <summary>The uploaded pieces of one sub-mesh (several when it has more vertices than 16-bit indices reach).</summary>
    public ReadOnlySpan<Raylib_cs.Mesh> Chunks(Engine.Mesh mesh, int subMesh) => Chunks(mesh, subMesh, out _);

    /// <summary>The uploaded pieces, and whether some vertex has no normal (it is lit by its facet's slope).</summary>
    public ReadOnlySpan<Raylib_cs.Mesh> Chunks(Engine.Mesh mesh, int subMesh, out bool missingNormals)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        gpu.LastUsed = _frame;
        // Uploaded is tested as well as the version because Unload clears the buffers but leaves
        // the version number in place.
        if (gpu.Version != mesh.Version || !gpu.Uploaded)
        {
            Upload(mesh, gpu);
        }
        missingNormals = gpu.MissingNormals;
        // The unsigned comparison rejects negative and too large indices in one test; the caller
        // then gets an empty span and draws nothing.
        return (uint)subMesh < (uint)gpu.BySubMesh.Length ? gpu.BySubMesh[subMesh] : default;
    }

    public Raylib_cs.Texture2D Texture(Engine.Texture2D texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture();
            _textures[texture] = gpu;
        }
        gpu.LastUsed = _frame;
        // Id 0 is OpenGL's "no texture", so it marks an entry that has not been uploaded yet.
        if (gpu.Version != texture.Version || gpu.Texture.Id == 0)
        {
            UploadTexture(texture, gpu);
        }
        return gpu.Texture;
    }

    /// <summary>The system's quads of this frame, on the GPU, ready to draw.</summary>
    public Raylib_cs.Mesh Particles(ParticleSystem system)
    {
        // Quads beyond what 16-bit indices reach are left out of the drawing.
        int quads = Math.Min(system.QuadCount, MaxQuads);
        if (!_particles.TryGetValue(system, out var gpu) || gpu.Capacity < quads)
        {
            gpu?.Unload();
            // Sized for the system's maximum rather than today's count, to avoid regrowing: 200
            // quads of at most 1000 allocate 1000. The cap on quads above also keeps Clamp's lower
            // bound from exceeding its upper one, which would throw.
            gpu = new GpuParticles(Math.Clamp(system.MaxParticles, quads, MaxQuads));
            _particles[system] = gpu;
        }
        gpu.LastUsed = _frame;
        var mesh = gpu.Mesh;
        // Only positions and colours are sent, four vertices per quad; texture coordinates and
        // indices were fixed when the buffer was made.
        RL.UpdateMeshBuffer(mesh, 0, system.QuadPositions[..(quads * 4)], 0);
        RL.UpdateMeshBuffer(mesh, 3, system.QuadColors[..(quads * 4)], 0);
        // Mesh is a struct, so this trims the returned copy alone and the cached one keeps its
        // full capacity. With 200 quads, the caller draws 400 triangles.
        mesh.TriangleCount = quads * 2;
        return mesh;
    }

    /// <summary>Frees what has not been drawn for <paramref name="frames"/> frames.</summary>
    public void ReleaseUnused(long frames) => ReleaseUsedBefore(_frame - frames);

    /// <summary>
    /// No stamp reaches this limit, so every entry is freed.
    /// </summary>
    public void Dispose() => ReleaseUsedBefore(long.MaxValue);

    private void ReleaseUsedBefore(long before)
    {
        Release(_meshes, before);
        Release(_textures, before);
        Release(_particles, before);
    }

    private static void Release<TKey, TGpu>(Dictionary<TKey, TGpu> uploaded, long before) where TKey : notnull where TGpu : GpuEntry
    {
        // Removing the current entry does not disturb a dictionary's enumeration.
        foreach (var (key, gpu) in uploaded)
        {
            // The limit itself is kept: at frame 1000, releasing after 600 frames frees entries
            // last used in frame 399 or earlier, not 400.
            if (gpu.LastUsed >= before) continue;
            gpu.Unload();
            uploaded.Remove(key);
        }
    }

    /// <summary>
    /// Tries three routes, cheapest first: refill vertices when the topology is unchanged, refill
    /// vertices and indices when the new chunks have the old sizes, else free everything and build
    /// new buffers. Each route ends by storing the mesh's version, without which the next lookup
    /// would upload again.
    /// </summary>
    private static void Upload(Engine.Mesh mesh, GpuMesh gpu)
    {
        // Checked on every route, since a vertex edit can add or remove normals without touching
        // the topology.
        gpu.MissingNormals = HasMissingNormals(mesh);
        bool tangents = mesh.Tangents.Length > 0;
        // Tangents must match too, because their buffer exists only if the mesh had tangents when
        // it was built.
        if (gpu.Uploaded && gpu.Topology == mesh.TopologyVersion && gpu.Tangents == tangents)
        {
            // Only the vertices moved (a waving flag, a rippling pool, a new skid mark): refill them,
            // keep the indices, and when the mesh names the few it edited, send only those.
            if (gpu.InOrder && mesh.TryGetModifiedRange(gpu.Version, out int first, out int count))
                RefillRange(gpu.All[0], mesh, first, count);
            else
                for (int i = 0; i < gpu.Chunks.Count; i++) Refill(gpu.All[i], mesh, gpu.Chunks[i], indices: false);
            gpu.Version = mesh.Version;
            return;
        }

        var chunks = MeshChunk.Split(mesh);
        // Buffers have a fixed size, so reuse needs the same number of chunks and, pair by pair,
        // equal sub-mesh, vertex count and index count.
        bool sameShape = gpu.Uploaded && gpu.Tangents == tangents && gpu.Chunks.Count == chunks.Count;
        for (int i = 0; sameShape && i < chunks.Count; i++)
        {
            var (old, now) = (gpu.Chunks[i], chunks[i]);
            sameShape = old.SubMesh == now.SubMesh && old.VertexMap.Length == now.VertexMap.Length && old.Indices.Length == now.Indices.Length;
        }
        if (sameShape)
        {
            // Rebuilt with the same sizes: refill the buffers in place.
            for (int i = 0; i < chunks.Count; i++) Refill(gpu.All[i], mesh, chunks[i], indices: true);
            gpu.Chunks = chunks;
            gpu.Topology = mesh.TopologyVersion;
            gpu.Version = mesh.Version;
            return;
        }

        gpu.Unload();
        // The version is −1 until the first upload, so a mesh starts with static buffers and gets
        // dynamic ones from its first rebuild on, as it has then proved to change.
        gpu.Dynamic |= gpu.Version >= 0;
        var bySub = new List<Raylib_cs.Mesh>[mesh.SubMeshCount];
        // A sub-mesh without chunks keeps an empty list, so positions still match the engine's
        // sub-mesh numbers.
        for (int s = 0; s < bySub.Length; s++) bySub[s] = [];
        foreach (var chunk in chunks)
        {
            var m = new Raylib_cs.Mesh(chunk.VertexMap.Length, chunk.Indices.Length / 3);
            // These arrays live in main memory and stay allocated after the upload; refills write
            // into them before sending, and UnloadMesh frees them.
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            if (tangents) m.AllocTangents();
            Fill(ref m, mesh, chunk);
            FillIndices(ref m, chunk);
            RL.UploadMesh(ref m, gpu.Dynamic);
            // Stored only after UploadMesh, which writes the buffer ids into this struct; a copy
            // taken earlier would lack them.
            bySub[chunk.SubMesh].Add(m);
            gpu.All.Add(m);
        }
        gpu.BySubMesh = new Raylib_cs.Mesh[bySub.Length][];
        for (int s = 0; s < bySub.Length; s++) gpu.BySubMesh[s] = [.. bySub[s]];
        gpu.Chunks = chunks;
        gpu.InOrder = IsInOrder(chunks, mesh.VertexCount);
        gpu.Tangents = tangents;
        gpu.Topology = mesh.TopologyVersion;
        gpu.Version = mesh.Version;
        gpu.Uploaded = true;
    }

    private static bool HasMissingNormals(Engine.Mesh mesh)
    {
        var normals = mesh.Normals;
        // One missing normal flags the whole mesh. The squared limit below means a length under
        // 0.000001.
        if (normals.Length < mesh.VertexCount) return true;
        foreach (var n in normals)
            if (n.LengthSquared() < 1e-12f) return true;
        return false;
    }

    /// <summary>Whether the mesh went up as one chunk holding every vertex at its own index, so a vertex range maps to a buffer range.</summary>
    private static bool IsInOrder(List<MeshChunk> chunks, int vertexCount)
    {
        if (chunks.Count != 1 || chunks[0].VertexMap.Length != vertexCount) return false;
        var map = chunks[0].VertexMap;
        for (int i = 0; i < map.Length; i++)
            if (map[i] != i) return false;
        return true;
    }

    /// <summary>
    /// Needs a mesh that IsInOrder accepted, since engine vertex numbers are used directly as
    /// buffer positions. Pointers step in elements and offsets in bytes: for first 10 and count 4,
    /// positions start 30 floats in and send 48 bytes at offset 120. An attribute the mesh lacks is
    /// skipped, leaving the buffer's contents as they were.
    /// </summary>
    private static void RefillRange(Raylib_cs.Mesh m, Engine.Mesh mesh, int first, int count)
    {
        if (count == 0) return;
        var verts = mesh.Vertices.AsSpan(first, count);
        var pos = m.VerticesAs<Vector3>().Slice(first, count);
        verts.CopyTo(pos);
        RL.UpdateMeshBuffer(m, 0, m.Vertices + first * 3, count * 12, first * 12);
        if (mesh.Normals.Length > 0)
        {
            mesh.Normals.AsSpan(first, count).CopyTo(m.NormalsAs<Vector3>().Slice(first, count));
            RL.UpdateMeshBuffer(m, 2, m.Normals + first * 3, count * 12, first * 12);
        }
        if (mesh.UV.Length > 0)
        {
            mesh.UV.AsSpan(first, count).CopyTo(m.TexCoordsAs<Vector2>().Slice(first, count));
            RL.UpdateMeshBuffer(m, 1, m.TexCoords + first * 2, count * 8, first * 8);
        }
        if (mesh.Colors.Length > 0)
        {
            var col = m.ColorsAs<uint>();
            var colors = mesh.Colors;
            for (int i = first; i < first + count; i++) col[i] = Engine.Texture2D.Pack(colors[i]);
            RL.UpdateMeshBuffer(m, 3, m.Colors + first * 4, count * 4, first * 4);
        }
        if (m.Tangents != null)
        {
            mesh.Tangents.AsSpan(first, count).CopyTo(m.TangentsAs<Vector4>().Slice(first, count));
            RL.UpdateMeshBuffer(m, 4, m.Tangents + first * 4, count * 16, first * 16);
        }
    }

    /// <summary>
    /// The struct is passed by value, but its pointers and buffer ids refer to the same storage, so
    /// the cached mesh sees the new data.
    /// </summary>
    private static void Refill(Raylib_cs.Mesh m, Engine.Mesh mesh, MeshChunk chunk, bool indices)
    {
        Fill(ref m, mesh, chunk);
        int v = m.VertexCount;
        // The second argument is Raylib's buffer slot: 0 positions, 1 texture coordinates, 2
        // normals, 3 colours, 4 tangents, 6 indices. The multipliers are bytes per vertex: 12 for
        // three floats, 8 for two, 4 for a packed colour, 16 for four floats.
        RL.UpdateMeshBuffer(m, 0, m.Vertices, v * 12, 0);
        RL.UpdateMeshBuffer(m, 1, m.TexCoords, v * 8, 0);
        RL.UpdateMeshBuffer(m, 2, m.Normals, v * 12, 0);
        RL.UpdateMeshBuffer(m, 3, m.Colors, v * 4, 0);
        if (m.Tangents != null) RL.UpdateMeshBuffer(m, 4, m.Tangents, v * 16, 0);
        if (!indices) return;
        FillIndices(ref m, chunk);
        // Three 16-bit indices make 6 bytes per triangle.
        RL.UpdateMeshBuffer(m, 6, m.Indices, m.TriangleCount * 6, 0);
    }

    private static void Fill(ref Raylib_cs.Mesh m, Engine.Mesh mesh, MeshChunk chunk)
    {
        var map = chunk.VertexMap;
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uv = mesh.UV;
        var tangents = mesh.Tangents;
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<uint>();
        for (int i = 0; i < map.Length; i++)
        {
            // The map leads from chunk slot to engine vertex: a map starting 5, 9 puts engine
            // vertex 5 in slot 0 and vertex 9 in slot 1.
            int v = map[i];
            pos[i] = verts[v];
            // Missing normals stay zero: the shader then lights each facet by its own slope.
            nor[i] = normals.Length > 0 ? normals[v] : Vector3.Zero;
            tex[i] = uv.Length > 0 ? uv[v] : Vector2.Zero;
            // A mesh without colours gets opaque white.
            col[i] = colors.Length > 0 ? Engine.Texture2D.Pack(colors[v]) : 0xFFFFFFFFu;
        }
        if (m.Tangents != null)
        {
            var tan = m.TangentsAs<Vector4>();
            for (int i = 0; i < map.Length; i++) tan[i] = tangents[map[i]];
        }
    }

    /// <summary>Each triangle (A, B, C) goes up as (A, C, B): the mirrored view turns it back over.</summary>
    private static void FillIndices(ref Raylib_cs.Mesh m, MeshChunk chunk)
    {
        var idx = m.IndicesAs<ushort>();
        var src = chunk.Indices;
        // Indices count within the chunk, which is why they fit 16 bits; (4, 5, 6) is written as
        // (4, 6, 5).
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            idx[i] = src[i];
            idx[i + 1] = src[i + 2];
            idx[i + 2] = src[i + 1];
        }
    }

    private static void UploadTexture(Engine.Texture2D texture, GpuTexture gpu)
    {
        gpu.Texture = DeviceFormats.UploadTexture(gpu.Texture, texture.Pixels, texture.Width, texture.Height);
        var t = gpu.Texture;
        if (texture.Filter == Engine.TextureFilter.Bilinear)
        {
            // Mipmaps keep distant tiled ground from shimmering.
            RL.GenTextureMipmaps(ref t);
            // Trilinear filtering blends between mipmap levels, so they have to be generated
            // first.
            RL.SetTextureFilter(t, Raylib_cs.TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(t, Raylib_cs.TextureFilter.Point);
        RL.SetTextureWrap(t, texture.Wrap == TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        // GenTextureMipmaps updates the struct's mipmap count, so the local copy is written back.
        gpu.Texture = t;
        gpu.Version = texture.Version;
    }

    /// <summary>Something on the GPU for one engine object, freed when it has not been drawn for a while.</summary>
    private abstract class GpuEntry
    {
        /// <summary>
        /// The frame counter's value at the last lookup; Release compares it with its limit.
        /// </summary>
        public long LastUsed;

        public abstract void Unload();
    }

    private sealed class GpuMesh : GpuEntry
    {
        public int Version = -1;
        public bool Uploaded;
        public bool Dynamic;
        public int Topology;
        public bool Tangents;
        public bool InOrder;
        public bool MissingNormals;
        public List<MeshChunk> Chunks = [];
        public Raylib_cs.Mesh[][] BySubMesh = [];
        /// <summary>
        /// Runs parallel to Chunks, so All[i] is the upload of Chunks[i]. BySubMesh holds copies of
        /// the same structs for drawing, so unloading goes through this list alone and frees each
        /// buffer once.
        /// </summary>
        public readonly List<Raylib_cs.Mesh> All = [];

        /// <summary>
        /// Version and Dynamic survive, which is how a rebuild knows the mesh was uploaded before.
        /// </summary>
        public override void Unload()
        {
            foreach (var m in All) RL.UnloadMesh(m);
            All.Clear();
            Chunks = [];
            BySubMesh = [];
            Uploaded = false;
        }
    }

    private sealed class GpuTexture : GpuEntry
    {
        public int Version = -1;
        public Raylib_cs.Texture2D Texture;

        public override void Unload() => RL.UnloadTexture(Texture);
    }

    private sealed class GpuParticles : GpuEntry
    {
        public GpuParticles(int capacity)
        {
            Capacity = capacity;
            var m = new Raylib_cs.Mesh(capacity * 4, capacity * 2);
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            var tex = m.TexCoordsAs<Vector2>();
            var idx = m.IndicesAs<ushort>();
            // Each quad is two triangles sharing the diagonal from its first to its third corner:
            // quad 1 owns vertices 4 to 7 and gets indices 4, 5, 6 and 4, 6, 7. The casts fit
            // because the capacity is capped at MaxQuads.
            for (int q = 0; q < capacity; q++)
            {
                int v = q * 4;
                tex[v] = new(0, 0);
                tex[v + 1] = new(1, 0);
                tex[v + 2] = new(1, 1);
                tex[v + 3] = new(0, 1);
                int i = q * 6;
                idx[i] = (ushort)v;
                idx[i + 1] = (ushort)(v + 1);
                idx[i + 2] = (ushort)(v + 2);
                idx[i + 3] = (ushort)v;
                idx[i + 4] = (ushort)(v + 2);
                idx[i + 5] = (ushort)(v + 3);
            }
            // Dynamic, because positions and colours are rewritten at each lookup.
            RL.UploadMesh(ref m, true);
            Mesh = m;
        }

        public int Capacity { get; }
        public Raylib_cs.Mesh Mesh { get; }

        public override void Unload() => RL.UnloadMesh(Mesh);
    }
}
