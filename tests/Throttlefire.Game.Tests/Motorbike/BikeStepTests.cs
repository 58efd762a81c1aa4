/*
 * Drives a motorbike on a flat floor through BikeRide and checks what one fixed physics step, or a
 * run of them, leaves in BikeControl, its two wheels and its rigid body. A test usually sets gear,
 * speed or flags on the bike by hand, steps the simulation, then reads torque, friction or
 * velocity back. The step lasts 0.02 seconds, so 50 steps are one second, and the expected counts
 * and sums rest on that. Tests that need a given speed set it again before each step, because the
 * physics would otherwise change it.
 */
namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>The physics step: brakes and grip, nitro, reverse, the engine's revolutions, jumps and wheelies.</summary>
public class BikeStepTests
{
    /// <summary>
    /// Two samples, after 5 and after 55 steps, show the direction of each filter as well as its
    /// end: wantedRPM falls from the 3000 set here to under 20, while slip climbs towards 1 without
    /// reaching it.
    /// </summary>
    [Fact]
    public void At_rest_with_no_input_both_wheels_hold_the_idle_brake_and_the_filters_settle()
    {
        using var ride = BikeRide.OnFloor();
        ride.Bike.wantedRPM = 3000f;
        ride.Steps(5);
        float wanted = ride.Bike.wantedRPM, slip = ride.Bike.slip;
        ride.Steps(50);

        Assert.Equal(1000f, ride.Front.BrakeTorque);
        Assert.Equal(1000f, ride.Rear.BrakeTorque);
        Assert.True(ride.Bike.wantedRPM < wanted && ride.Bike.wantedRPM < 20f);
        Assert.True(ride.Bike.slip > slip && ride.Bike.slip < 1f);
    }

    [Fact]
    public void Left_alone_it_stays_where_it_stands()
    {
        // The first second lets the suspension settle, so the reference position holds no spawn
        // movement; after that, 5 mm is the whole allowance for ten seconds of creep.
        using var ride = BikeRide.OnFloor();
        ride.Run(1f);
        var standing = ride.Transform.Position;
        ride.Run(10f);

        Assert.True(Vector3.Distance(standing, ride.Transform.Position) < 0.005f);
        Assert.Equal(0f, ride.Rear.MotorTorque);
    }

    [Fact]
    public void Let_go_after_a_ride_it_stays_put_once_it_has_stopped()
    {
        using var ride = BikeRide.OnFloor();
        ride.Throttle(1f);
        ride.Run(3f);
        ride.Throttle(0f);
        // Coming to rest within 20 seconds is part of the test. The two seconds that follow let
        // the last rocking die out before the position is taken.
        Assert.True(ride.RunUntil(() => ride.Bike.speed < 0.05f, 20f));
        ride.Run(2f);
        var stopped = ride.Transform.Position;
        ride.Run(10f);

        Assert.True(Vector3.Distance(stopped, ride.Transform.Position) < 0.005f);
    }

    /// <summary>
    /// Each case breaks one condition: first gear fails even at 80, while gears 2 and 4 fail on
    /// speed alone, with 49.9 just under the limit.
    /// </summary>
    [Theory]
    [InlineData(1, 80f)]
    [InlineData(2, 49.9f)]
    [InlineData(4, 30f)]
    public void Nitro_asked_for_in_first_gear_or_at_50_or_below_does_not_burn_and_the_reserve_refills(int gear, float speed)
    {
        using var ride = BikeRide.OnFloor(heading: 90f);
        ride.Bike.bikeSetting.automatic = false;
        ride.Bike.currentGear = gear;
        ride.Bike.powerShift = 60f;
        ride.Nitro(true);
        bool burned = false;
        for (int i = 0; i < 50; i++)
        {
            ride.HoldSpeed(speed);
            ride.Steps(1);
            // Collected on each step, so a burn lasting a single step still fails the test.
            burned |= ride.Bike.shifting;
        }

        Assert.False(burned);
        // Refill runs at 5 per second in each of two wheel passes, 0.2 a step: 60 + 50 × 0.2 = 70.
        Assert.Equal(60f + 50 * 2 * 5f * 0.02f, ride.Bike.powerShift, 2);
        Assert.Equal(ride.Bike.bikeSetting.bikePower, ride.Bike.curTorque);
    }

