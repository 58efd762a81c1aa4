using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Throttlefire.Engine;

/// <summary>A convex shape placed in its body's frame that remembers which collider it stands for.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, Collider collider) : TransformedShape(inner, JVector.Zero)
{
    public Collider Collider { get; } = collider;

    /// <summary>Set only while the shape is put back into the broadphase's tree: the box the tree keeps grows by this much all round.</summary>
    public float Slack { get; set; }

    /// <summary>The collider a shape of the world stands for (triangles of a mesh answer through their body).</summary>
    public static Collider? ColliderOf(RigidBodyShape? shape) =>
        shape is ColliderShape own ? own.Collider : shape?.RigidBody?.Tag as Collider;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (Slack <= 0f) return;
        var grow = new JVector(Slack);
        box = new JBoundingBox(box.Min - grow, box.Max + grow);
    }
}
