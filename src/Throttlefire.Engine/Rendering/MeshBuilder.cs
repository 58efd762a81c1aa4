namespace Throttlefire.Engine;

/// <summary>
/// Collects vertices and triangles to make a <see cref="Mesh"/>: shared (smooth) vertices, or flat
/// facets where each triangle gets its own vertices and its face normal, the low-poly look.
/// </summary>
public sealed class MeshBuilder
{
    private GrowArray<Vector3> _positions;
    private GrowArray<Vector3> _normals;
    private GrowArray<Color> _colors;
    private GrowArray<Vector2> _uv;
    private readonly List<GrowArray<int>> _subMeshes = [default];
    private int _subMesh;

    /// <summary>
    /// A builder with room for <paramref name="vertices"/> vertices and <paramref name="indices"/>
    /// triangle indices in its first sub-mesh: built to exactly that size, the mesh takes the arrays
    /// as they are instead of copies.
    /// </summary>
    public MeshBuilder(int vertices = 0, int indices = 0)
    {
        _positions = new GrowArray<Vector3>(vertices);
        _normals = new GrowArray<Vector3>(vertices);
        _colors = new GrowArray<Color>(vertices);
        _uv = new GrowArray<Vector2>(vertices);
        _subMeshes[0] = new GrowArray<int>(indices);
    }

    public int VertexCount => _positions.Count;

    /// <summary>Triangles added from now on go to this sub-mesh (created when new).</summary>
    public MeshBuilder UseSubMesh(int index)
    {
        while (_subMeshes.Count <= index) _subMeshes.Add(new GrowArray<int>(0));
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
        _subMeshes[_subMesh] = list;
    }

    /// <summary>
    /// A flat quad a-b-c-d (all four in one plane) on four shared vertices with the face normal of
    /// a-b-c, its front where (b−a)×(c−a) points. A quad that folds to one triangle (two corners
    /// together) adds just that triangle, as two flat triangles would; a degenerate one adds nothing.
    /// </summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var cross = Vector3.Cross(b - a, c - a);
        float area2 = cross.Length();
        if (area2 < 1e-9f || Vector3.Cross(c - a, d - a).Length() < 1e-9f)
        {
            AddFlatTriangle(a, b, c, color);
            AddFlatTriangle(a, c, d, color);
            return;
        }
        var n = cross / area2;
        int i = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddVertex(d, n, color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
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

    /// <summary>The mesh so far. The builder can go on adding afterwards without changing it.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name) { Vertices = _positions.HandOver() };
        mesh.Normals = _normals.HandOver();
        mesh.Colors = _colors.HandOver();
        mesh.UV = _uv.HandOver();
        mesh.SubMeshCount = _subMeshes.Count;
        for (int i = 0; i < _subMeshes.Count; i++)
        {
            var list = _subMeshes[i];
            mesh.SetTriangles(list.HandOver(), i);
            _subMeshes[i] = list;
        }
        return mesh;
    }

    /// <summary>
    /// A growing array that gives its items away without a copy when they fill it exactly; once
    /// given, the next addition copies them first, so the mesh that took them never changes.
    /// </summary>
    private struct GrowArray<T>(int capacity)
    {
        private T[] _items = capacity > 0 ? new T[capacity] : [];
        private bool _given;

        public int Count { get; private set; }

        public void Add(T item)
        {
            if (_given || Count == _items.Length)
            {
                var grown = new T[Count == _items.Length ? Math.Max(16, 2 * _items.Length) : _items.Length];
                Array.Copy(_items, grown, Count);
                _items = grown;
                _given = false;
            }
            _items[Count++] = item;
        }

        public T[] HandOver()
        {
            if (Count != _items.Length) return _items[..Count];
            _given = true;
            return _items;
        }
    }

    /// <summary>The matrix that carries normals through <paramref name="m"/> (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }
}
