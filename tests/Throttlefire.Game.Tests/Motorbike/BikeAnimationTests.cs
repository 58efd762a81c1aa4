/*
 * Checks how the rider follows the motorbike: the animator's parameters, the states of its three
 * layers, and the inverse kinematics goals that hold hands and feet to grips and pegs. Each test
 * builds its own MountedBike, sets the ride with Ride or by writing to the motorbike, advances
 * whole frames and then reads the animator and the bones. The helpers at the end tell a pinned
 * limb, whose goal is the grip or peg, from one let go, whose goal is where the pose put it. In
 * both cases the weight stays at 1, so the weight alone doesn't show which it is.
 */
using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Motorbike;

public sealed class BikeAnimationTests
{
    /// <summary>
    /// The furthest a bone may end from its goal and still count as having reached it, in metres.
    /// </summary>
    private const float Centimetre = 0.01f;

    private static readonly AvatarIKGoal[] Goals = [AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand, AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot];

    [Theory]
    [InlineData(51f, 1f)] // fast enough to lean: follows the bars at once
    [InlineData(50f, 0.5f)] // from 1 toward 0 at 10 per second: half gone after 3 frames of 1/60 s
    [InlineData(20f, 0.5f)]
    public void Right_follows_the_steering_only_above_speed_50(float speed, float rightAfter3Frames)
    {
        using var b = new MountedBike();
        b.Ride(speed: 80f, steer: 1f);
        Assert.Equal(1f, b.Animator.GetFloat("right"));

        b.Bike.speed = speed;
        b.Frames(3);
        Assert.Equal(rightAfter3Frames, b.Animator.GetFloat("right"), 3);
        b.Frames(3);
        // Six frames at 10 per second take off 6/60 × 10 = 1, so the value has arrived at 0. Speed
        // 50 itself belongs to the slow side.
        Assert.Equal(speed > 50f ? 1f : 0f, b.Animator.GetFloat("right"), 3);
    }

    [Fact]
    public void In_the_air_the_steering_relaxes_even_at_speed()
    {
        using var b = new MountedBike();
        b.Ride(speed: 80f, steer: -1f);
        b.Bike.grounded = false;
        b.Frames(13); // the grace runs out after 12 frames; the rider then counts as airborne
        // Six more frames are enough to bring -1 back to 0 at 10 per second.
        b.Frames(6);

        Assert.False(b.Animator.GetBool("grounded"));
        Assert.Equal(0f, b.Animator.GetFloat("right"), 3);
    }

    [Theory]
    [InlineData(9, true)] // 0.15 s off the ground: a bump, never airborne
    [InlineData(11, true)] // 0.183 s
    [InlineData(13, false)] // just past 0.2 s: the grace is used up
    [InlineData(30, false)]
    public void Grounded_clears_only_after_0_2_seconds_in_the_air(int framesInAir, bool groundedAtEnd)
    {
        using var b = new MountedBike();
        b.Ride(speed: 60f);
        b.Bike.grounded = false;

        // Gathered on every frame, so that a flag cleared for one frame and set again would still
        // fail the short hops.
        bool everAirborne = false;
        for (int i = 0; i < framesInAir; i++)
        {
            b.Frames(1);
            everAirborne |= !b.Animator.GetBool("grounded");
        }

        Assert.Equal(groundedAtEnd, b.Animator.GetBool("grounded"));
        Assert.Equal(!groundedAtEnd, everAirborne);

        b.Bike.grounded = true;
        // Landing has no grace: one frame on the ground sets the flag again.
        b.Frames(1);
        Assert.True(b.Animator.GetBool("grounded"));
    }

