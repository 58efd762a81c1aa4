/*
 * Rides the practice track through BikeRide and checks how the motorbike accelerates, brakes,
 * turns, climbs, jumps, wheelies and slides. Each test builds its own host and track, sets
 * scripted axes or keys, runs frames and reads the motorbike's state back. An input stays as set
 * until the test changes it, so the order of the input and run calls is the ride itself. RunUntil
 * returns false when its time runs out, so asserting it stops a test whose starting condition was
 * never reached. Measurements are written out before the closing asserts, so a failed ride still
 * shows its figures.
 */
using Throttlefire.Content.Scenes;

namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>Whole rides on the practice track with scripted keyboard input, headless.</summary>
public class BikeRideTests(ITestOutputHelper output)
{
    /// <summary>Long enough at rest for the rear grip to settle back to normal after the level starts.</summary>
    private const float Settle = 3f;

    [Fact]
    public void Full_throttle_from_rest_pulls_to_100_through_the_gears_with_both_wheels_down()
    {
        using var ride = BikeRide.OnTestTrack(Vector3.Zero);
        ride.Run(Settle);
        // Times count from the moment the throttle opens, so the settling seconds are left out.
        float start = ride.Host.Time.GameTime;
        ride.Throttle(1f);
        // NaN marks a speed not reached yet. Comparisons with NaN are false, so a speed that is
        // never reached also fails the time limits below.
        float t50 = float.NaN, t100 = float.NaN;
        int topGear = 0, framesOffGround = 0;
        ride.Run(15f, () =>
        {
            float t = ride.Host.Time.GameTime - start;
            if (float.IsNaN(t50) && ride.Bike.speed >= 50f) t50 = t;
            if (float.IsNaN(t100) && ride.Bike.speed >= 100f) t100 = t;
            topGear = Math.Max(topGear, ride.Bike.currentGear);
            // One wheel up is enough to count the frame, and a frame with both up still counts
            // once.
            if (!ride.Front.IsGrounded || !ride.Rear.IsGrounded) framesOffGround++;
        });
        output.WriteLine($"speed 50 after {t50:0.00} s, 100 after {t100:0.00} s, top gear {topGear}, frames with a wheel up {framesOffGround}");

        Assert.True(t50 <= 6f, $"speed 50 after {t50} s");
        Assert.True(t100 <= 15f, $"speed 100 after {t100} s");
        Assert.True(topGear >= 3, $"top gear {topGear}");
        Assert.Equal(0, framesOffGround);
    }

    [Fact]
    public void Letting_go_of_the_throttle_at_100_slows_it_down()
    {
        using var ride = BikeRide.OnTestTrack(Vector3.Zero);
        ride.Throttle(1f);
        Assert.True(ride.RunUntil(() => ride.Bike.speed >= 100f, 20f));
        ride.Throttle(0f);
        // No frame has run since the throttle closed, so this is the speed at the moment of
        // letting go.
        float before = ride.Bike.speed;
        ride.Run(1f);
        float after1 = ride.Bike.speed;
        ride.Run(2f);
        float after3 = ride.Bike.speed;
        output.WriteLine($"speed {before:0.0} → {after1:0.0} after 1 s → {after3:0.0} after 3 s");

        // The drops are chained: from 100, the speed must be under 97 after one second, and if it
        // is then 96, under 90 two seconds later.
        Assert.True(after1 < before - 3f);
        Assert.True(after3 < after1 - 6f);
    }

    [Fact]
    public void Full_reverse_at_60_stops_it_and_then_backs_it_up_in_reverse_gear()
    {
        using var ride = BikeRide.OnTestTrack(Vector3.Zero);
        ride.Throttle(1f);
        Assert.True(ride.RunUntil(() => ride.Bike.speed >= 60f, 15f));
        var from = ride.Transform.Position;
        ride.Throttle(-1f);
        // ForwardSpeed is the body's velocity along its heading, so it turns negative when backing
        // up. It is in the physics unit, not the unit of Bike.speed, which is larger or smaller by
        // SpeedFactor.
        Assert.True(ride.RunUntil(() => ride.ForwardSpeed <= 0f, 10f));
        // Measured before the next run, because backing up would shorten the distance to the
        // starting point.
        float stopping = Vector3.Distance(from, ride.Transform.Position);
        // The throttle is still at −1. Asking for less than −1 rather than just below zero shows
        // real backing up, not a tremor around standstill.
        Assert.True(ride.RunUntil(() => ride.ForwardSpeed < -1f, 6f));
        output.WriteLine($"stopped in {stopping:0.0} m, then backing up in gear {ride.Bike.currentGear}");

        Assert.True(stopping <= StoppingDistanceFrom60, $"stopped in {stopping} m");
        Assert.Equal(0, ride.Bike.currentGear);
    }

