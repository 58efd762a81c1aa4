/*
 * Describes a capsule to the physics engine by radius and cylinder length, while its settings use
 * radius and full height. Scaled converts between the two under the object's scale, and the shape,
 * volume and outline go through it. The engine's capsule stands along y, so ShapeRotation turns it
 * onto the chosen axis.
 */
using Jitter2.Collision.Shapes;

namespace Throttlefire.Engine;

/// <summary>A capsule: a cylinder of <see cref="Height"/> end to end (caps included) along one of the object's axes.</summary>
public sealed class CapsuleCollider : ConvexCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    /// <summary>Length from cap to cap; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set => SetShapeValue(ref _height, value);
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        // Out-of-range values go to the nearest axis: -1 becomes 0, 7 becomes 2.
        set => SetShapeValue(ref _direction, Mathx.Clamp(value, 0, 2));
    }

    // The physics capsule lies along its own y axis.
    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // A capsule's cross-section stays round, so the larger of the two sideways scales wins.
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = Positive(MathF.Abs(_radius) * across);
        // Takes both caps off the height. Radius 0.5 and height 2 along y at scale (1, 2, 3) give
        // r = 1.5 and length 4 - 3 = 1.
        float length = Positive(MathF.Abs(_height) * along - 2f * r);
        return (r, length);
    }

    /// <summary>
    /// Must name the same axis that ShapeRotation turns y onto.
    /// </summary>
    private Vector3 Axis => _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override Bounds LocalBounds(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new Bounds(ScaledCenter(scale), (new Vector3(2f * r) + Axis * length) * 0.5f);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        // A cylinder plus the two caps, which together make one sphere.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new CapsuleShape(r, length);
    }

    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        var capsule = (CapsuleShape)inner;
        capsule.Radius = r;
        capsule.Length = length;
    }

    internal override void DrawOutline(List<DebugLine> lines, Color color, PhysicsDebugDraw draw)
    {
        var (r, length) = Scaled(Transform.LossyScale);
        // ShapeRotation applies first, then the object's own rotation; the order matters.
        var rotation = Transform.Rotation * ShapeRotation;
        draw.Capsule(lines, Transform.TransformPoint(Center), rotation, r, length, color);
    }
}
