/*
 * Runs a busy physics scene until it has settled, then requires that 300 further frames allocate
 * no memory on the calling thread. Flying trigger shots, a driven bike, queries and the debug
 * overlay are all exercised in each frame. Query results go into lists made once and reused, so
 * the test adds no garbage of its own.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>
    /// Counts in a plain integer, because TriggerLog's growing list would itself allocate and spoil
    /// the measurement.
    /// </summary>
    private sealed class TriggerCounter : Component
    {
        public int Reports;

        protected internal override void OnTriggerEnter(Collider other) => Reports++;
        protected internal override void OnTriggerStay(Collider other) => Reports++;
        protected internal override void OnTriggerExit(Collider other) => Reports++;
    }

    [Fact]
    public void Steady_physics_steps_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Vector3.Zero, cells: 30);
        var counter = new TriggerCounter();
        var shots = new List<Transform>();
        for (int i = 0; i < 10; i++)
        {
            scene.Box(new Vector3(-12f + 2.5f * i, 0.5f, 6f), Vector3.One);
            var volume = scene.Box(new Vector3(-12f + 2.5f * i, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
            // One counted volume is enough to show that reports are really delivered.
            if (i == 0) volume.Add(counter);
            // Shots fly along the row of volumes, in and out of one after another.
            var shot = scene.Sphere(new Vector3(-30f + 2.3f * i, 1f, 0f), 0.1f, mass: 0.1f, trigger: true);
            var body = shot.GetComponent<RigidBody>()!;
            body.UseGravity = false;
            body.Velocity = new Vector3(6f, 0f, 0f);
            shots.Add(shot.Transform);
        }
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight, -10f));
        bike.Rear.MotorTorque = 200f;
        bike.Front.SteerAngle = 20f;
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        var lines = new List<DebugLine>(4096);
        var physics = scene.Physics;
        physics.DebugDraw.Enabled = true;

        // The physics step alone, as the host's fixed-step phase runs it.
        void Frame()
        {
            physics.Simulate(PhysicsScene.Dt);
            // Round and round: past the row, a shot is put back at its start (a teleport).
            foreach (var shot in shots)
                if (shot.Position.X > 14f) shot.Position -= new Vector3(40f, 0f, 0f);
            physics.Raycast(new Vector3(0.2f, 5f, 0.3f), -Vector3.UnitY, out _);
            physics.RaycastAll(new Vector3(-13f, 1f, 0f), Vector3.UnitX, hits, triggers: TriggerQuery.Collide);
            physics.OverlapSphere(new Vector3(0f, 1f, 0f), 3f, found);
            bike.Rear.GetGroundHit(out _);
            lines.Clear();
            physics.DebugDraw.CollectLines(lines);
        }

        // A step of the whole host comes first; from then on Frame calls Simulate directly,
        // leaving the host's own costs out of the count.
        scene.Steps(1);
        // The long run-up lets lists and internal buffers reach their working size and takes shots
        // through the row before counting begins.
        for (int i = 0; i < 700; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two checks guard against an empty success: a scene in which nothing touched would
        // allocate nothing either.
        Assert.True(counter.Reports > 0, "no reports");
        Assert.True(scene.Physics.TriggerOverlapCount > 0, "no overlaps");
        Assert.Equal(0, allocated);
    }
}
