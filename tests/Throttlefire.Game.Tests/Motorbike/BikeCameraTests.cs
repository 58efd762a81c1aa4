/*
 * Checks the camera that chases the motorbike: its field of view, its cycle of views, how it is
 * placed in each view, and its two resets. The Chase helper spawns a camera object into the host
 * of an existing MountedBike, and advancing that host's frames moves both. Yaw is damped while
 * pitch and position are not, so tests of the settled view run 180 frames first. The resets take
 * effect within the call, so they are checked before another frame runs.
 */
namespace Throttlefire.Game.Tests.Motorbike;

public sealed class BikeCameraTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The angle is 60 + speed / 10, capped at 90: speed 150 gives 75, 299 gives 89.9, and both 300
    /// and 800 give 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(150f, 75f)]
    [InlineData(299f, 89.9f)]
    [InlineData(300f, 90f)]
    [InlineData(800f, 90f)]
    public void The_field_of_view_widens_with_speed_from_60_to_90(float speed, float fieldOfView)
    {
        using var b = new MountedBike();
        var (chase, camera) = Chase(b);
        // One frame is enough, because the field of view follows the speed without damping.
        b.Ride(speed, frames: 1);

        Assert.Equal(fieldOfView, camera.FieldOfView, 3);
        Assert.Same(camera, chase.myCamera);
    }

    /// <summary>
    /// Views 0 and 1 are the chase views and viewpoint i is view i + 2. Three viewpoints make five
    /// views, so the fifth switch wraps to 0; with none, the cycle is just 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 0, 1, 0 })]
    [InlineData(3, new[] { 1, 2, 3, 4, 0 })]
    public void Switching_cycles_both_chase_views_then_each_viewpoint(int viewpoints, int[] viewsAfterEachSwitch)
    {
        using var b = new MountedBike(beforeSpawn: bike => bike.cameraSwitchViews = Viewpoints(bike, viewpoints));
        var (chase, _) = Chase(b);
        b.Frames(1);

        foreach (int expected in viewsAfterEachSwitch)
        {
            chase.CameraSwitch();
            Assert.Equal(expected, chase.Switch);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_chase_view_has_no_roll_a_fixed_pitch_and_turns_toward_the_heading(int view)
    {
        // The pitch of 10 and roll of 25 must not reach the camera; only the yaw of 90 is
        // followed.
        using var b = new MountedBike(eulerAngles: new Vector3(10f, 90f, 25f));
        var (chase, camera) = Chase(b);
        if (view == 1) chase.CameraSwitch();
        var (pitch, height, distance) = view == 0 ? (chase.Angle1, chase.height1, chase.distance1) : (chase.Angle2, chase.height2, chase.distance2);

        b.Frames(1);
        float firstYaw = camera.Transform.EulerAngles.Y;
        Assert.InRange(firstYaw, 0.5f, 20f); // on its way from 0 toward 90, damped
        b.Frames(180);

        var angles = camera.Transform.EulerAngles;
        Assert.Equal(pitch, angles.X, 2);
        Assert.Equal(90f, angles.Y, 1);
        Assert.Equal(0f, angles.Z, 2);
        // The distance is measured back along the camera's own line of sight, from a point the
        // view's height above the motorbike. A steeper pitch therefore also lifts the camera.
        var expected = b.Root.Transform.Position + new Vector3(0f, height, 0f) + camera.Transform.TransformDirection(-Vector3.UnitZ) * distance;
        AssertNear(expected, camera.Transform.Position);
    }

    [Fact]
    public void A_viewpoint_lends_the_camera_its_place_and_pitch_but_no_roll()
    {
        using var b = new MountedBike(eulerAngles: new Vector3(0f, 30f, 0f));
        var (chase, camera) = Chase(b);
        b.Frames(1);
        var view = b.Bike.cameraSwitchViews![0];
        view.LocalRotation = Euler.ToQuaternion(12f, -40f, 15f);
        // Two switches lead from view 0 past the second chase view to view 2, the first viewpoint.
        chase.CameraSwitch();
        chase.CameraSwitch();
        b.Frames(180);

        var angles = camera.Transform.EulerAngles;
        Assert.Equal(view.EulerAngles.X, angles.X, 2);
        Assert.Equal(view.EulerAngles.Y, angles.Y, 1);
        // The viewpoint is rolled by 15 degrees, and the camera leaves that out.
        Assert.Equal(0f, angles.Z, 2);
        AssertNear(view.Position, camera.Transform.Position);
    }

    [Fact]
    public void After_a_respawn_the_camera_stands_behind_the_new_place_turned_to_its_heading()
    {
        using var b = new MountedBike();
        var (chase, camera) = Chase(b);
        b.Frames(30);
        var before = camera.Transform.EulerAngles;

        var respawnAt = new Vector3(60f, 4f, -35f);
        var respawnAngles = new Vector3(0f, 135f, 0f);
        b.Root.Transform.Position = respawnAt;
        b.Root.Transform.EulerAngles = respawnAngles;
        // The position passed in is absurd on purpose: the camera has to take its place from the
        // motorbike's transform and only the heading from the arguments.
        chase.ResetCameraAtCheckpoint(new Vector3(999f, 999f, 999f), respawnAngles);

        // The reset offsets the camera along the world's Z axis, whatever the heading. The offset
        // turned by 135 degrees appears with the next frame.
        AssertNear(respawnAt + new Vector3(0f, chase.height1, -chase.distance1), camera.Transform.Position);
        var after = camera.Transform.EulerAngles;
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(135f, after.Y, 2);
        Assert.Equal(before.Z, after.Z, 2);

        // The next frame's chase takes over from there, already facing the right way.
        b.Frames(1);
        Assert.Equal(135f, camera.Transform.EulerAngles.Y, 1);
        var expected = respawnAt + new Vector3(0f, chase.height1, 0f) + camera.Transform.TransformDirection(-Vector3.UnitZ) * chase.distance1;
        AssertNear(expected, camera.Transform.Position);
    }

    [Fact]
    public void A_reset_to_the_start_puts_back_the_place_and_angles_taken_at_start()
    {
        using var b = new MountedBike(position: new Vector3(5f, 2f, 8f));
        var (chase, camera) = Chase(b, new Vector3(0f, 30f, 0f));
        b.Frames(1);
        // Recorded by the camera itself, so it can be read only after a frame has run its start.
        var startAngles = chase.startingRotation;
        b.Root.Transform.Position += new Vector3(20f, 0f, 40f);
        b.Frames(30);

        chase.ResetCameraAtStartingPosAndRot();

        // Measured from the place where the motorbike started, (5, 2, 8), and not from where it
        // has been moved since.
        AssertNear(new Vector3(5f, 2f + chase.height1, 8f - chase.distance1), camera.Transform.Position);
        AssertNear(startAngles, camera.Transform.EulerAngles);
    }

    [Fact]
    public void Without_a_motorbike_the_camera_stays_where_the_scene_put_it()
    {
        var host = new GameHost { Log = { Output = null } };
        var obj = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        var camera = obj.Add(new Camera { FieldOfView = 50f });
        obj.Add(new BikeCamera());
        host.Spawn(obj);
        host.Step(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), obj.Transform.Position);
        // With a motorbike at rest the camera would have set 60, so 50 shows that it wrote
        // nothing.
        Assert.Equal(50f, camera.FieldOfView);
        Assert.Equal(0, host.ExceptionsCaught);
    }

    // ---- helpers ----

    private static (BikeCamera Chase, Camera Camera) Chase(MountedBike b, Vector3? eulerAngles = null)
    {
        var obj = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        obj.Transform.EulerAngles = eulerAngles ?? Vector3.Zero;
        var camera = obj.Add(new Camera());
        var chase = obj.Add(new BikeCamera());
        b.Host.Spawn(obj);
        return (chase, camera);
    }

    /// <summary>
    /// Places the nodes at the motorbike's own origin, as its children, so they move and turn with
    /// it.
    /// </summary>
    private static Transform[] Viewpoints(BikeControl bike, int count)
    {
        var views = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var node = new GameObject("View " + i);
            node.Transform.SetParent(bike.Transform, worldPositionStays: false);
            views[i] = node.Transform;
        }
        return views;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
