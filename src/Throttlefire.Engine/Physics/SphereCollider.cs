/*
 * Sphere collision shape whose bounds, volume, physics shape and debug outline all take their size
 * from one scaled radius, so they agree for a given scale.
 */
using Jitter2.Collision.Shapes;

namespace Throttlefire.Engine;

public sealed class SphereCollider : ConvexCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    /// <summary>
    /// A sphere cannot stretch, so the largest axis scale, sign ignored, applies all round: radius
    /// 0.5 at scale (1, -3, 2) passes 1.5 to Positive.
    /// </summary>
    private float ScaledRadius(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return Positive(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override Bounds LocalBounds(Vector3 scale) => new(ScaledCenter(scale), new Vector3(ScaledRadius(scale)));

    internal override float Volume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override RigidBodyShape CreateInner(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    /// <summary>
    /// Changes the existing shape in place; the cast throws unless inner is a SphereShape, as
    /// CreateInner makes.
    /// </summary>
    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale) => ((SphereShape)inner).Radius = ScaledRadius(scale);

    internal override void DrawOutline(List<DebugLine> lines, Color color, PhysicsDebugDraw draw) =>
        draw.Sphere(lines, Transform.TransformPoint(Center), Transform.Rotation, ScaledRadius(Transform.LossyScale), color);
}
