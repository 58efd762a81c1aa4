using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Throttlefire.Engine;

/// <summary>
/// Sits between the physics library's collision stages and the game: pairs on layers that ignore each
/// other never meet, pairs with a trigger are recorded as overlaps instead of colliding, and the library's
/// own filter (which smooths triangle edges) still sees every solid contact.
/// </summary>
internal sealed class ContactFilter(PhysicsSystem physics, INarrowPhaseFilter? inner, TriggerReports triggers)
    : INarrowPhaseFilter, IBroadPhaseFilter
{
    /// <summary>The tree's list of potential pairs: layers alone decide, as they are fixed once colliders are in the world.</summary>
    public bool LayersMeet(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.ColliderOf(proxyA as RigidBodyShape);
        var b = ColliderShape.ColliderOf(proxyB as RigidBodyShape);
        return a is null || b is null || physics.LayersCollide(a.Layer, b.Layer);
    }

    /// <summary>
    /// Each step, before the narrow phase: a solid pair neither side of which can move (a kinematic
    /// enemy's capsule standing on the ground's triangles) is skipped here rather than measured in
    /// full and thrown away after. Whether a body is kinematic can change at any step, so this is
    /// asked every step and never kept in the tree's pair list.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.ColliderOf(proxyA as RigidBodyShape);
        var b = ColliderShape.ColliderOf(proxyB as RigidBodyShape);
        return a is null || b is null || (physics.LayersCollide(a.Layer, b.Layer) && !NeitherMoves(a, b));
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ColliderShape.ColliderOf(shapeA);
        var b = ColliderShape.ColliderOf(shapeB);
        if (a is null || b is null) return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        if (a.IsTrigger || b.IsTrigger)
        {
            // A negative depth is a swept body's forecast that it reaches the other within this step.
            bool swept = shapeA.RigidBody.EnableCcd || shapeB.RigidBody.EnableCcd;
            if (penetration >= 0f || swept) triggers.Record(a, b);
            return false;
        }
        // Kinematic and static shapes have nothing to settle between them (a swept pair may come here unfiltered).
        if (NeitherMoves(a, b)) return false;
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    private static bool NeitherMoves(Collider a, Collider b) => !a.IsTrigger && !b.IsTrigger && IsImmovable(a) && IsImmovable(b);

    private static bool IsImmovable(Collider c) => c.Owner is null || c.Owner.IsKinematic;
}
