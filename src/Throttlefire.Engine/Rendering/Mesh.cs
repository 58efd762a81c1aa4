namespace Throttlefire.Engine;

/// <summary>
/// Geometry built in code: vertex attributes and one triangle list per sub-mesh. A triangle's front
/// side is the one (B−A)×(C−A) points to, the same winding the physics meshes use.
/// Every change bumps <see cref="Version"/>, which is how the backend knows to upload it again; after
/// editing an attribute array in place, call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[][] _subMeshes = [[]];
    private int[] _highestIndex = [-1];
    private int _rangeFrom = -1;
    private int _rangeStart;
    private int _rangeEnd;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>A number unique to this mesh, for grouping draws of the same geometry.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);

    public int Version { get; private set; }

    /// <summary>Moves only when the triangles or the vertex count change: a rebuild that just moves vertices keeps it.</summary>
    internal int TopologyVersion { get; private set; }
    public Bounds Bounds { get; set; }
    public int VertexCount => _vertices.Length;

    /// <summary>
    /// Positions. A new count drops the other attributes (they no longer match), and the bounds follow.
    /// A count too small for the triangles is refused: clear the mesh first when rebuilding it smaller.
    /// </summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            value ??= [];
            int needed = HighestIndex() + 1;
            if (value.Length < needed)
                throw new InvalidOperationException($"Mesh '{Name}': {value.Length} vertices cannot hold triangles that use {needed}; call Clear() before rebuilding it.");
            if (value.Length != _vertices.Length)
            {
                TopologyVersion++;
                _normals = [];
                _tangents = [];
                _colors = [];
                _uv = [];
            }
            _vertices = value;
            Bounds = Bounds.FromPoints(value);
            MarkModified();
        }
    }

    /// <summary>One per vertex, or empty (the backend then lights the mesh as if flat).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = Checked(value, nameof(Normals)); MarkModified(); }
    }

    public Vector4[] Tangents
    {
        get => _tangents;
        set { _tangents = Checked(value, nameof(Tangents)); MarkModified(); }
    }

    /// <summary>Vertex colours, multiplied with the material's; empty means white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = Checked(value, nameof(Colors)); MarkModified(); }
    }

    public Vector2[] UV
    {
        get => _uv;
        set { _uv = Checked(value, nameof(UV)); MarkModified(); }
    }

    /// <summary>Sub-meshes are drawn with the renderer's material of the same index. New ones start empty.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            if (value == _subMeshes.Length) return;
            int old = _subMeshes.Length;
            Array.Resize(ref _subMeshes, value);
            Array.Resize(ref _highestIndex, value);
            for (int i = old; i < value; i++)
            {
                _subMeshes[i] = [];
                _highestIndex[i] = -1;
            }
            TopologyVersion++;
            MarkModified();
        }
    }

    /// <summary>Every triangle of every sub-mesh; setting it leaves one sub-mesh holding exactly these.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return _subMeshes[0];
            int total = 0;
            foreach (var s in _subMeshes) total += s.Length;
            var all = new int[total];
            int at = 0;
            foreach (var s in _subMeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }
            return all;
        }
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>Replaces the triangles of one sub-mesh (three vertex indices each).</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if ((uint)subMesh >= (uint)_subMeshes.Length) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices are not whole triangles.", nameof(triangles));
        int highest = -1;
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Mesh '{Name}': index {index} is outside its {_vertices.Length} vertices.");
            if (index > highest) highest = index;
        }
        _subMeshes[subMesh] = triangles;
        _highestIndex[subMesh] = highest;
        TopologyVersion++;
        MarkModified();
    }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length;
            return n / 3;
        }
    }

    /// <summary>Empties the mesh: no vertices, attributes or triangles, one empty sub-mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _colors = [];
        _uv = [];
        _subMeshes = [[]];
        _highestIndex = [-1];
        Bounds = default;
        TopologyVersion++;
        MarkModified();
    }

    /// <summary>Tells the backend that attribute arrays were edited in place (set the triangles again if they changed).</summary>
    public void MarkModified()
    {
        Version++;
        _rangeFrom = -1;
    }

    /// <summary>
    /// Tells the backend that only vertices <paramref name="firstVertex"/> to
    /// <paramref name="firstVertex"/> + <paramref name="vertexCount"/> − 1 were edited in place, so it
    /// can upload just those; the edits add up until the next whole change. Bounds are left to the caller.
    /// </summary>
    public void MarkModified(int firstVertex, int vertexCount)
    {
        if (firstVertex < 0 || vertexCount < 0 || firstVertex + vertexCount > _vertices.Length)
            throw new ArgumentOutOfRangeException(nameof(vertexCount), $"Mesh '{Name}': vertices {firstVertex}+{vertexCount} are outside its {_vertices.Length}.");
        if (_rangeFrom < 0)
        {
            _rangeFrom = Version;
            _rangeStart = firstVertex;
            _rangeEnd = firstVertex + vertexCount;
        }
        else
        {
            _rangeStart = Math.Min(_rangeStart, firstVertex);
            _rangeEnd = Math.Max(_rangeEnd, firstVertex + vertexCount);
        }
        Version++;
    }

    /// <summary>
    /// The vertices edited since <paramref name="sinceVersion"/>, when only ranged edits happened
    /// since then; false when the whole mesh must be taken again.
    /// </summary>
    internal bool TryGetModifiedRange(int sinceVersion, out int firstVertex, out int vertexCount)
    {
        bool ranged = _rangeFrom >= 0 && sinceVersion >= _rangeFrom && sinceVersion < Version;
        firstVertex = ranged ? _rangeStart : 0;
        vertexCount = ranged ? _rangeEnd - _rangeStart : _vertices.Length;
        return ranged;
    }

    public void RecalculateBounds()
    {
        Bounds = Bounds.FromPoints(_vertices);
        MarkModified();
    }

    /// <summary>
    /// Vertex normals from the triangles that share each vertex, weighted by their area; vertices that
    /// belong to one triangle only (flat-shaded meshes) get that triangle's face normal. The normals
    /// array is reused when it fits, so a mesh reshaped every frame allocates nothing.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Mathx.NormalizeSafe(normals[i]);
        _normals = normals;
        MarkModified();
    }

    private T[] Checked<T>(T[]? values, string what)
    {
        values ??= [];
        if (values.Length != 0 && values.Length != _vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {values.Length} {what.ToLowerInvariant()} for {_vertices.Length} vertices.", what);
        return values;
    }

    private int HighestIndex()
    {
        int highest = -1;
        foreach (int h in _highestIndex) highest = Math.Max(highest, h);
        return highest;
    }
}
