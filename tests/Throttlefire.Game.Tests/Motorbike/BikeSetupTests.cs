/*
 * Checks the state a motorbike sets up for itself from its template: its remembered starting pose,
 * and the position, suspension, grip and role of its two wheel colliders. Rides come from
 * BikeRide.OnFloor, whose shape callback can alter the hierarchy before the bike is spawned and
 * builds its wheels. In the wheels array, index 0 is the front and 1 the rear, which the Front and
 * Rear shortcuts rely on.
 */
namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>What the motorbike builds for itself when it is created.</summary>
public class BikeSetupTests
{
    [Fact]
    public void A_motorbike_made_away_from_the_origin_keeps_where_and_how_it_was_made()
    {
        using var ride = BikeRide.OnFloor(start: new Vector3(31.5f, 0f, -17f), heading: 35f);
        var made = ride.Transform.Position;
        // Rides away first, so the comparison shows that the starting pose stays as recorded and
        // does not follow the moving bike.
        ride.Throttle(1f);
        ride.Run(1f);

        Assert.Equal(made, ride.Bike.startingPosition);
        Assert.Equal(31.5f, ride.Bike.startingPosition.X, 4);
        Assert.Equal(-17f, ride.Bike.startingPosition.Z, 4);
        Assert.Equal(0f, ride.Bike.startingRotation.X, 3);
        Assert.Equal(35f, ride.Bike.startingRotation.Y, 3);
        Assert.Equal(0f, ride.Bike.startingRotation.Z, 3);
    }

    [Fact]
    public void The_wheel_colliders_stand_in_the_middle_plane_even_when_the_wheel_models_do_not()
    {
        using var ride = BikeRide.OnFloor(bike =>
        {
            // The models are shifted sideways by different amounts in opposite directions before
            // the spawn, so a collider that copied its wheel's X would be caught on either wheel.
            bike.Transform.FindDeep("WheelFront")!.LocalPosition = new Vector3(0.12f, 0f, 0f);
            bike.Transform.FindDeep("WheelBack")!.LocalPosition = new Vector3(-0.09f, 0f, 0f);
        });

        foreach (var w in ride.Bike.wheels)
        {
            // Confirms that the models really are off centre; otherwise the zero checked next
            // would prove nothing. The collider ignores that X but takes the wheel's Z, and being
            // a direct child of the bike it has local coordinates comparable with
            // InverseTransformPoint.
            Assert.NotEqual(0f, ride.Transform.InverseTransformPoint(w.wheel.Position).X, 3);
            Assert.Equal(0f, w.collider.Transform.LocalPosition.X);
            Assert.Equal(ride.Transform.InverseTransformPoint(w.wheel.Position).Z, w.collider.Transform.LocalPosition.Z, 4);
            Assert.Same(ride.Transform, w.collider.Transform.Parent);
        }
    }

    /// <summary>
    /// Pairs a name with a getter, so a failure says which setting differs. Values are returned as
    /// object and compared with Equals, which compares the numbers by value rather than by
    /// reference.
    /// </summary>
    public static TheoryData<string, Func<WheelCollider, object>> WheelSettings => new()
    {
        { "suspension distance", c => c.SuspensionDistance },
        { "spring", c => c.SuspensionSpring.Spring },
        { "damper", c => c.SuspensionSpring.Damper },
        { "target position", c => c.SuspensionSpring.TargetPosition },
        { "radius", c => c.Radius },
        { "mass", c => c.Mass },
        { "forward friction", c => c.ForwardFriction },
        { "sideways friction", c => c.SidewaysFriction },
    };

    [Theory]
    [MemberData(nameof(WheelSettings))]
    public void Both_wheel_colliders_get_the_same_suspension_size_and_grip(string what, Func<WheelCollider, object> setting)
    {
        using var ride = BikeRide.OnFloor();

        Assert.True(Equals(setting(ride.Front), setting(ride.Rear)), what);
    }

    [Fact]
    public void The_wheel_colliders_carry_the_settings_and_the_grip_curves_of_a_motorbike_tyre()
    {
        using var ride = BikeRide.OnFloor();
        var c = ride.Front;

        Assert.Equal(0.2f, c.SuspensionDistance);
        Assert.Equal((35000f, 4000f), (c.SuspensionSpring.Spring, c.SuspensionSpring.Damper));
        Assert.Equal(0.3f, c.Radius);
        Assert.Equal(1000f, c.Mass);
        // An untouched collider supplies the defaults. The bike must keep its extremum values and
        // target position while replacing the other numbers of the curves.
        var fresh = new WheelCollider();
        Assert.Equal(new WheelFrictionCurve(0.4f, fresh.ForwardFriction.ExtremumValue, 0.8f, 0.5f, 1f), c.ForwardFriction);
        Assert.Equal(new WheelFrictionCurve(0.2f, fresh.SidewaysFriction.ExtremumValue, 0.5f, 0.75f, 1f), c.SidewaysFriction);
        Assert.Equal(fresh.SuspensionSpring.TargetPosition, c.SuspensionSpring.TargetPosition);
    }

    [Fact]
    public void Only_the_front_wheel_steers_and_only_the_rear_wheel_is_driven()
    {
        using var ride = BikeRide.OnFloor();
        Assert.Equal((30f, false), (ride.Bike.wheels[0].maxSteer, ride.Bike.wheels[0].drive));
        Assert.Equal((0f, true), (ride.Bike.wheels[1].maxSteer, ride.Bike.wheels[1].drive));

        ride.Throttle(1f);
        ride.Steer(1f);
        // Twenty steps at full input give the steering time to reach its 30 degree limit.
        ride.Steps(20);

        Assert.Equal(30f, ride.Front.SteerAngle, 3);
        Assert.Equal(0f, ride.Rear.SteerAngle);
        Assert.Equal(0f, ride.Front.MotorTorque);
        Assert.True(ride.Rear.MotorTorque > 0f);
    }

    [Fact]
    public void Pos_y_is_the_collider_objects_own_height_not_the_value_passed_in()
    {
        using var ride = BikeRide.OnFloor();
        foreach (var w in ride.Bike.wheels)
        {
            // The second check makes sure the axle's height differs from the collider's, so the
            // match above cannot be a coincidence.
            Assert.Equal(w.collider.Transform.LocalPosition.Y, w.pos_y);
            Assert.NotEqual(w.axle.LocalPosition.Y, w.pos_y, 3);
        }

        // The 123 is far from any real height, so finding the collider's own Y in pos_y shows the
        // argument is not kept. The starting position, in contrast, is the axle's local position.
        var extra = ride.Bike.SetWheelComponent(ride.Bike.wheels[1].wheel, ride.Bike.wheels[1].axle, true, 0f, pos_y: 123f);
        Assert.Equal(extra.collider.Transform.LocalPosition.Y, extra.pos_y);
        Assert.Equal(ride.Bike.wheels[1].axle.LocalPosition, extra.startPos);
    }
}
