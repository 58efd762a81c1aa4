using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Throttlefire.Engine;

/// <summary>A convex shape placed in its body's frame that remembers which collider it stands for.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, Collider collider) : TransformedShape(inner, JVector.Zero)
{
    public Collider Collider { get; } = collider;

    /// <summary>The collider a shape of the world stands for (triangles of a mesh answer through their body).</summary>
    public static Collider? ColliderOf(RigidBodyShape? shape) =>
        shape is ColliderShape own ? own.Collider : shape?.RigidBody?.Tag as Collider;
}
