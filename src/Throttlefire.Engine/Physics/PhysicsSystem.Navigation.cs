namespace Throttlefire.Engine;

/// <summary>The static colliders as ground for the navigation bake.</summary>
public sealed partial class PhysicsSystem : INavigationGeometrySource
{
    /// <summary>
    /// Static, solid colliders on the mask's layers: meshes triangle by triangle, the other shapes as
    /// their boxes (a sphere or capsule stands in for an obstacle well enough at a half-metre grid).
    /// </summary>
    public void CollectTriangles(int layerMask, List<Vector3> corners)
    {
        var geometry = new NavigationGeometry();
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || c.FindOwner() is not null || (layerMask & (1 << c.Layer)) == 0) continue;
            var t = c.Transform;
            if (c is MeshCollider mesh)
            {
                var v = mesh.Vertices;
                var ix = mesh.Indices;
                for (int i = 0; i + 2 < ix.Count; i += 3)
                    geometry.AddTriangle(t.TransformPoint(v[ix[i]]), t.TransformPoint(v[ix[i + 1]]), t.TransformPoint(v[ix[i + 2]]), c.Layer);
                continue;
            }
            var box = c.LocalBounds(t.LossyScale); // in the object's axes, scale applied
            geometry.AddBox(t.Position + Vector3.Transform(box.Center, t.Rotation), box.Size, t.Rotation, c.Layer);
        }
        geometry.CollectTriangles(layerMask, corners);
    }
}
