namespace Throttlefire.Engine;

/// <summary>
/// Collects vertices and triangles to make a <see cref="Mesh"/>: shared (smooth) vertices, or flat
/// facets where each triangle gets its own vertices and its face normal, the low-poly look.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<List<int>> _subMeshes = [[]];
    private int _subMesh;

    public int VertexCount => _positions.Count;

    /// <summary>Triangles added from now on go to this sub-mesh (created when new).</summary>
    public MeshBuilder UseSubMesh(int index)
    {
        while (_subMeshes.Count <= index) _subMeshes.Add([]);
        _subMesh = index;
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle over vertices already added; its front is where (b−a)×(c−a) points.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A facet with its own three vertices and face normal. Degenerate triangles are skipped.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var cross = Vector3.Cross(b - a, c - a);
        float area2 = cross.Length();
        if (area2 < 1e-9f) return;
        var n = cross / area2;
        int i = AddVertex(a, n, color, uvA);
        AddVertex(b, n, color, uvB);
        AddVertex(c, n, color, uvC);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Adds another mesh's geometry carried through <paramref name="transform"/>, all into the current sub-mesh.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int baseIndex = _positions.Count;
        var verts = mesh.Vertices;
        bool hasNormals = mesh.Normals.Length == verts.Length;
        bool hasColors = mesh.Colors.Length == verts.Length;
        bool hasUv = mesh.UV.Length == verts.Length;
        var normalMatrix = NormalMatrix(transform);
        var t = tint ?? Color.White;
        for (int i = 0; i < verts.Length; i++)
        {
            var n = hasNormals ? Mathx.NormalizeSafe(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
            AddVertex(Vector3.Transform(verts[i], transform), n, (hasColors ? mesh.Colors[i] : Color.White) * t, hasUv ? mesh.UV[i] : default);
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                // A mirroring transform turns the winding over; swap to keep the front outside.
                if (mirrored) AddTriangle(baseIndex + tris[i], baseIndex + tris[i + 2], baseIndex + tris[i + 1]);
                else AddTriangle(baseIndex + tris[i], baseIndex + tris[i + 1], baseIndex + tris[i + 2]);
            }
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name) { Vertices = [.. _positions] };
        mesh.Normals = [.. _normals];
        mesh.Colors = [.. _colors];
        mesh.UV = [.. _uv];
        mesh.SubMeshCount = _subMeshes.Count;
        for (int i = 0; i < _subMeshes.Count; i++) mesh.SetTriangles([.. _subMeshes[i]], i);
        return mesh;
    }

    /// <summary>The matrix that carries normals through <paramref name="m"/> (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }
}
