/*
 * Prints measurements of the motorbike on the practice track for reading by eye when tuning it;
 * nothing here asserts, so a run fails only on an exception. Each probe builds a ride, brings it
 * to a state such as rest, full throttle or coasting, then samples the bike, body and wheel
 * contacts at fixed intervals into the xUnit output.
 */
namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>
/// Compares acceleration and braking across body masses and centres of mass. The cases change one
/// or two values at a time from a mass of 1200 with the centre 0.6 down, so rows of the output can
/// be set side by side.
/// </summary>
public class ProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1200f, 0f, 0f, -0.6f)]
    [InlineData(1200f, 0f, -0.2f, -0.6f)]
    [InlineData(1200f, 0f, -0.3f, -0.6f)]
    [InlineData(1500f, 0f, -0.2f, -0.6f)]
    [InlineData(1500f, 0f, -0.3f, -0.6f)]
    [InlineData(1200f, 0f, -0.2f, -0.75f)]
    [InlineData(1500f, 0f, -0.2f, -0.75f)]
    public void ProbeBrake(float mass, float drag, float comZ, float comY)
    {
        // The overrides go in through configure, and the order swaps: comY is the height and comZ
        // the shift along the bike.
        var ride = BikeRide.OnTestTrack(Vector3.Zero, configure: b => { var rb = b.GetComponent<RigidBody>()!; rb.Mass = mass; rb.Drag = drag; b.bikeSetting.shiftCentre = new Vector3(0f, comY, comZ); });
        ride.Run(1f);
        ride.Throttle(1f);
        // A time of -1 means the speed has not been reached, and it is printed as such if the 16
        // seconds run out first.
        float t50 = -1, t100 = -1; int maxGear = 0; bool frontAir = false;
        ride.Run(16f, () =>
        {
            // Subtracts the second of settling, so the times count from opening the throttle.
            float t = ride.Host.Time.GameTime - 1f;
            if (t50 < 0 && ride.Bike.speed >= 50) t50 = t;
            if (t100 < 0 && ride.Bike.speed >= 100) t100 = t;
            maxGear = Math.Max(maxGear, ride.Bike.currentGear);
            // Set when either wheel leaves the ground, not just the front; only the first such
            // moment is written out.
            if (!ride.Front.IsGrounded || !ride.Rear.IsGrounded) { if (!frontAir) output.WriteLine($"   air at t={t:0.00} front={ride.Front.IsGrounded} rear={ride.Rear.IsGrounded} speed={ride.Bike.speed:0} pitch={ride.Pitch:0.0} y={ride.Transform.Position.Y:0.000}"); frontAir = true; }
        });
        output.WriteLine($"mass {mass} drag {drag} com {comZ}/{comY}: t50={t50:0.0} t100={t100:0.0} gear={maxGear} wheelAir={frontAir} speed16={ride.Bike.speed:0}");
        // A second bike with the same settings measures braking, so no speed, gear or position
        // carries over from the first run.
        ride = BikeRide.OnTestTrack(Vector3.Zero, configure: b => { var rb = b.GetComponent<RigidBody>()!; rb.Mass = mass; rb.Drag = drag; b.bikeSetting.shiftCentre = new Vector3(0f, comY, comZ); });
        ride.Throttle(1f);
        ride.RunUntil(() => ride.Bike.speed >= 60f, 30f);
        var z0 = ride.Transform.Position;
        // Full reverse input serves as the brake, and the run ends as forward speed reaches 0.05,
        // before the bike can back up and shorten the distance measured.
        ride.Throttle(-1f);
        ride.RunUntil(() => ride.ForwardSpeed <= 0.05f, 20f);
        output.WriteLine($"   stop from 60: {Vector3.Distance(ride.Transform.Position, z0):0.0} m");
    }
}

