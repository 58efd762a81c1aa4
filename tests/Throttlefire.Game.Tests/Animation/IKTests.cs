/*
 * Checks how the animator's IK pass bends a humanoid rig's limbs toward goals, on top of the ride
 * clip. Rider builds a host with one rig, and its GoalSetter writes a goal to the animator each
 * time the pass calls it. Tests step once first, so that bones hold the animated pose, then place
 * targets relative to a shoulder or hip and step again. Where the expected pose is plain
 * animation, a second rider without a goal runs the same number of frames as the reference.
 */
using System.Numerics;
using Throttlefire.Engine;
using Throttlefire.Content.Templates;
using static Throttlefire.Game.Tests.Animation.AnimationHost;

namespace Throttlefire.Game.Tests.Animation;

/// <summary>Sets one goal during the IK pass, as a rider component pins a hand to a grip.</summary>
internal sealed class GoalSetter : Component
{
    public AvatarIKGoal Goal { get; set; }
    /// <summary>
    /// While this is null the component sets no goal, but it still records the layers it is called
    /// for.
    /// </summary>
    public Vector3? Target { get; set; }
    public Quaternion? TargetRotation { get; set; }
    public float Weight { get; set; } = 1f;
    /// <summary>
    /// Layer indices in call order over all frames, never cleared, so tests can compare both the
    /// count and the sequence.
    /// </summary>
    public List<int> Layers { get; } = [];

    protected override void OnAnimatorIK(int layerIndex)
    {
        // Recorded before the early return below, so that calls are counted even when there is no
        // target.
        Layers.Add(layerIndex);
        var animator = GetComponent<Animator>()!;
        if (Target is not { } p) return;
        animator.SetIKPosition(Goal, p);
        animator.SetIKPositionWeight(Goal, Weight);
        if (TargetRotation is { } q)
        {
            animator.SetIKRotation(Goal, q);
            // Rotation shares the position's weight and is only written when a rotation is given;
            // otherwise the animator's rotation goal is left alone.
            animator.SetIKRotationWeight(Goal, Weight);
        }
    }
}

