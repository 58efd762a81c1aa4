using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// Builds a checked level into the host's scene: the world's light and sky, the ground, the road,
/// the props, the camera, the level's play (its manager, HUD, screens and pop-up) and the placed
/// objects. The motorbike is made by the level manager when the scene comes alive.
/// </summary>
public static class LevelBuilder
{
    public static void Build(GameHost host, LoadedLevel level) =>
        Build(host, level, RunSettings.ForThisRun(level.Layout.theme == LevelThemes.MoonBase ? WorldThemes.MoonBase : WorldThemes.RedCanyon));

    public static void Build(GameHost host, LoadedLevel level, RunSettings run)
    {
        var layout = level.Layout;
        var look = LevelLook.For(layout.theme);
        PhysicsLayers.Configure(host.GetSystem<PhysicsSystem>());
        SetTheLook(host, look);
        var ground = new LevelGround(layout, level.Track);
        LevelTerrainBuilder.Build(host, ground, look, layout.terrain.seed);
        LevelRoadBuilder.Build(host, layout, level.Track, look);
        var placer = new LevelPlacer(level.Track, ground);
        LevelProps.Build(host, layout, placer, look);

        // The camera comes before the level manager, which looks for it as it wakes.
        var start = layout.startPoint;
        var startRotation = Euler.ToQuaternion(0f, start.heading, 0f);
        var bikeAt = start.position + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
        var rig = SceneRig.Add(host, theme: null, new CameraLens(60f, 0.2f, 900f), bikeAt + Vector3.Transform(new Vector3(0f, 2.4f, -6.5f), startRotation));
        var chase = rig.Camera.Add(new BikeCamera { distance1 = 4.8f, height1 = 0.7f, Angle1 = 16f });
        rig.Camera.Transform.EulerAngles = new Vector3(chase.Angle1, start.heading, 0f);
        host.Spawn(SkidmarkTemplate.Create());

        LevelPlay.Build(host, level, run, new LevelPlay.Start(bikeAt, startRotation), rig.Camera.GetComponent<Camera>()!, chase);
        var objects = new LevelObjects(host, placer);
        // The walkable surface is baked once the scene is built; only where the enemies walk, so the load stays quick.
        host.GetSystem<NavigationSystem>().Settings.Area = objects.WalkableArea(layout);
        objects.BuildAll(layout);
    }

    private static void SetTheLook(GameHost host, LevelLook look)
    {
        var s = host.GetSystem<RenderSettings>();
        s.SkyTop = look.SkyTop;
        s.SkyHorizon = look.SkyHorizon;
        s.FogColor = look.Fog;
        s.Fog = FogMode.ExponentialSquared;
        s.FogDensity = look.FogDensity;
        s.AmbientSky = look.AmbientSky;
        s.AmbientGround = look.AmbientGround;
        s.SunGlow = 0.6f;
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = look.SunAngles;
        sun.Add(new Light { Color = look.Sun, Intensity = 1.05f });
        host.Spawn(sun);
    }
}
