using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Throttlefire.Engine;

/// <summary>
/// A working copy of a body's velocities that the wheel solver pushes impulses into before handing the
/// change back to the body, so that several wheels see each other's effect within one step.
/// </summary>
internal struct BodyMotion
{
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public Vector3 CenterOfMass;
    public Quaternion Rotation;
    public float InverseMass;
    public JSymmetricMatrix InverseInertia;

    public static BodyMotion Of(JBody body, float inverseMass) => new()
    {
        Velocity = body.Velocity.ToV(),
        AngularVelocity = body.AngularVelocity.ToV(),
        CenterOfMass = body.Position.ToV(),
        Rotation = body.Orientation.ToQ(),
        InverseMass = inverseMass,
        InverseInertia = body.InverseInertia,
    };

    /// <summary>The world inverse inertia applied to a world vector.</summary>
    public readonly Vector3 ApplyInverseInertia(Vector3 v)
    {
        var local = Vector3.Transform(v, Quaternion.Conjugate(Rotation));
        return Vector3.Transform(JitterMath.Mul(InverseInertia, local), Rotation);
    }

    /// <summary>How much a unit impulse along <paramref name="direction"/> at <paramref name="point"/> changes the point's speed along it.</summary>
    public readonly float InverseMassAt(Vector3 point, Vector3 direction)
    {
        var arm = Vector3.Cross(point - CenterOfMass, direction);
        return InverseMass + Vector3.Dot(arm, ApplyInverseInertia(arm));
    }

    public readonly Vector3 VelocityAt(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - CenterOfMass);

    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        Velocity += impulse * InverseMass;
        AngularVelocity += ApplyInverseInertia(Vector3.Cross(point - CenterOfMass, impulse));
    }
}
