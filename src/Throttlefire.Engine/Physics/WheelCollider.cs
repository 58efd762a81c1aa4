namespace Throttlefire.Engine;

/// <summary>
/// A raycast wheel on the rigid body above it. The suspension runs down the object's own y axis from the
/// mount point (<see cref="Center"/>): fully compressed there, fully extended <see cref="SuspensionDistance"/>
/// below. Each physics step the wheel pushes the body up along the contact normal, spins under motor and
/// brake torque, and grips through its two friction curves, scaled by the load. See the physics section of
/// the architecture notes for the slip conventions.
/// </summary>
public sealed class WheelCollider : Component
{
    // Below this slip speed the tyre's ratio slips are measured against this speed instead (no 0/0).
    private const float SlipSpeedFloor = 0.5f;

    // Below this speed, with no drive, the contact holds its point on the ground instead of creeping.
    private const float StickySpeed = 0.15f;
    private const float AnchorSlack = 0.05f;
    private const float AnchorGain = 0.2f;

    private float _radius = 0.5f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;

    private float _omega;
    private float _spinAngle;
    private bool _grounded;
    private WheelHit _hit;
    private float _extension;
    private float _load;
    private Vector3 _point;
    private Vector3 _normal;
    private Vector3 _forward;
    private Vector3 _sideways;
    private Vector3 _groundVelocity;
    private RigidBody? _groundBody;
    private Collider? _hitCollider;
    private Vector3 _groundImpulse;
    private bool _sticky;
    private bool _anchored;
    private Vector3 _anchor;
    private float _heldLong;
    private float _heldLat;
    private bool _holdBroken;
    private float _forwardSlip;
    private float _sidewaysSlip;

    internal PhysicsSystem? System { get; set; }
    internal bool Registered { get; set; }
    internal RigidBody? Owner { get; set; }
    internal float SprungMass { get; set; }

