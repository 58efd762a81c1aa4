namespace Throttlefire.Game;

/// <summary>
/// The scene's one skid-mark builder: a ring buffer of mark sections that the wheels' emitters chain
/// into trails, drawn as a single mesh in world coordinates with the sliding strength as the vertex
/// colour's alpha. It gives every wheel of the scene its emitter itself, so a motorbike needs no set-up.
/// </summary>
public sealed class Skidmarks : Component
{
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    internal int numMarks;
    internal markSection[] skidmarks = [];
    internal bool updated;
    public bool skidmake;

    private int _dirtyFirst = int.MaxValue;
    private int _dirtyLast = -1;
    private Bounds _dirtyBounds;

    private Mesh _mesh = null!;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    /// <summary>Segments (visible quads) in the mesh.</summary>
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

        /// <summary>The slot of the section that continues this one, whose quad starts here; −1 for none.</summary>
        public int nextSlot = -1;

        /// <summary>Whether this slot's quad (from the section before to this one) is drawn.</summary>
        public bool drawn;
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
        AllocateQuads();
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
        Upload();
    }

    /// <summary>Adds a section and returns its running number, or −1 when the strength is negative.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;

        int slot = numMarks % maxMarks;
        var c = skidmarks[slot];
        Forget(slot, numMarks - maxMarks);
        c.pos = pos + normal * groundOffset;
        c.normal = normal;
        c.intensity = intensity;
        c.lastIndex = lastIndex;
        c.nextSlot = -1;
        c.drawn = false;

        if (lastIndex != -1)
        {
            var l = skidmarks[lastIndex % maxMarks];
            var across = Vector3.Cross(c.pos - l.pos, normal);
            // A wheel sliding on the spot gives no direction of travel: keep the trail's last width direction.
            var x = across.LengthSquared() > 1e-12f
                ? Vector3.Normalize(across)
                : l.tangent.AsVector3();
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
            // A section whose predecessor has already been written over starts nothing.
            if (lastIndex > numMarks - maxMarks)
            {
                l.nextSlot = slot;
                c.drawn = true;
                SegmentCount++;
            }
        }

        WriteQuad(slot);
        updated = true;
        return numMarks++;
    }

    /// <summary>The section about to be written over in <paramref name="slot"/> takes its quad, and the quad that started from it, out of the trail.</summary>
    private void Forget(int slot, int oldNumber)
    {
        if (oldNumber < 0) return;
        var old = skidmarks[slot];
        if (old.drawn) SegmentCount--;
        old.drawn = false;
        int next = old.nextSlot;
        if (next < 0) return;
        var follower = skidmarks[next];
        if (!follower.drawn || follower.lastIndex != oldNumber) return;
        follower.drawn = false;
        SegmentCount--;
        WriteQuad(next);
    }

    private void AttachEmitters()
    {
        var colliders = new List<WheelCollider>();
        Host.FindObjectsOfType(colliders);
        foreach (var wheel in colliders)
            if (wheel.GetComponent<WheelSkidmarks>() is null) wheel.GameObject.AddComponent<WheelSkidmarks>();
    }

    /// <summary>Sends only the quads written since the last frame.</summary>
    private void Upload()
    {
        if (_dirtyLast < 0) return;
        _mesh.MarkModified(4 * _dirtyFirst, 4 * (_dirtyLast - _dirtyFirst + 1));
        // The bounds only widen: a quad that fades out of the ring still sits where the trail was.
        _mesh.Bounds = _mesh.Bounds.Encapsulate(_dirtyBounds);
        _dirtyFirst = int.MaxValue;
        _dirtyLast = -1;
    }

    /// <summary>
    /// Writes slot <paramref name="slot"/>'s quad from the section before it, or, when the slot draws
    /// nothing, collapses it to a transparent point on its own section.
    /// </summary>
    private void WriteQuad(int slot)
    {
        var c = skidmarks[slot];
        var l = c.drawn ? skidmarks[c.lastIndex % maxMarks] : c;
        float alphaL = c.drawn ? l.intensity : 0f, alphaC = c.drawn ? c.intensity : 0f;
        // Vertex order (l left, c left, l right, c right) keeps the triangles in vertex order, so a
        // ranged upload maps straight onto the GPU buffer.
        int v = 4 * slot;
        _vertices[v] = c.drawn ? l.posl : c.pos;
        _vertices[v + 1] = c.drawn ? c.posl : c.pos;
        _vertices[v + 2] = c.drawn ? l.posr : c.pos;
        _vertices[v + 3] = c.drawn ? c.posr : c.pos;
        _normals[v] = _normals[v + 2] = l.normal;
        _normals[v + 1] = _normals[v + 3] = c.normal;
        _tangents[v] = _tangents[v + 2] = l.tangent;
        _tangents[v + 1] = _tangents[v + 3] = c.tangent;
        _colors[v] = _colors[v + 2] = new Color(0f, 0f, 0f, alphaL);
        _colors[v + 1] = _colors[v + 3] = new Color(0f, 0f, 0f, alphaC);

        var quad = Bounds.FromPoints(_vertices.AsSpan(v, 4));
        _dirtyBounds = _dirtyLast < 0 ? quad : _dirtyBounds.Encapsulate(quad);
        _dirtyFirst = Math.Min(_dirtyFirst, slot);
        _dirtyLast = Math.Max(_dirtyLast, slot);
    }

    /// <summary>
    /// One quad per slot, made and handed to the mesh once when the level loads, so neither the first
    /// slide nor any later one allocates or re-sends the mesh. Slots not yet written are transparent
    /// points at the origin until their first section.
    /// </summary>
    private void AllocateQuads()
    {
        int vertexCount = 4 * maxMarks;
        _vertices = new Vector3[vertexCount];
        _normals = new Vector3[vertexCount];
        _tangents = new Vector4[vertexCount];
        _colors = new Color[vertexCount];
        _uv = new Vector2[vertexCount];
        _triangles = new int[6 * maxMarks];
        for (int q = 0; q < maxMarks; q++)
        {
            int v = 4 * q;
            _uv[v] = new Vector2(0f, 0f);
            _uv[v + 1] = new Vector2(0f, 1f);
            _uv[v + 2] = new Vector2(1f, 0f);
            _uv[v + 3] = new Vector2(1f, 1f);
            int t = 6 * q;
            _triangles[t] = v;
            _triangles[t + 1] = v + 1;
            _triangles[t + 2] = v + 2;
            _triangles[t + 3] = v + 1;
            _triangles[t + 4] = v + 3;
            _triangles[t + 5] = v + 2;
        }
        _mesh.Clear();
        _mesh.Vertices = _vertices;
        _mesh.Normals = _normals;
        _mesh.Tangents = _tangents;
        _mesh.Colors = _colors;
        _mesh.UV = _uv;
        _mesh.Triangles = _triangles;
    }
}
