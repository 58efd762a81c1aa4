using Throttlefire.Content.Scenes;
using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// Builds a checked level into the host's scene: the scene rig in the world's light, the ground, the
/// road, the props, the placed objects, and the run's motorbike at the start with its chase camera,
/// skid marks and controls.
/// </summary>
public static class LevelBuilder
{
    public static void Build(GameHost host, LoadedLevel level, RunSettings run)
    {
        var layout = level.Layout;
        var look = LevelLook.From(run.Theme);
        var ground = new LevelGround(layout, level.Track);
        LevelTerrainBuilder.Build(host, ground, look, layout.terrain.seed);
        LevelRoadBuilder.Build(host, layout, level.Track, look);
        var placer = new LevelPlacer(level.Track, ground);
        LevelProps.Build(host, layout, placer, look);
        new LevelObjects(host, placer).BuildAll(layout);
        host.Spawn(LevelCourse.Object(level));
        PlaceMotorbike(host, layout.startPoint, run);
    }

    /// <summary>The motorbike with its wheels on the start point, facing its heading, and the chase camera behind it.</summary>
    private static GameObject PlaceMotorbike(GameHost host, StartPointLayout start, RunSettings run)
    {
        var bike = MotorbikeTemplate.ForRun(run);
        bike.Transform.LocalPosition = start.position + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
        bike.Transform.LocalRotation = Euler.ToQuaternion(0f, start.heading, 0f);
        host.Spawn(bike);

        var behind = bike.Transform.LocalPosition + Vector3.Transform(new Vector3(0f, 2.4f, -6.5f), bike.Transform.LocalRotation);
        var rig = SceneRig.Add(host, run.Theme, new CameraLens(60f, 0.2f, 900f), behind);
        var chase = rig.Camera.Add(new BikeCamera());
        rig.Camera.Transform.EulerAngles = new Vector3(chase.Angle1, start.heading, 0f);
        host.Spawn(SkidmarkTemplate.Create());
        TestTrackControls.Add(host, bike, run.IsTouch);
        return bike;
    }
}
