namespace Throttlefire.Content.Scenes;

/// <summary>Turns about its own up axis and bobs, the way pick-ups do.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 90f;
    public float bobHeight;
    public float bobSpeed = 2f;

    private Vector3 _base;

    protected override void Start() => _base = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        if (bobHeight != 0f)
            Transform.LocalPosition = _base + new Vector3(0f, MathF.Sin(Time.GameTime * bobSpeed) * bobHeight, 0f);
    }
}

/// <summary>Circles a point at a height, always looking at it.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 target;
    public float radius = 16f;
    public float height = 5f;
    public float startDegrees;
    public float degreesPerSecond = 8f;

    protected override void LateUpdate() => Place();

    protected override void Start() => Place();

    private void Place()
    {
        float a = (startDegrees + Time.GameTime * degreesPerSecond) * Mathx.Deg2Rad;
        Transform.Position = target + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        Transform.LookAt(target);
    }
}

/// <summary>Slides a material's texture along u, like a conveyor belt; the offset wraps at 1.</summary>
public sealed class TextureScroller : Component
{
    public float speed = 0.5f;

    private Material? _material;

    protected override void Start() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (_material is null) return;
        var offset = _material.TextureOffset;
        _material.TextureOffset = new Vector2(Mathx.Wrap(offset.X + speed * Time.DeltaTime, 1f), offset.Y);
    }
}

/// <summary>Outlines the world bounds of the renderers below it with debug lines.</summary>
public sealed class BoundsOutline : Component, IDebugLineSource
{
    public Color color = Color.Yellow;

    private readonly List<MeshRenderer> _renderers = [];

    protected override void OnEnable()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers);
        Host.GetSystem<RenderWorld>().AddDebugLines(this);
    }

    protected override void OnDisable() => Host.GetSystem<RenderWorld>().RemoveDebugLines(this);

    public void CollectLines(List<DebugLine> lines)
    {
        foreach (var r in _renderers) AddBox(lines, r.WorldBounds, color);
    }

    private static void AddBox(List<DebugLine> lines, Bounds b, Color c)
    {
        var lo = b.Min;
        var hi = b.Max;
        for (int i = 0; i < 4; i++)
        {
            float x0 = (i & 1) == 0 ? lo.X : hi.X, z0 = (i & 2) == 0 ? lo.Z : hi.Z;
            lines.Add(new(new Vector3(x0, lo.Y, z0), new Vector3(x0, hi.Y, z0), c));
            lines.Add(new(new Vector3(lo.X, (i & 1) == 0 ? lo.Y : hi.Y, z0), new Vector3(hi.X, (i & 1) == 0 ? lo.Y : hi.Y, z0), c));
            lines.Add(new(new Vector3(x0, (i & 2) == 0 ? lo.Y : hi.Y, lo.Z), new Vector3(x0, (i & 2) == 0 ? lo.Y : hi.Y, hi.Z), c));
        }
    }
}

/// <summary>
/// Ripples a flag made from a plane (the plane's y is the flag's sway) by moving its vertices every
/// frame: the mesh is reshaped in place, its triangles untouched.
/// </summary>
public sealed class WavingFlag : Component
{
    public float amplitude = 0.22f;
    public float waveLength = 1.6f;
    public float speed = 5f;

    private Mesh? _mesh;
    private Vector3[] _rest = [];
    private float _width = 1f;
    private float _pole;

    protected override void Start()
    {
        _mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (_mesh is null) return;
        _rest = [.. _mesh.Vertices];
        _width = MathF.Max(1e-3f, _mesh.Bounds.Extents.X * 2f);
        _pole = _mesh.Bounds.Min.X;
    }

    protected override void Update()
    {
        if (_mesh is null) return;
        var verts = _mesh.Vertices;
        float t = Time.GameTime * speed;
        for (int i = 0; i < verts.Length; i++)
        {
            var p = _rest[i];
            // Held at the pole (the −x edge), freer toward the end.
            float reach = (p.X - _pole) / _width;
            float sway = amplitude * reach * MathF.Sin(p.X * MathF.Tau / waveLength - t + p.Z * 0.4f);
            verts[i] = new Vector3(p.X, sway, p.Z);
        }
        _mesh.RecalculateBounds();
        _mesh.RecalculateNormals();
    }
}