    /// <summary>Mount point (top of the suspension travel) in the object's frame.</summary>
    public Vector3 Center { get; set; }

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(1e-3f, value);
    }

    /// <summary>Wheel mass in kilograms; its spin inertia is ½·m·r².</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-3f, value);
    }

    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(0f, value);
    }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Drive torque in newton metres; positive turns the wheel forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton metres (never negative); it slows the spin but never reverses it.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's up axis; positive turns toward its right.</summary>
    public float SteerAngle { get; set; }

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    public bool IsGrounded => _grounded;

    /// <summary>Spin in revolutions per minute; positive when rolling forward.</summary>
    public float Rpm => _omega * 60f / (2f * MathF.PI);

    public RigidBody? AttachedRigidBody => Registered ? Owner : GetComponentInParent<RigidBody>();

    private float Inertia => 0.5f * _mass * _radius * _radius;

    protected internal override void OnEnable() => Host.GetSystem<PhysicsSystem>().Register(this);

    protected internal override void OnDisable()
    {
        System?.Unregister(this);
        _grounded = false;
        _sticky = false;
        _anchored = false;
        _omega = 0f;
    }

    /// <summary>The contact of the last physics step; false (and an empty hit) when the wheel touched nothing.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>Where the wheel's centre sits on its suspension and how it is turned (steer, then spin about its axle).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mount = Transform.TransformPoint(Center);
        float extension = _grounded ? _extension : _suspensionDistance;
        position = mount - Transform.Up * extension;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathx.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
        rotation = Quaternion.Normalize(Transform.Rotation * steer * spin);
    }

    // ---- the step, driven by the physics system ----

    /// <summary>
    /// Casts the suspension ray and pushes the body with spring and damper. Speeds are read from the body as
    /// it was before any wheel pushed it this step (<paramref name="before"/>), so wheels do not feel each other's springs.
    /// </summary>
    internal void BeginStep(PhysicsSystem physics, in BodyMotion before, ref BodyMotion body, float dt, float gravity)
    {
        _groundImpulse = Vector3.Zero;
        _heldLong = 0f;
        _heldLat = 0f;
        _holdBroken = false;
        var up = Transform.Up;
        var mount = Transform.TransformPoint(Center);
        float reach = _suspensionDistance + _radius;
        bool wasGrounded = _grounded;
        _grounded = physics.CastWheel(mount, -up, reach, GameObject.Layer, Owner, out var ray);
        if (!_grounded)
        {
            _sticky = false;
            _anchored = false;
            _load = 0f;
            _forwardSlip = 0f;
            _sidewaysSlip = 0f;
            return;
        }

        _point = ray.Point;
        _normal = ray.Normal;
        _extension = Mathx.Clamp(ray.Distance - _radius, 0f, _suspensionDistance);
        _hitCollider = ray.Collider;
        _groundBody = ray.Collider.AttachedRigidBody;
        _groundVelocity = _groundBody?.GetPointVelocity(_point) ?? Vector3.Zero;
        FindContactAxes(up);

        // Spring about the target point, a preload that carries this wheel's share of the weight there,
        // and a damper on the speed toward the ground (not along the suspension, which would read a tilted
        // body's forward motion as bouncing). The damper never does more than stop that speed.
        var spring = SuspensionSpring;
        float compression = reach - ray.Distance;
        float compressionSpeed = -Vector3.Dot(before.VelocityAt(_point) - _groundVelocity, _normal);
        float normalMass = 1f / MathF.Max(before.InverseMassAt(_point, _normal), 1e-9f);
        float damper = MathF.Min(MathF.Max(spring.Damper, 0f), normalMass / dt);
        float preload = SprungMass * gravity;
        float force = preload + spring.Spring * (compression - Mathx.Clamp01(spring.TargetPosition) * _suspensionDistance)
                      + damper * compressionSpeed;
        _load = MathF.Max(0f, force);
        var impulse = _normal * (_load * dt);
        body.ApplyImpulse(impulse, _point);
        _groundImpulse -= impulse;

        var slide = before.VelocityAt(_point) - _groundVelocity;
        bool slow = MathF.Abs(Vector3.Dot(slide, _forward)) < StickySpeed
                    && MathF.Abs(Vector3.Dot(slide, _sideways)) < StickySpeed
                    && MathF.Abs(_omega * _radius) < StickySpeed;
        bool wasSticky = _sticky;
        _sticky = wasGrounded && slow && MathF.Abs(MotorTorque) < 1e-3f && _groundBody is null;
        if (!_sticky || !wasSticky || !_anchored)
        {
            _anchor = _point;
            _anchored = _sticky;
        }
    }

    private void FindContactAxes(Vector3 up)
    {
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * Mathx.Deg2Rad);
        var heading = Vector3.Transform(Transform.Forward, steer);
        var forward = Mathx.ProjectOnPlane(heading, _normal);
        if (forward.LengthSquared() < 1e-8f)
            forward = Vector3.Cross(Vector3.Transform(Transform.Right, steer), _normal);
        _forward = Vector3.Normalize(forward);
        _sideways = Vector3.Cross(_normal, _forward);
    }

    /// <summary>One pass of drive, tyre grip and brake over <paramref name="h"/> seconds of the step.</summary>
    internal void SolveFriction(ref BodyMotion body, float h, float dt)
    {
        if (!_grounded)
        {
            Spin(h);
            Brake(h);
            return;
        }
        if (_sticky && !_holdBroken) Hold(ref body, dt);
        else Roll(ref body, h);
    }

    private void Spin(float h) => _omega += MotorTorque * h / Inertia;

    private void Brake(float h)
    {
        float capacity = MathF.Max(0f, BrakeTorque) * h;
        float spin = MathF.Abs(_omega) * Inertia;
        _omega = spin <= capacity ? 0f : _omega - MathF.Sign(_omega) * capacity / Inertia;
    }

    private void Roll(ref BodyMotion body, float h)
    {
        Spin(h);
        var slide = body.VelocityAt(_point) - _groundVelocity;
        float vLong = Vector3.Dot(slide, _forward);
        float vLat = Vector3.Dot(slide, _sideways);
        float rolling = _omega * _radius;
        _forwardSlip = (rolling - vLong) / MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(rolling)), SlipSpeedFloor);
        _sidewaysSlip = vLat / MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        Grip(_forwardSlip, _sidewaysSlip, out float gripLong, out float gripLat);

        // The tyre never pushes past the point where wheel and ground move together, so the step cannot overshoot.
        float longMass = body.InverseMassAt(_point, _forward) + _radius * _radius / Inertia;
        float pLong = ClampToward(gripLong * _load * h, (rolling - vLong) / longMass);
        float pLat = ClampToward(gripLat * _load * h, -vLat / body.InverseMassAt(_point, _sideways));
        Push(ref body, pLong, pLat);
        _omega -= pLong * _radius / Inertia;
        Brake(h);
    }

    /// <summary>Holds the contact point still (static friction), within the grip and the brake's reach.</summary>
    private void Hold(ref BodyMotion body, float dt)
    {
        var slide = body.VelocityAt(_point) - _groundVelocity;
        var drift = Mathx.ProjectOnPlane(_point - _anchor, _normal);
        if (drift.Length() > AnchorSlack)
        {
            _anchor = _point;
            drift = Vector3.Zero;
        }
        var correction = -drift * (AnchorGain / dt);
        bool braked = BrakeTorque > 0f;
        float wantLat = _heldLat + (Vector3.Dot(correction, _sideways) - Vector3.Dot(slide, _sideways)) / body.InverseMassAt(_point, _sideways);
        float wantLong = braked
            ? _heldLong + (Vector3.Dot(correction, _forward) - Vector3.Dot(slide, _forward)) / body.InverseMassAt(_point, _forward)
            : 0f;

        float maxLong = ForwardFriction.Peak * _load * dt;
        float maxLat = SidewaysFriction.Peak * _load * dt;
        float reach = Ellipse(wantLong, maxLong) + Ellipse(wantLat, maxLat);
        if (reach > 1f)
        {
            float scale = 1f / MathF.Sqrt(reach);
            wantLong *= scale;
            wantLat *= scale;
            _holdBroken = true;
        }
        float brakeReach = MathF.Max(0f, BrakeTorque) * dt / _radius;
        if (MathF.Abs(wantLong) > brakeReach)
        {
            wantLong = MathF.Sign(wantLong) * brakeReach;
            _holdBroken = true;
        }
        Push(ref body, wantLong - _heldLong, wantLat - _heldLat);
        _heldLong = wantLong;
        _heldLat = wantLat;
        _omega = braked ? 0f : Vector3.Dot(body.VelocityAt(_point) - _groundVelocity, _forward) / _radius;
        _forwardSlip = 0f;
        _sidewaysSlip = 0f;
        if (_holdBroken) _sticky = false;
    }

    private static float Ellipse(float value, float max) => max <= 0f ? (value == 0f ? 0f : float.PositiveInfinity) : value * value / (max * max);

    private void Push(ref BodyMotion body, float along, float across)
    {
        var impulse = _forward * along + _sideways * across;
        body.ApplyImpulse(impulse, _point);
        _groundImpulse -= impulse;
    }

    /// <summary>Grip for a pair of slips, both curves read at one combined slip so the two share the load.</summary>
    private void Grip(float forwardSlip, float sidewaysSlip, out float gripLong, out float gripLat)
    {
        var forward = ForwardFriction;
        var sideways = SidewaysFriction;
        float nx = forwardSlip / forward.SafeExtremumSlip;
        float ny = sidewaysSlip / sideways.SafeExtremumSlip;
        float combined = MathF.Sqrt(nx * nx + ny * ny);
        if (combined < 1e-9f)
        {
            gripLong = 0f;
            gripLat = 0f;
            return;
        }
        gripLong = nx / combined * forward.Evaluate(combined * forward.SafeExtremumSlip);
        gripLat = -ny / combined * sideways.Evaluate(combined * sideways.SafeExtremumSlip);
    }

    private static float ClampToward(float value, float limit) =>
        MathF.Abs(value) > MathF.Abs(limit) ? limit : value;

    /// <summary>Publishes the step's contact and turns the wheel; the ground body feels the reaction.</summary>
    internal void EndStep(float dt)
    {
        _spinAngle = Mathx.Wrap(_spinAngle + _omega * dt, 2f * MathF.PI);
        if (!_grounded) return;
        _hit = new WheelHit(_point, _normal, _forward, _sideways, _forwardSlip, _sidewaysSlip, _load, _hitCollider!);
        if (_groundBody is { IsKinematic: false } ground && _groundImpulse != Vector3.Zero)
            ground.AddForceAtPosition(_groundImpulse, _point, ForceMode.Impulse);
    }

    internal void DrawDebug(List<DebugLine> lines, PhysicsDebugDraw draw)
    {
        var mount = Transform.TransformPoint(Center);
        var down = -Transform.Up;
        draw.Line(lines, mount, mount + down * (_suspensionDistance + _radius), draw.WheelColor);
        GetWorldPose(out var position, out var rotation);
        draw.Circle(lines, position, Vector3.Transform(Vector3.UnitX, rotation), _radius, draw.WheelColor);
        if (_grounded) draw.Cross(lines, _point, 0.1f, draw.ContactColor);
    }
}
