using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Throttlefire.Engine;

/// <summary>
/// A static triangle mesh (terrain, ramps). Only front faces collide: a triangle (a, b, c) faces the side
/// from which a, b, c run counter-clockwise, its normal being (b − a) × (c − a). It never moves with a
/// rigid body: one placed under a rigid body stays static.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private Bounds _meshBounds;
    private readonly List<TriangleShape> _triangles = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>
    /// Sets the mesh in the object's frame: three indices per triangle. The collider keeps the arrays
    /// as they are (a level's ground hands over hundreds of thousands of corners), so the caller must
    /// not change them afterwards.
    /// </summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        string owner = GameObject?.Name ?? "a mesh collider";
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"A mesh needs three indices per triangle; '{owner}' has {indices.Length}.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh index {i} of '{owner}' is outside its {vertices.Length} vertices.", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        _meshBounds = Bounds.FromPoints(_vertices);
        MarkShapeDirty();
    }

    internal IReadOnlyList<TriangleShape> Triangles => _triangles;

    internal override Bounds LocalBounds(Vector3 scale)
    {
        var a = _meshBounds.Min * scale;
        var b = _meshBounds.Max * scale;
        return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override Vector3 ScaledCenter(Vector3 scale) => Vector3.Zero;

    internal override void RebuildShapes(Vector3 scale)
    {
        _triangles.Clear();
        if (_indices.Length == 0) return;
        ReadOnlySpan<JVector> corners;
        // Unscaled (a level's ground and road), the corners are read as they lie: the two vector types share their layout.
        if (scale == Vector3.One) corners = MemoryMarshal.Cast<Vector3, JVector>(_vertices.AsSpan());
        else
        {
            var scaled = new JVector[_vertices.Length];
            for (int i = 0; i < scaled.Length; i++) scaled[i] = (_vertices[i] * scale).ToJ();
            corners = scaled;
        }
        var mesh = new TriangleMesh(corners, _indices, ignoreDegenerated: true);
        _triangles.EnsureCapacity(mesh.Indices.Length);
        _triangles.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    // The vertices are already in the object's frame, which is the frame of its own static body.
    internal override void SetShapePose(Vector3 position, Quaternion rotation) { }

    internal override void AttachShapes(JBody body)
    {
        if (_triangles.Count > 0) body.AddShapes(_triangles, MassInertiaUpdateMode.Preserve);
    }

    internal override void DetachShapes(JBody body)
    {
        if (_triangles.Count > 0 && _triangles[0].RigidBody == body) body.RemoveShapes(_triangles, MassInertiaUpdateMode.Preserve);
    }

    internal override void AccumulateMass(ref JSymmetricMatrix inertia, ref float mass) { }

    internal override void DrawOutline(List<DebugLine> lines, Color color, PhysicsDebugDraw draw)
    {
        for (int i = 0; i < _triangles.Count; i++)
        {
            _triangles[i].GetWorldVertices(out var a, out var b, out var c);
            draw.Triangle(lines, a.ToV(), b.ToV(), c.ToV(), color);
        }
    }
}