    [Theory]
    [InlineData(2, 40f, 40f)]
    [InlineData(1, 40f, 40f)]
    [InlineData(0, 40f, -40f)] // reverse gear
    public void Speed_is_signed_by_the_gear(int gear, float speed, float expected)
    {
        using var b = new MountedBike();
        // A single frame is enough, because the speed reaches the animator without smoothing.
        b.Ride(speed, gear: gear, frames: 1);

        Assert.Equal(expected, b.Animator.GetFloat("speed"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Riding_pins_both_hands_to_the_grips_and_both_feet_to_the_pegs(int characterId)
    {
        using var b = new MountedBike(characterId);
        // Forward and above speed 30, the one kind of ride in which all four limbs are held;
        // slower, the left foot leaves its peg.
        b.Ride(speed: 60f);

        AssertAllPinned(b);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    [InlineData(1, -1f)]
    public void Into_a_turn_the_rider_leans_with_the_motorbike_square_to_the_bars_and_no_further(int characterId, float steer)
    {
        using var b = new MountedBike(characterId);
        var body = b.Bike.bikeSetting.MainBody!;
        // One second at 60 frames per second gives the lean time to settle before the pose is
        // measured.
        b.Ride(speed: 80f, steer: steer, frames: 60);
        Assert.Equal(steer > 0f ? RiderAnimation.LeanRight : RiderAnimation.LeanLeft, b.Animator.GetCurrentStateName(1));

        // The motorbike's own lean is on the body the rider sits on: seen from it, the back stays upright.
        var toBody = Quaternion.Inverse(body.Rotation);
        // The sideways part of a unit up vector is the sine of the roll, so 0.03 allows about 1.7
        // degrees.
        var chestUp = Vector3.Transform(b.Rig.GetBone(HumanBone.Chest)!.Up, toBody);
        Assert.True(MathF.Abs(chestUp.X) < 0.03f, $"the chest rolls {chestUp.X:F3} across the motorbike");
        // From the left shoulder to the right one. Square to the bars, this vector lies along the
        // body's X axis: a Z part would be a twist and a Y part a tilt.
        var shoulders = Vector3.Transform(b.Rig.GetBone(HumanBone.RightUpperArm)!.Position - b.Rig.GetBone(HumanBone.LeftUpperArm)!.Position, toBody);
        Assert.True(MathF.Abs(shoulders.Z) < 0.01f && MathF.Abs(shoulders.Y) < 0.01f, $"the shoulders are turned off the bars: {shoulders}");
        var head = Vector3.Transform(b.Rig.GetBone(HumanBone.Head)!.Position - body.Position, toBody);
        Assert.True(MathF.Abs(head.X) < 0.05f, $"the head is {head.X:F3} off the centre line");

        AssertAllPinned(b);
    }

    [Fact]
    public void The_grips_turn_with_the_handlebar_and_the_hands_follow()
    {
        using var b = new MountedBike();
        b.Ride(speed: 60f);
        var before = b.Rig.GetBone(HumanBone.RightHand)!.Position;

        var handlebar = b.Bike.bikeSetting.bikeSteer!;
        // Multiplying on the right turns the bar about its own upright axis, whatever its rake.
        handlebar.LocalRotation *= Euler.ToQuaternion(0f, 20f, 0f);
        b.Frames(1);

        var hand = b.Rig.GetBone(HumanBone.RightHand)!.Position;
        // Both checks are needed: the hand has moved more than 5 cm, and it has moved to where the
        // grip is now.
        Assert.True(Vector3.Distance(before, hand) > 0.05f, "the hand stayed where the grip was");
        Assert.True(Vector3.Distance(hand, b.Rider.IKPoints.rightHand!.Position) < Centimetre);
    }

    [Fact]
    public void Reversing_pins_only_the_left_hand_and_lets_the_rest_follow_the_pose()
    {
        using var b = new MountedBike();
        // Riding forward first pins all four limbs, so the reverse that follows has to release
        // three that were really held.
        b.Ride(speed: 60f);
        b.Ride(speed: 20f, gear: 0);

        // Letting go moves the goal onto the posed limb and leaves the weights at 1.
        AssertFullWeights(b);
        var points = b.Rider.IKPoints;
        AssertPinned(b, AvatarIKGoal.LeftHand, HumanBone.LeftHand, points.leftHand!);
        // Let go: the goal is wherever the clip put the limb, not the grip or peg it held before.
        AssertLetGo(b, AvatarIKGoal.RightHand, HumanBone.RightHand, points.rightHand!);
        AssertLetGo(b, AvatarIKGoal.RightFoot, HumanBone.RightFoot, points.rightFoot!);
        AssertLetGo(b, AvatarIKGoal.LeftFoot, HumanBone.LeftFoot, points.leftFoot!);
    }

    /// <summary>
    /// The limit is strict: 31 keeps the foot on the peg, while exactly 30 already takes it off.
    /// </summary>
    [Theory]
    [InlineData(31f, true)]
    [InlineData(30f, false)]
    [InlineData(0f, false)]
    public void The_left_foot_leaves_its_peg_at_speed_30_and_below(float speed, bool onPeg)
    {
        using var b = new MountedBike();
        b.Ride(speed);

        AssertFullWeights(b);
        var points = b.Rider.IKPoints;
        AssertPinned(b, AvatarIKGoal.RightFoot, HumanBone.RightFoot, points.rightFoot!);
        if (onPeg) AssertPinned(b, AvatarIKGoal.LeftFoot, HumanBone.LeftFoot, points.leftFoot!);
        else AssertLetGo(b, AvatarIKGoal.LeftFoot, HumanBone.LeftFoot, points.leftFoot!);
    }

    [Fact]
    public void A_never_pinned_left_foot_does_not_reach_for_the_world_origin()
    {
        // Created at rest far from the origin: the left foot has never had a peg to hold.
        using var b = new MountedBike(position: new Vector3(40f, 3f, -25f));
        b.Frames(5);

        var goal = b.Animator.GetIKPosition(AvatarIKGoal.LeftFoot);
        // The origin is about 47 m from this motorbike, so a goal left at zero would fail by far.
        Assert.True(Vector3.Distance(goal, b.Root.Transform.Position) < 1.5f, $"the left foot reaches for {goal}");
    }

    [Fact]
    public void Without_ik_the_right_hand_is_released_and_the_other_goals_are_left_alone()
    {
        using var b = new MountedBike();
        b.Ride(speed: 60f);
        b.Rider.ikActive = false;
        var leftHand = b.Animator.GetIKPosition(AvatarIKGoal.LeftHand);
        // Moving the motorbike would carry a refreshed left-hand goal 3 m along. The goal staying
        // exactly where it was shows that nobody wrote to it.
        b.Root.Transform.Position += new Vector3(3f, 0f, 0f);
        b.Frames(1);

        Assert.Equal(0f, b.Animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, b.Animator.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, b.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(leftHand, b.Animator.GetIKPosition(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void With_the_animator_off_nothing_is_updated_and_no_goal_is_set()
    {
        using var b = new MountedBike();
        b.Ride(speed: 60f, steer: 1f);
        // Same order as Goals, so one index serves both arrays.
        var goals = new Vector3[Goals.Length];
        for (int i = 0; i < Goals.Length; i++) goals[i] = b.Animator.GetIKPosition(Goals[i]);

        b.Animator.Enabled = false;
        b.Root.Transform.Position += new Vector3(3f, 0f, 0f);
        // Speed, steering, gear and ground contact all differ from the first ride, so an update of
        // any of them would show in the values below.
        b.Ride(speed: 20f, steer: -1f, gear: 0, grounded: false);

        Assert.Equal(60f, b.Animator.GetFloat("speed"));
        Assert.Equal(1f, b.Animator.GetFloat("right"));
        Assert.True(b.Animator.GetBool("grounded"));
        Assert.Equal(1f, b.Rider.steer);
        for (int i = 0; i < Goals.Length; i++) Assert.Equal(goals[i], b.Animator.GetIKPosition(Goals[i]));
    }

    /// <summary>
    /// The last two rows show how the rules combine. At speed 10 with full steering the lean stays
    /// straight, since leaning needs more than 50, and the left foot goes down. In reverse at 20
    /// the feet stay up, although the speed is below 30.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, 2, true, RiderAnimation.Ride, RiderAnimation.Straight, RiderAnimation.FeetUp)]
    [InlineData(80f, -1f, 2, true, RiderAnimation.Ride, RiderAnimation.LeanLeft, RiderAnimation.FeetUp)]
    [InlineData(80f, 1f, 2, true, RiderAnimation.Ride, RiderAnimation.LeanRight, RiderAnimation.FeetUp)]
    [InlineData(80f, 0f, 2, false, RiderAnimation.Airborne, RiderAnimation.Straight, RiderAnimation.FeetUp)]
    [InlineData(20f, 0f, 0, true, RiderAnimation.Reverse, RiderAnimation.Straight, RiderAnimation.FeetUp)]
    [InlineData(10f, 1f, 1, true, RiderAnimation.Ride, RiderAnimation.Straight, RiderAnimation.LeftFootDown)]
    public void The_rider_takes_the_state_of_the_ride(float speed, float steer, int gear, bool grounded, string body, string lean, string foot)
    {
        using var b = new MountedBike();
        // Sixty frames leave time for the transitions to finish, so the current state is the one
        // settled on.
        b.Ride(speed, steer, gear, grounded, frames: 60);

        // Layer 0 holds the body, layer 1 the lean and layer 2 the feet.
        Assert.Equal(body, b.Animator.GetCurrentStateName(0));
        Assert.Equal(lean, b.Animator.GetCurrentStateName(1));
        Assert.Equal(foot, b.Animator.GetCurrentStateName(2));
    }

    [Fact]
    public void The_two_riders_differ_in_build_and_helmet()
    {
        using var first = new MountedBike(0);
        using var second = new MountedBike(1);

        // Hips to head stands for the build, as it leaves out the legs, which are bent on the
        // motorbike.
        float Height(MountedBike b) => Vector3.Distance(b.Rig.GetBone(HumanBone.Hips)!.Position, b.Rig.GetBone(HumanBone.Head)!.Position);
        Assert.True(Height(first) > Height(second) * 1.05f);
        Assert.NotEqual(
            first.Rig.GetBone(HumanBone.Head)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Name,
            second.Rig.GetBone(HumanBone.Head)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Name);
        // The second rider is the shorter one but has a torso more than 1.2 times as wide.
        Assert.True(
            first.Rig.GetBone(HumanBone.Spine)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size.X * 1.2f
            < second.Rig.GetBone(HumanBone.Spine)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size.X);
    }

    // ---- helpers ----

    private static void AssertFullWeights(MountedBike b)
    {
        foreach (var goal in Goals)
        {
            Assert.Equal(1f, b.Animator.GetIKPositionWeight(goal));
            Assert.Equal(1f, b.Animator.GetIKRotationWeight(goal));
        }
    }

    /// <summary>
    /// Holds only for a forward ride above speed 30 with the motorbike on its wheels and IK active.
    /// </summary>
    private static void AssertAllPinned(MountedBike b)
    {
        var points = b.Rider.IKPoints;
        AssertPinned(b, AvatarIKGoal.RightHand, HumanBone.RightHand, points.rightHand!);
        AssertPinned(b, AvatarIKGoal.LeftHand, HumanBone.LeftHand, points.leftHand!);
        AssertPinned(b, AvatarIKGoal.RightFoot, HumanBone.RightFoot, points.rightFoot!);
        AssertPinned(b, AvatarIKGoal.LeftFoot, HumanBone.LeftFoot, points.leftFoot!);
    }

    /// <summary>
    /// Checks both ends of the chain: the goal has to be the grip or peg itself, and the solved
    /// bone has to get there. A goal out of the arm's or leg's reach would pass the first check and
    /// fail the last.
    /// </summary>
    private static void AssertPinned(MountedBike b, AvatarIKGoal goal, HumanBone bone, Transform point)
    {
        Assert.Equal(point.Position, b.Animator.GetIKPosition(goal));
        // The dot product is the cosine of half the angle between the two, so this allows about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(point.Rotation, b.Animator.GetIKRotation(goal)) > 0.9999f);
        var reached = b.Rig.GetBone(bone)!.Position;
        Assert.True(Vector3.Distance(reached, point.Position) < Centimetre, $"{bone} is {Vector3.Distance(reached, point.Position):F3} m from {point.GameObject.Name}");
    }

    /// <summary>
    /// The goal has to be more than 3 cm off the old hold and within 1 cm of the bone. The first
    /// part alone would also accept a goal left somewhere in space.
    /// </summary>
    private static void AssertLetGo(MountedBike b, AvatarIKGoal goal, HumanBone bone, Transform point)
    {
        var target = b.Animator.GetIKPosition(goal);
        Assert.True(Vector3.Distance(target, point.Position) > 0.03f, $"{goal} still holds {point.GameObject.Name}");
        Assert.True(Vector3.Distance(target, b.Rig.GetBone(bone)!.Position) < Centimetre, $"{goal} is not where the pose put the limb");
    }
}
