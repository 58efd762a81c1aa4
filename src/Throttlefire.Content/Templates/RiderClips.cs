using Throttlefire.Game;
using static Throttlefire.Game.RiderAnimation;

namespace Throttlefire.Content.Templates;

/// <summary>
/// Ready-made clips and state machines for a figure built by <see cref="HumanoidRig.CreateDefault"/>:
/// a rider seated on a motorbike (ride, lean left and right, airborne, reverse) and a character that
/// cheers ("Cute") and cries ("Cry"). Each call builds fresh clips; pass the rig's height when it is
/// not the default, since the poses that lift the hips move them in metres.
/// </summary>
public static class RiderClips
{
    /// <summary>How far the hips slide across the seat into a turn, for a rider of the default height.</summary>
    private const float HipShift = 0.035f;

    /// <summary>
    /// Layer 0 ("Base", with the IK pass): Ride, Airborne while not grounded, Reverse while the speed is
    /// below −1. Layer 1 ("Lean", additive): Straight, LeanLeft and LeanRight by the steering.
    /// </summary>
    public static AnimatorController CreateRiderController(float height = HumanoidRig.DefaultHeight)
    {
        var controller = new AnimatorController("Rider")
            .AddParameter(SpeedParameter, AnimatorParameterType.Float)
            .AddParameter(SteerParameter, AnimatorParameterType.Float)
            .AddParameter(GroundedParameter, AnimatorParameterType.Bool, 1f);

        var body = controller.AddLayer("Base", ikPass: true);
        var ride = body.AddState(Ride, RideClip());
        var air = body.AddState(Airborne, AirborneClip(height));
        var reverse = body.AddState(Reverse, ReverseClip());
        ride.AddTransition(air).When(GroundedParameter, ConditionMode.IfNot).Over(0.15f, fixedDuration: true);
        reverse.AddTransition(air).When(GroundedParameter, ConditionMode.IfNot).Over(0.15f, fixedDuration: true);
        air.AddTransition(ride).When(GroundedParameter).Over(0.2f, fixedDuration: true);
        ride.AddTransition(reverse).When(SpeedParameter, ConditionMode.Less, ReverseSpeed).Over(0.3f, fixedDuration: true);
        reverse.AddTransition(ride).When(SpeedParameter, ConditionMode.Greater, ReverseSpeed).Over(0.3f, fixedDuration: true);

        var lean = controller.AddLayer("Lean", blending: LayerBlending.Additive);
        var straight = lean.AddState(Straight);
        var left = lean.AddState(LeanLeft, LeanLeftClip(height));
        var right = lean.AddState(LeanRight, LeanRightClip(height));
        straight.AddTransition(left).When(SteerParameter, ConditionMode.Less, -LeanThreshold).Over(0.2f, fixedDuration: true);
        straight.AddTransition(right).When(SteerParameter, ConditionMode.Greater, LeanThreshold).Over(0.2f, fixedDuration: true);
        left.AddTransition(straight).When(SteerParameter, ConditionMode.Greater, -LeanThreshold).Over(0.2f, fixedDuration: true);
        right.AddTransition(straight).When(SteerParameter, ConditionMode.Less, LeanThreshold).Over(0.2f, fixedDuration: true);
        return controller;
    }

    /// <summary>Layer 0: Idle, and the states Cute and Cry that the game plays or fades into.</summary>
    public static AnimatorController CreateCharacterController(float height = HumanoidRig.DefaultHeight)
    {
        var controller = new AnimatorController("Character");
        var layer = controller.AddLayer("Base");
        layer.AddState(Idle, IdleClip());
        layer.AddState(Cute, CuteClip(height));
        layer.AddState(Cry, CryClip());
        return controller;
    }

