/*
 * Rides a simulated motorbike and measures where the rider's bones end up. Each test builds its
 * own BikeRide, sets the controls and lets Run advance the ride. The two pose tests pass Run a
 * callback that keeps the worst value seen, and only after the run are those extremes held against
 * limits, so one bad moment in the ride is enough to fail. NitroWheelie prepares the ride for the
 * wheelie test, and Gaze turns the head's direction into an angle.
 */
namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>The rider's pose in the corners of the ride: nitro wheelies, full lock, a stop in the air.</summary>
public sealed class RiderPoseTests
{
    /// <summary>Half the motorbike's width: the handlebar's ends stand 0.35 m out from the centre line.</summary>
    private const float HalfWidth = 0.35f;

    /// <summary>
    /// The hands are not measured here, since they hold grips near the very edge that HalfWidth
    /// sets.
    /// </summary>
    private static readonly HumanBone[] Envelope = [HumanBone.Chest, HumanBone.Hips, HumanBone.LeftFoot, HumanBone.RightFoot];

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    [InlineData(1, -1f)]
    public void In_a_nitro_wheelie_at_full_lock_the_rider_stays_within_the_motorbike_and_looks_down_the_road(int characterId, float steer)
    {
        using var ride = NitroWheelie(characterId, steer, out var rig);
        var body = ride.Bike.bikeSetting.MainBody!;
        // The gaze starts at -90, the lowest angle Gaze can return, so the first sample replaces
        // it.
        float widest = 0f, highestGaze = -90f, highestShare = 0f;
        ride.Run(4f, () =>
        {
            // The peak is recorded before the early return below, so it covers the whole run,
            // while width and gaze are sampled only with the front at least half up.
            highestShare = MathF.Max(highestShare, ride.Bike.WheelieShare);
            if (ride.Bike.WheelieShare < 0.5f) return;
            // Undoing the body's rotation makes X the distance from the motorbike's own centre
            // line, however far it leans or turns.
            var toBody = Quaternion.Inverse(body.Rotation);
            foreach (var bone in Envelope)
                widest = MathF.Max(widest, MathF.Abs(Vector3.Transform(rig.GetBone(bone)!.Position - body.Position, toBody).X));
            highestGaze = MathF.Max(highestGaze, Gaze(rig));
        });

        // Had the front stayed down, widest would still be 0 and highestGaze -90, and the limits
        // below would pass without a single sample.
        Assert.True(highestShare > 0.9f, $"the front only came {highestShare:P0} of the way up");
        Assert.True(MathF.Abs(ride.Bike.MotorRotation) > 10f, "the motorbike should lean into the turn");
        Assert.True(widest < HalfWidth, $"the rider reaches {widest:F3} m out from the centre line");
        Assert.True(highestGaze < 5f, $"the head looks {highestGaze:F1}° above the horizon");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void At_full_lock_both_hands_hold_their_grips_with_the_elbows_bent(int characterId)
    {
        using var ride = BikeRide.OnFloor(characterId: characterId);
        var rig = ride.Bike.GetComponentInChildren<HumanoidRig>()!;
        var grips = ride.Bike.GetComponentInChildren<BikeAnimation>()!.IKPoints;
        ride.Throttle(0.3f);
        ride.Steer(1f);
        float straightest = 0f, furthest = 0f;
        ride.Run(2f, () =>
        {
            foreach (var (upper, lower, hand, grip) in new[]
            {
                (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, grips.leftHand!),
                (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, grips.rightHand!),
            })
            {
                var elbow = rig.GetBone(lower)!.Position;
                var wrist = rig.GetBone(hand)!.Position;
                var shoulderDir = Vector3.Normalize(rig.GetBone(upper)!.Position - elbow);
                // The angle at the elbow between upper arm and forearm: 180° is a straight arm,
                // 90° a right angle. The clamp keeps a dot product rounded just past 1 from
                // turning Acos into NaN.
                straightest = MathF.Max(straightest, MathF.Acos(Math.Clamp(Vector3.Dot(shoulderDir, Vector3.Normalize(wrist - elbow)), -1f, 1f)) * Mathx.Rad2Deg);
                furthest = MathF.Max(furthest, Vector3.Distance(wrist, grip.Position));
            }
        });

        // Shows that the bars did reach full lock, to one decimal; otherwise the arm limits would
        // have been met in an easier pose.
        Assert.Equal(ride.Bike.wheels[0].maxSteer, ride.Bike.wheels[0].collider.SteerAngle, 1);
        Assert.True(furthest < 0.01f, $"a hand is {furthest:F3} m short of its grip");
        Assert.True(straightest < 170f, $"an elbow opens to {straightest:F1}°");
    }

    [Fact]
    public void A_motorbike_stopped_in_the_air_stays_at_its_height()
    {
        using var ride = BikeRide.OnFloor(start: new Vector3(0f, 5f, 0f));
        ride.Run(0.1f);
        ride.Bike.StopBike();
        // The step already under way when it stops still falls its few millimetres; after that it hangs still.
        ride.Run(0.1f);
        // The reference height is taken only now, because the first moments after StopBike may
        // still lower the motorbike.
        float height = ride.Transform.Position.Y;
        ride.Run(2f);

        Assert.False(ride.Bike.grounded);
        Assert.Equal(height, ride.Transform.Position.Y, 3);
    }

    /// <summary>Up to speed, then nitro and the bars held over until the front is up.</summary>
    private static BikeRide NitroWheelie(int characterId, float steer, out HumanoidRig rig)
    {
        // Returns with nitro and steering just applied and the front still down, so the caller has
        // to run the ride on to get the wheelie, and has to dispose it.
        var ride = BikeRide.OnFloor(characterId: characterId);
        rig = ride.Bike.GetComponentInChildren<HumanoidRig>()!;
        ride.Throttle(1f);
        ride.Run(3f);
        ride.Nitro(true);
        ride.Steer(steer);
        return ride;
    }

    /// <summary>How far above the horizon the head looks, in degrees.</summary>
    private static float Gaze(HumanoidRig rig) => MathF.Asin(Math.Clamp(rig.GetBone(HumanBone.Head)!.Forward.Y, -1f, 1f)) * Mathx.Rad2Deg;
}