    [Fact]
    public void A_full_reserve_burns_out_in_5_seconds_and_re_arms_2_seconds_later()
    {
        using var ride = BikeRide.OnFloor(heading: 90f);
        ride.Bike.bikeSetting.automatic = false;
        ride.Bike.currentGear = 2;
        ride.Nitro(true);

        int burning = ride.StepsUntil(() =>
        {
            ride.HoldSpeed(80f);
            // The bounds leave out the step that arms the full reserve and the one that empties
            // it; in between, the engine must run on shiftPower.
            if (ride.Bike.powerShift is > 0f and < 100f) Assert.Equal(ride.Bike.bikeSetting.shiftPower, ride.Bike.curTorque);
            return ride.Bike.powerShift == 0f;
        }, 400);
        int disarmed = ride.StepsUntil(() => { ride.HoldSpeed(80f); return !ride.Bike.shifmotor; }, 10);
        int rearmed = ride.StepsUntil(() => { ride.HoldSpeed(80f); return ride.Bike.shifmotor; }, 400);

        // The first step arms the full reserve, then it burns 10 per second in each of the two wheel passes.
        Assert.Equal(1 + 250, burning);
        Assert.Equal(1, disarmed);
        Assert.Equal(100, rearmed, tolerance: 1);
        Assert.True(ride.Bike.powerShift > 20f);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(5f, false)]
    public void In_reverse_above_speed_10_the_engine_pulls_no_more_and_the_motorbike_coasts(float speed, bool coasting)
    {
        using var ride = BikeRide.OnFloor(heading: 180f);
        ride.Bike.bikeSetting.automatic = false;
        ride.Bike.currentGear = 0;
        ride.Throttle(-1f);
        for (int i = 0; i < 20; i++)
        {
            // Dividing by SpeedFactor turns the bike's speed unit into body velocity. Setting it
            // before each step keeps the ride on its side of the limit of 10.
            ride.Body.Velocity = -ride.Transform.Forward * (speed / BikeControl.SpeedFactor);
            ride.Steps(1);
            if (coasting) Assert.Equal(0f, ride.Rear.MotorTorque);
        }

        // Read only after the twenty steps, so the pull may take a few steps to build; the
        // coasting case must show zero torque on each step.
        if (!coasting) Assert.True(ride.Rear.MotorTorque < 0f);
    }

    /// <summary>
    /// The revolutions move a twentieth of the way to the geared wheel: 1000 + 0.05 × (3000 - 1000)
    /// = 1100. A wheel turning backwards counts by its size, so -2000 gives 100. The limit is
    /// exclusive: 5500 stays, 5600 drops to 5200.
    /// </summary>
    [Theory]
    [InlineData(5600f, 5600f, 5200f, 20)]
    [InlineData(5500f, 5500f, 5500f, 21)]
    [InlineData(1000f, 3000f, 1100f, 4)]
    [InlineData(0f, -2000f, 100f, 0)]
    public void The_revolutions_follow_the_geared_wheel_and_drop_to_5200_past_5500(float before, float geared, float after, int band)
    {
        using var ride = BikeRide.OnFloor();
        var bike = ride.Bike;

        Assert.Equal(after, BikeControl.NextMotorRpm(before, geared), 2);
        Assert.Equal(band, bike.EfficiencyBand(after));
    }

    [Theory]
    [InlineData(-100f, 0)]
    [InlineData(99999f, 21)]
    public void Revolutions_outside_the_table_use_its_first_or_last_band(float rpm, int band)
    {
        using var ride = BikeRide.OnFloor();
        Assert.Equal(band, ride.Bike.EfficiencyBand(rpm));
    }

    [Fact]
    public void Band_20_of_the_engine_gives_a_tenth_of_its_torque()
    {
        using var ride = BikeRide.OnFloor();
        // Ties in with the drop to 5200, which falls in band 20: an engine over its limit lands
        // where it has little torque left.
        Assert.Equal(0.1f, ride.Bike.efficiencyTable[20]);
    }

