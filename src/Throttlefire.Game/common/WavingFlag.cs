namespace Throttlefire.Game;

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
