namespace Throttlefire.Engine;

/// <summary>
/// Static geometry the navigation bake walks on: the physics layer's static colliders, a level's
/// terrain, or a <see cref="NavigationGeometry"/> built by hand.
/// </summary>
public interface INavigationGeometrySource
{
    /// <summary>
    /// Appends the world-space triangles (three corners each) of the static geometry on the layers in
    /// <paramref name="layerMask"/> (bit n for layer n). Faces are wound as the physics meshes are:
    /// (B − A) × (C − A) points out of a solid, and up for ground. Only upward faces are walked on,
    /// and a solid's underside lying on a surface (a box standing on the ground) hides it. Triangles
    /// lying wholly outside <paramref name="within"/> (x and z), when given, may be left out: the bake
    /// will not reach them.
    /// </summary>
    void CollectTriangles(int layerMask, List<Vector3> corners, (Vector2 Min, Vector2 Max)? within);
}
