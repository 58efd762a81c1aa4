namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>A ride is made of its input and its fixed steps alone: frame timing and recording change nothing.</summary>
public class RideReplayTests
{
    private const int Steps = 500;

    // Full throttle, nitro past speed 50, then a right-hand swerve (the smoke run's ride).
    private const string PracticeRide = "0.3 key:W 1\n4.6 key:LeftShift 1\n5.3 key:D 1\n";

    private static readonly float[] EvenFrames = [1f / 60f];

    // A stuttering window: tiny frames, long ones, several steps in one frame and none in another.
    private static readonly float[] UnevenFrames = [0.004f, 0.051f, 0.017f, 0.09f, 0.001f, 0.023f];

    /// <summary>Where the motorbike stood once <see cref="Steps"/> steps had run, whatever the frame that held them ran on to.</summary>
    private sealed class PlaceAfterSteps : Component
    {
        public Transform? Bike;
        public Vector3? Place;

        protected override void FixedUpdate()
        {
            if (Time.FixedStepCount == Steps + 1) Place = Bike!.Position;
        }
    }

    /// <summary>Rides <see cref="Steps"/> fixed steps; <paramref name="everyFrame"/> plays the part of the player.</summary>
    private static Vector3 Ride(ScriptedInput? script, float[] frames, InputRecorder? recorder = null, Action<BikeRide>? everyFrame = null)
    {
        var ride = BikeRide.OnTestTrack(Vector3.Zero);
        var input = ride.Host.GetSystem<InputSystem>();
        if (script is not null) input.Source = script;
        input.Recorder = recorder;
        var probeObject = new GameObject("Probe");
        var probe = probeObject.Add(new PlaceAfterSteps { Bike = ride.Transform });
        ride.Host.Spawn(probeObject);
        for (int i = 0; probe.Place is null; i++)
        {
            everyFrame?.Invoke(ride);
            ride.Host.Frame(frames[i % frames.Length]);
        }
        ride.Host.GetSystem<PhysicsSystem>().Dispose();
        return probe.Place.Value;
    }

    [Fact]
    public void A_script_gives_the_same_ride_however_the_frames_fall()
    {
        var even = Ride(ScriptedInput.Parse(PracticeRide, "ride.txt"), EvenFrames);
        var uneven = Ride(ScriptedInput.Parse(PracticeRide, "ride.txt"), UnevenFrames);
        Assert.True(even.Z > 60f, $"the ride should have got going, ended at {even}");
        Assert.Equal(even, uneven);
    }

    [Fact]
    public void A_recorded_ride_played_back_ends_where_the_recorded_run_ended()
    {
        // The "player" works the keys by game time as it happens to fall between frames.
        var recorder = new InputRecorder();
        var played = Ride(null, UnevenFrames, recorder, ride =>
        {
            double t = ride.Host.Time.GameTimeD;
            ride.Input.SetKey(Key.W, t > 0.2);
            ride.Input.SetKey(Key.LeftShift, t > 3.1 && t < 6.5);
            ride.Input.SetKey(Key.A, t > 4.4 && t < 5.2);
            ride.Input.SetKey(Key.D, t > 6.1 && t < 7.3);
            ride.Input.SetJump(t > 8.7 && t < 9.1);
        });
        Assert.Contains("key:LeftShift 1", recorder.Text);
        Assert.Contains("button:Jump 0", recorder.Text);

        var replayed = Ride(ScriptedInput.Parse(recorder.Text, "recorded.txt"), EvenFrames);
        Assert.Equal(played, replayed);
    }
}
