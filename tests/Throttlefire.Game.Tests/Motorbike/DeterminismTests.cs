using Throttlefire.Game;

namespace Throttlefire.Game.Tests.Motorbike;

public class DeterminismTests
{
    /// <summary>Ten seconds on the practice track: throttle, a swerve, nitro and the hand brake.</summary>
    private static ulong RideFingerprint()
    {
        using var ride = BikeRide.OnTestTrack(new Vector3(0f, 0f, 0f));
        var hash = 14695981039346656037UL;
        void Mix(float v)
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }
        ride.Input.SetAxis("Vertical", 1f);
        for (int step = 0; step < 500; step++)
        {
            if (step == 150) ride.Input.SetAxis("Horizontal", 0.6f);
            if (step == 220) { ride.Input.SetAxis("Horizontal", 0f); ride.Input.SetKey(Key.LeftShift, true); }
            if (step == 380) { ride.Input.SetKey(Key.LeftShift, false); ride.Input.SetJump(true); }
            ride.Steps(1);
            var p = ride.Transform.Position;
            var q = ride.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            Mix(ride.Bike.motorRPM);
            Mix(ride.Bike.currentGear);
        }
        Assert.True(ride.Bike.speed > 20f, "the scripted ride should have got going");
        return hash;
    }

    [Fact]
    public void The_same_scripted_ride_ends_bit_for_bit_alike()
    {
        Assert.Equal(RideFingerprint(), RideFingerprint());
    }

    /// <summary>
    /// The ride's fingerprint as this build of the engine and the motorbike makes it. A change that
    /// moves it changes how the game plays: say why in the commit and store the new value.
    /// </summary>
    private const ulong StoredFingerprint = 0xE960BD1D74177BFD;

    [Fact]
    public void The_scripted_ride_ends_where_it_always_has() => Assert.Equal(StoredFingerprint, RideFingerprint());
}
