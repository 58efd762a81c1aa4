/*
 * Pins down on which fixed step a trigger overlap is reported as entered, continuing or ended, and
 * when a fast body is swept between steps. The tests build a fresh PhysicsScene with gravity off,
 * so bodies move only by the velocity or stride given to them, run a set time or step count, and
 * then read the results. Where reports matter, a TriggerLog is attached before the steps run,
 * because it only holds what arrives while it is there. A fixed step lasts 0.02 s, so Seconds(3f)
 * is 150 steps.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Notes, each fixed step before the physics runs, where its object is.</summary>
    private sealed class PositionLog : Component
    {
        /// <summary>
        /// Keyed by fixed step number, so a position can be matched with the Step of a trigger
        /// report.
        /// </summary>
        public Dictionary<long, Vector3> Before { get; } = [];

        protected internal override void FixedUpdate() => Before[Time.FixedStepCount] = Transform.Position;
    }

    /// <summary>
    /// Works out the expected steps from the logged positions instead of fixed numbers. The box
    /// reaches 0.5 m from its centre and the ball 0.25 m, so they overlap while |x| &lt; 0.75.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pass_through_enters_once_stays_every_overlapping_step_and_exits_on_the_first_step_apart(bool volumeIsStatic)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        // Either a static volume and a moving solid ball, or a moving volume and a static solid box.
        var volume = scene.Box(Vector3.Zero, Vector3.One, trigger: volumeIsStatic, name: "Volume");
        // At 0.02 m a step the odd 0.005 keeps the samples off the boundary: x goes from -0.765 to
        // -0.745 on the way in, so rounding cannot move the first overlapping step.
        var ball = scene.Sphere(new Vector3(-2.005f, 0f, 0f), 0.25f, mass: 1f, trigger: !volumeIsStatic, name: "Ball");
        var volumeLog = volume.AddComponent<TriggerLog>();
        var ballLog = ball.AddComponent<TriggerLog>();
        var positions = ball.AddComponent<PositionLog>();
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(1f, 0f, 0f);

        scene.Seconds(4.5f);

        var overlapping = positions.Before.Where(p => MathF.Abs(p.Value.X) < 0.75f).Select(p => p.Key).Order().ToList();
        long first = overlapping[0], last = overlapping[^1];
        // The count equals the span only if no step is missing between the first and the last,
        // which the stay check below relies on.
        Assert.Equal(last - first + 1, overlapping.Count);
        foreach (var log in new[] { volumeLog, ballLog })
        {
            Assert.Equal([("enter", first)], log.Reports.Where(r => r.Kind == "enter").Select(r => (r.Kind, r.Step)));
            // The first overlapping step reports enter in place of stay, so the stays run from
            // first + 1 up to and including last.
            Assert.Equal(Enumerable.Range((int)first + 1, (int)(last - first)).Select(s => (long)s),
                log.Reports.Where(r => r.Kind == "stay").Select(r => r.Step));
            Assert.Equal([("exit", last + 1)], log.Reports.Where(r => r.Kind == "exit").Select(r => (r.Kind, r.Step)));
        }
        Assert.All(volumeLog.Reports, r => Assert.Same(ball.GetComponent<SphereCollider>(), r.Other));
        Assert.All(ballLog.Reports, r => Assert.Same(volume.GetComponent<BoxCollider>(), r.Other));
    }

    /// <summary>Walks its object along +x by a fixed length every fixed step, as a navigation agent moves an enemy.</summary>
    private sealed class Walker : Component
    {
        public float Stride;

        /// <summary>
        /// Writes the transform directly and leaves velocity alone, so the physics learns of the
        /// move only from the new position.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(Stride, 0f, 0f);
    }

    /// <summary>
    /// Checks enter, stay and exit against the walker's logged positions for three stride lengths.
    /// With a stride of 1.1 the walker stands at -0.7 and 0.4 on its third and fourth steps, which
    /// gives the post an enter and one stay. It meets the ball at x = 4 only once, at 3.7, so that
    /// enter is followed directly by the exit.
    /// </summary>
    [Theory]
    [InlineData(0.02f)] // a stroll: stays inside the room the broadphase keeps round it for many steps
    [InlineData(0.3f)]  // a run: leaves that room every other step
    [InlineData(1.1f)]  // longer than the room: placed afresh every step
    public void A_kinematic_volume_walked_by_its_transform_meets_what_it_reaches_on_the_step_it_reaches_it(float stride)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        scene.Ground(new Vector3(0f, -1f, 0f), cells: 30);
        var post = scene.Sphere(new Vector3(0f, 0f, 0f), 0.25f, name: "Post");
        var ball = scene.Sphere(new Vector3(4f, 0f, 0f), 0.25f, mass: 1f, name: "Ball");
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(-4f, 0f, 0f);
        walker.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        walker.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // Added before the PositionLog, so the stride is taken first and the log notes the
        // position this step's physics will see.
        walker.Add(new Walker { Stride = stride });
        var log = walker.AddComponent<TriggerLog>();
        var positions = walker.AddComponent<PositionLog>();
        scene.Host.Spawn(walker);

        // Covers at least 12 m, from x = -4 to 8 or beyond, so the walker has left the ball at x =
        // 4 before the run ends and its exit is in the log.
        scene.Steps((int)MathF.Ceiling(12f / stride));

        foreach (var target in new[] { post, ball })
        {
            var collider = target.GetComponent<SphereCollider>()!;
            // The log runs after the walker's own update, so it notes where each step sees the volume.
            var overlapping = positions.Before.Where(p => Vector3.Distance(p.Value, target.Transform.Position) < 0.75f)
                .Select(p => p.Key).Order().ToList();
            var reports = log.Reports.Where(r => r.Other == collider).ToList();
            // A stride longer than the 1.5 m overlap window could step right over a target, and
            // then no report of it may exist.
            if (overlapping.Count == 0)
            {
                Assert.Empty(reports);
                continue;
            }
            long first = overlapping[0], last = overlapping[^1];
            Assert.Equal([first], reports.Where(r => r.Kind == "enter").Select(r => r.Step));
            Assert.Equal(last - first, reports.Count(r => r.Kind == "stay"));
            Assert.Equal([last + 1], reports.Where(r => r.Kind == "exit").Select(r => r.Step));
        }
        // The volume's lowest point stays at y = -0.5, above the ground placed at y = -1, so the
        // ground must never be reported.
        Assert.DoesNotContain(log.Reports, r => r.Other is MeshCollider);
    }

    public enum SwitchOff { TriggerCollider, TriggerObject, OtherCollider, OtherObject }

    /// <summary>
    /// Runs one overlap through off and on again, switching either a collider or its whole object,
    /// on either side.
    /// </summary>
    [Theory]
    [InlineData(SwitchOff.TriggerCollider)]
    [InlineData(SwitchOff.TriggerObject)]
    [InlineData(SwitchOff.OtherCollider)]
    [InlineData(SwitchOff.OtherObject)]
    public void Switching_either_side_off_ends_the_overlap_and_switching_back_on_enters_once(SwitchOff what)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var volume = scene.Box(Vector3.Zero, new Vector3(3f), trigger: true, name: "Volume");
        var ball = scene.Sphere(Vector3.Zero, 0.25f, mass: 1f, name: "Ball");
        var volumeLog = volume.AddComponent<TriggerLog>();
        var ballLog = ball.AddComponent<TriggerLog>();
        scene.Steps(5);
        // The ball starts inside the volume, so five steps give one enter followed by four stays.
        Assert.Equal(1, ballLog.Count("enter"));
        Assert.Equal(4, ballLog.Count("stay"));

        // The watcher is the log on the side that stays switched on, so it can receive the exit.
        var (target, watcher) = what switch
        {
            SwitchOff.TriggerCollider or SwitchOff.TriggerObject => (volume, ballLog),
            _ => (ball, volumeLog),
        };
        void Set(bool on)
        {
            if (what is SwitchOff.TriggerObject or SwitchOff.OtherObject) target.SetActive(on);
            else target.GetComponent<Collider>()!.Enabled = on;
        }

        Set(false);
        long offAt = scene.Host.Time.FixedStepCount;
        scene.Steps(10);
        // Ten steps pass but only one report is allowed: the exit on the first step after the
        // switch, with no stay or second exit behind it.
        Assert.Equal([("exit", offAt + 1)], watcher.Reports.Where(r => r.Step > offAt).Select(r => (r.Kind, r.Step)));

        Set(true);
        long onAt = scene.Host.Time.FixedStepCount;
        scene.Steps(3);
        Assert.Equal([("enter", onAt + 1), ("stay", onAt + 2), ("stay", onAt + 3)],
            watcher.Reports.Where(r => r.Step > onAt).Select(r => (r.Kind, r.Step)));
        // One enter from the start and one from the return. The ball's log is left out when its
        // own object was the one switched off.
        if (what != SwitchOff.OtherObject) Assert.Equal(2, ballLog.Count("enter"));
    }

    /// <summary>
    /// The ball travels about 4 m, from x = -2 to 2, straight through the disabled volume. The
    /// final position check proves that it really crossed, so the empty log is not down to a ball
    /// that never arrived.
    /// </summary>
    [Fact]
    public void A_trigger_switched_off_from_the_start_reports_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var volume = scene.Box(Vector3.Zero, Vector3.One, trigger: true);
        volume.GetComponent<BoxCollider>()!.Enabled = false;
        var log = volume.AddComponent<TriggerLog>();
        var ball = scene.Sphere(new Vector3(-2f, 0f, 0f), 0.25f, mass: 1f);
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(2f, 0f, 0f);
        scene.Seconds(2f);

        Assert.Empty(log.Reports);
        Assert.True(ball.Transform.Position.X > 1f);
    }

    /// <summary>
    /// Sleep must not look like leaving. The first two steps give an enter and a stay, and the 150
    /// steps asleep add 150 stays, hence 151.
    /// </summary>
    [Fact]
    public void A_sleeping_body_stays_in_the_volume()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var volume = scene.Box(Vector3.Zero, new Vector3(3f), trigger: true);
        var log = volume.AddComponent<TriggerLog>();
        var ball = scene.Sphere(Vector3.Zero, 0.25f, mass: 1f).GetComponent<RigidBody>()!;
        scene.Steps(2);

        ball.Sleep();
        scene.Seconds(3f);
        Assert.True(ball.IsSleeping);
        Assert.Equal(0, log.Count("exit"));
        Assert.Equal(151, log.Count("stay"));

        ball.WakeUp();
        ball.Velocity = new Vector3(10f, 0f, 0f);
        // Half a second at 10 m/s is 5 m, well past the 1.75 m at which the ball leaves the
        // volume, so exactly one exit must follow.
        scene.Seconds(0.5f);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
    }

    /// <summary>
    /// The overlap lies wholly between two steps, so only a swept test can find it. The wall and
    /// the ball's radius together reach 0.3 m from the centre, less than either sample's distance.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_fast_small_projectile_does_not_tunnel(bool wallIsTrigger, bool projectileIsTrigger)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var wall = scene.Box(Vector3.Zero, new Vector3(0.5f, 3f, 3f), trigger: wallIsTrigger, name: "Wall");
        var wallLog = wall.AddComponent<TriggerLog>();
        // At 40 m/s the samples 0.8 m apart fall at x = -0.35 and x = 0.45, both clear of the wall.
        var shot = scene.Sphere(new Vector3(-2.75f, 0f, 0f), 0.05f, mass: 0.1f, trigger: projectileIsTrigger, name: "Shot");
        shot.GetComponent<RigidBody>()!.Velocity = new Vector3(40f, 0f, 0f);

        scene.Seconds(0.3f);

        if (wallIsTrigger || projectileIsTrigger)
        {
            Assert.Equal(1, wallLog.Count("enter"));
            Assert.Equal(1, wallLog.Count("exit"));
            // Fifteen steps of 0.8 m carry an unhindered shot to x = 9.25, so passing 5 shows that
            // the trigger did not hold it back.
            Assert.True(shot.Transform.Position.X > 5f);
        }
        else Assert.True(shot.Transform.Position.X < -0.2f);
    }

    /// <summary>
    /// At 8 m/s a step covers 0.16 m and at 20 m/s 0.4 m, either side of the 0.25 m line. The
    /// slower row already moves further than the capsule's 0.05 m radius, so it fails if the slim
    /// part sets the limit.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(20f, true)]
    public void A_thick_body_with_a_slim_part_is_swept_only_when_it_could_pass_through_itself(float speed, bool swept)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        // A 0.5 m box carrying a 0.1 m capsule, as the motorbike carries its bumper: 0.25 m a step is the line.
        var body = scene.Box(Vector3.Zero, new Vector3(0.5f), mass: 10f);
        GameObject.CreateChild("Bumper", body.Transform, Vector3.Zero).Add(new CapsuleCollider { Radius = 0.05f, Height = 2f, Direction = 2 });
        body.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, speed);

        scene.Steps(2);

        Assert.Equal(swept, body.GetComponent<RigidBody>()!.Body!.EnableCcd);
    }

    /// <summary>
    /// The solid counterpart of the trigger case: the shot's centre must remain in front of the
    /// wall's near face at x = -0.25.
    /// </summary>
    [Fact]
    public void A_solid_fast_projectile_stops_at_a_thin_wall()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        scene.Box(Vector3.Zero, new Vector3(0.5f, 3f, 3f));
        var shot = scene.Sphere(new Vector3(-2.75f, 0f, 0f), 0.05f, mass: 0.1f);
        shot.GetComponent<RigidBody>()!.Velocity = new Vector3(40f, 0f, 0f);

        scene.Seconds(0.3f);

        Assert.True(shot.Transform.Position.X < -0.25f, $"went through to {shot.Transform.Position}");
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_trigger()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        scene.Physics.IgnoreLayerCollision(8, 9);
        var ignored = scene.Box(Vector3.Zero, new Vector3(3f), layer: 8, trigger: true).AddComponent<TriggerLog>();
        // A control on a layer that is not ignored: its single enter proves the ball was in reach.
        // The two volumes overlap as well, so the counts also require that they do not report each
        // other.
        var seen = scene.Box(new Vector3(0f, 0f, 0.5f), new Vector3(3f), layer: 10, trigger: true).AddComponent<TriggerLog>();
        scene.Sphere(Vector3.Zero, 0.25f, mass: 1f, layer: 9);
        scene.Steps(3);

        Assert.Empty(ignored.Reports);
        Assert.Equal(1, seen.Count("enter"));
    }

    /// <summary>
    /// The collider sits on the child and the RigidBody on the parent, and a single contact must
    /// reach the logs on both objects.
    /// </summary>
    [Fact]
    public void Reports_reach_the_body_above_a_child_collider_and_its_own_object()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var root = new GameObject("Bike");
        root.Add(new RigidBody());
        var rootLog = root.AddComponent<TriggerLog>();
        var motor = new GameObject("Motor");
        motor.Transform.SetParent(root.Transform, worldPositionStays: false);
        motor.Add(new BoxCollider { Size = new Vector3(0.5f) });
        var motorLog = motor.AddComponent<TriggerLog>();
        scene.Host.Spawn(root);
        var ring = scene.Box(Vector3.Zero, new Vector3(2f), trigger: true);
        scene.Steps(1);

        Assert.Equal(1, rootLog.Count("enter"));
        Assert.Equal(1, motorLog.Count("enter"));
        Assert.Same(ring.GetComponent<BoxCollider>(), motorLog.Reports[0].Other);
    }
}
