/*
 * Drives the on-screen controls with simulated fingers, mouse, keys and pad buttons and reads the
 * effect from the motorbike and its gun. Each test creates a BikeWithHud in touch or keyboard
 * mode, moves pointers onto controls by their path and then checks the stored inputs or the
 * resulting ride. HeldControls pairs a control with the value it sets, and Read fetches that
 * value, so one theory can cover all the held controls. Jumping, shooting, the layout and the
 * difference between the two modes have tests of their own.
 */
namespace Throttlefire.Game.Tests.Motorbike;

public class TouchButtonTests
{
    /// <summary>
    /// Pointers are told apart by id, so two fingers can hold two controls at once and be lifted
    /// separately.
    /// </summary>
    private const int Finger = 1;
    private const int SecondFinger = 2;
    private const int Mouse = PointerState.MouseId;

    /// <summary>What each held control sets on the motorbike (or the trigger), read back as one number.</summary>
    public static TheoryData<string, float> HeldControls => new()
    {
        { "Control/Accelerate", 1f },
        { "Control/Reverse", -1f },
        { "Control/HandBrake", 1f },
        { "Control/Left", -1f },
        { "Control/Right", 1f },
        { "Control/Nitro", 1f },
        { "Control/Shoot", 1f },
    };

    /// <summary>
    /// Left and Right share one signed field, while throttle and reverse have a field each. A path
    /// without a case throws, so a mistyped row fails instead of reading as 0.
    /// </summary>
    private static float Read(BikeWithHud ride, string control) => control switch
    {
        "Control/Accelerate" => ride.Bike.accelFwd,
        "Control/Reverse" => ride.Bike.accelBack,
        "Control/HandBrake" => ride.Bike.brake ? 1f : 0f,
        "Control/Left" or "Control/Right" => ride.Bike.steerAmount,
        "Control/Nitro" => ride.Bike.shift ? 1f : 0f,
        "Control/Shoot" => ride.Shooting.shooting ? 1f : 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(control)),
    };

    [Theory]
    [MemberData(nameof(HeldControls))]
    public void A_held_control_acts_on_press_or_slide_on_and_stops_on_lift_or_slide_off(string control, float held)
    {
        using var ride = BikeWithHud.Create(touch: true);

        ride.Pointer(Finger, control, pressed: true);
        Assert.Equal(held, Read(ride, control));
        ride.Lift(Finger);
        Assert.Equal(0f, Read(ride, control));

        // A finger that went down elsewhere and slides on, then off again.
        ride.Input.SetPointer(Finger, new Vector2(960f, 300f), pressed: true);
        ride.Step();
        ride.Pointer(Finger, control, pressed: true);
        Assert.Equal(held, Read(ride, control));
        ride.Input.SetPointer(Finger, new Vector2(960f, 300f), pressed: true);
        ride.Step();
        Assert.Equal(0f, Read(ride, control));

        // The mouse: passing over does nothing, pressing acts, releasing over it stops.
        ride.Pointer(Mouse, control, pressed: false);
        Assert.Equal(0f, Read(ride, control));
        ride.Pointer(Mouse, control, pressed: true);
        Assert.Equal(held, Read(ride, control));
        ride.Pointer(Mouse, control, pressed: false);
        Assert.Equal(0f, Read(ride, control));
    }

    [Fact]
    public void Sliding_from_left_to_right_lets_go_of_left_before_taking_right()
    {
        using var ride = BikeWithHud.Create(touch: true);
        var bike = ride.Bike;

        ride.Pointer(Finger, "Control/Left", pressed: true);
        Assert.Equal(-1f, bike.steerAmount);
        // Gives the eased steer time to reach the full -1; at 0.07 a step that takes 15 steps from
        // the centre.
        ride.Run(0.5f);
        Assert.Equal(-1f, bike.steer);

        ride.Pointer(Finger, "Control/Right", pressed: true);
        // Were Right taken before Left let go, the release would put the amount back to 0.
        Assert.Equal(1f, bike.steerAmount);
        // Touch steering eases over by at most 0.07 a physics step.
        float before = bike.steer;
        ride.Host.Step(3, 0.02f);
        // Starting from -1, three steps of 0.07 bring the steer to -0.79, although the amount
        // asked for is already 1.
        Assert.Equal(before + 3 * 0.07f, bike.steer, 1e-4f);

        ride.Lift(Finger);
        Assert.Equal(0f, bike.steerAmount);
    }

    [Fact]
    public void The_mouse_sliding_onto_a_control_lets_go_when_its_button_is_released_there()
    {
        using var ride = BikeWithHud.Create(touch: true);
        ride.Pointer(Mouse, "Control/Left", pressed: true);
        ride.Pointer(Mouse, "Control/Right", pressed: true);
        Assert.Equal(1f, ride.Bike.steerAmount);

        // The press began on Left, yet the release over Right must still clear the steering.
        ride.Pointer(Mouse, "Control/Right", pressed: false);
        Assert.Equal(0f, ride.Bike.steerAmount);
    }

    [Fact]
    public void Letting_go_of_the_throttle_while_reverse_is_held_brakes_and_then_backs_up()
    {
        using var ride = BikeWithHud.Create(touch: true);
        var bike = ride.Bike;
        ride.Pointer(Finger, "Control/Accelerate", pressed: true);
        ride.Pointer(SecondFinger, "Control/Reverse", pressed: true);
        ride.Run(2f);
        // With both held, the throttle wins over reverse.
        Assert.Equal(1f, bike.accel);
        Assert.True(ride.ForwardSpeed > 3f);

        ride.Lift(Finger);
        // One physics step is enough to turn the stored inputs into accel and brake torque. The
        // motorbike still rolls forward, so reverse acts as the brake first.
        ride.Host.Step(1, 0.02f);
        Assert.Equal(-1f, bike.accel);
        Assert.Equal(bike.bikeSetting.brakePower, bike.wheels[1].collider.BrakeTorque);

        ride.Run(6f);
        // Once it has slowed down, the same held control drives it backwards in gear 0.
        Assert.Equal(0, bike.currentGear);
        Assert.True(ride.ForwardSpeed < -0.5f, $"Rolling at {ride.ForwardSpeed} m/s.");
    }

    public static TheoryData<string> JumpPresses => new() { "finger", "key E", "pad B" };

    [Theory]
    [MemberData(nameof(JumpPresses))]
    public void Holding_jump_jumps_once_and_a_new_press_jumps_again(string press)
    {
        using var ride = BikeWithHud.Create(touch: true);
        int jumps = 0;
        bool rising = false;
        // Counts the moments when the upward speed first passes 5 m/s. A climb lasting many frames
        // counts once, because rising stays true until the speed drops back.
        void Count()
        {
            bool now = ride.Body.Velocity.Y > 5f;
            if (now && !rising) jumps++;
            rising = now;
        }
        // Presses or releases the jump input under test. The finger has to be removed to let go,
        // whereas key and button take the new state directly.
        void Hold(bool down)
        {
            switch (press)
            {
                case "finger":
                    if (down) ride.Input.SetPointer(Finger, ride.CentreOf("Control/Jump"), true);
                    else ride.Input.RemovePointer(Finger);
                    break;
                case "key E": ride.Input.SetKey(Key.E, down); break;
                default: ride.Input.SetGamepadButton(GamepadButton.B, down); break;
            }
        }

        Hold(true);
        // Three seconds outlast a whole jump, so a held control that triggered again on landing
        // would be counted twice.
        ride.Run(3f, Count);
        Assert.Equal(1, jumps);

        // Landed again (a full jump lasts under three seconds), a new press jumps again.
        Hold(false);
        ride.Run(0.5f, Count);
        Hold(true);
        ride.Run(3f, Count);
        Assert.Equal(2, jumps);
    }

    /// <summary>
    /// A row names either a key or a pad button; Key.None and null mark the one that is not used.
    /// </summary>
    public static TheoryData<Key, GamepadButton?> ShootKeys => new()
    {
        { Key.F, null },
        { Key.LeftControl, null },
        { Key.None, GamepadButton.X },
    };

    [Theory]
    [MemberData(nameof(ShootKeys))]
    public void The_shoot_keys_hold_the_trigger_in_both_control_modes(Key key, GamepadButton? pad)
    {
        foreach (bool touch in new[] { true, false })
        {
            // A new ride for each mode, disposed at the end of the pass, so the volley count
            // starts from zero both times.
            using var ride = BikeWithHud.Create(touch);
            if (key != Key.None) ride.Input.SetKey(key, true);
            if (pad is { } b) ride.Input.SetGamepadButton(b, true);
            ride.Step();
            Assert.True(ride.Shooting.shooting);
            Assert.True(ride.Element("Control/Shoot").GetComponent<Button>()!.IsPressed, "The on-screen button shows the press.");

            if (key != Key.None) ride.Input.SetKey(key, false);
            if (pad is { } p) ride.Input.SetGamepadButton(p, false);
            ride.Step();
            Assert.False(ride.Shooting.shooting);
            // Held for a frame, the ready gun fires once.
            Assert.Equal(1, ride.Shooting.Volleys(0));
        }
    }

    [Fact]
    public void In_keyboard_play_the_touch_throttle_and_steering_do_nothing_and_are_not_shown()
    {
        using var ride = BikeWithHud.Create(touch: false);
        var control = ride.Element("Control").Transform;
        var shown = new List<string>();
        // Only direct children that carry a Button are listed, and their order counts in the
        // comparison.
        for (int i = 0; i < control.ChildCount; i++)
            if (control.GetChild(i).GameObject.GetComponent<Button>() is not null) shown.Add(control.GetChild(i).GameObject.Name);
        Assert.Equal(["Shoot", "Jump"], shown);

        // The touch operations still store their values, but keyboard play reads the keys instead.
        ride.Bike.BikeAccelForward(1f);
        ride.Bike.BikeSteer(1f);
        ride.Run(1f);
        Assert.Equal(0f, ride.Bike.accel);
        Assert.Equal(0f, ride.Bike.steer);
    }

    public static TheoryData<string, bool> TouchLayout => new()
    {
        { "Left", true }, { "Right", true },
        { "Accelerate", false }, { "Reverse", false }, { "HandBrake", false },
        { "Nitro", false }, { "Jump", false }, { "Shoot", false },
    };

    [Theory]
    [MemberData(nameof(TouchLayout))]
    public void The_touch_layout_puts_steering_lower_left_and_the_rest_lower_right(string name, bool left)
    {
        using var ride = BikeWithHud.Create(touch: true);
        var centre = ride.CentreOf("Control/" + name);
        // The screen is 1920 by 1080 with y growing downwards, so the lower half starts at 540.
        // Left means x below 480, right means x above 1440.
        Assert.True(centre.Y > 1080f * 0.5f, $"{name} at {centre} is in the lower half of the screen.");
        if (left) Assert.True(centre.X < 1920f * 0.25f, $"{name} at {centre}");
        else Assert.True(centre.X > 1920f * 0.75f, $"{name} at {centre}");
        // The hit test must find the control itself at its centre, so nothing else may cover it
        // there.
        Assert.Same(ride.Element("Control/" + name), ride.Ui.HitTest(centre));
    }
}
