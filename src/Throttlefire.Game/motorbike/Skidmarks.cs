namespace Throttlefire.Game;

/// <summary>
/// The scene's one skid-mark builder: a ring buffer of mark sections that the wheels' emitters chain
/// into trails, drawn as a single mesh in world coordinates with the sliding strength as the vertex
/// colour's alpha. It gives every wheel of the scene its emitter itself, so a motorbike needs no set-up.
/// </summary>
public sealed class Skidmarks : Component
{
    /// <summary>
    /// The mesh arrays grow in blocks of this many segments and are kept, so a long slide rebuilds
    /// into the same arrays instead of allocating new ones every frame; the unused tail collapses to
    /// invisible points.
    /// </summary>
    internal const int SegmentBlock = 64;

    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    internal int numMarks;
    internal markSection[] skidmarks = [];
    internal bool updated;
    public bool skidmake;

    private Mesh _mesh = null!;
    private int _capacity;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    /// <summary>Segments (quads) in the mesh after the last rebuild.</summary>
    internal int SegmentCount { get; private set; }

    /// <summary>One cross-section of a mark: its centre, the ground's normal, the edges and the strength.</summary>
    internal sealed class markSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;
        public int lastIndex;
    }

    protected override void Awake()
    {
        skidmarks = new markSection[Math.Max(1, maxMarks)];
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i] = new markSection();
        maxMarks = skidmarks.Length;

        // Without a renderer on the object the marks are still kept, just never drawn.
        var holder = GetComponent<MeshRenderer>();
        _mesh = holder?.Mesh ?? new Mesh("Skidmarks");
        if (holder is not null) holder.Mesh = _mesh;
    }

    protected override void Start()
    {
        // The vertices are world positions, so the mesh must be drawn from the origin.
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (!skidmake)
        {
            AttachEmitters();
            skidmake = true;
        }
        if (!updated) return;
        updated = false;
        Rebuild();
    }

    /// <summary>Adds a section and returns its running number, or −1 when the strength is negative.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;

        var c = skidmarks[numMarks % maxMarks];
        c.pos = pos + normal * groundOffset;
        c.normal = normal;
        c.intensity = intensity;
        c.lastIndex = lastIndex;

        if (lastIndex != -1)
        {
            var l = skidmarks[lastIndex % maxMarks];
            var across = Vector3.Cross(c.pos - l.pos, normal);
            // A wheel sliding on the spot gives no direction of travel: keep the trail's last width direction.
            var x = across.LengthSquared() > 1e-12f
                ? Vector3.Normalize(across)
                : new Vector3(l.tangent.X, l.tangent.Y, l.tangent.Z);
            var half = x * (markWidth * 0.5f);
            c.posl = c.pos + half;
            c.posr = c.pos - half;
            c.tangent = new Vector4(x, 1f);
            if (l.lastIndex == -1)
            {
                // The trail's first section takes the second one's edges, so its first quad has no length.
                l.tangent = c.tangent;
                l.posl = c.pos + half;
                l.posr = c.pos - half;
            }
        }

        updated = true;
        return numMarks++;
    }

    private void AttachEmitters()
    {
        var colliders = new List<WheelCollider>();
        Host.FindObjectsOfType(colliders);
        foreach (var wheel in colliders)
            if (wheel.GetComponent<WheelSkidmarks>() is null) wheel.GameObject.AddComponent<WheelSkidmarks>();
    }

    /// <summary>Whether slot <paramref name="i"/> ends a segment whose earlier section has not been overwritten yet.</summary>
    private bool IsSegment(int i)
    {
        int last = skidmarks[i].lastIndex;
        return last != -1 && last > numMarks - maxMarks;
    }

    private void Rebuild()
    {
        int slots = Math.Min(numMarks, maxMarks);
        int count = 0;
        for (int i = 0; i < slots; i++)
            if (IsSegment(i)) count++;
        SegmentCount = count;

        if (count == 0)
        {
            _mesh.Clear();
            return;
        }
        if (count > _capacity) Grow(count);

        int k = 0;
        for (int i = 0; i < slots; i++)
        {
            if (!IsSegment(i)) continue;
            var c = skidmarks[i];
            var l = skidmarks[c.lastIndex % maxMarks];
            WriteQuad(k++, l, c);
        }
        CollapseTail(count);

        _mesh.Vertices = _vertices;
        _mesh.Normals = _normals;
        _mesh.Tangents = _tangents;
        _mesh.Triangles = _triangles;
        _mesh.Colors = _colors;
        _mesh.UV = _uv;
    }

    private void WriteQuad(int k, markSection l, markSection c)
    {
        int v = 4 * k;
        _vertices[v] = l.posl;
        _vertices[v + 1] = l.posr;
        _vertices[v + 2] = c.posl;
        _vertices[v + 3] = c.posr;
        _normals[v] = _normals[v + 1] = l.normal;
        _normals[v + 2] = _normals[v + 3] = c.normal;
        _tangents[v] = _tangents[v + 1] = l.tangent;
        _tangents[v + 2] = _tangents[v + 3] = c.tangent;
        _colors[v] = _colors[v + 1] = new Color(0f, 0f, 0f, l.intensity);
        _colors[v + 2] = _colors[v + 3] = new Color(0f, 0f, 0f, c.intensity);

        int t = 6 * k;
        _triangles[t] = v;
        _triangles[t + 1] = v + 2;
        _triangles[t + 2] = v + 1;
        _triangles[t + 3] = v + 2;
        _triangles[t + 4] = v + 3;
        _triangles[t + 5] = v + 1;
    }

    /// <summary>The blocks' unused quads become transparent points on the first mark, so they neither draw nor widen the bounds.</summary>
    private void CollapseTail(int count)
    {
        var anchor = _vertices[0];
        for (int v = 4 * count; v < _vertices.Length; v++)
        {
            _vertices[v] = anchor;
            _colors[v] = Color.Clear;
        }
        for (int t = 6 * count; t < _triangles.Length; t++) _triangles[t] = 0;
    }

    private void Grow(int count)
    {
        _capacity = Math.Min(maxMarks, (count + SegmentBlock - 1) / SegmentBlock * SegmentBlock);
        int vertexCount = 4 * _capacity;
        _vertices = new Vector3[vertexCount];
        _normals = new Vector3[vertexCount];
        _tangents = new Vector4[vertexCount];
        _colors = new Color[vertexCount];
        _uv = new Vector2[vertexCount];
        _triangles = new int[6 * _capacity];
        for (int v = 0; v < vertexCount; v += 4)
        {
            _uv[v] = new Vector2(0f, 0f);
            _uv[v + 1] = new Vector2(1f, 0f);
            _uv[v + 2] = new Vector2(0f, 1f);
            _uv[v + 3] = new Vector2(1f, 1f);
        }
    }
}
