/*
 * Runs the two-wheeled TestBike over flat ground, up slopes and through the air, and checks its
 * wheels' grip, drive, brakes, steering and suspension. Most tests let the bike settle first, then
 * set torque, steering or speed, and read the result from the bike's motion and from the wheel's
 * Rpm and GetGroundHit. Expected numbers come from simple mechanics: weight, lever arms and a
 * wheel inertia of ½·m·r². TestBike's wheels weigh 1000 kg each, so they soak up much of the
 * drive; some tests lower that to 20 kg to gain speed sooner.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Physics;

public class WheelTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(0f, 5f)]
    [InlineData(180f, 5f)]
    public void At_rest_with_its_brakes_on_it_stays_put_at_a_steady_height(float heading, float slope)
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, pitchDegrees: slope);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * Mathx.Deg2Rad);
        // A gap of 0.4 m along the slope's normal is 0.4 / cos(slope) measured upright. The extra
        // 0.05 covers the ground's rise at z = 0.2, about 0.017 m at 5°, and leaves a small drop
        // to settle from.
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight / MathF.Cos(slope * Mathx.Deg2Rad) + 0.05f, 0.2f), heading);
        // The tilt is multiplied on the left, so the heading is applied first and the tilt then
        // acts in world space. The bike lies along the slope whichever way it faces.
        bike.Root.Transform.Rotation = tilt * bike.Root.Transform.Rotation;
        bike.Front.BrakeTorque = bike.Rear.BrakeTorque = 1000f;
        scene.Seconds(1f);

        var start = bike.Position;
        var heights = new List<float>();
        // Fifty samples over ten seconds catch slow creep as well as a height that swings without
        // dying down.
        for (int i = 0; i < 50; i++)
        {
            scene.Seconds(0.2f);
            heights.Add(Height(bike, slope));
        }

        Assert.True(Vector3.Distance(start, bike.Position) < 0.01f, $"moved {Vector3.Distance(start, bike.Position)} m");
        Assert.True(heights.Max() - heights.Min() < 1e-3f, $"height wandered {heights.Min()}..{heights.Max()}");
        Assert.Equal(TestBike.RestHeight, heights[^1], 2);
        Assert.True(bike.Front.IsGrounded && bike.Rear.IsGrounded);
    }

    /// <summary>The mount line's height above the ground plane, measured along the plane's normal.</summary>
    private static float Height(TestBike bike, float slope)
    {
        var normal = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * Mathx.Deg2Rad));
        // The ground plane passes through the world origin, so the dot product with its normal is
        // the distance from it.
        return Vector3.Dot(bike.Position, normal);
    }

    [Fact]
    public void Rear_drive_accelerates_it_and_the_rear_wheel_turns_with_the_ground()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, cells: 200);
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight, -90f));
        scene.Seconds(0.5f);

        bike.Rear.MotorTorque = 150f;
        float previous = 0f;
        for (int i = 0; i < 8; i++)
        {
            scene.Seconds(1f);
            // Speed must rise by more than 0.1 m/s in each second, so a drive that fades or stalls
            // is caught at the second where it happens.
            Assert.True(bike.ForwardSpeed > previous + 0.1f, $"speed {bike.ForwardSpeed} after {previous}");
            previous = bike.ForwardSpeed;
            Assert.True(bike.Rear.GetGroundHit(out var hit));
            // A driven wheel turns slightly faster than it rolls, so slip must be above zero, but
            // below 0.1 while the tyre still grips.
            Assert.True(hit.ForwardSlip is > 0f and < 0.1f, $"forward slip {hit.ForwardSlip}");
            // Metres per second divided by the wheel's circumference give turns per second, times
            // 60 for rpm: 3 m/s / 1.885 m · 60 ≈ 95 rpm.
            float groundRpm = bike.ForwardSpeed / (2f * MathF.PI * TestBike.WheelRadius) * 60f;
            Assert.InRange(bike.Rear.Rpm, groundRpm * 0.9f, groundRpm * 1.1f);
            // The front wheel has no motor, so it can match this speed just by being turned by the
            // ground.
            Assert.InRange(bike.Front.Rpm, groundRpm * 0.9f, groundRpm * 1.1f);
        }
        Assert.True(bike.Position.Z > -85f);
        Assert.Equal(0f, bike.Position.X - 0.3f, 3);
    }

    [Fact]
    public void Brakes_stop_it_and_then_hold_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, cells: 200);
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight, -90f));
        // With 1000 kg wheels, 400 N·m would give about 1 m/s², or 4 m/s after four seconds, short
        // of the 8 m/s required below. Light wheels leave nearly all the push to the frame.
        bike.Front.Mass = bike.Rear.Mass = 20f;
        scene.Seconds(0.5f);
        bike.Rear.MotorTorque = 400f;
        scene.Seconds(4f);
        Assert.True(bike.ForwardSpeed > 8f, $"only reached {bike.ForwardSpeed}");

        bike.Rear.MotorTorque = 0f;
        bike.Front.BrakeTorque = bike.Rear.BrakeTorque = 1000f;
        Assert.True(scene.Host.RunUntil(() => bike.Speed < 0.01f, 250, PhysicsScene.Dt), $"still at {bike.Speed}");
        // Exact zero: a braked wheel has to stop dead, not hover around zero or turn back.
        Assert.Equal(0f, bike.Rear.Rpm);
        var stopped = bike.Position;
        scene.Seconds(2f);

        Assert.True(Vector3.Distance(stopped, bike.Position) < 0.01f);
        Assert.True(bike.Rear.Rpm >= 0f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-15f)]
    public void Steering_the_front_wheel_turns_it_that_way(float steer)
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, cells: 100);
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight, -20f));
        scene.Seconds(0.5f);
        bike.Rear.MotorTorque = 300f;
        scene.Seconds(2f);

        bike.Front.SteerAngle = steer;
        scene.Seconds(1.5f);

        // Folds the 0 to 360 heading into a signed turn, so 330 becomes -30 and its sign can be
        // compared with the steering.
        float heading = Mathx.DeltaAngle(0f, bike.Root.Transform.EulerAngles.Y);
        Assert.True(MathF.Sign(heading) == MathF.Sign(steer) && MathF.Abs(heading) > 20f, $"heading {heading}");
        Assert.True(MathF.Sign(bike.Position.X - 0.3f) == MathF.Sign(steer));
        Assert.True(bike.Front.GetGroundHit(out var hit));
        // Compares the contact's rolling direction with the frame's. Dividing by the steering
        // angle makes the ratio positive for both sides; at 15° it allows about 14° to 16°.
        Assert.InRange(Mathx.SignedAngle(bike.Root.Transform.Forward, hit.ForwardDir, Vector3.UnitY) / steer, 0.93f, 1.07f);
    }

    [Fact]
    public void A_hard_turn_at_speed_reports_sideways_slip_above_a_half()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, cells: 200);
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight, -60f));
        bike.Front.Mass = bike.Rear.Mass = 20f;
        scene.Seconds(0.2f);
        bike.Body.Velocity = new Vector3(0f, 0f, 15f);
        scene.Seconds(0.5f);
        Assert.True(bike.Front.GetGroundHit(out var straight));
        // A baseline: running straight there is almost no side slip, so what is measured later
        // comes from the steering.
        Assert.True(MathF.Abs(straight.SidewaysSlip) < 0.01f);

        bike.Front.SteerAngle = 30f;
        float most = 0f;
        for (int i = 0; i < 50; i++)
        {
            scene.Steps(1);
            bike.Front.GetGroundHit(out var hit);
            // The peak is kept because slip rises and falls during the turn. A step without ground
            // contact leaves the hit at its default, which adds zero and can't raise the peak.
            most = MathF.Max(most, MathF.Abs(hit.SidewaysSlip));
        }

        Assert.True(most > 0.5f, $"largest sideways slip {most}");
    }

    // Two tyres hold sideways up to their peak grip times the weight: 2943 N at full stiffness, a third of it
    // with the stiffness divided by 3.
    [Theory]
    [InlineData(1f, 2300f, false)]
    [InlineData(1f, 3800f, true)]
    [InlineData(3f, 780f, false)]
    [InlineData(3f, 2300f, true)]
    public void Dividing_the_stiffness_by_three_makes_the_tyres_give_way_to_a_third_of_the_side_push(float divisor, float push, bool slides)
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, cells: 200);
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight, -60f));
        bike.Front.Mass = bike.Rear.Mass = 20f;
        foreach (var wheel in new[] { bike.Front, bike.Rear })
        {
            var forward = wheel.ForwardFriction;
            forward.Stiffness /= divisor;
            wheel.ForwardFriction = forward;
            var sideways = wheel.SidewaysFriction;
            sideways.Stiffness /= divisor;
            wheel.SidewaysFriction = sideways;
        }
        scene.Seconds(0.2f);
        bike.Body.Velocity = new Vector3(0f, 0f, 10f);
        scene.Seconds(0.5f);

        for (int step = 0; step < 100; step++)
        {
            // A force lasts for one step, so it is added again before each. It is taken from the
            // bike's current right axis, which keeps the push sideways if the bike turns.
            bike.Body.AddForce(bike.Root.Transform.Right * push);
            scene.Steps(1);
        }

        bike.Rear.GetGroundHit(out var hit);
        float slip = MathF.Abs(hit.SidewaysSlip);
        // 2300 N is below the 2943 N limit at full stiffness but above the 981 N left at a third,
        // so the same push holds in one case and slides in the other. Holding means slip stays
        // short of the curve's peak.
        if (slides) Assert.True(slip > 0.5f, $"held at slip {slip}");
        else Assert.True(slip < bike.Rear.SidewaysFriction.ExtremumSlip, $"gave way: slip {slip}");
    }

    [Fact]
    public void It_climbs_a_gentle_slope_under_drive()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, cells: 60, pitchDegrees: 5f);
        var bike = new TestBike(scene, new Vector3(0.3f, 0.5f, -20f));
        bike.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -5f * Mathx.Deg2Rad);
        scene.Seconds(1f);
        // Read after the bike has dropped onto the slope, so the fall from its starting point
        // isn't counted against the climb.
        float startHeight = bike.Position.Y;

        bike.Rear.MotorTorque = 600f;
        scene.Seconds(4f);

        // Half a metre of height on a 5° slope means about 5.7 m of travel along it.
        Assert.True(bike.Position.Y > startHeight + 0.5f, $"from {startHeight} to {bike.Position.Y}");
        Assert.True(bike.ForwardSpeed > 1f);
    }

    [Fact]
    public void In_the_air_a_wheel_reports_no_ground_hangs_at_full_travel_and_spins_freely()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var bike = new TestBike(scene, new Vector3(0f, 10f, 0f));
        bike.Rear.MotorTorque = 100f;
        scene.Seconds(1f);

        Assert.False(bike.Rear.IsGrounded);
        Assert.False(bike.Rear.GetGroundHit(out var hit));
        // With no ground the out value is left at its default, so callers that ignore the returned
        // flag read zeros.
        Assert.Equal(default, hit);
        bike.Rear.GetWorldPose(out var position, out _);
        // Without a load the wheel hangs a full travel below its mount: 10 - 0.2 = 9.8.
        Assert.Equal(10f - TestBike.Travel, position.Y, 4);
        // ω = T·t / (½·m·r²)
        float expectedRpm = 100f * 1f / (0.5f * 1000f * 0.09f) * 60f / (2f * MathF.PI);
        // 100 / 45 ≈ 2.22 rad/s after one second, which is about 21.2 rpm.
        Assert.Equal(expectedRpm, bike.Rear.Rpm, 1);

        bike.Rear.MotorTorque = 0f;
        // This brake could take off about 22 rad/s in the second, ten times the wheel's spin, so
        // it must stop at zero and not drive the wheel backwards.
        bike.Rear.BrakeTorque = 1000f;
        scene.Seconds(1f);
        Assert.Equal(0f, bike.Rear.Rpm);
    }

    [Fact]
    public void Dropped_from_a_metre_it_lands_and_settles_without_bouncing_away()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero);
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight + 1f, 0.2f));
        float highest = 0f;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            scene.Steps(1);
            landed |= bike.Rear.IsGrounded;
            // Heights count from the first touch on. Counting the fall as well would record the
            // start at about 1.4 m and break the 0.7 m limit below.
            if (landed) highest = MathF.Max(highest, bike.Position.Y);
        }

        Assert.True(highest < TestBike.RestHeight + 0.3f, $"bounced to {highest}");
        Assert.Equal(TestBike.RestHeight, bike.Position.Y, 2);
        Assert.True(bike.Speed < 0.01f);
    }

    [Fact]
    public void The_weight_is_shared_so_each_suspension_sits_at_its_target()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero);
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight, 0.2f));
        bike.Body.CenterOfMass = new Vector3(0f, 0f, 0.35f);
        scene.Seconds(3f);

        // The wheels stand at z = ±0.7 and the centre of mass at 0.35, so the front carries (0.35
        // + 0.7) / 1.4 = 0.75 of the 300 kg, or 225 kg, and the rear 75 kg.
        Assert.Equal(TestBike.BodyMass * 0.75f, bike.Front.SprungMass, 1);
        Assert.Equal(TestBike.BodyMass * 0.25f, bike.Rear.SprungMass, 1);
        // Equal springs under a load of three to one would normally sag unevenly. A level frame at
        // the rest height shows that both ends still sit at their target, half the travel.
        Assert.Equal(0f, Mathx.DeltaAngle(0f, bike.Root.Transform.EulerAngles.X), 1);
        Assert.Equal(TestBike.RestHeight, bike.Position.Y, 2);
    }
}
