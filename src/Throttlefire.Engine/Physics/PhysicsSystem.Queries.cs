/*
 * Answers ray casts and sphere overlaps against the physics world's tree. A ray query goes through
 * BeginRay, which checks the input and stores it in fields; the tree then calls a filter that
 * reads those fields, and EndQuery drops the references. Box, sphere and capsule shapes are tested
 * by the library, mesh triangles by the code here, and the nearer result wins. OverlapSphere
 * gathers candidates by box and then tests each one exactly. As the fields are shared, one query
 * must not start inside another.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Throttlefire.Engine;

public sealed partial class PhysicsSystem
{
    // Barycentric slack of the triangle test: a ray exactly along an edge shared by two triangles hits.
    private const float EdgeSlack = 1e-5f;

    // State shared with the tree's filter callbacks; queries run on the game's thread only.
    private int _queryMask;
    private TriggerQuery _queryTriggers;
    private RigidBody? _queryIgnore;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private float _rayReach;
    /// <summary>
    /// Nearest triangle found so far by a first-hit ray; it starts at infinity and only shrinks
    /// while the tree is walked.
    /// </summary>
    private float _triangleDistance;
    private Vector3 _triangleNormal;
    private Collider? _triangleCollider;
    private List<RaycastHit>? _allHits;
    /// <summary>
    /// Grows by one per overlap query. A collider carrying the current number is already in the
    /// results, so no marks have to be cleared afterwards.
    /// </summary>
    private int _queryStamp;
    /// <summary>
    /// The filters are created on first use and kept, so later rays allocate no delegates.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _firstHitFilter;
    private DynamicTree.RayCastFilterPost? _outsideOnly;
    private DynamicTree.RayCastFilterPre? _everyHitFilter;

    private static readonly Comparison<RaycastHit> ByDistance = static (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>
    /// The first collider along a ray within <paramref name="maxDistance"/>. Colliders that contain the
    /// origin are not hit; trigger volumes only with <see cref="TriggerQuery.Collide"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore) =>
        RaycastCore(origin, direction, maxDistance, layerMask, triggers, null, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore) =>
        RaycastCore(origin, direction, maxDistance, layerMask, triggers, null, out _);

    /// <summary>Every collider along a ray, nearest first, one hit each. Returns how many were found.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // The results are cleared before this check, so a refused ray leaves an empty list rather
        // than old hits.
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, null)) return 0;
        _allHits = results;
        _everyHitFilter ??= CollectHit;
        // CollectHit turns down every proxy after recording it, so the tree never settles on a hit
        // or shortens the ray, and its own outputs mean nothing here.
        _world.DynamicTree.RayCast(_rayOrigin.ToJ(), _rayDirection.ToJ(), ReachForTree(), _everyHitFilter, null, out _, out _, out _);
        _allHits = null;
        EndQuery();
        // The tree visits shapes in no useful order, hence the sort. It is not stable, so hits at
        // equal distance may come in either order.
        CollectionsMarshal.AsSpan(results).Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Every collider that reaches inside a sphere. Returns how many were found.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        EnsureBuilt();
        // The negated form also turns away NaN; a radius of zero is allowed.
        if (!(radius >= 0f)) return 0;
        _queryMask = layerMask;
        _queryTriggers = triggers;
        int stamp = ++_queryStamp;
        _scratchProxies.Clear();
        // The box only narrows down candidates: one near its corner can still lie outside the
        // sphere.
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _world.DynamicTree.Query(_scratchProxies, box);
        var sphere = new SupportPrimitives.Sphere(radius);
        var sphereCenter = center.ToJ();
        var identity = JQuaternion.Identity;
        foreach (var proxy in _scratchProxies)
        {
            if (proxy is not RigidBodyShape shape || ColliderShape.ColliderOf(shape) is not { } c) continue;
            // Each triangle of a mesh is a proxy of its own, so the stamp keeps the mesh from
            // being listed more than once. It is set only on a hit, so a miss by one triangle
            // leaves the others to be tried.
            if (c.QueryStamp == stamp || !Accepts(c)) continue;
            bool inside;
            if (shape is TriangleShape triangle)
            {
                triangle.GetWorldVertices(out var a, out var b, out var cc);
                var closest = ClosestOnTriangle(center, a.ToV(), b.ToV(), cc.ToV());
                // Only the surface counts for a mesh, from either side, and touching exactly is a
                // hit. A sphere floating inside a closed mesh without reaching a triangle is not
                // reported.
                inside = Vector3.DistanceSquared(closest, center) <= radius * radius;
            }
            else
            {
                // The body's pose is enough, because the shape already carries its own placement
                // in the body's frame.
                var body = shape.RigidBody;
                var orientation = body.Orientation;
                var position = body.Position;
                inside = NarrowPhase.Overlap(sphere, shape, identity, orientation, sphereCenter, position);
            }
            if (!inside) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        // Emptied again so that the scratch list does not keep shapes alive between queries.
        _scratchProxies.Clear();
        return results.Count;
    }

    internal bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerQuery triggers,
        RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, ignore)) return false;
        _firstHitFilter ??= FirstHitFilter;
        // A shape around the origin reports zero distance; rejecting it lets the ray go on to what
        // lies beyond.
        _outsideOnly ??= static result => result.Lambda > 0f;
        bool found = _world.DynamicTree.RayCast(_rayOrigin.ToJ(), _rayDirection.ToJ(), ReachForTree(), _firstHitFilter, _outsideOnly,
            out var proxy, out var normal, out float lambda);
        var collider = found ? ColliderShape.ColliderOf(proxy as RigidBodyShape) : null;
        // The tree's hit covers only non-triangle shapes. A box at 5 and a triangle at 3 give the
        // triangle; on a tie the tree's shape stays.
        if (_triangleCollider is not null && (collider is null || _triangleDistance < lambda))
        {
            collider = _triangleCollider;
            lambda = _triangleDistance;
            normal = _triangleNormal.ToJ();
        }
        if (collider is not null) hit = new RaycastHit(_rayOrigin + _rayDirection * lambda, normal.ToV(), lambda, collider);
        EndQuery();
        return collider is not null;
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerQuery triggers, RigidBody? ignore)
    {
        EnsureBuilt();
        float length = direction.Length();
        // Negated comparisons make NaN fail as well, and a NaN in any origin component makes the
        // sum NaN. No field has been set yet, so callers may return without EndQuery.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        _rayOrigin = origin;
        // With a unit direction the ray parameter equals distance: direction (0, -2, 0) with a
        // maximum of 5 still reaches 5, not 10.
        _rayDirection = direction / length;
        _rayReach = maxDistance;
        _queryMask = layerMask;
        _queryTriggers = triggers;
        _queryIgnore = ignore;
        _triangleDistance = float.PositiveInfinity;
        _triangleCollider = null;
        return true;
    }

    private void EndQuery()
    {
        // OverlapSphere shares Accepts but never sets this field, so each ray that began must end
        // here, or later overlaps would skip that body's colliders.
        _queryIgnore = null;
        _triangleCollider = null;
    }

    private float ReachForTree() => float.IsPositiveInfinity(_rayReach) ? float.MaxValue : _rayReach;

    /// <summary>
    /// The layer's bit is shifted down and tested: layer 3 with mask 8 gives 1. Masking with
    /// LayerCount - 1 keeps the index in range only while LayerCount is a power of two. Static
    /// colliders have no owner, so an ignored body never excludes them.
    /// </summary>
    private bool Accepts(Collider c) =>
        c.Registered
        && ((_queryMask >> (c.Layer & (LayerCount - 1))) & 1) != 0
        && (_queryTriggers == TriggerQuery.Collide || !c.IsTrigger)
        && (_queryIgnore is null || c.Owner != _queryIgnore);

    // Triangles are tested here, with slack at the edges; the library's own test misses rays that run
    // exactly along an edge, as every vertical ray on a grid line of a flat terrain does.
    private bool FirstHitFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || ColliderShape.ColliderOf(shape) is not { } c || !Accepts(c)) return false;
        if (shape is not TriangleShape triangle) return true;
        // The reach shrinks to the best triangle so far, so only a strictly nearer one replaces
        // it.
        if (HitTriangle(triangle, MathF.Min(_rayReach, _triangleDistance), out float distance, out var normal))
        {
            _triangleDistance = distance;
            _triangleNormal = normal;
            _triangleCollider = c;
        }
        // Returning false keeps the library from testing the triangle again; the result travels
        // through the fields to RaycastCore.
        return false;
    }

    private bool CollectHit(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || ColliderShape.ColliderOf(shape) is not { } c || !Accepts(c)) return false;
        float distance;
        Vector3 normal;
        if (shape is TriangleShape triangle)
        {
            if (!HitTriangle(triangle, _rayReach, out distance, out normal)) return false;
        }
        else
        {
            var origin = _rayOrigin.ToJ();
            var direction = _rayDirection.ToJ();
            // A zero distance means the shape contains the origin, which is no hit here either;
            // NaN fails the same test. The reach itself is excluded.
            if (!shape.RayCast(origin, direction, out var n, out distance) || !(distance > 0f) || distance >= _rayReach) return false;
            normal = n.ToV();
        }
        var hits = _allHits!;
        // One entry per collider: if a mesh is struck at 7 and then at 4, its entry is replaced by
        // the one at 4.
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != c) continue;
            if (distance < hits[i].Distance) hits[i] = new RaycastHit(_rayOrigin + _rayDirection * distance, normal, distance, c);
            return false;
        }
        hits.Add(new RaycastHit(_rayOrigin + _rayDirection * distance, normal, distance, c));
        return false;
    }

    private bool HitTriangle(TriangleShape triangle, float reach, out float distance, out Vector3 normal)
    {
        triangle.GetWorldVertices(out var a, out var b, out var c);
        return RayTriangle(_rayOrigin, _rayDirection, a.ToV(), b.ToV(), c.ToV(), reach, out distance, out normal);
    }

    /// <summary>A ray against the front face of a triangle (a, b, c counter-clockwise seen from the front).</summary>
    internal static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, float reach,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        var e1 = b - a;
        var e2 = c - a;
        normal = Vector3.Cross(e1, e2);
        // This rejects back faces, rays parallel to the plane and zero-area triangles, whose
        // normal is zero. What is left makes the divisor below positive, as it equals minus this
        // dot product.
        if (Vector3.Dot(direction, normal) >= 0f) return false;
        var p = Vector3.Cross(direction, e2);
        float inverse = 1f / Vector3.Dot(e1, p);
        var s = origin - a;
        // u is the weight of b and v that of c. For a = (0, 0, 0), b = (0, 0, 1), c = (1, 0, 0)
        // and a ray straight down from (0.25, 2, 0.25), u and v are 0.25 and the distance is 2.
        float u = Vector3.Dot(s, p) * inverse;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inverse;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        distance = Vector3.Dot(e2, q) * inverse;
        // Zero counts and the reach does not, so of two triangles meeting at a struck edge the
        // first one tested stays. On failure the outputs are not meaningful.
        if (distance < 0f || distance >= reach) return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    /// <summary>The point of a triangle nearest to <paramref name="p"/>.</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Corners and edges are ruled out in turn, and each later formula relies on the earlier
        // returns, so the order matters.
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // Beside edge ab, the point is projected onto it. With a = (0, 0, 0), b = (4, 0, 0), c =
        // (0, 4, 0) and p = (1, -2, 0), d1 = 4 and d3 = -12 give 4 / 16, so the answer is (1, 0,
        // 0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        // The two differences measure how far p lies from b and from c along edge bc. In the same
        // triangle p = (4, 4, 0) gives 16 and 16, hence the midpoint (2, 2, 0).
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // The point projects inside the face: va, vb and vc are the unscaled weights of a, b and
        // c, and dividing by their sum makes them add up to one.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
