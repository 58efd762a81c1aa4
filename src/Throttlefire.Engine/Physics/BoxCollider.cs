/*
 * Gives the physics engine a box whose shape, volume and debug outline all take their edges from
 * ScaledSize, so they agree under any object scale.
 */
using Jitter2.Collision.Shapes;

namespace Throttlefire.Engine;

public sealed class BoxCollider : ConvexCollider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's frame.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetShapeValue(ref _size, value);
    }

    private Vector3 ScaledSize(Vector3 scale)
    {
        // Abs lets a mirrored scale work: size (1, 2, 1) at scale (-3, 1, 1) gives edges 3, 2, 1.
        var s = Vector3.Abs(_size * scale);
        return new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override Bounds LocalBounds(Vector3 scale) => new(ScaledCenter(scale), ScaledSize(scale) * 0.5f);

    internal override float Volume(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return s.X * s.Y * s.Z;
    }

    internal override RigidBodyShape CreateInner(Vector3 scale) => new BoxShape(ScaledSize(scale).ToJ());

    /// <summary>
    /// The cast relies on inner having come from CreateInner.
    /// </summary>
    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale) => ((BoxShape)inner).Size = ScaledSize(scale).ToJ();

    internal override void DrawOutline(List<DebugLine> lines, Color color, PhysicsDebugDraw draw) =>
        draw.Box(lines, Transform.TransformPoint(Center), Transform.Rotation, ScaledSize(Transform.LossyScale) * 0.5f, color);
}
