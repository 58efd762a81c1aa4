using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Throttlefire.Engine;

// The life of the library's body, driven by the physics system: made, placed, stepped, followed.
public sealed partial class RigidBody
{
    internal void CreateBody(World world)
    {
        var body = world.CreateRigidBody();
        body.Tag = this;
        body.MotionType = MotionType.Dynamic;
        body.Friction = DefaultFriction;
        body.Restitution = 0f;
        body.EnableGyroscopicForces = false;
        // An impulse given in the step after the library's rest timer ran out is lost when it puts the
        // body to sleep anyway, so its timer never runs out: the body is put to sleep here, before a
        // step, only when nothing is pushing or moving it (RestIfStill).
        body.DeactivationTime = NeverAsleep;
        Body = body;
        MassDirty = true;
    }

    /// <summary>Puts the body where its object is, with the velocities held so far, and wakes it.</summary>
    internal void Activate()
    {
        if (Body is null) return;
        var t = Transform;
        Body.Orientation = t.Rotation.ToJ();
        Body.Position = BodyPosition(t.Position, t.Rotation);
        SyncedVersion = t.Version;
        Body.Velocity = (_isKinematic ? Vector3.Zero : _velocity).ToJ();
        Body.AngularVelocity = (_isKinematic ? Vector3.Zero : _angularVelocity).ToJ();
        Body.SetActivationState(true);
    }

