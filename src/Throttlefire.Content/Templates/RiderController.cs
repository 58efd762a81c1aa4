using Throttlefire.Game;
using static Throttlefire.Game.RiderAnimation;

namespace Throttlefire.Content.Templates;

/// <summary>
/// The rider's state machine: the engine's riding layers (ride, airborne, reverse; lean left and
/// right), one more that puts the left foot down to steady the motorbike at walking pace, where
/// <see cref="BikeAnimation"/> lets that foot off its peg, and one that bends the rider over the bars
/// in a wheelie (weighted by <see cref="BikeAnimation"/> with the wheelie's share).
/// </summary>
public static class RiderController
{
    public static AnimatorController Create(float height = HumanoidRig.DefaultHeight)
    {
        var controller = RiderClips.CreateRiderController(height);
        var foot = controller.AddLayer("Foot");
        var up = foot.AddState(FeetUp);
        var down = foot.AddState(LeftFootDown, LeftFootDownClip());
        up.AddTransition(down)
            .When(SpeedParameter, ConditionMode.Less, LeftFootDownSpeed)
            .When(SpeedParameter, ConditionMode.Greater, ReverseSpeed)
            .Over(0.3f, fixedDuration: true);
        down.AddTransition(up).When(SpeedParameter, ConditionMode.Greater, LeftFootDownSpeed).Over(0.2f, fixedDuration: true);
        down.AddTransition(up).When(SpeedParameter, ConditionMode.Less, ReverseSpeed).Over(0.2f, fixedDuration: true);

        controller.AddLayer(WheelieLayer, weight: 0f, blending: LayerBlending.Additive).AddState(Wheelie, WheelieClip());
        return controller;
    }

    /// <summary>
    /// Added on top of the ride at the highest wheelie: the back bends forward over the tank and the
    /// neck and head tip down, undoing most of the motorbike's rear-up, so the rider looks down the
    /// road instead of at the sky.
    /// </summary>
    public static AnimationClip WheelieClip() =>
        new AnimationClip(Wheelie, 1f, loop: true)
            .AnimateRotation(HumanoidRig.PathOf(HumanBone.Spine), Key(10f, 0f, 0f))
            .AnimateRotation(HumanoidRig.PathOf(HumanBone.Neck), Key(12f, 0f, 0f))
            .AnimateRotation(HumanoidRig.PathOf(HumanBone.Head), Key(14f, 0f, 0f));

    /// <summary>The left leg reaching down and out toward the ground, knee soft, toes forward.</summary>
    public static AnimationClip LeftFootDownClip() =>
        new AnimationClip(LeftFootDown, 1f, loop: true)
            .AnimateRotation(HumanoidRig.PathOf(HumanBone.LeftUpperLeg), Key(-30f, 0f, -16f))
            .AnimateRotation(HumanoidRig.PathOf(HumanBone.LeftLowerLeg), Key(22f, 0f, 0f))
            .AnimateRotation(HumanoidRig.PathOf(HumanBone.LeftFoot), Key(-15f, 0f, 0f));

    private static Keyframe<Vector3> Key(float x, float y, float z) => new(0f, new Vector3(x, y, z), KeyShape.Smooth);
}