    /// <summary>Seated, leaning over the tank with the hands forward and the feet back on the pegs; breathing.</summary>
    public static AnimationClip RideClip() =>
        new AnimationClip(Ride, 2f, loop: true)
            .AnimateRotation(Path(HumanBone.Spine), K(0f, 25f, 0f, 0f), K(1f, 27f, 0f, 0f), K(2f, 25f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Chest), K(0f, 10f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Neck), K(0f, -15f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Head), K(0f, -15f, 0f, 0f), K(1f, -17f, 0f, 0f), K(2f, -15f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperArm), K(0f, -70f, 0f, -22f))
            .AnimateRotation(Path(HumanBone.RightUpperArm), K(0f, -70f, 0f, 22f))
            .AnimateRotation(Path(HumanBone.LeftLowerArm), K(0f, -50f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightLowerArm), K(0f, -50f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperLeg), K(0f, -70f, 0f, -8f))
            .AnimateRotation(Path(HumanBone.RightUpperLeg), K(0f, -70f, 0f, 8f))
            .AnimateRotation(Path(HumanBone.LeftLowerLeg), K(0f, 100f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightLowerLeg), K(0f, 100f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftFoot), K(0f, -30f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightFoot), K(0f, -30f, 0f, 0f));

    /// <summary>
    /// Additive, for a rider who already leans with the motorbike under him: the hips slide to the left
    /// of the seat, the back stays in line with the motorbike and square to the bars, the head turns
    /// into the turn and tilts back toward level, the left knee opens.
    /// </summary>
    public static AnimationClip LeanLeftClip(float height = HumanoidRig.DefaultHeight) => LeanClip(LeanLeft, 1f, height);

    public static AnimationClip LeanRightClip(float height = HumanoidRig.DefaultHeight) => LeanClip(LeanRight, -1f, height);

    /// <summary>Up off the seat on bent legs, arms longer, ready for the landing.</summary>
    public static AnimationClip AirborneClip(float height = HumanoidRig.DefaultHeight)
    {
        float s = height / HumanoidRig.DefaultHeight;
        return new AnimationClip(Airborne, 1f, loop: true)
            .AnimatePosition(Path(HumanBone.Hips), K(0f, 0f, 1.02f * s, 0f), K(0.5f, 0f, 1.04f * s, 0f), K(1f, 0f, 1.02f * s, 0f))
            .AnimateRotation(Path(HumanBone.Spine), K(0f, 35f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Chest), K(0f, 10f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Neck), K(0f, -20f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Head), K(0f, -20f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperArm), K(0f, -75f, 0f, -10f))
            .AnimateRotation(Path(HumanBone.RightUpperArm), K(0f, -75f, 0f, 10f))
            .AnimateRotation(Path(HumanBone.LeftLowerArm), K(0f, -30f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightLowerArm), K(0f, -30f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperLeg), K(0f, -50f, 0f, -10f))
            .AnimateRotation(Path(HumanBone.RightUpperLeg), K(0f, -50f, 0f, 10f))
            .AnimateRotation(Path(HumanBone.LeftLowerLeg), K(0f, 85f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightLowerLeg), K(0f, 85f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftFoot), K(0f, -35f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightFoot), K(0f, -35f, 0f, 0f));
    }

    /// <summary>Sitting up and looking back over the right shoulder, right hand on the thigh, feet down to paddle.</summary>
    public static AnimationClip ReverseClip() =>
        new AnimationClip(Reverse, 2f, loop: true)
            .AnimateRotation(Path(HumanBone.Spine), K(0f, 10f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Chest), K(0f, 0f, 30f, 0f))
            .AnimateRotation(Path(HumanBone.Neck), K(0f, 0f, 20f, 0f))
            .AnimateRotation(Path(HumanBone.Head), K(0f, 10f, 35f, 0f), K(1f, 10f, 45f, 0f), K(2f, 10f, 35f, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperArm), K(0f, -80f, 0f, -8f))
            .AnimateRotation(Path(HumanBone.LeftLowerArm), K(0f, -20f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightUpperArm), K(0f, -20f, 0f, 10f))
            .AnimateRotation(Path(HumanBone.RightLowerArm), K(0f, -40f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperLeg), K(0f, -60f, 0f, -10f))
            .AnimateRotation(Path(HumanBone.RightUpperLeg), K(0f, -60f, 0f, 10f))
            .AnimateRotation(Path(HumanBone.LeftLowerLeg), K(0f, 60f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightLowerLeg), K(0f, 60f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftFoot), K(0f, -10f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightFoot), K(0f, -10f, 0f, 0f));

