using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// Builds a checked level into the host's scene: the scene rig in the world's light, the ground (with
/// its sea), the road, the props, the chase camera and skid marks, then the level's play. A story
/// level gets its manager, HUD, screens and pop-up and the placed objects, and its motorbike is made
/// by the level manager as the scene comes alive; an arcade course gets its mode's play, with the
/// motorbike placed in the scene.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Builds the level into the host's scene; returns the placer of what stands on its ground and road.</summary>
    public static LevelPlacer Build(GameHost host, LoadedLevel level, RunSettings run)
    {
        var layout = level.Layout;
        var placer = BuildWorld(host, level, run);
        // The camera comes before the level manager, which looks for it as it wakes.
        var start = layout.startPoint;
        var startRotation = Euler.ToQuaternion(0f, start.heading, 0f);
        var bikeAt = start.position + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
        var rig = SceneRig.Add(host, run.Theme, new CameraLens(60f, 0.2f, 900f), bikeAt + Vector3.Transform(new Vector3(0f, 2.4f, -6.5f), startRotation));
        var chase = rig.Camera.Add(new BikeCamera());
        rig.Camera.Transform.EulerAngles = new Vector3(chase.Angle1, start.heading, 0f);
        host.Spawn(SkidmarkTemplate.Create());
        host.Spawn(LevelCourse.Object(level));

        if (layout.arcade is not null)
        {
            ArcadePlay.Build(host, level, run, placer, new LevelPlay.Start(bikeAt, startRotation));
            return placer;
        }
        LevelPlay.Build(host, level, run, new LevelPlay.Start(bikeAt, startRotation), rig.Camera.GetComponent<Camera>()!, chase);
        var objects = new LevelObjects(host, placer);
        // The walkable surface is baked once the scene is built; only where the enemies walk, so the load stays quick.
        host.GetSystem<NavigationSystem>().Settings.Areas = objects.WalkableAreas(layout);
        objects.BuildAll(layout);
        return placer;
    }

    /// <summary>The ground, the sea over it (if the level has one), the road and the props, in the world's colours; the placer for what stands on them.</summary>
    private static LevelPlacer BuildWorld(GameHost host, LoadedLevel level, RunSettings run)
    {
        var layout = level.Layout;
        var look = LevelLook.From(run.Theme);
        PhysicsLayers.Configure(host.GetSystem<PhysicsSystem>());
        var ground = new LevelGround(layout, level.Track);
        LevelTerrainBuilder.Build(host, ground, look, layout.terrain.seed);
        if (layout.terrain.waterLevel is { } sea) LevelWater.Build(host, layout.terrain, sea, look);
        LevelRoadBuilder.Build(host, layout, level.Track, look);
        var placer = new LevelPlacer(level.Track, ground);
        LevelProps.Build(host, layout, placer, look);
        return placer;
    }
}
