/*
 * Runs small physics scenes step by step and checks how a RigidBody falls, rests, sleeps and
 * answers forces, constraints, teleports and layer rules. Every test builds its own PhysicsScene,
 * whose Box and Sphere helpers add a RigidBody only when the mass is above zero; without one the
 * shape is a static obstacle. Simulated time passes only through Steps and Seconds, so a test sets
 * something up, steps, and then reads the outcome. Tests of a single effect set gravity to zero
 * first, so that nothing else changes the velocity.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_box_comes_to_rest_on_the_ground(bool meshGround)
    {
        using var scene = new PhysicsScene();
        // Both kinds of ground have their top at y = 0: the mesh is flat there, and the box is 1 m
        // thick and centred at -0.5.
        if (meshGround) scene.Ground(Vector3.Zero);
        else scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // Off the grid lines and turned, so it lands on a corner and has to settle.
        var box = scene.Box(new Vector3(0.37f, 1.5f, -0.21f), Vector3.One, mass: 10f);
        box.Transform.Rotation = Euler.ToQuaternion(20f, 35f, 10f);

        scene.Seconds(4f);
        // Compared with the position one second later, to tell a box that has settled from one
        // still creeping.
        var settled = box.Transform.Position;
        scene.Seconds(1f);

        // A unit box lying flat has its centre at 0.5; the range leaves 5 cm for sinking in and 2
        // cm for standing off.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(Vector3.Distance(settled, box.Transform.Position) < 1e-3f, $"still moving: {settled} → {box.Transform.Position}");
        Assert.True(box.GetComponent<RigidBody>()!.Velocity.Length() < 0.02f);
    }

    [Theory]
    [InlineData("an awake body running into it")]
    [InlineData("a force")]
    [InlineData("a move of its object")]
    public void A_box_at_rest_sleeps_and_wakes_when_touched_pushed_or_moved(string cause)
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var box = scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 10f).GetComponent<RigidBody>()!;
        // The box starts in contact with the ground, yet must stay awake until it has been still
        // for SleepAfterSeconds. The second wait goes half a second past that time.
        scene.Seconds(0.5f);
        Assert.False(box.IsSleeping);
        scene.Seconds(RigidBody.SleepAfterSeconds + 0.5f);
        Assert.True(box.IsSleeping);
        var rest = box.Position;

        switch (cause)
        {
            case "a force":
                // VelocityChange ignores the mass of 10, so the box is sent off at 30 m/s.
                box.AddForce(new Vector3(0f, 0f, 30f), ForceMode.VelocityChange);
                break;
            case "a move of its object":
                // Only the transform is written, not the body, so the next step has to notice the
                // change and wake it.
                box.Transform.Position = new Vector3(0f, 3f, 0f);
                break;
            // Stands for the first case, the awake body. The ball's front is at x = -2.7 and the
            // box's face at -0.5, so at 8 m/s it arrives after about 0.28 s, well within the 0.6 s
            // below.
            default:
                var ball = scene.Sphere(new Vector3(-3f, 0.3f, 0f), 0.3f, mass: 20f).GetComponent<RigidBody>()!;
                ball.Velocity = new Vector3(8f, 0f, 0f);
                break;
        }
        scene.Seconds(0.6f);

        Assert.False(box.IsSleeping);
        Assert.True(Vector3.Distance(rest, box.Position) > 0.05f, $"the box stayed at {box.Position}");
        // Shows that gravity acts on it again, not only that the teleport moved it: free fall over
        // 0.6 s is about 1.8 m.
        if (cause == "a move of its object") Assert.True(box.Position.Y < 2.95f, "a moved box falls from where it was put");
    }

    /// <summary>
    /// The push is 2 in every case. VelocityChange adds it as it is, Impulse divides by mass (2 / 4
    /// = 0.5), Acceleration multiplies by the step time, and Force does both (2 * Dt / 4 = 0.5 *
    /// Dt).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 2f)]
    [InlineData(ForceMode.VelocityChange, 50f, 2f)]
    [InlineData(ForceMode.Impulse, 1f, 2f)]
    [InlineData(ForceMode.Impulse, 4f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 50f, 2f * PhysicsScene.Dt)]
    [InlineData(ForceMode.Force, 4f, 0.5f * PhysicsScene.Dt)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float mass, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var body = scene.Sphere(Vector3.Zero, 0.5f, mass: mass).GetComponent<RigidBody>()!;
        scene.Steps(1);

        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        // AddForce only stores the push; the velocity changes in the step that follows.
        Assert.Equal(0f, body.Velocity.X);
        scene.Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void A_relative_force_pushes_along_the_bodys_own_axes()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var obj = scene.Box(Vector3.Zero, Vector3.One, mass: 1f);
        // A quarter turn about y carries the body's own z axis onto world x, so the local push of
        // 3 along z must come out along x.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var body = obj.GetComponent<RigidBody>()!;
        scene.Steps(1);

        body.AddRelativeForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        scene.Steps(1);

        AssertNear(new Vector3(3f, 0f, 0f), body.Velocity, 1e-3f);
    }

    [Fact]
    public void The_centre_of_mass_offset_is_what_the_body_turns_about()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var obj = scene.Box(Vector3.Zero, Vector3.One, mass: 2f);
        var body = obj.GetComponent<RigidBody>()!;
        // One metre below the object's origin, outside the unit box, so the origin and the turning
        // point are clearly apart.
        body.CenterOfMass = new Vector3(0f, -1f, 0f);
        scene.Steps(1);
        AssertNear(new Vector3(0f, -1f, 0f), body.WorldCenterOfMass, 1e-4f);

        // A push through the object's origin, 1 m above the centre of mass, also turns it.
        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), obj.Transform.Position, ForceMode.Impulse);
        scene.Steps(1);
        // The lever arm is (0, 1, 0) and the push (1, 0, 0); their cross product is (0, 0, -1),
        // hence a negative spin about z.
        Assert.True(body.AngularVelocity.Z < -0.1f, $"angular velocity {body.AngularVelocity}");

        // Spinning, the origin circles the centre of mass, which itself only drifts with the push.
        body.Velocity = Vector3.Zero;
        // Clearing Velocity stops the drift but leaves the spin, so from here the centre of mass
        // should stand still while the origin goes round it.
        var com = body.WorldCenterOfMass;
        scene.Seconds(0.5f);
        AssertNear(com, body.WorldCenterOfMass, 1e-3f);
        // The origin keeps its 1 m distance from the centre of mass, and the next line makes sure
        // that it really has travelled.
        Assert.Equal(1f, Vector3.Distance(obj.Transform.Position, body.WorldCenterOfMass), 3);
        Assert.True(Vector3.Distance(obj.Transform.Position, Vector3.Zero) > 0.1f);
    }

    [Fact]
    public void Without_an_offset_the_same_push_does_not_turn_the_body()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var obj = scene.Box(Vector3.Zero, Vector3.One, mass: 2f);
        var body = obj.GetComponent<RigidBody>()!;
        scene.Steps(1);

        // The same push as with the offset, but its line now runs through the centre of mass, so
        // there is no lever arm. All of it goes into speed: 1 / 2 kg = 0.5 m/s.
        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), obj.Transform.Position, ForceMode.Impulse);
        scene.Steps(1);

        Assert.True(body.AngularVelocity.Length() < 1e-5f);
        Assert.Equal(0.5f, body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void The_roll_lock_holds_about_the_bodys_own_forward_axis_at_any_heading(float heading)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var obj = scene.Box(Vector3.Zero, new Vector3(0.4f, 0.6f, 2f), mass: 5f);
        // At 90 and 225 degrees the body's forward axis no longer matches world z, so a lock
        // applied to world axes would fail there.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Mathx.Deg2Rad);
        var body = obj.GetComponent<RigidBody>()!;
        body.Constraints = RigidBodyConstraints.FreezeRotationZ;
        scene.Steps(1);

        // Roll is brought in two ways, by a torque and by writing the angular velocity directly;
        // the lock has to remove both.
        body.AddRelativeTorque(new Vector3(0f, 0f, 50f), ForceMode.Impulse);
        body.AngularVelocity += obj.Transform.Forward * 3f;
        scene.Seconds(1f);
        // Right stays level only while there is no roll, so its y part measures roll at any
        // heading.
        Assert.True(Vector3.Dot(obj.Transform.Right, Vector3.UnitY) is > -1e-4f and < 1e-4f, $"rolled: {obj.Transform.EulerAngles}");
        // The lock must not turn the body about y while it cancels the roll. The angle is expected
        // as 225, not as -135.
        Assert.Equal(heading, Euler.FromQuaternion(obj.Transform.Rotation).Y, 2);

        // Pitch is still free.
        body.AddRelativeTorque(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
        scene.Steps(5);
        // A positive turn about the body's x axis tips its forward axis down, so the dot product
        // with up becomes negative.
        Assert.True(Vector3.Dot(obj.Transform.Forward, Vector3.UnitY) < -0.01f, $"did not pitch: {obj.Transform.EulerAngles}");
    }

    [Fact]
    public void A_huge_drag_stops_the_body_within_a_step_without_reversing_it()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var body = scene.Sphere(Vector3.Zero, 0.5f, mass: 1f).GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(20f, 0f, 0f);
        // Subtracting drag * Dt * velocity outright would overshoot zero and throw the body
        // backwards; the lower bound of 0 below catches that.
        body.Drag = 10000f;
        scene.Steps(1);
        Assert.InRange(body.Velocity.X, 0f, 0.11f);

        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        // Steady decay at rate 1 leaves 10 / e, about 3.68, after one second, which the range
        // brackets.
        scene.Seconds(1f);
        // Per second the velocity is divided by about (1 + drag).
        Assert.InRange(body.Velocity.X, 3.6f, 3.8f);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var obj = scene.Sphere(Vector3.Zero, 0.5f, mass: 1f);
        var body = obj.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.Steps(10);

        // Replaces the distance covered in the ten steps before; the target is absolute.
        obj.Transform.Position = new Vector3(100f, 5f, 0f);
        scene.Steps(1);

        // The step after the teleport still moves the body on at 1 m/s, so it ends one Dt past x =
        // 100.
        AssertNear(new Vector3(100f + PhysicsScene.Dt, 5f, 0f), obj.Transform.Position, 1e-4f);
        AssertNear(new Vector3(1f, 0f, 0f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_resting_in_the_ground_lands_on_it_once_it_turns_dynamic()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, cells: 10);
        // Sunk 5 cm into the ground and held there: two unmoving sides, so the pair is kept off the broadphase's list.
        var crate = scene.Box(new Vector3(0.3f, 0.45f, 0.3f), Vector3.One, mass: 1f);
        var body = crate.GetComponent<RigidBody>()!;
        // Box adds a RigidBody only for a mass above zero, so the crate is given one and is then
        // made kinematic.
        body.IsKinematic = true;
        // Slid a little by its transform, as an enemy walks: the broadphase keeps room round it.
        for (int i = 0; i < 10; i++)
        {
            crate.Transform.Position += new Vector3(0.01f, 0f, 0f);
            scene.Steps(1);
        }
        // Exact on purpose: the overlap must not push a kinematic body out, and the slides add 0
        // to y.
        Assert.Equal(0.45f, crate.Transform.Position.Y);

        body.IsKinematic = false;
        // The lowest point over all the steps is kept, since a crate that sank deep and was pushed
        // back up would pass a check of its final height alone.
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 75; i++)
        {
            scene.Steps(1);
            lowest = MathF.Min(lowest, crate.Transform.Position.Y);
        }

        // It starts at 0.45, already 5 cm deep, and may sink less than another 5 cm before the
        // contact holds it.
        Assert.True(lowest > 0.4f, $"sank to {lowest}");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Moves_are_carried_out_in_the_next_step_and_a_kinematic_move_pushes_others()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var pusher = scene.Box(Vector3.Zero, Vector3.One, mass: 1f);
        var pusherBody = pusher.GetComponent<RigidBody>()!;
        pusherBody.IsKinematic = true;
        // The ball's near side is at x = 0.7 and the pusher's face at 0.5, so the first small move
        // and turn do not touch it.
        var ball = scene.Sphere(new Vector3(1.2f, 0f, 0f), 0.5f, mass: 1f);
        scene.Steps(1);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        pusherBody.MoveRotation(turn);
        pusherBody.MovePosition(new Vector3(0.1f, 0f, 0f));
        // MovePosition only records the target; the transform is unchanged until the step.
        Assert.Equal(Vector3.Zero, pusher.Transform.Position);
        scene.Steps(1);
        AssertNear(new Vector3(0.1f, 0f, 0f), pusher.Transform.Position, 1e-5f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, pusher.Transform.Rotation)) > 0.99999f);

        pusherBody.MoveRotation(Quaternion.Identity);
        for (int i = 0; i < 30; i++)
        {
            // Each target is counted from where the last step left the body: 0.1 + 30 * 0.05 =
            // 1.6, checked at the end. The ball must not hold the pusher back.
            pusherBody.MovePosition(pusherBody.Position + new Vector3(0.05f, 0f, 0f));
            scene.Steps(1);
        }
        Assert.True(ball.Transform.Position.X > 1.7f, $"ball at {ball.Transform.Position}");
        Assert.True(ball.GetComponent<RigidBody>()!.Velocity.X > 0.5f);
        AssertNear(new Vector3(1.6f, 0f, 0f), pusher.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Child_colliders_belong_to_the_nearest_body_above_and_a_lone_collider_is_static()
    {
        using var scene = new PhysicsScene();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = root.Add(new RigidBody { Mass = 2f });
        var child = new GameObject("Hull");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Puts the hull's centre at y = 4.5, half a metre below the cart, which has no collider of
        // its own.
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var hull = child.Add(new BoxCollider { Size = Vector3.One });
        scene.Host.Spawn(root);
        var wall = scene.Box(new Vector3(10f, 5f, 0f), Vector3.One);
        scene.Steps(1);

        Assert.Same(body, hull.AttachedRigidBody);
        Assert.Null(wall.GetComponent<BoxCollider>()!.AttachedRigidBody);
        scene.Seconds(0.5f);
        // Half a second of free fall is about 1.2 m, taking the hull from 4.5 to near 3.3: the
        // child follows its parent's body, while the wall stays put.
        Assert.True(child.Transform.Position.Y < 4f);
        Assert.Equal(5f, wall.Transform.Position.Y);
        // The automatic centre of mass sits in the child collider.
        AssertNear(new Vector3(0f, -0.5f, 0f), body.CenterOfMass, 1e-5f);
    }

    [Fact]
    public void A_body_rests_on_a_collider_until_that_collider_is_switched_off()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f)).GetComponent<BoxCollider>()!;
        var box = scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        scene.Seconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.51f);

        // The collider goes but its object stays, so the resting contact has to be dropped and the
        // box has to start falling.
        shelf.Enabled = false;
        scene.Seconds(0.5f);
        // Below -0.5 the box's centre is past the middle of where the shelf was, so it cannot be
        // resting on it.
        Assert.True(box.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(3, 4);
        scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 3);
        var ghost = scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f, layer: 4);
        // Shares the floor with the ghost but leaves a 0.2 m gap between the two unit boxes, so
        // neither disturbs the other.
        var solid = scene.Box(new Vector3(1.2f, 0.5f, 0f), Vector3.One, mass: 1f, layer: 5);
        scene.Seconds(1f);

        // Asked with the layers swapped, since the rule has to hold in either order.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(4, 3));
        Assert.False(scene.Physics.GetIgnoreLayerCollision(5, 3));
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void Position_locks_hold_world_axes()
    {
        using var scene = new PhysicsScene();
        var body = scene.Sphere(Vector3.Zero, 0.5f, mass: 1f).GetComponent<RigidBody>()!;
        // Gravity is left on here, so the lock on y has something to resist while x stays free.
        body.Constraints = RigidBodyConstraints.FreezePositionY;
        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.Seconds(1f);

        Assert.Equal(0f, body.Position.Y, 4);
        Assert.Equal(1f, body.Position.X, 2);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_bit_for_bit_alike()
    {
        // Each call builds and disposes its own scene, so the two runs share no bodies or
        // contacts.
        static Vector3[] Run()
        {
            using var scene = new PhysicsScene();
            scene.Ground(Vector3.Zero);
            var boxes = new List<GameObject>();
            for (int i = 0; i < 8; i++)
            {
                // The 0.8 m boxes start 1.1 m apart in height, each shifted, turned and weighted
                // differently, so they tumble onto each other and small differences between runs
                // would grow.
                var box = scene.Box(new Vector3(0.1f * i, 1f + 1.1f * i, 0.07f * i), new Vector3(0.8f), mass: 1f + i);
                box.Transform.Rotation = Euler.ToQuaternion(7f * i, 13f * i, 3f * i);
                boxes.Add(box);
            }
            var bike = new TestBike(scene, new Vector3(5.3f, 0.6f, -3f));
            bike.Rear.MotorTorque = 400f;
            bike.Front.SteerAngle = 10f;
            scene.Seconds(3f);
            return [.. boxes.Select(b => b.Transform.Position), bike.Position];
        }

        // Compares the positions element by element without a tolerance; a difference in the last
        // bit of one number fails it.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Bounds the length of the difference, not each axis on its own. A NaN in either vector makes
    /// the comparison false, so the check fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
