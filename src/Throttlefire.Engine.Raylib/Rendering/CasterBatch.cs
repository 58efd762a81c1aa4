using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// Small moving shadow casters (a rider's limbs, a motorbike's parts, a pick-up) put into one
/// world-space mesh each frame, so the sun's depth pass draws them in one call instead of one each:
/// a draw call costs about as much on a software rasteriser as transforming a few thousand vertices.
/// </summary>
internal sealed unsafe class CasterBatch : IDisposable
{
    /// <summary>Sub-meshes of meshes with at most this many vertices go into the batch; bigger ones are drawn as they are.</summary>
    public const int MaxMeshVertices = 2048;

    private const int MaxVertices = MeshChunk.MaxVertices;
    private const int MaxTriangles = MaxVertices * 2;

    private Raylib_cs.Mesh _mesh;
    private bool _made;
    private int _vertices;
    private int _indices;

    public static bool Fits(in DrawItem caster) => caster.Mesh is { } mesh && mesh.VertexCount <= MaxMeshVertices;

    /// <summary>Adds the caster's triangles in world space, first drawing what is held when it would overflow.</summary>
    public void Add(in DrawItem caster, Raylib_cs.Material material, RenderStats stats)
    {
        var mesh = caster.Mesh!;
        var triangles = mesh.GetTriangles(caster.SubMesh);
        if (_vertices + mesh.VertexCount > MaxVertices || _indices + triangles.Length > MaxTriangles * 3) Draw(material, stats);
        if (!_made) Make();
        var positions = _mesh.VerticesAs<Vector3>();
        var source = mesh.Vertices;
        var model = caster.Model;
        int first = _vertices;
        for (int i = 0; i < source.Length; i++) positions[first + i] = Vector3.Transform(source[i], model);
        var indices = _mesh.IndicesAs<ushort>();
        for (int i = 0; i < triangles.Length; i++) indices[_indices + i] = (ushort)(first + triangles[i]);
        _vertices += source.Length;
        _indices += triangles.Length;
    }

    /// <summary>Draws what has been added (both faces: the pass draws with culling off) and empties the batch.</summary>
    public void Draw(Raylib_cs.Material material, RenderStats stats)
    {
        if (_indices == 0) return;
        RL.UpdateMeshBuffer(_mesh, 0, _mesh.VerticesAs<Vector3>()[.._vertices], 0);
        RL.UpdateMeshBuffer(_mesh, 6, _mesh.IndicesAs<ushort>()[.._indices], 0);
        var mesh = _mesh;
        mesh.TriangleCount = _indices / 3;
        RL.DrawMesh(mesh, material, Matrix4x4.Identity);
        stats.DrawCalls++;
        _vertices = 0;
        _indices = 0;
    }

    private void Make()
    {
        var m = new Raylib_cs.Mesh(MaxVertices, MaxTriangles);
        m.AllocVertices();
        m.AllocIndices();
        RL.UploadMesh(ref m, true);
        _mesh = m;
        _made = true;
    }

    public void Dispose()
    {
        if (_made) RL.UnloadMesh(_mesh);
        _made = false;
        _vertices = _indices = 0;
    }
}