    /// <summary>
    /// Locked tyres slide at half the grip of rolling ones (the forward curve's asymptote), which
    /// together with the air drag sets the stop from 60 near 45 m.
    /// </summary>
    private const float StoppingDistanceFrom60 = 48f;

    [Fact]
    public void Full_lock_at_60_turns_it_through_a_right_angle_upright()
    {
        using var ride = BikeRide.OnTestTrack(Vector3.Zero);
        ride.Throttle(1f);
        Assert.True(ride.RunUntil(() => ride.Bike.speed >= 60f, 15f));
        float heading = ride.Heading, start = ride.Host.Time.GameTime;
        float worstRoll = 0f, turned = 0f;
        ride.Steer(1f);
        bool quarter = ride.RunUntil(() =>
        {
            // The condition doubles as the per-frame probe, so the worst roll covers the whole
            // turn and not just its end.
            worstRoll = MathF.Max(worstRoll, MathF.Abs(ride.Roll));
            // The signed difference survives the wrap at 360: from 350° to 80° is 90°. A turn to
            // the left would come out negative and not satisfy the check.
            turned = Mathx.DeltaAngle(heading, ride.Heading);
            return turned >= 90f;
        }, 6f);
        output.WriteLine($"turned {turned:0.0}° in {ride.Host.Time.GameTime - start:0.00} s, at speed {ride.Bike.speed:0.0}, worst roll {worstRoll:0.00}°");

        Assert.True(quarter, $"turned only {turned}° in 6 s");
        Assert.True(worstRoll < 2f);
        Assert.True(ride.Front.IsGrounded && ride.Rear.IsGrounded);
    }

    [Fact]
    public void The_10_degree_hill_is_climbed()
    {
        using var ride = BikeRide.OnTestTrack(new Vector3(TestTrackScene.Slope10Lane, 0f, 0f));
        // Samples the ground one metre beyond the slope's length, past the incline, to get the
        // height to reach.
        float top = TestTrackScene.GroundHeight(TestTrackScene.Slope10Lane, TestTrackScene.ObstacleStart + TestTrackScene.Slope10Length + 1f);
        ride.Throttle(1f);
        bool climbed = ride.RunUntil(() => ride.Transform.Position.Y - MotorbikeRootHeight >= top - 0.2f, 20f);
        output.WriteLine($"at height {ride.Transform.Position.Y - MotorbikeRootHeight:0.00} of {top:0.00}, speed {ride.Bike.speed:0.0}");

        Assert.True(climbed);
    }

    [Fact]
    public void A_jump_from_the_kicker_lands_on_both_wheels_upright()
    {
        using var ride = BikeRide.OnTestTrack(new Vector3(TestTrackScene.RampLane, 0f, 0f));
        ride.Throttle(1f);
        // The position check keeps a moment off the ground before the obstacle from passing for
        // the jump.
        Assert.True(ride.RunUntil(() => !ride.Front.IsGrounded && !ride.Rear.IsGrounded && ride.Transform.Position.Z > TestTrackScene.ObstacleStart, 20f));
        float launch = ride.Bike.speed, worstPitch = 0f;
        ride.Throttle(0f);
        Assert.True(ride.RunUntil(() =>
        {
            worstPitch = MathF.Max(worstPitch, MathF.Abs(ride.Pitch));
            // The first wheel to touch ends the flight, so the pitch and roll read next are those
            // of the touchdown.
            return ride.Front.IsGrounded || ride.Rear.IsGrounded;
        }, 5f));
        float landingPitch = ride.Pitch, landingRoll = ride.Roll;
        float flight = ride.Transform.Position.Z - TestTrackScene.ObstacleStart;
        // Half a second lets the second wheel come down; after it the pitch limit tightens from
        // 15° to 5°.
        ride.Run(0.5f);
        output.WriteLine($"off the kicker at speed {launch:0.0}, {flight:0.0} m past it, worst pitch in the air {worstPitch:0.0}°, landed at pitch {landingPitch:0.0}°, roll {landingRoll:0.0}°");

        Assert.True(MathF.Abs(landingPitch) < 15f);
        Assert.True(MathF.Abs(landingRoll) < 2f);
        Assert.True(ride.Front.IsGrounded && ride.Rear.IsGrounded);
        Assert.True(MathF.Abs(ride.Pitch) < 5f && MathF.Abs(ride.Roll) < 2f);
    }

