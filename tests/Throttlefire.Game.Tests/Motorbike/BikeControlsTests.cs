/*
 * Drives the motorbike on a flat floor through BikeRide and reads back what the controls made of
 * the input. Keyboard and gamepad input goes through the ride's scripted source, while touch input
 * is given by calling the motorbike's own button methods. Either way a physics step has to run
 * before steer, accel, shift or brake show it. ShiftUp and ShiftDown act at once, and their waits
 * run on the host's clock. Tests of one rule alone switch the automatic gearbox off or set the
 * fields by hand.
 */
namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>The rider's inputs, the gearbox and the lean the rider sees.</summary>
public class BikeControlsTests
{
    /// <summary>
    /// The steering moves by 1/15 a step in touch mode and by 1/10 in simple mode. The 40 is only a
    /// limit on the wait.
    /// </summary>
    [Theory]
    [InlineData(ControlMode.touch, 15)]
    [InlineData(ControlMode.simple, 10)]
    public void Steering_reaches_full_lock_in_a_fixed_number_of_steps(ControlMode mode, int steps)
    {
        using var ride = BikeRide.OnFloor();
        ride.Bike.controlMode = mode;
        if (mode == ControlMode.touch) ride.Bike.BikeSteer(1f);
        else ride.Steer(1f);

        Assert.Equal(steps, ride.StepsUntil(() => ride.Bike.steer == 1f, 40));
    }

