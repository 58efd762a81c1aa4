using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
    /// <summary>
    /// The tree's list of potential pairs: pairs whose layers never meet, and solid pairs neither side
    /// of which can move (an enemy's kinematic capsules on the ground's triangles), are kept off it.
    /// Layers are fixed once colliders are in the world; a body that turns kinematic or back has the
    /// list built again (<see cref="PhysicsSystem.RefreshPairs"/>), and a collider that changes body
    /// or trigger flag is put into the tree afresh.
    /// </summary>
    public bool MayMeet(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.ColliderOf(proxyA as RigidBodyShape);
        var b = ColliderShape.ColliderOf(proxyB as RigidBodyShape);
        if (a is null || b is null) return true;
        return physics.LayersCollide(a.Layer, b.Layer) && (a.IsTrigger || b.IsTrigger || !NeitherMoves(a, b));
    }

    /// <summary>
    /// Each step, before the narrow phase. A pair with a trigger needs only to know whether it
    /// overlaps, which a plain overlap test answers here; the library's own test measures the
    /// contact in full, which for a large volume round a small body (an enemy's 16 m attack volume
    /// round the motorbike) takes many rounds. A swept body's pair is left to the library, whose
    /// sweep forecasts a meeting within the step; whether a body is swept can change at any step.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var a = ColliderShape.ColliderOf(shapeA);
        var b = ColliderShape.ColliderOf(shapeB);
        if (a is null || b is null) return true;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA.EnableCcd || bodyB.EnableCcd) return true;
        // As the library does: two static bodies never meet, and a pair with nothing awake in it is
        // not tested (the reports keep it as it was).
        if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static) return false;
        if (!bodyA.IsActive && !bodyB.IsActive) return false;
        if (NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position)) triggers.Record(a, b);
        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ColliderShape.ColliderOf(shapeA);
        var b = ColliderShape.ColliderOf(shapeB);
        if (a is null || b is null) return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        if (a.IsTrigger || b.IsTrigger)
        {
            // Only a swept body's pair comes here (see above). A negative depth is its forecast that
            // it reaches the other within this step.
            bool swept = shapeA.RigidBody.EnableCcd || shapeB.RigidBody.EnableCcd;
            if (penetration >= 0f || swept) triggers.Record(a, b);
            return false;
        }
        // Kinematic and static shapes have nothing to settle between them (a swept body's sweep
        // finds its pairs in the tree itself).
        if (NeitherMoves(a, b)) return false;
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    private static bool NeitherMoves(Collider a, Collider b) => IsImmovable(a) && IsImmovable(b);

    private static bool IsImmovable(Collider c) => c.Owner is null || c.Owner.IsKinematic;
}