    [Fact]
    public void Nitro_above_50_raises_a_wheelie_that_falls_back_once_the_reserve_is_empty()
    {
        using var ride = BikeRide.OnTestTrack(Vector3.Zero);
        ride.Throttle(1f);
        Assert.True(ride.RunUntil(() => ride.Bike.speed > 52f && ride.Bike.currentGear >= 2, 15f));
        ride.Nitro(true);
        float highest = 0f;
        bool emptied = ride.RunUntil(() =>
        {
            highest = MathF.Max(highest, ride.Bike.Wheelie);
            return ride.Bike.powerShift == 0f;
        }, 6f);
        // Nitro and throttle are both still held here, so the front comes down because the reserve
        // ran out, not because a key was released.
        bool fellBack = ride.RunUntil(() => ride.Bike.Wheelie == 0f, 1.5f);
        output.WriteLine($"highest wheelie {highest:0.0}°, speed {ride.Bike.speed:0.0}, reserve {ride.Bike.powerShift:0.0}");

        Assert.True(emptied);
        // The target comes from the motorbike's own setting, so it follows a change of maxWheelie;
        // one degree of shortfall is allowed.
        Assert.True(highest >= ride.Bike.bikeSetting.maxWheelie - 1f);
        Assert.True(fellBack);
        Assert.True(ride.Front.IsGrounded && ride.Rear.IsGrounded);
    }

    /// <summary>
    /// The hand brake from 40 locks the rear tyre, the idle brake keeps it nearly locked through a
    /// coasting turn and the gearbox follows it down to first; full throttle there spins the rear tyre
    /// to over three times the ground's speed and the motorbike circles on it at about 25 with the
    /// steering let go, as long as the throttle stays open. That power slide holds no state: the
    /// steering, the front wheel, the rear grip and the brakes are all back where they belong, and
    /// easing off lets the tyre grip again, after which it rides straight and pulls.
    /// </summary>
    [Fact]
    public void A_power_slide_after_a_hand_brake_turn_latches_nothing_and_ends_when_the_throttle_eases()
    {
        using var ride = BikeRide.OnTestTrack(Vector3.Zero);
        ride.Run(Settle);
        ride.Throttle(1f);
        Assert.True(ride.RunUntil(() => ride.Bike.speed >= 40f, 10f));
        ride.Throttle(0f);
        ride.HandBrake(true);
        ride.Run(0.5f);
        ride.HandBrake(false);
        ride.Steer(1f);
        ride.Run(0.5f);
        ride.Steer(0f);
        ride.Throttle(1f);
        ride.Run(3f);
        // Turns per minute become radians per second, then metres per second at the tread: 600 rpm
        // on a 0.3 m radius gives about 18.8 m/s.
        float rolling = ride.Rear.Rpm * MathF.Tau / 60f * ride.Rear.Radius;
        output.WriteLine($"sliding at speed {ride.Bike.speed:0.0} in gear {ride.Bike.currentGear}, rear tyre at {rolling:0.0} m/s over ground at {ride.ForwardSpeed:0.0} m/s, turning {ride.Body.AngularVelocity.Y * Mathx.Rad2Deg:0}°/s");

        Assert.Equal(0f, ride.Bike.steer);
        Assert.Equal(0f, ride.Front.SteerAngle);
        // Slip is compared to three decimals, while the steering and brake values around it must
        // be exactly zero.
        Assert.Equal(1f, ride.Bike.slip, 3);
        Assert.Equal(0f, ride.Rear.BrakeTorque);
        Assert.Equal(0f, ride.Front.BrakeTorque);

        ride.Throttle(0f);
        ride.Run(2f);
        ride.Throttle(1f);
        ride.Run(1f);
        // The heading is taken only after two seconds of coasting and one of throttle, so turning
        // left over from the slide does not count against the straight run.
        float heading = ride.Heading;
        ride.Run(3f);
        float turned = Mathx.DeltaAngle(heading, ride.Heading);
        output.WriteLine($"after easing off: speed {ride.Bike.speed:0.0}, turned {turned:0.0}° in 3 s");

        Assert.True(MathF.Abs(turned) < 2f, $"still turning: {turned}° in 3 s");
        Assert.True(ride.Bike.speed > 40f, $"speed {ride.Bike.speed}");
    }

    /// <summary>
    /// Height of the root above the ground under the wheels; subtracting it makes the position
    /// comparable with GroundHeight.
    /// </summary>
    private const float MotorbikeRootHeight = Throttlefire.Content.Templates.MotorbikeTemplate.RootHeight;
}