    /// <summary>
    /// A held forward button wins over the back button: 1 with -1 gives 1, not their sum of 0.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 1f)]
    [InlineData(0f, -1f, -1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void The_touch_throttle_uses_reverse_only_while_forward_is_not_held(float forward, float back, float accel)
    {
        using var ride = BikeRide.OnFloor();
        ride.Bike.controlMode = ControlMode.touch;
        ride.Bike.bikeSetting.automatic = false;
        ride.Bike.BikeAccelForward(forward);
        ride.Bike.BikeAccelBack(back);
        ride.Steps(1);

        Assert.Equal(accel, ride.Bike.accel);
    }

    [Fact]
    public void With_the_keyboard_the_nitro_and_hand_brake_buttons_are_overwritten_every_step()
    {
        using var ride = BikeRide.OnFloor();
        ride.Bike.BikeShift(true);
        ride.Bike.BikeBrake(true);
        // The step reads the keyboard, where neither key is down, and that overwrites what the two
        // button calls had set.
        ride.Steps(1);
        Assert.False(ride.Bike.shift);
        Assert.False(ride.Bike.brake);

        ride.Nitro(true);
        ride.HandBrake(true);
        ride.Steps(1);
        Assert.True(ride.Bike.shift);
        Assert.True(ride.Bike.brake);
    }

    [Theory]
    [InlineData("key:RightShift")]
    [InlineData("gamepad:RightBumper")]
    public void Either_Shift_key_or_the_gamepads_right_bumper_asks_for_nitro(string control)
    {
        using var ride = BikeRide.OnFloor();
        if (control == "key:RightShift") ride.Input.SetKey(Key.RightShift, true);
        else ride.Input.SetGamepadButton(GamepadButton.RightBumper, true);
        ride.Steps(1);

        Assert.True(ride.Bike.shift);
    }

    [Fact]
    public void The_gamepad_stick_steers_and_throttles_and_A_holds_the_hand_brake()
    {
        using var ride = BikeRide.OnFloor();
        ride.Bike.bikeSetting.automatic = false;
        ride.Input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        ride.Input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        ride.Input.SetGamepadButton(GamepadButton.A, true);
        // Full lock takes ten steps in this mode, so twelve are enough.
        ride.Steps(12);

        Assert.Equal(1f, ride.Bike.steer);
        Assert.Equal(-1f, ride.Bike.accel, 3);
        Assert.True(ride.Bike.brake);
    }

    [Fact]
    public void A_crashed_rider_on_the_keyboard_lets_go_of_bars_and_throttle()
    {
        using var ride = BikeRide.OnFloor();
        ride.Steer(1f);
        ride.Throttle(1f);
        ride.Steps(5);
        ride.Bike.crash = true;
        // One step takes the steering from half lock straight to 0; it does not run back by a
        // tenth a step.
        ride.Steps(1);

        Assert.Equal(0f, ride.Bike.steer);
        Assert.Equal(0f, ride.Bike.accel);
    }

    [Fact]
    public void An_unknown_control_mode_reads_nothing_and_keeps_the_last_inputs()
    {
        using var ride = BikeRide.OnFloor();
        ride.Throttle(1f);
        ride.Steer(-1f);
        ride.Steps(3);
        ride.Bike.controlMode = (ControlMode)7;
        ride.Throttle(0f);
        ride.Steer(0f);
        ride.Steps(3);

        Assert.Equal(1f, ride.Bike.accel);
        // Three steps of 0.1 were made before the mode changed. The three steps after it, with the
        // keys released, neither add to the steering nor bring it back.
        Assert.Equal(-0.3f, ride.Bike.steer, 4);
    }

    [Fact]
    public void ShiftUp_waits_a_second_after_an_up_shift_and_stops_at_the_top_gear()
    {
        using var ride = BikeRide.OnFloor();
        var bike = ride.Bike;
        bike.bikeSetting.automatic = false;
        ride.Steps(1);

        bike.ShiftUp();
        Assert.Equal(2, bike.currentGear);
        float delay = bike.shiftDelay;
        // The delay is a point in time on the level clock, not a length of time.
        Assert.Equal(ride.Host.Time.TimeSinceLevelLoad + 1f, delay, 4);
        // Refused, as is the call after 0.9 s. Neither refusal moves the delay on, or the call at
        // 1.05 s would be refused too.
        bike.ShiftUp();
        ride.Run(0.9f);
        bike.ShiftUp();
        Assert.Equal(2, bike.currentGear);
        ride.Run(0.15f);
        bike.ShiftUp();
        Assert.Equal(3, bike.currentGear);

        // Gear 0 is reverse, so the last index, 5, is the top gear.
        bike.currentGear = bike.bikeSetting.gears.Length - 1;
        ride.Run(1.1f);
        float before = bike.shiftDelay;
        bike.ShiftUp();
        Assert.Equal(5, bike.currentGear);
        // At the top gear the call does nothing, not even start a new wait.
        Assert.Equal(before, bike.shiftDelay);
    }

    [Fact]
    public void ShiftDown_waits_a_tenth_of_a_second_and_stops_at_reverse()
    {
        using var ride = BikeRide.OnFloor();
        var bike = ride.Bike;
        bike.bikeSetting.automatic = false;
        bike.currentGear = 2;
        bike.ShiftDown();
        // Comes in the same instant as the first call, so it is refused and the gear stays at 1.
        bike.ShiftDown();
        Assert.Equal(1, bike.currentGear);
        ride.Run(0.12f);
        bike.ShiftDown();
        Assert.Equal(0, bike.currentGear);
        ride.Run(0.12f);
        bike.ShiftDown();
        Assert.Equal(0, bike.currentGear);
    }

    [Fact]
    public void With_the_automatic_box_off_the_gear_never_changes()
    {
        using var ride = BikeRide.OnFloor();
        ride.Bike.bikeSetting.automatic = false;
        var gears = new HashSet<int>();
        // Proves that the engine did pass the up-shift speed while moving. Without it, a gear that
        // never changes could just mean there was no reason to shift.
        bool pastUpShift = false;
        ride.Throttle(1f);
        ride.Run(8f, () =>
        {
            gears.Add(ride.Bike.currentGear);
            pastUpShift |= ride.Bike.motorRPM > ride.Bike.bikeSetting.shiftUpRPM && ride.Bike.speed > 10f;
        });
        ride.Throttle(-1f);
        ride.Run(8f, () => gears.Add(ride.Bike.currentGear));

        Assert.True(pastUpShift);
        Assert.Equal([1], gears);
    }

    [Fact]
    public void The_automatic_box_drops_to_reverse_only_when_nearly_stopped_and_comes_back_below_5()
    {
        using var ride = BikeRide.OnFloor();
        ride.Throttle(1f);
        // The motorbike has to be rolling forward well first, so that the reverse throttle begins
        // by braking it.
        Assert.True(ride.RunUntil(() => ride.Bike.speed > 20f, 10f));
        ride.Throttle(-1f);
        Assert.True(ride.RunUntil(() => ride.Bike.currentGear == 0, 10f));
        // RunUntil stops as soon as the gear is 0, so this is the speed at the moment of the
        // change.
        Assert.True(ride.Bike.speed < 1f);
        // Shows that the motorbike really runs backward before the forward throttle is tried.
        Assert.True(ride.RunUntil(() => ride.ForwardSpeed < -1.5f, 5f));

        ride.Throttle(1f);
        Assert.True(ride.RunUntil(() => ride.Bike.currentGear == 1, 5f));
        Assert.True(ride.Bike.speed < 5f);
    }

    /// <summary>
    /// The lean is steer2 × 1.5 × speed / 100, with the speed part capped at 1. So 50 and -30 give
    /// -22.5, while 160 and 30 give 45, the same as at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, -30f, 0f)]
    [InlineData(50f, -30f, -22.5f)]
    [InlineData(100f, -30f, -45f)]
    [InlineData(160f, 30f, 45f)]
    [InlineData(160f, -15f, -22.5f)]
    public void The_lean_grows_with_speed_to_its_full_size_at_100(float speed, float steer2, float lean)
    {
        using var ride = BikeRide.OnFloor();
        var bike = ride.Bike;
        // No step runs after this, as one would overwrite both values before LeanTarget reads
        // them.
        bike.speed = speed;
        bike.steer2 = steer2;

        Assert.Equal(lean, bike.LeanTarget(), 4);
    }

    [Fact]
    public void At_speed_full_right_lock_leans_the_visual_body_45_degrees_to_the_right()
    {
        using var ride = BikeRide.OnFloor();
        ride.Throttle(1f);
        Assert.True(ride.RunUntil(() => ride.Bike.speed > 100f, 20f));
        ride.Steer(1f);
        // Leaves time for the smoothed steering and lean to settle: -30 × 1.5 = -45.
        ride.Steps(100);

        Assert.Equal(-30f, ride.Bike.steer2, 1);
        Assert.Equal(-45f, ride.Bike.MotorRotation, 1);
        var mainBody = ride.Bike.bikeSetting.MainBody!;
        // The up vector of a body leaning 45 degrees has a sideways part of about 0.71; its
        // positive sign means right.
        Assert.True(Vector3.Transform(Vector3.UnitY, mainBody.LocalRotation).X > 0.6f);
        // Only the visual body leans. The physical one stays upright.
        Assert.Equal(0f, ride.Roll, 1);
    }

    /// <summary>
    /// Both limits count as upright: 90 and 270 give 0, while 90.5 and 269.5 give 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(90.5f, 180f)]
    [InlineData(180f, 180f)]
    [InlineData(269.5f, 180f)]
    [InlineData(270f, 0f)]
    [InlineData(359f, 0f)]
    public void Only_a_roll_strictly_between_90_and_270_reads_as_upside_down(float roll, float flip) =>
        Assert.Equal(flip, BikeControl.FlipRotateFor(roll));

    [Fact]
    public void The_handlebar_turns_with_the_front_wheel_about_its_rest_pose()
    {
        using var ride = BikeRide.OnFloor();
        var handlebar = ride.Bike.bikeSetting.bikeSteer!;
        // Taken before any steering, because the wheel's angle is added to this pose and not to
        // the current one.
        var rest = handlebar.LocalRotation;
        ride.Steer(-1f);
        ride.Steps(15);

        var expected = rest * Euler.ToQuaternion(0f, ride.Front.SteerAngle, 0f);
        Assert.Equal(-30f, ride.Front.SteerAngle, 3);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, handlebar.LocalRotation)) > 0.99999f);
    }
}