    /// <summary>Standing at ease, breathing.</summary>
    public static AnimationClip IdleClip() =>
        new AnimationClip(Idle, 3f, loop: true)
            .AnimateRotation(Path(HumanBone.Chest), K(0f, 0f, 0f, 0f), K(1.5f, 2f, 0f, 0f), K(3f, 0f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperArm), K(0f, 0f, 0f, -5f))
            .AnimateRotation(Path(HumanBone.RightUpperArm), K(0f, 0f, 0f, 5f));

    /// <summary>Cheering: both arms up and waving, head tilting, two little hops a second. Moves only the hips and above.</summary>
    public static AnimationClip CuteClip(float height = HumanoidRig.DefaultHeight)
    {
        float s = height / HumanoidRig.DefaultHeight;
        float hips = 0.95f * s, hop = 0.06f * s;
        return new AnimationClip(Cute, 1f, loop: true)
            .AnimatePosition(Path(HumanBone.Hips), K(0f, 0f, hips, 0f), K(0.25f, 0f, hips + hop, 0f), K(0.5f, 0f, hips, 0f), K(0.75f, 0f, hips + hop, 0f), K(1f, 0f, hips, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperArm), K(0f, 0f, 0f, -150f), K(0.5f, 0f, 0f, -165f), K(1f, 0f, 0f, -150f))
            .AnimateRotation(Path(HumanBone.RightUpperArm), K(0f, 0f, 0f, 150f), K(0.5f, 0f, 0f, 165f), K(1f, 0f, 0f, 150f))
            .AnimateRotation(Path(HumanBone.LeftLowerArm), K(0f, 0f, 0f, -20f), K(0.5f, 0f, 0f, 10f), K(1f, 0f, 0f, -20f))
            .AnimateRotation(Path(HumanBone.RightLowerArm), K(0f, 0f, 0f, 20f), K(0.5f, 0f, 0f, -10f), K(1f, 0f, 0f, 20f))
            .AnimateRotation(Path(HumanBone.Chest), K(0f, 0f, -5f, 0f), K(0.5f, 0f, 5f, 0f), K(1f, 0f, -5f, 0f))
            .AnimateRotation(Path(HumanBone.Head), K(0f, -5f, 0f, 8f), K(0.5f, -5f, 0f, -8f), K(1f, -5f, 0f, 8f));
    }

    /// <summary>Crying: head down, hands at the face, shoulders heaving with each sob.</summary>
    public static AnimationClip CryClip() =>
        new AnimationClip(Cry, 1.2f, loop: true)
            .AnimateRotation(Path(HumanBone.Spine), K(0f, 15f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Chest), K(0f, 10f, 0f, 3f), K(0.3f, 14f, 0f, -3f), K(0.6f, 10f, 0f, 3f), K(0.9f, 14f, 0f, -3f), K(1.2f, 10f, 0f, 3f))
            .AnimateRotation(Path(HumanBone.Neck), K(0f, 25f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.Head), K(0f, 20f, 0f, 0f), K(0.6f, 24f, 0f, 0f), K(1.2f, 20f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.LeftUpperArm), K(0f, -35f, 0f, 20f))
            .AnimateRotation(Path(HumanBone.RightUpperArm), K(0f, -35f, 0f, -20f))
            .AnimateRotation(Path(HumanBone.LeftLowerArm), K(0f, -120f, 0f, 0f))
            .AnimateRotation(Path(HumanBone.RightLowerArm), K(0f, -120f, 0f, 0f));

    // Any roll or twist of the back here would come on top of the motorbike's own lean, which reaches 45
    // degrees at speed: the rider would hang out past the machine and turn his shoulders off the bars.
    private static AnimationClip LeanClip(string name, float side, float height)
    {
        float s = height / HumanoidRig.DefaultHeight;
        return new AnimationClip(name, 1f)
            .AnimatePosition(Path(HumanBone.Hips), K(0f, -HipShift * s * side, HumanoidRig.DefaultHipHeight * s, 0f))
            .AnimateRotation(Path(HumanBone.Head), K(0f, 0f, -10f * side, -10f * side))
            .AnimateRotation(Path(side > 0f ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg), K(0f, 0f, 0f, -15f * side));
    }

    private static string Path(HumanBone bone) => HumanoidRig.PathOf(bone);

    private static Keyframe<Vector3> K(float time, float x, float y, float z) => new(time, new Vector3(x, y, z), KeyShape.Smooth);
}
