/*
 * Ties the motorbike's rigid body to two wheel colliders and holds the state that the input,
 * gearbox, engine and reset code share. Awake has to run first: it checks the model's nodes,
 * remembers the start pose and has SetWheelComponent build a collider object for each wheel before
 * applying the suspension and friction settings. Each physics step then reads the inputs, picks a
 * gear, passes over both wheels and turns the resulting revolutions into motor torque and
 * steering. The dashboard reads speed, gear, revolutions and nitro reserve straight from these
 * fields.
 */
namespace Throttlefire.Game;

/// <summary>
/// The player's motorbike: one rigid body on two wheel colliders that it builds itself, the rider's
/// inputs, the gearbox, the engine and the nitro. The physics step, the controls and the visual lean
/// live in the other parts of this class.
/// </summary>
public sealed partial class BikeControl : Component
{
    internal const string WheelColliderSuffix = " WheelCollider";

    public ControlMode controlMode = ControlMode.simple;
    public BikeWheels bikeWheels = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public BikeSetting bikeSetting = new();
    public Transform[]? cameraSwitchViews;
    internal Quaternion SteerRotation = Quaternion.Identity;
    /// <summary>
    /// Every wheel pass overwrites this and the rear wheel goes last, so after a physics step it
    /// reflects the rear wheel.
    /// </summary>
    public bool grounded = true;
    internal float MotorRotation;
    public bool crash;
    public float steer;
    internal bool brake;
    /// <summary>
    /// Divides the rear grip: at 1 the grip is the base stiffness, at 3 a third of it.
    /// </summary>
    internal float slip;
    public float steer2;
    internal float accel;
    /// <summary>
    /// Nitro is armed: cleared once the reserve is empty, set again when it has refilled above 20.
    /// </summary>
    internal bool shifmotor;
    /// <summary>
    /// Rewritten on every wheel pass with bikePower or shiftPower, so a value set elsewhere lasts
    /// only until the next pass.
    /// </summary>
    public float curTorque = 100f;
    /// <summary>
    /// Nitro reserve from 0 to 100. It changes once per wheel pass, so with two wheels it drains 20
    /// a second and a full reserve lasts 5 seconds.
    /// </summary>
    public float powerShift = 100f;
    public bool shift;
    internal float flipRotate;
    public float speed;
    /// <summary>
    /// Torque factor per band of efficiencyTableStep revolutions: 2000 / 250 gives band 8, factor
    /// 1.0. Revolutions past the end use the last entry.
    /// </summary>
    internal float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    internal float efficiencyTableStep = 250f;
    internal float shiftDelay;
    internal AudioSource? audioSource;
    /// <summary>
    /// Index into the gears: 0 is reverse, with a negative ratio, and 1 is the first forward gear.
    /// </summary>
    public int currentGear = 1;
    public float motorRPM;
    internal float wantedRPM;
    internal float w_rotate;
    internal RigidBody myRigidbody = null!;
    internal bool shifting;
    internal float Wheelie;
    internal Quaternion deltaRotation1 = Quaternion.Identity;
    internal Quaternion deltaRotation2 = Quaternion.Identity;
    internal WheelComponent[] wheels = [];
    internal Vector3 startingPosition;
    internal Vector3 startingRotation;
    internal float accelFwd;
    internal float accelBack;
    internal float steerAmount;
    internal bool isReset;
    public Transform? jumpRaycastPoint;
    internal bool jump;
    public AudioSource? jumpSound;
    public ParticleSystem? jumpParticles;

    protected override void Awake()
    {
        var parts = bikeWheels.wheels;
        var body = GetComponent<RigidBody>();
        if (body is null || parts.wheelFront is null || parts.wheelBack is null || parts.AxleFront is null || parts.AxleBack is null)
        {
            // A template without its body or wheel nodes cannot ride; say so once instead of failing every step.
            Host.Log.Error($"{this}: the motorbike needs a rigid body and both wheel and axle nodes; it stays switched off.");
            // Must stay off from here: myRigidbody is still null, and the physics step uses it
            // without a check.
            Enabled = false;
            return;
        }

        myRigidbody = body;
        startingPosition = Transform.Position;
        startingRotation = Transform.EulerAngles;
        if (bikeSetting.bikeSteer is { } handlebar) SteerRotation = handlebar.LocalRotation;

        // Order matters: the physics step treats index 0 as the front wheel. Only the rear wheel
        // drives, and its steering limit of 0 keeps it straight.
        wheels =
        [
            SetWheelComponent(parts.wheelFront, parts.AxleFront, false, bikeSetting.maxSteerAngle, parts.AxleFront.LocalPosition.Y),
            SetWheelComponent(parts.wheelBack, parts.AxleBack, true, 0f, parts.AxleBack.LocalPosition.Y),
        ];

        var wheelSetting = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var c = w.collider;
            var p = c.Transform.LocalPosition;
            // Puts both colliders on the root's centre line, even if a wheel model sits off to one
            // side.
            c.Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
            c.SuspensionDistance = wheelSetting.Distance;
            c.SuspensionSpring = c.SuspensionSpring with { Spring = bikeSetting.springs, Damper = bikeSetting.dampers };
            c.Radius = wheelSetting.Radius;
            c.Mass = wheelSetting.Weight;
            // The front wheel keeps this stiffness; the rear one is recalculated from slip on
            // every physics step.
            c.ForwardFriction = c.ForwardFriction with
            {
                AsymptoteValue = 0.5f,
                ExtremumSlip = 0.4f,
                AsymptoteSlip = 0.8f,
                Stiffness = bikeSetting.stiffness,
            };
            c.SidewaysFriction = c.SidewaysFriction with
            {
                AsymptoteValue = 0.75f,
                ExtremumSlip = 0.2f,
                AsymptoteSlip = 0.5f,
                Stiffness = bikeSetting.stiffness,
            };
        }

        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Builds one wheel: a collider object at the wheel model, in the root's orientation. <paramref name="pos_y"/> is accepted and not used.</summary>
    internal WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer, float pos_y)
    {
        var result = new WheelComponent();
        var colliderObject = new GameObject(wheel.GameObject.Name + WheelColliderSuffix);
        // Parented to the root, not to the wheel model, because the physics step spins that model
        // and would turn the collider with it.
        colliderObject.Transform.SetParent(Transform);
        colliderObject.Transform.Position = wheel.Position;
        colliderObject.Transform.EulerAngles = Transform.EulerAngles;
        result.pos_y = colliderObject.Transform.LocalPosition.Y;
        result.collider = colliderObject.AddComponent<WheelCollider>();
        result.drive = drive;
        result.wheel = wheel;
        result.crashCollider = wheel.GameObject.GetComponent<Collider>();
        result.axle = axle;
        result.maxSteer = maxSteer;
        // Rest position for the suspension: with a travel of 0.2 and a rest height of 0.3, the
        // axle moves between 0.1 and 0.5, and hangs at 0.1 in the air.
        result.startPos = axle.LocalPosition;
        return result;
    }
}
