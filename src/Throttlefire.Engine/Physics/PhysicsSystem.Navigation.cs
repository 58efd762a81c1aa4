namespace Throttlefire.Engine;

/// <summary>The static colliders as ground for the navigation bake.</summary>
public sealed partial class PhysicsSystem : INavigationGeometrySource
{
    /// <summary>
    /// Static, solid colliders on the mask's layers: meshes triangle by triangle, the other shapes as
    /// their boxes (a sphere or capsule stands in for an obstacle well enough at a half-metre grid).
    /// A mesh whose bounds miss <paramref name="within"/> is passed over whole.
    /// </summary>
    public void CollectTriangles(int layerMask, List<Vector3> corners, (Vector2 Min, Vector2 Max)? within)
    {
        Span<Vector3> box = stackalloc Vector3[NavigationGeometry.BoxCorners];
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || c.FindOwner() is not null || (layerMask & (1 << c.Layer)) == 0) continue;
            var t = c.Transform;
            if (c is MeshCollider mesh)
            {
                if (!Reaches(mesh.LocalBounds(Vector3.One).Transformed(t.LocalToWorld), within)) continue;
                var v = mesh.Vertices;
                var ix = mesh.Indices;
                for (int i = 0; i + 2 < ix.Count; i += 3)
                    Add(corners, t.TransformPoint(v[ix[i]]), t.TransformPoint(v[ix[i + 1]]), t.TransformPoint(v[ix[i + 2]]), within);
                continue;
            }
            var bounds = c.LocalBounds(t.LossyScale); // in the object's axes, scale applied
            NavigationGeometry.Box(t.Position + Vector3.Transform(bounds.Center, t.Rotation), bounds.Size, t.Rotation, box);
            for (int i = 0; i < box.Length; i += 3) Add(corners, box[i], box[i + 1], box[i + 2], within);
        }
    }

    private static void Add(List<Vector3> corners, Vector3 a, Vector3 b, Vector3 c, (Vector2 Min, Vector2 Max)? within)
    {
        if (!NavigationGeometry.Reaches(a, b, c, within)) return;
        corners.Add(a);
        corners.Add(b);
        corners.Add(c);
    }

    private static bool Reaches(Bounds bounds, (Vector2 Min, Vector2 Max)? within) =>
        within is not { } w
        || bounds.Max.X >= w.Min.X && bounds.Min.X <= w.Max.X && bounds.Max.Z >= w.Min.Y && bounds.Min.Z <= w.Max.Y;
}
