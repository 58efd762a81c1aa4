/*
 * Rides the practice scene through BikeRide and checks what its camera and skid marks do in
 * response to the controls. One test steps the chase camera's view with a key and a pad button
 * through Press, which holds and then releases the control. The other rides straight, then slides
 * with the hand brake on, and compares the marks before and after.
 */
namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>The chase camera, the view key and the skid marks in the practice scene, ridden headless.</summary>
public sealed class TestTrackCameraAndMarksTests
{
    [Fact]
    public void The_practice_camera_chases_the_motorbike_and_C_or_pad_Y_steps_through_the_views()
    {
        using var ride = BikeRide.OnTestTrack(Vector3.Zero);
        var chase = ride.Host.FindWithTag(Tags.MainCamera)!.GetComponent<BikeCamera>()!;
        ride.Run(0.5f);

        Assert.Same(ride.Bike, chase.bikeControl);
        Assert.Equal(0, chase.Switch);
        Press(ride, () => ride.Input.SetKey(Key.C, true), () => ride.Input.SetKey(Key.C, false));
        Assert.Equal(1, chase.Switch);
        // The pad button continues from view 1, which shows that key and pad step the same
        // counter.
        Press(ride, () => ride.Input.SetGamepadButton(GamepadButton.Y, true), () => ride.Input.SetGamepadButton(GamepadButton.Y, false));
        Assert.Equal(2, chase.Switch);
    }

    [Fact]
    public void A_hard_slide_on_the_practice_track_leaves_skid_marks()
    {
        using var ride = BikeRide.OnTestTrack(Vector3.Zero);
        var marks = ride.Host.FindObjectOfType<Skidmarks>()!;
        ride.Throttle(1f);
        ride.Run(5f);
        // Riding straight must leave no marks, so whatever is counted below comes from the slide.
        Assert.Equal(0, marks.numMarks);

        ride.Steer(1f);
        ride.HandBrake(true);
        ride.Run(2f);

        Assert.True(marks.SegmentCount > 20, $"{marks.SegmentCount} segments");
        Assert.Equal(Vector3.Zero, marks.Transform.Position);
        foreach (var wheel in ride.Bike.wheels)
        {
            // The scene places no emitters in this test's view of it, so each wheel is checked for
            // one tied to the scene's builder and to this motorbike.
            var emitter = wheel.collider.GetComponent<WheelSkidmarks>()!;
            Assert.Same(marks, emitter.skidmarks);
            Assert.Same(ride.Bike.GameObject, emitter.skidCaller);
        }
    }

    /// <summary>A key or button held for a few frames and let go: the view button clicks on release.</summary>
    private static void Press(BikeRide ride, Action down, Action up)
    {
        down();
        ride.Run(0.1f);
        up();
        ride.Run(0.1f);
    }
}
