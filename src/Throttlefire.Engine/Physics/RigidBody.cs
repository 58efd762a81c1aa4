using JBody = Jitter2.Dynamics.RigidBody;

namespace Throttlefire.Engine;

/// <summary>
/// A simulated body. The colliders on its object and below it (down to the next rigid body) are its shape.
/// After each physics step its object's transform follows the body; moving that transform from outside
/// (a respawn) teleports the body and keeps its velocity. Forces and impulses added between two steps act
/// in the next one.
/// </summary>
public sealed partial class RigidBody : Component
{
    internal const float DefaultFriction = 0.6f;
    private static readonly TimeSpan NeverAsleep = TimeSpan.FromDays(365);

    /// <summary>How long a body lies still before it sleeps, and how slow counts as still (m/s, rad/s).</summary>
    internal const float SleepAfterSeconds = 1f;
    private const float SleepSpeed = 0.05f;
    private const float SleepTurn = 0.05f;

    private float _stillSeconds;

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

    private Pushes _linear;
    private Pushes _angular;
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

    /// <summary>The body's thickness (see <c>Thickness</c>): a body that moves farther than half of it in one step is swept.</summary>
    internal float SmallestExtent { get; private set; } = float.PositiveInfinity;

    internal float InverseMass => _isKinematic ? 0f : 1f / _mass;

    // ---- settings ----

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set => Reshape(ref _mass, MathF.Max(value, 1e-6f));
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
            Reshape(ref _isKinematic, value);
            // Solid pairs of two unmoving bodies are kept off the broadphase's pair list.
            if (Registered) System?.RefreshPairs();
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set => Reshape(ref _constraints, value);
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
        get => Body is null ? Transform.Position : OriginOf(Body);
        set
        {
            if (Body is null)
            {
                Transform.Position = value;
                return;
            }
            Body.Position = BodyPosition(value, Body.Orientation.ToQ());
            WakeIfAsleep();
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
            Body.Position = BodyPosition(origin, value);
            WakeIfAsleep();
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
            if (Body is null || _isKinematic || !Registered) return;
            Body.Velocity = value.ToJ();
            if (value != Vector3.Zero) WakeIfAsleep();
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
            if (Body is null || _isKinematic || !Registered) return;
            Body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) WakeIfAsleep();
        }
    }

    public bool IsSleeping => Body is not null && Registered && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Wakes a sleeping body; an awake one is left alone (waking it again costs the library work every step).</summary>
    private void WakeIfAsleep()
    {
        if (Body is { IsActive: false }) Body.SetActivationState(true);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), worldPoint - Body.Position.ToV());
    }

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => _linear.Add(force, mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => _angular.Add(torque, mode);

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

    /// <summary>A setting that shapes the body's mass, inertia or locks: a change has them recomputed before the next step.</summary>
    private void Reshape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MassDirty = true;
    }

    /// <summary>What was added between two steps in each force mode, for the motion or for the turn.</summary>
    private struct Pushes
    {
        public Vector3 Force;
        public Vector3 Acceleration;
        public Vector3 Impulse;
        public Vector3 VelocityChange;

        public readonly bool Any => Force != Vector3.Zero || Acceleration != Vector3.Zero || Impulse != Vector3.Zero || VelocityChange != Vector3.Zero;

        public void Add(Vector3 amount, ForceMode mode)
        {
            switch (mode)
            {
                case ForceMode.Force: Force += amount; break;
                case ForceMode.Acceleration: Acceleration += amount; break;
                case ForceMode.Impulse: Impulse += amount; break;
                default: VelocityChange += amount; break;
            }
        }
    }
}
