/*
 * Covers RearLookAt, which turns a node by its offset from a target, and the debug lines that
 * BikeControl and GizmoObject hand to the physics overlay. CollectLines appends to a list owned by
 * the caller and adds nothing from the motorbike unless the overlay is enabled and
 * showNormalGizmos is set.
 */
namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>The two small helpers of the motorbike's scenes and the markers drawn with the physics overlay.</summary>
public class CompanionTests
{
    [Fact]
    public void RearLookAt_aims_its_node_along_the_offset_from_its_target()
    {
        var host = new GameHost();
        var parent = new GameObject("Model");
        var target = new GameObject("Axle");
        target.Transform.SetParent(parent.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var arm = new GameObject("Swingarm");
        arm.Transform.SetParent(parent.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.5f);
        arm.Add(new RearLookAt { target = target.Transform, position = new Vector3(0f, 0.1f, 0f) });
        host.Spawn(parent);
        host.Step(1);

        // Arm minus target is (0, 0.1, 0.5); adding the position offset of (0, 0.1, 0) gives (0,
        // 0.2, 0.5), the direction the arm's Z axis must take.
        var along = Vector3.Normalize(new Vector3(0f, 0.2f, 0.5f));
        Assert.True(Vector3.Distance(along, Vector3.Transform(Vector3.UnitZ, arm.Transform.LocalRotation)) < 1e-4f);
        // A direction alone leaves roll open, so this also requires the arm to stay upright.
        Assert.True(Vector3.Transform(Vector3.UnitY, arm.Transform.LocalRotation).Y > 0.9f);
    }

    [Fact]
    public void The_motorbike_markers_show_only_with_the_physics_overlay_on_and_asked_for()
    {
        using var ride = BikeRide.OnFloor();
        var lines = new List<DebugLine>();
        ride.Bike.bikeSetting.showNormalGizmos = true;
        ride.Bike.CollectLines(lines);
        Assert.Empty(lines);

        ride.Host.GetSystem<PhysicsSystem>().DebugDraw.Enabled = true;
        ride.Bike.CollectLines(lines);
        Assert.Equal(12 + 3 * 16, lines.Count);
        Assert.All(lines, l => Assert.Equal(new Color(1f, 0f, 0f, 0.5f), l.Color));

        // Without clearing, the 60 lines collected above would still be in the list and the check
        // for none would fail.
        lines.Clear();
        ride.Bike.bikeSetting.showNormalGizmos = false;
        ride.Bike.CollectLines(lines);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_gizmo_object_outlines_a_box_of_its_size_scaled_by_its_size()
    {
        var host = new GameHost();
        var marker = new GameObject("Marker");
        marker.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var gizmo = marker.Add(new GizmoObject { GColor = Color.Green, GSize = 2f });
        host.Spawn(marker);
        host.GetSystem<PhysicsSystem>().DebugDraw.Enabled = true;
        var lines = new List<DebugLine>();
        gizmo.CollectLines(lines);

        Assert.Equal(12, lines.Count);
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var (a, b, color) in lines)
        {
            Assert.Equal(Color.Green, color);
            minX = MathF.Min(minX, MathF.Min(a.X, b.X));
            maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
        }
        // GSize counts twice, as the box's size and as its scale: 2 × 2 = 4 wide around x = 3,
        // hence from 1 to 5.
        Assert.Equal(1f, minX, 4);
        Assert.Equal(5f, maxX, 4);
    }
}