    [Fact]
    public void A_jump_asked_for_on_the_ground_leaps_with_its_sound_and_dust()
    {
        using var ride = BikeRide.OnFloor();
        // The bike must have settled on its wheels first, since a jump asked for in the air is
        // dropped.
        ride.Steps(30);
        ride.Bike.jump = true;
        ride.Steps(1);

        Assert.False(ride.Bike.jump);
        Assert.InRange(ride.Body.Velocity.Y, 12f, 15f);
        Assert.True(ride.Bike.jumpSound!.IsPlaying);
        Assert.True(ride.Bike.jumpParticles!.IsPlaying);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_is_dropped_and_not_kept_for_the_landing()
    {
        using var ride = BikeRide.OnFloor(start: new Vector3(0f, 3f, 0f));
        ride.Steps(2);
        Assert.False(ride.Bike.IsGroundedToJump());
        ride.Bike.jump = true;
        ride.Steps(1);
        Assert.False(ride.Bike.jump);
        Assert.True(ride.Body.Velocity.Y < 0f);

        Assert.True(ride.StepsUntil(() => ride.Rear.IsGrounded, 100) > 0);
        float fastestUp = 0f;
        for (int i = 0; i < 30; i++)
        {
            ride.Steps(1);
            fastestUp = MathF.Max(fastestUp, ride.Body.Velocity.Y);
        }
        // The suspension may bounce the bike a little on landing, but a real jump leaves at 12 m/s
        // or more, so 5 separates the two.
        Assert.True(fastestUp < 5f, $"rose at {fastestUp} m/s after landing");
        Assert.False(ride.Bike.jumpSound!.IsPlaying);
    }

    [Fact]
    public void During_a_wheelie_the_front_wheel_counts_as_in_the_air()
    {
        using var ride = BikeRide.OnFloor();
        ride.Steps(30);
        var front = ride.Bike.wheels[0];
        float hanging = front.startPos.Y - ride.Bike.bikeWheels.setting.Distance;
        // Guards the test itself: if the loaded wheel already sat at full droop, the later check
        // would pass without a wheelie.
        Assert.NotEqual(hanging, front.axle.LocalPosition.Y, 3);

        ride.Bike.Wheelie = 30f;
        ride.Steps(1);

        // The front collider still touches the floor, yet its model hangs at full suspension
        // travel; the rear wheel alone keeps the bike grounded, with an angular drag of 10.
        Assert.True(ride.Front.IsGrounded);
        Assert.Equal(hanging, front.axle.LocalPosition.Y);
        Assert.True(ride.Bike.grounded);
        Assert.Equal(10f, ride.Body.AngularDrag);
    }

    [Fact]
    public void With_both_wheels_in_the_air_the_motorbike_is_not_grounded_and_spins_freely()
    {
        using var ride = BikeRide.OnFloor(start: new Vector3(0f, 4f, 0f));
        // The same Wheelie value as in the grounded test, so the missing ground contact alone
        // accounts for the drag of 0.
        ride.Bike.Wheelie = 30f;
        ride.Steps(3);

        Assert.False(ride.Bike.grounded);
        Assert.Equal(0f, ride.Body.AngularDrag);
    }

    [Fact]
    public void A_crashed_motorbike_rolls_on_its_wheel_models_about_its_own_origin()
    {
        using var ride = BikeRide.OnFloor();
        ride.Steps(10);
        ride.Bike.crash = true;
        ride.Steps(2);

        Assert.False(ride.Front.Enabled || ride.Rear.Enabled);
        foreach (var w in ride.Bike.wheels) Assert.True(w.wheel.GameObject.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(RigidBodyConstraints.None, ride.Body.Constraints);
        Assert.Equal(Vector3.Zero, ride.Body.CenterOfMass);
        Assert.Equal(Quaternion.Identity, ride.Bike.bikeSetting.MainBody!.LocalRotation);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_grips_harder_and_harder_up_to_four_times_normal()
    {
        using var ride = BikeRide.OnFloor();
        ride.HandBrake(true);
        ride.Steps(400);

        // Slip sinks towards zero over these 8 seconds while rear stiffness ends at 4, so the grip
        // must stay bounded and finite however small slip gets. The front wheel keeps its normal
        // 1.
        Assert.True(ride.Bike.slip < 0.01f);
        Assert.Equal(4f, ride.Rear.ForwardFriction.Stiffness, 3);
        Assert.Equal(4f, ride.Rear.SidewaysFriction.Stiffness, 3);
        Assert.Equal(1f, ride.Front.ForwardFriction.Stiffness);
        Assert.True(float.IsFinite(ride.Rear.ForwardFriction.Stiffness));
    }
}
