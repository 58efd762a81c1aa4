using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Throttlefire.Engine;

/// <summary>
/// A simulated body. The colliders on its object and below it (down to the next rigid body) are its shape.
/// After each physics step its object's transform follows the body; moving that transform from outside
/// (a respawn) teleports the body and keeps its velocity. Forces and impulses added between two steps act
/// in the next one.
/// </summary>
public sealed class RigidBody : Component
{
    internal const float DefaultFriction = 0.6f;
    private static readonly TimeSpan NeverAsleep = TimeSpan.FromDays(365);

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidBodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _automaticCenterOfMass = true;
    private Vector3 _appliedCenterOfMass;

    // Held while there is no body yet (and handed to it when it is made).
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private bool _kinematicMoved;

    private float _dampingStep = -1f;
    private float _dampingDrag = -1f;
    private float _dampingAngularDrag = -1f;

    internal JBody? Body { get; set; }
    internal PhysicsSystem? System { get; set; }
    internal bool Registered { get; set; }
    internal List<Collider> Colliders { get; } = [];
    internal List<WheelCollider> Wheels { get; } = [];
    internal bool MassDirty { get; set; } = true;
    internal int SyncedVersion { get; set; } = -1;

    /// <summary>Whether the body was awake when the current step began (a body woken now is tested from the next).</summary>
    internal bool AwakeBeforeStep { get; private set; }

    /// <summary>Smallest extent of the body's colliders: a body that moves farther than half of it in one step is swept.</summary>
    internal float SmallestExtent { get; private set; } = float.PositiveInfinity;

    internal float InverseMass => _isKinematic ? 0f : 1f / _mass;

