/*
 * Checks how colliders take their shape from size, centre, direction, scale and position, and how
 * they react when these change while the scene runs. The tests build a PhysicsScene, change an
 * object and read the result back through raycasts, bounds or the reports gathered by a
 * TriggerLog. Two more cover the refusal of bad mesh indices and the lines of the debug overlay.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void A_capsule_can_be_laid_down_and_moved_at_run_time()
    {
        using var scene = new PhysicsScene();
        var obj = new GameObject("Enemy");
        var capsule = obj.Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        scene.Host.Spawn(obj);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var standing));
        // Upright, a capsule 2 m high has its top at y = 1, so a ray from y = 5 travels 4 m.
        Assert.Equal(4f, standing.Distance, 3);

        // Laid along z with its centre a metre behind: now 1 m tall from the side, 2 m long from behind.
        capsule.Direction = 2;
        // No step is run between these changes and the raycasts, so the new shape must show up in
        // queries at once.
        capsule.Center = new Vector3(0f, 0f, -1f);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, -1f), -Vector3.UnitY, out var lying));
        // Lying down, its top is one radius up, at y = 0.5.
        Assert.Equal(4.5f, lying.Distance, 3);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0f, 5f), -Vector3.UnitZ, out var end));
        // The centre at z = -1 and half the length put the near end at z = 0, 5 m from the ray's
        // start.
        Assert.Equal(5f, end.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -1f), capsule.Bounds.Center);
        Assert.Equal(new Vector3(1f, 1f, 2f), capsule.Bounds.Size);
    }

    [Fact]
    public void Scale_and_centre_shape_the_collider()
    {
        using var scene = new PhysicsScene();
        var obj = new GameObject("Crate");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        obj.Add(new BoxCollider { Size = Vector3.One, Center = new Vector3(0.5f, 0f, 0f) });
        scene.Host.Spawn(obj);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(10f, hit.Distance, 3);
        // The scale of 2 along x stretches the centre offset as well as the size: the middle moves
        // to 10 + 0.5 * 2 = 11 and the width becomes 2, which gives 10 to 12.
        Assert.Equal(Bounds.FromMinMax(new Vector3(10f, -0.5f, -0.5f), new Vector3(12f, 0.5f, 0.5f)), obj.GetComponent<Collider>()!.Bounds);
    }

    [Fact]
    public void A_static_collider_follows_its_moved_object_and_finds_what_it_lands_on()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var volume = scene.Box(new Vector3(0f, 0f, -10f), Vector3.One, trigger: true);
        var log = volume.AddComponent<TriggerLog>();
        scene.Sphere(Vector3.Zero, 0.25f, mass: 1f);
        scene.Steps(3);
        Assert.Empty(log.Reports);

        // Only the transform is changed; the next step has to notice it and report the overlap
        // with the sphere, which has not moved.
        volume.Transform.Position = Vector3.Zero;
        scene.Steps(1);

        Assert.Equal(1, log.Count("enter"));
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, triggers: TriggerQuery.Collide));
        Assert.Same(volume.GetComponent<Collider>(), hit.Collider);
    }

    [Fact]
    public void A_pooled_projectile_comes_back_still_with_its_new_velocity_and_meets_the_same_volume_again()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var volume = scene.Box(new Vector3(5f, 0f, 0f), Vector3.One, trigger: true).AddComponent<TriggerLog>();
        var shot = scene.Sphere(Vector3.Zero, 0.1f, mass: 0.1f, trigger: true);
        var body = shot.GetComponent<RigidBody>()!;
        for (int round = 1; round <= 2; round++)
        {
            shot.Transform.Position = Vector3.Zero;
            shot.SetActive(true);
            // In the second round the body was switched off at 20 m/s, so this shows that the old
            // speed does not survive. The velocity is set after activation for the same reason.
            Assert.Equal(Vector3.Zero, body.Velocity);
            body.Velocity = new Vector3(20f, 0f, 0f);
            // Half a second at 20 m/s is 10 m, which carries the shot right through the volume
            // between x = 4.5 and 5.5: one enter and one exit per round.
            scene.Seconds(0.5f);
            Assert.Equal(round, volume.Count("enter"));
            Assert.Equal(round, volume.Count("exit"));
            shot.SetActive(false);
            scene.Steps(2);
        }
    }

    /// <summary>
    /// The first case is not a whole number of triangles; the second is, but its index 7 points
    /// past the three vertices.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 7 })]
    public void A_mesh_with_broken_indices_is_refused(int[] indices)
    {
        var mesh = new MeshCollider();
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(vertices, indices));
    }

    [Fact]
    public void The_debug_overlay_outlines_colliders_and_wheels_only_while_switched_on()
    {
        using var scene = new PhysicsScene();
        // 4 x 4 cells of two triangles each give the 32 triangles counted below.
        scene.Ground(Vector3.Zero, cells: 4);
        scene.Box(new Vector3(0f, 3f, 0f), Vector3.One);
        var bike = new TestBike(scene, new Vector3(0.3f, TestBike.RestHeight, 0.2f));
        scene.Steps(5);
        var lines = new List<DebugLine>();
        var draw = scene.Physics.DebugDraw;

        draw.CollectLines(lines);
        Assert.Empty(lines);

        draw.Enabled = true;
        draw.CollectLines(lines);
        // 32 triangles of 3 edges, two boxes of 12, and per wheel a ray, a 16-segment rim and a contact cross.
        Assert.Equal(32 * 3 + 2 * 12 + 2 * (1 + 16 + 3), lines.Count);
        // The suspension ray is drawn from the wheel's mount straight down, over its travel plus
        // the wheel's radius.
        var mount = bike.Rear.Transform.TransformPoint(bike.Rear.Center);
        Assert.Contains(lines, l => l.Color == draw.WheelColor && Vector3.Distance(l.A, mount) < 1e-5f
            && Vector3.Distance(l.B, mount - Vector3.UnitY * (TestBike.Travel + TestBike.WheelRadius)) < 1e-4f);
    }
}