/// <summary>
/// Samples 3 seconds of standing still, four times a second, then the first 1.2 seconds of full
/// throttle at 0.1 second intervals, showing how load moves between the wheels as the bike pulls
/// away.
/// </summary>
public class ProbeRest(ITestOutputHelper output)
{
    [Fact]
    public void Rest()
    {
        var ride = BikeRide.OnTestTrack(Vector3.Zero);
        for (int i = 0; i < 12; i++)
        {
            ride.Run(0.25f);
            ride.Rear.GetGroundHit(out var hr);
            ride.Front.GetGroundHit(out var hf);
            output.WriteLine($"t={ride.Host.Time.GameTime:0.00} pitch={ride.Pitch:0.00} y={ride.Transform.Position.Y:0.000} z={ride.Transform.Position.Z:0.0000} loadF={hf.Force:0} loadR={hr.Force:0} motor={ride.Rear.MotorTorque:0} brakeR={ride.Rear.BrakeTorque} rpmR={ride.Rear.Rpm:0.00} wanted={ride.Bike.wantedRPM:0.0} com={ride.Body.CenterOfMass} frontMount={ride.Front.Transform.LocalPosition} rearMount={ride.Rear.Transform.LocalPosition}");
        }
        ride.Throttle(1f);
        for (int i = 0; i < 12; i++)
        {
            ride.Run(0.1f);
            ride.Rear.GetGroundHit(out var hr);
            ride.Front.GetGroundHit(out var hf);
            output.WriteLine($"t={ride.Host.Time.GameTime:0.00} pitch={ride.Pitch:0.00} speed={ride.Bike.speed:0.0} loadF={hf.Force:0} loadR={hr.Force:0} slipR={hr.ForwardSlip:0.00} slipF={hf.ForwardSlip:0.00} motor={ride.Rear.MotorTorque:0} w={ride.Body.AngularVelocity}");
        }
    }
}

/// <summary>
/// Looks for wheels that lose and regain contact under power: from a speed of 45 it logs 90 frames
/// of 0.02 seconds, 1.8 seconds in all, fine enough to show contact changing from frame to frame.
/// </summary>
public class ProbeChatter(ITestOutputHelper output)
{
    [Fact]
    public void Chatter()
    {
        var ride = BikeRide.OnTestTrack(Vector3.Zero);
        ride.Throttle(1f);
        ride.RunUntil(() => ride.Bike.speed >= 45f, 30f);
        for (int i = 0; i < 90; i++)
        {
            ride.Host.Frame(0.02f);
            ride.Rear.GetGroundHit(out var hr);
            ride.Front.GetGroundHit(out var hf);
            output.WriteLine($"speed={ride.Bike.speed:0.0} y={ride.Transform.Position.Y:0.000} pitch={ride.Pitch:0.00} vy={ride.Body.Velocity.Y:0.00} wx={ride.Body.AngularVelocity.X:0.00} F={ride.Front.IsGrounded}:{hf.Force:0} R={ride.Rear.IsGrounded}:{hr.Force:0} slipR={hr.ForwardSlip:0.00} slipF={hf.ForwardSlip:0.00} motor={ride.Rear.MotorTorque:0} gear={ride.Bike.currentGear}");
        }
    }
}

/// <summary>
/// Shows how the bike slows with no throttle, over 30 samples of 0.1 seconds.
/// </summary>
public class ProbeCoast(ITestOutputHelper output)
{
    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    public void Coast(float v)
    {
        var ride = BikeRide.OnTestTrack(Vector3.Zero, configure: b => b.controlMode = (ControlMode)0);
        ride.Run(0.5f);
        // Sets the body's velocity directly, so v is in its own units and not those of the bike's
        // speed; the half second before lets the suspension settle first.
        ride.Body.Velocity = new Vector3(0, 0, v);
        for (int i = 0; i < 30; i++)
        {
            ride.Host.Frame(0.1f);
            ride.Rear.GetGroundHit(out var hr);
            ride.Front.GetGroundHit(out var hf);
            output.WriteLine($"v={ride.Body.Velocity.Z:0.0} y={ride.Transform.Position.Y:0.000} pitch={ride.Pitch:0.00} F={ride.Front.IsGrounded}:{hf.Force:0} R={ride.Rear.IsGrounded}:{hr.Force:0} slipR={hr.ForwardSlip:0.00} slipF={hf.ForwardSlip:0.00} rpmF={ride.Front.Rpm:0} brake={ride.Front.BrakeTorque}");
        }
    }
}