    /// <summary>A switched-off body stops and forgets pending pushes until it comes back.</summary>
    internal void Deactivate()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ClearForces();
        _hasMovePosition = false;
        _hasMoveRotation = false;
        if (Body is null) return;
        // It stays awake (a woken body meets others a step late) but, without shapes, it touches nothing.
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.EnableCcd = false;
        Body.AffectedByGravity = false;
    }

    private void ClearForces() => _linear = _angular = default;

    /// <summary>
    /// Puts a body to sleep that has lain still for <see cref="SleepAfterSeconds"/> with nothing
    /// pushing, moving or teleporting it. It wakes when one of those comes, or when an awake body
    /// touches it. A body on wheels never sleeps by itself: its wheels push it in ways the rest test
    /// cannot see, and a motorbike waiting at the start must answer the throttle at once.
    /// </summary>
    private void RestIfStill(float dt)
    {
        var body = Body!;
        bool pushed = _linear.Any || _angular.Any || _hasMovePosition || _hasMoveRotation || Transform.Version != SyncedVersion;
        bool still = !pushed && body.IsActive && !_isKinematic && Wheels.Count == 0
            && body.Velocity.ToV().LengthSquared() < SleepSpeed * SleepSpeed
            && body.AngularVelocity.ToV().LengthSquared() < SleepTurn * SleepTurn;
        _stillSeconds = still ? _stillSeconds + dt : 0f;
        if (_stillSeconds < SleepAfterSeconds) return;
        _stillSeconds = 0f;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(false);
    }

    /// <summary>
    /// How thick the body is as a whole, the least side of the box round its colliders: it can pass
    /// through something thin in one step only by moving farther than that, whatever slim part it
    /// carries (the motorbike's capsule). Infinite without colliders.
    /// </summary>
    private float Thickness(Vector3 com, bool solidOnly)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in Colliders)
        {
            if (solidOnly && c.IsTrigger) continue;
            var bounds = c.LocalBounds(c.Transform.LossyScale).Transformed(c.PoseInRootPosition - com, c.PoseInRootRotation);
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        var extent = max - min;
        return min.X > max.X ? float.PositiveInfinity : MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z));
    }

    /// <summary>Recomputes the centre of mass, places the shapes about it, and sets mass, inertia and locks.</summary>
    internal void RecomputeMass()
    {
        MassDirty = false;
        if (Body is null) return;
        var com = _automaticCenterOfMass ? AutomaticCenterOfMass() : _centerOfMass;
        foreach (var c in Colliders)
        {
            var scale = c.Transform.LossyScale;
            var position = c.PoseInRootPosition + Vector3.Transform(c.ScaledCenter(scale), c.PoseInRootRotation) - com;
            c.SetShapePose(position, c.PoseInRootRotation * c.ShapeRotation);
        }
        SmallestExtent = Thickness(com, solidOnly: true);
        if (float.IsPositiveInfinity(SmallestExtent)) SmallestExtent = Thickness(com, solidOnly: false);

        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var c in Colliders)
            if (!c.IsTrigger) c.AccumulateMass(ref inertia, ref unitMass);
        if (unitMass <= 0f)
            foreach (var c in Colliders) c.AccumulateMass(ref inertia, ref unitMass);
        if (unitMass <= 0f || !JSymmetricMatrix.Inverse(JSymmetricMatrix.Multiply(inertia, _mass / unitMass), out var inverse))
            inverse = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 6f / _mass);
        if (_isKinematic) inverse = JSymmetricMatrix.Zero;
        else LockRotation(ref inverse);
        Body.SetMassInertia(inverse, InverseMass, true);

        var allowed = MotionAxes.All;
        if ((_constraints & RigidBodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_constraints & RigidBodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_constraints & RigidBodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;

        if (com != _appliedCenterOfMass)
        {
            var origin = Position;
            _appliedCenterOfMass = com;
            Body.Position = BodyPosition(origin, Body.Orientation.ToQ());
        }
    }

    // Zeroing a row and column of the body-frame inverse inertia makes that axis immune to every
    // impulse, so the lock follows the body through any heading.
    private void LockRotation(ref JSymmetricMatrix inverse)
    {
        if ((_constraints & RigidBodyConstraints.FreezeRotationX) != 0) inverse = new JSymmetricMatrix(0, 0, 0, inverse.M22, inverse.M23, inverse.M33);
        if ((_constraints & RigidBodyConstraints.FreezeRotationY) != 0) inverse = new JSymmetricMatrix(inverse.M11, 0, inverse.M13, 0, 0, inverse.M33);
        if ((_constraints & RigidBodyConstraints.FreezeRotationZ) != 0) inverse = new JSymmetricMatrix(inverse.M11, inverse.M12, 0, inverse.M22, 0, 0);
    }

    private Vector3 WithoutLockedRotation(Vector3 angular, Quaternion rotation)
    {
        if ((_constraints & RigidBodyConstraints.FreezeRotation) == 0) return angular;
        var local = Vector3.Transform(angular, Quaternion.Conjugate(rotation));
        if ((_constraints & RigidBodyConstraints.FreezeRotationX) != 0) local.X = 0f;
        if ((_constraints & RigidBodyConstraints.FreezeRotationY) != 0) local.Y = 0f;
        if ((_constraints & RigidBodyConstraints.FreezeRotationZ) != 0) local.Z = 0f;
        return Vector3.Transform(local, rotation);
    }

    private Vector3 AutomaticCenterOfMass()
    {
        var sum = Vector3.Zero;
        float volume = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            var scale = c.Transform.LossyScale;
            float v = c.Volume(scale);
            sum += (c.PoseInRootPosition + Vector3.Transform(c.ScaledCenter(scale), c.PoseInRootRotation)) * v;
            volume += v;
        }
        return volume > 0f ? sum / volume : Vector3.Zero;
    }

    /// <summary>Before the world step: follows a moved transform, carries out moves, adds the pushes.</summary>
    internal void PrepareStep(float dt)
    {
        if (Body is null) return;
        RestIfStill(dt);
        AwakeBeforeStep = Body.IsActive;
        var t = Transform;
        if (t.Version != SyncedVersion)
        {
            var rotation = t.Rotation;
            if (_isKinematic) PlaceKinematic(Body, BodyPosition(t.Position, rotation), rotation.ToJ());
            else
            {
                Body.Orientation = rotation.ToJ();
                Body.Position = BodyPosition(t.Position, rotation);
            }
            WakeIfAsleep();
            SyncedVersion = t.Version;
        }
        if (MassDirty) RecomputeMass();

        if (_isKinematic)
        {
            PrepareKinematic(Body, dt);
            return;
        }
        if (_hasMovePosition) Position = _movePosition;
        if (_hasMoveRotation) Rotation = _moveRotation;
        _hasMovePosition = _hasMoveRotation = false;

        var orientation = Body.Orientation.ToQ();
        var dv = _linear.Force * (dt / _mass) + _linear.Acceleration * dt + _linear.Impulse / _mass + _linear.VelocityChange;
        var angularImpulse = _angular.Force * dt + _angular.Impulse;
        var dw = _angular.Acceleration * dt + _angular.VelocityChange;
        if (angularImpulse != Vector3.Zero)
        {
            var inverse = Body.InverseInertia;
            var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(orientation));
            dw += Vector3.Transform(JitterMath.Mul(inverse, local), orientation);
        }
        ClearForces();
        var angular = Body.AngularVelocity.ToV() + dw;
        var locked = WithoutLockedRotation(angular, orientation);
        if (dv != Vector3.Zero)
        {
            Body.Velocity = (Body.Velocity.ToV() + dv).ToJ();
            Body.SetActivationState(true);
        }
        if (dw != Vector3.Zero || locked != angular)
        {
            Body.AngularVelocity = locked.ToJ();
            if (dw != Vector3.Zero) Body.SetActivationState(true);
        }

        if (_dampingStep != dt || _dampingDrag != _drag || _dampingAngularDrag != _angularDrag)
        {
            // A per-second drag as a per-step factor: v ← v / (1 + drag·dt), never reversing the motion.
            Body.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
            _dampingStep = dt;
            _dampingDrag = _drag;
            _dampingAngularDrag = _angularDrag;
        }
        if (Body.AffectedByGravity != _useGravity) Body.AffectedByGravity = _useGravity;
        bool fast = Body.Velocity.ToV().Length() * dt > 0.5f * SmallestExtent;
        if (Body.EnableCcd != fast) Body.EnableCcd = fast;
    }

    private void PrepareKinematic(JBody body, float dt)
    {
        ClearForces();
        var velocity = Vector3.Zero;
        var angular = Vector3.Zero;
        if (_hasMovePosition) velocity = (_movePosition - Position) / dt;
        if (_hasMoveRotation)
        {
            var delta = Quaternion.Normalize(_moveRotation * Quaternion.Conjugate(body.Orientation.ToQ()));
            if (delta.W < 0f) delta = -delta;
            float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }
        }
        _kinematicMoved = _hasMovePosition || _hasMoveRotation;
        if (body.AffectedByGravity) body.AffectedByGravity = false;
        if (body.Damping != (0f, 0f)) body.Damping = (0f, 0f);
        _dampingStep = -1f;
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angular.ToJ();
        bool fast = velocity.Length() * dt > 0.5f * SmallestExtent;
        if (body.EnableCcd != fast) body.EnableCcd = fast;
        if (_kinematicMoved) body.SetActivationState(true);
    }

    /// <summary>After the world step: the object's transform follows the body.</summary>
    internal void FinishStep()
    {
        if (Body is null) return;
        if (_isKinematic && _kinematicMoved)
        {
            // Land exactly where asked; the sweep itself only served to push the others.
            var origin = _hasMovePosition ? _movePosition : Position;
            var rotation = _hasMoveRotation ? _moveRotation : Body.Orientation.ToQ();
            PlaceKinematic(Body, BodyPosition(origin, rotation), rotation.ToJ());
            _hasMovePosition = _hasMoveRotation = _kinematicMoved = false;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else if (!Body.IsActive) return;
        WriteTransform();
    }

    /// <summary>
    /// Puts a kinematic body at a pose. The library's own setters put every shape of the body back into
    /// the broadphase's tree and search it again, even for the same pose: an enemy that walks or turns
    /// would search the hundred or more ground triangles under its attack volume on every step. A short
    /// move goes straight into the body's data instead and the tree keeps the shapes where they fit
    /// (<see cref="PhysicsSystem.Refit"/>). A long one (a respawn) and a sleeping body go through the
    /// setters, which also drop the body's old contacts and wake it.
    /// </summary>
    private void PlaceKinematic(JBody body, JVector position, JQuaternion orientation)
    {
        if (!body.IsActive || System is null || (position - body.Position).Length() > PhysicsSystem.KinematicSlack)
        {
            body.Orientation = orientation;
            body.Position = position;
            return;
        }
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        System.Refit(body);
    }

    private void WriteTransform()
    {
        if (Body is null) return;
        Transform.SetPositionAndRotation(OriginOf(Body), Body.Orientation.ToQ());
        SyncedVersion = Transform.Version;
    }

    /// <summary>Where the library's body stands (its centre of mass) when its object's origin is at this pose.</summary>
    private JVector BodyPosition(Vector3 origin, Quaternion rotation) => (origin + Vector3.Transform(_appliedCenterOfMass, rotation)).ToJ();

    /// <summary>Where the object's origin is for the body's pose: the inverse of <see cref="BodyPosition"/>.</summary>
    private Vector3 OriginOf(JBody body) => body.Position.ToV() - Vector3.Transform(_appliedCenterOfMass, body.Orientation.ToQ());
}