    // ---- settings ----

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            float m = MathF.Max(value, 1e-6f);
            if (m == _mass) return;
            _mass = m;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag per second: each second the velocity is divided by about (1 + drag).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag per second, read like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform; pushes others, is pushed by none.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            MassDirty = true;
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            MassDirty = true;
        }
    }

    /// <summary>
    /// Centre of mass in the object's frame (rotation and position, not scale). Until it is set it is the
    /// volume-weighted centre of the solid colliders; setting it takes effect at the next step.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _automaticCenterOfMass ? AutomaticCenterOfMass() : _centerOfMass;
        set
        {
            if (!_automaticCenterOfMass && _centerOfMass == value) return;
            _automaticCenterOfMass = false;
            _centerOfMass = value;
            MassDirty = true;
        }
    }

    /// <summary>Goes back to the centre of mass found from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        if (_automaticCenterOfMass) return;
        _automaticCenterOfMass = true;
        MassDirty = true;
    }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(CenterOfMass, Rotation);

    // ---- state ----

    /// <summary>World position of the body's object; setting it moves the body at once.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position.ToV() - Vector3.Transform(_appliedCenterOfMass, Body.Orientation.ToQ());
        set
        {
            if (Body is null)
            {
                Transform.Position = value;
                return;
            }
            Body.Position = (value + Vector3.Transform(_appliedCenterOfMass, Body.Orientation.ToQ())).ToJ();
            WriteTransform();
        }
    }

    /// <summary>World rotation of the body's object; setting it turns the body at once about its object's origin.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Orientation.ToQ();
        set
        {
            value = Quaternion.Normalize(value);
            if (Body is null)
            {
                Transform.Rotation = value;
                return;
            }
            // Turning a body drops its resting contacts, so a turn of under a microradian (a roll already
            // straightened, read back through Euler angles) is left alone.
            var change = Quaternion.Conjugate(Body.Orientation.ToQ()) * value;
            if (new Vector3(change.X, change.Y, change.Z).LengthSquared() < 2.5e-13f) return;
            var origin = Position;
            Body.Orientation = value.ToJ();
            Body.Position = (origin + Vector3.Transform(_appliedCenterOfMass, value)).ToJ();
            WriteTransform();
        }
    }

    /// <summary>Metres per second, world axes.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToV();
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic && Registered) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about world axes; locked rotation axes are removed.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToV();
        set
        {
            value = WithoutLockedRotation(value, Rotation);
            _angularVelocity = value;
            if (Body is not null && !_isKinematic && Registered) Body.AngularVelocity = value.ToJ();
        }
    }

    public bool IsSleeping => Body is not null && Registered && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), worldPoint - Body.Position.ToV());
    }

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            default: _velocityChange += force; break;
        }
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularVelocityChange += torque; break;
        }
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Moves the body to a world position during the next step (a kinematic body sweeps there, pushing others).</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    // ---- engine callbacks ----

    protected internal override void OnEnable() => Host.GetSystem<PhysicsSystem>().Register(this);

    protected internal override void OnDisable() => System?.Unregister(this);

    protected internal override void OnDestroy() => System?.Release(this);

    // ---- life of the body, driven by the physics system ----

    internal void CreateBody(World world)
    {
        var body = world.CreateRigidBody();
        body.Tag = this;
        body.MotionType = MotionType.Dynamic;
        body.Friction = DefaultFriction;
        body.Restitution = 0f;
        body.EnableGyroscopicForces = false;
        // An impulse given in the step after the rest timer ran out is lost when the library puts the body
        // to sleep anyway, so bodies sleep only when told to (Sleep).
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
        Body.Position = (t.Position + Vector3.Transform(_appliedCenterOfMass, t.Rotation)).ToJ();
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

    private void ClearForces()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }

    /// <summary>Recomputes the centre of mass, places the shapes about it, and sets mass, inertia and locks.</summary>
    internal void RecomputeMass()
    {
        MassDirty = false;
        if (Body is null) return;
        var com = _automaticCenterOfMass ? AutomaticCenterOfMass() : _centerOfMass;
        SmallestExtent = float.PositiveInfinity;
        foreach (var c in Colliders)
        {
            var scale = c.Transform.LossyScale;
            var position = c.PoseInRootPosition + Vector3.Transform(c.ScaledCenter(scale), c.PoseInRootRotation) - com;
            c.SetShapePose(position, c.PoseInRootRotation * c.ShapeRotation);
            var size = c.LocalBounds(scale).Size;
            SmallestExtent = MathF.Min(SmallestExtent, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }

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
            Body.Position = (origin + Vector3.Transform(com, Body.Orientation.ToQ())).ToJ();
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
        AwakeBeforeStep = Body.IsActive;
        var t = Transform;
        if (t.Version != SyncedVersion)
        {
            var rotation = t.Rotation;
            Body.Orientation = rotation.ToJ();
            Body.Position = (t.Position + Vector3.Transform(_appliedCenterOfMass, rotation)).ToJ();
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
        var dv = _force * (dt / _mass) + _acceleration * dt + _impulse / _mass + _velocityChange;
        var angularImpulse = _torque * dt + _angularImpulse;
        var dw = _angularAcceleration * dt + _angularVelocityChange;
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
            if (_hasMovePosition) Body.Position = (_movePosition + Vector3.Transform(_appliedCenterOfMass, Body.Orientation.ToQ())).ToJ();
            if (_hasMoveRotation)
            {
                var origin = Position;
                Body.Orientation = _moveRotation.ToJ();
                Body.Position = (origin + Vector3.Transform(_appliedCenterOfMass, _moveRotation)).ToJ();
            }
            _hasMovePosition = _hasMoveRotation = _kinematicMoved = false;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else if (!Body.IsActive) return;
        WriteTransform();
    }

    private void WriteTransform()
    {
        if (Body is null) return;
        var rotation = Body.Orientation.ToQ();
        var position = Body.Position.ToV() - Vector3.Transform(_appliedCenterOfMass, rotation);
        Transform.SetPositionAndRotation(position, rotation);
        SyncedVersion = Transform.Version;
    }
}