public class IKTests
{
    /// <summary>
    /// The returned rig is not yet posed: the caller must step the host before it reads a bone.
    /// Passing ikPass false gives the same rider on a layer that never calls the setter.
    /// </summary>
    private static (GameHost Host, Animator Animator, HumanoidRig Rig, GoalSetter Setter) Rider(bool ikPass = true)
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base", ikPass: ikPass).AddState("Ride", RiderClips.RideClip());
        var host = NewHost();
        var root = HumanoidRig.CreateDefault();
        var animator = root.Add(new Animator { Controller = controller });
        var setter = root.Add(new GoalSetter());
        host.Spawn(root);
        return (host, animator, root.GetComponent<HumanoidRig>()!, setter);
    }

    /// <summary>
    /// Gives the bone a goal's reach is measured from and the bone that must arrive. The last arm
    /// serves the left foot.
    /// </summary>
    private static (HumanBone Upper, HumanBone End) Limb(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.RightHand => (HumanBone.RightUpperArm, HumanBone.RightHand),
        AvatarIKGoal.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftHand),
        AvatarIKGoal.RightFoot => (HumanBone.RightUpperLeg, HumanBone.RightFoot),
        _ => (HumanBone.LeftUpperLeg, HumanBone.LeftFoot),
    };

    [Theory]
    [InlineData(AvatarIKGoal.RightHand, 0.05f, -0.2f, 0.35f)]
    [InlineData(AvatarIKGoal.LeftHand, -0.1f, 0.1f, 0.3f)]
    [InlineData(AvatarIKGoal.RightHand, 0.3f, -0.1f, 0.0f)]
    [InlineData(AvatarIKGoal.RightFoot, 0.05f, -0.5f, 0.4f)]
    [InlineData(AvatarIKGoal.LeftFoot, 0f, -0.6f, -0.3f)]
    public void A_reachable_goal_at_full_weight_is_reached_within_a_centimetre(AvatarIKGoal goal, float dx, float dy, float dz)
    {
        var (host, _, rig, setter) = Rider();
        var (upper, end) = Limb(goal);
        // Puts the rig in the ride pose, so the target is offset from where the shoulder or hip
        // really is. The first row's offset is about 0.41 m long, which the arm can reach.
        host.Step(1);
        var target = rig.GetBone(upper)!.Position + new Vector3(dx, dy, dz);
        setter.Goal = goal;
        setter.Target = target;
        host.Step(2);
        Assert.True(Vector3.Distance(rig.GetBone(end)!.Position, target) < 0.01f,
            $"{goal} ended {Vector3.Distance(rig.GetBone(end)!.Position, target):F4} m from its goal");
    }

    [Fact]
    public void A_rotation_goal_turns_the_hand_to_it_and_an_unreachable_goal_gets_the_arm_straight_toward_it()
    {
        var (host, _, rig, setter) = Rider();
        host.Step(1);
        var shoulder = rig.GetBone(HumanBone.RightUpperArm)!.Position;
        // Three metres ahead of the shoulder is far beyond an arm's length, so only the direction
        // can be met.
        var far = shoulder + new Vector3(0f, 0f, 3f);
        var grip = Euler.ToQuaternion(10f, 30f, 80f);
        setter.Goal = AvatarIKGoal.RightHand;
        setter.Target = far;
        setter.TargetRotation = grip;
        host.Step(1);
        var hand = rig.GetBone(HumanBone.RightHand)!;
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min because rounding can push the dot
        // just above 1, where Acos gives NaN.
        float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(hand.Rotation, grip)))) * Mathx.Rad2Deg;
        Assert.True(angle < 0.5f, $"hand is {angle}° off its goal rotation");
        var reach = Vector3.Normalize(hand.Position - shoulder);
        // A dot product above 0.999 means the hand lies within about 2.6 degrees of straight
        // ahead.
        Assert.True(Vector3.Dot(reach, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void A_bend_hint_chooses_the_side_the_elbow_bends_to()
    {
        var (host, animator, rig, setter) = Rider();
        host.Step(1);
        var shoulder = rig.GetBone(HumanBone.RightUpperArm)!.Position;
        setter.Goal = AvatarIKGoal.RightHand;
        // Only 0.35 m away, so the arm has to fold and the elbow has room to go to either side.
        setter.Target = shoulder + new Vector3(0f, 0f, 0.35f);
        foreach (float side in new[] { 1f, -1f })
        {
            animator.SetIKHintPosition(AvatarIKHint.RightElbow, shoulder + new Vector3(side, 0f, 0.2f));
            animator.SetIKHintPositionWeight(AvatarIKHint.RightElbow, 1f);
            host.Step(1);
            float elbowSide = rig.GetBone(HumanBone.RightLowerArm)!.Position.X - shoulder.X;
            // Multiplying by side lets one check serve both: an elbow at -0.1 for side -1 gives
            // 0.1, which passes, while one on the wrong side gives a negative number.
            Assert.True(elbowSide * side > 0.05f, $"the elbow went {elbowSide:F3} for a hint on side {side}");
        }
    }

    [Fact]
    public void Goals_do_nothing_while_the_layer_has_no_IK_pass_or_the_animator_is_off()
    {
        var (hostOff, animatorOff, rigOff, setterOff) = Rider(ikPass: false);
        // The twin gets no goal and takes the same steps, so its hand shows where the animation
        // alone would put it.
        var (twinHost, _, twinRig, _) = Rider(ikPass: false);
        hostOff.Step(1);
        twinHost.Step(1);
        var target = rigOff.GetBone(HumanBone.RightUpperArm)!.Position + new Vector3(0.2f, 0.2f, 0.2f);
        // Written straight to the animator, because without an IK pass the setter is never called
        // to do it.
        animatorOff.SetIKPosition(AvatarIKGoal.RightHand, target);
        animatorOff.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        hostOff.Step(3);
        twinHost.Step(3);
        Assert.Empty(setterOff.Layers);
        Assert.True(Vector3.Distance(rigOff.GetBone(HumanBone.RightHand)!.Position, twinRig.GetBone(HumanBone.RightHand)!.Position) < 1e-5f);

        var (host, animator, rig, setter) = Rider();
        host.Step(1);
        setter.Target = rig.GetBone(HumanBone.RightUpperArm)!.Position + new Vector3(0.2f, 0.2f, 0.2f);
        animator.Enabled = false;
        // Taken after the animator is switched off, so any later call or hand movement shows up as
        // a difference.
        int calls = setter.Layers.Count;
        var handBefore = rig.GetBone(HumanBone.RightHand)!.Position;
        host.Step(3);
        Assert.Equal(calls, setter.Layers.Count);
        Assert.Equal(handBefore, rig.GetBone(HumanBone.RightHand)!.Position);
    }

    [Fact]
    public void Dropping_the_weight_to_zero_gives_the_limb_back_to_the_animation()
    {
        var (host, _, rig, setter) = Rider();
        var (twinHost, _, twinRig, _) = Rider();
        host.Step(1);
        twinHost.Step(1);
        setter.Target = rig.GetBone(HumanBone.RightUpperArm)!.Position + new Vector3(0.3f, 0.1f, 0f);
        host.Step(5);
        setter.Weight = 0f;
        host.Step(1);
        // Six steps match the rider's five with the goal and one without. Both clips are then at
        // the same time, and any distance left between the hands would come from IK.
        twinHost.Step(6);
        Assert.True(Vector3.Distance(rig.GetBone(HumanBone.RightHand)!.Position, twinRig.GetBone(HumanBone.RightHand)!.Position) < 1e-4f, $"{rig.GetBone(HumanBone.RightHand)!.Position} vs {twinRig.GetBone(HumanBone.RightHand)!.Position}");
    }

    [Fact]
    public void Each_layer_with_an_IK_pass_calls_the_object_once_a_frame_with_its_index()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base", ikPass: true).AddState("Ride", RiderClips.RideClip());
        // This layer has no IK pass and must be skipped without renumbering the next: two frames
        // give 0, 2, 0, 2, with index 1 absent.
        controller.AddLayer("Plain").AddState("Empty");
        controller.AddLayer("Hands", ikPass: true).AddState("Empty");
        var host = NewHost();
        var root = HumanoidRig.CreateDefault();
        root.Add(new Animator { Controller = controller });
        var setter = root.Add(new GoalSetter());
        host.Spawn(root);
        host.Step(2);
        Assert.Equal([0, 2, 0, 2], setter.Layers);
    }
}
