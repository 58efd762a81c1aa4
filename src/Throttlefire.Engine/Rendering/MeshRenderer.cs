namespace Throttlefire.Engine;

/// <summary>
/// Draws a mesh at its object's transform: sub-mesh i with material i (a missing one draws plain white).
/// A <see cref="Static"/> renderer promises never to move or change: it is merged with the other static
/// geometry of its material when it comes on, so a whole level costs a handful of draw calls.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = [];
    private Mesh? _mesh;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            StaticChanged();
        }
    }

    public Material?[] Materials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            StaticChanged();
        }
    }

    /// <summary>The first material; setting it leaves this one material.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => Materials = value is null ? [] : [value];
    }

    /// <summary>Set before the object comes alive; the merged geometry ignores later moves.</summary>
    public bool Static { get; init; }

    /// <summary>The world-space box around the mesh, kept until the transform or the mesh changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (_boundsTransformVersion != t.Version || _boundsMesh != _mesh || _boundsMeshVersion != (_mesh?.Version ?? -1))
            {
                _worldBounds = _mesh is null ? new Bounds(t.Position, Vector3.Zero) : _mesh.Bounds.Transformed(t.LocalToWorld);
                _boundsTransformVersion = t.Version;
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh?.Version ?? -1;
            }
            return _worldBounds;
        }
    }

    protected internal override void OnEnable() => Host.GetSystem<RenderWorld>().Add(this);

    protected internal override void OnDisable() => Host.GetSystem<RenderWorld>().Remove(this);

    /// <summary>The material sub-mesh <paramref name="subMesh"/> is drawn with, or null for the plain default.</summary>
    public Material? MaterialFor(int subMesh) => subMesh < _materials.Length ? _materials[subMesh] : null;

    private void StaticChanged()
    {
        if (Static && IsActiveAndEnabled) GameObject.Host?.GetSystem<RenderWorld>().StaticRendererChanged(this);
    }
}
