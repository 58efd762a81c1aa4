namespace Throttlefire.Game;

/// <summary>
/// Poses the rider from the motorbike: its signed speed, a steering value that only follows the bars
/// when there is something to lean into, and an on-ground flag with a short grace so small hops do not
/// flash the airborne pose. In the IK pass it pins the hands to the grips and the feet to the pegs,
/// letting the right hand and the feet go when reversing (the rider looks back) and the left foot at
/// walking pace (it paddles). In a wheelie it weights the animator's wheelie layer by how far the
/// front is up. It sits on the rider model, beside the animator it feeds.
/// </summary>
public sealed class BikeAnimation : Component
{
    /// <summary>Below this speed the rider sits upright whatever the steering.</summary>
    private const float LeanSpeed = 50f;

    private const float SteerRelax = 10f;
    private const float AirGrace = 2f;
    private const float AirGraceDrain = 10f;

    internal Animator? animator;
    public bool ikActive;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public Transform? myBike;
    public Transform? player;
    public Transform? eventPoint;
    public AudioSource? crashSound;
    internal BikeControl? BikeScript;
    internal float steer;
    internal float speed;
    internal float groundedTime;
    internal bool grounded = true;
    private int _wheelieLayer = -1;

    /// <summary>The grips and pegs on the motorbike that the hands and feet are pinned to.</summary>
    public sealed class IKPointsClass
    {
        public Transform? rightHand;
        public Transform? leftHand;
        public Transform? rightFoot;
        public Transform? leftFoot;
    }

    protected override void Awake()
    {
        BikeScript = myBike?.GameObject.GetComponent<BikeControl>();
        animator = player?.GameObject.GetComponent<Animator>();
        _wheelieLayer = animator?.GetLayerIndex(RiderAnimation.WheelieLayer) ?? -1;
    }

    protected override void Update()
    {
        if (BikeScript is not { } bike || animator is not { IsActiveAndEnabled: true } anim) return;
        float dt = Time.DeltaTime;

        steer = bike.speed > LeanSpeed && grounded ? bike.steer : Mathx.MoveToward(steer, 0f, SteerRelax * dt);

        if (bike.grounded)
        {
            grounded = true;
            groundedTime = AirGrace;
        }
        else
        {
            groundedTime = Mathx.MoveToward(groundedTime, 0f, AirGraceDrain * dt);
            if (groundedTime == 0f) grounded = false;
        }

        speed = bike.currentGear < 1 ? -bike.speed : bike.speed;

        anim.SetFloat(RiderAnimation.SpeedParameter, speed);
        anim.SetFloat(RiderAnimation.SteerParameter, steer);
        anim.SetBool(RiderAnimation.GroundedParameter, grounded);
        if (_wheelieLayer > 0) anim.SetLayerWeight(_wheelieLayer, bike.WheelieShare);
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator is not { IsActiveAndEnabled: true } anim) return;

        if (!ikActive)
        {
            anim.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            anim.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }

        FullWeight(anim, AvatarIKGoal.RightHand);
        FullWeight(anim, AvatarIKGoal.LeftHand);
        FullWeight(anim, AvatarIKGoal.RightFoot);
        FullWeight(anim, AvatarIKGoal.LeftFoot);

        var points = IKPoints;
        bool forward = speed > RiderAnimation.ReverseSpeed;
        // At walking pace, and in reverse, the left foot leaves its peg for the ground.
        bool leftFootDown = !(forward && BikeScript is { } bike && bike.speed > RiderAnimation.LeftFootDownSpeed);
        Pin(anim, AvatarIKGoal.LeftHand, points.leftHand);
        if (forward)
        {
            Pin(anim, AvatarIKGoal.RightHand, points.rightHand);
            Pin(anim, AvatarIKGoal.RightFoot, points.rightFoot);
        }
        else
        {
            LetGo(anim, AvatarIKGoal.RightHand, HumanBone.RightHand);
            LetGo(anim, AvatarIKGoal.RightFoot, HumanBone.RightFoot);
        }
        if (leftFootDown) LetGo(anim, AvatarIKGoal.LeftFoot, HumanBone.LeftFoot);
        else Pin(anim, AvatarIKGoal.LeftFoot, points.leftFoot);
    }

    private static void FullWeight(Animator anim, AvatarIKGoal goal)
    {
        anim.SetIKPositionWeight(goal, 1f);
        anim.SetIKRotationWeight(goal, 1f);
    }

    /// <summary>
    /// A limb that is let go keeps its full weight but reaches for where its clip put it. The animator
    /// keeps goals from frame to frame, so a goal left alone would drag the limb to a stale point (or,
    /// never set, to the world origin).
    /// </summary>
    private static void LetGo(Animator anim, AvatarIKGoal goal, HumanBone end)
    {
        if (anim.Rig?.GetBone(end) is not { } bone) return;
        anim.SetIKPosition(goal, bone.Position);
        anim.SetIKRotation(goal, bone.Rotation);
    }

    private static void Pin(Animator anim, AvatarIKGoal goal, Transform? point)
    {
        if (point is null) return;
        anim.SetIKPosition(goal, point.Position);
        anim.SetIKRotation(goal, point.Rotation);
    }
}
