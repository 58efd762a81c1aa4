namespace Throttlefire.Game;

public sealed partial class BikeControl
{
    /// <summary>The wheel nodes of the model and the dimensions of both wheels.</summary>
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>The model's wheel nodes (which spin) and axle nodes (which follow the suspension).</summary>
    public sealed class ConnectWheel
    {
        public Transform? wheelFront;
        public Transform? wheelBack;
        public Transform? AxleFront;
        public Transform? AxleBack;
    }

    public sealed class WheelSetting
    {
        public float Radius = 0.3f;

        /// <summary>Mass of each wheel collider.</summary>
        public float Weight = 1000f;

        /// <summary>Suspension travel.</summary>
        public float Distance = 0.2f;
    }

    public sealed class BikeSounds
    {
        public AudioSource? lowCrash;
        public AudioSource? nitro;
        public AudioSource? switchGear;
    }

    public sealed class BikeParticles
    {
        public Template? brakeParticlePrefab;
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }

    /// <summary>Per-surface data carried with the settings for the level designers.</summary>
    public sealed class HitGround
    {
        public string tag = "street";
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor;
    }

    /// <summary>The tuning of one motorbike.</summary>
    public sealed class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[]? hitGround;
        public Transform? MainBody;
        public Transform? bikeSteer;
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        public bool automatic = true;
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
    }

    /// <summary>One wheel as the physics step drives it: model, axle, collider and spin.</summary>
    internal sealed class WheelComponent
    {
        public Transform wheel = null!;
        public Transform axle = null!;
        public WheelCollider collider = null!;

        /// <summary>The wheel model's own collider, which stands in for the wheel collider once the motorbike has crashed.</summary>
        public Collider? crashCollider;
        public Vector3 startPos;
        public float rotation;
        public float maxSteer;
        public bool drive;
        public float pos_y;
    }
}
