using Throttlefire.Content.Scenes;
using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// Builds a checked level into the host's scene: the world's light and sky, the ground, the road,
/// the props, the placed objects, and the motorbike at the start with its chase camera and controls.
/// </summary>
public static class LevelBuilder
{
    public static void Build(GameHost host, LoadedLevel level) => Build(host, level, LevelLook.For(level.Layout.theme));

    public static void Build(GameHost host, LoadedLevel level, LevelLook look)
    {
        var layout = level.Layout;
        SetTheLook(host, look);
        var ground = new LevelGround(layout, level.Track);
        LevelTerrainBuilder.Build(host, ground, look, layout.terrain.seed);
        LevelRoadBuilder.Build(host, layout, level.Track, look);
        var placer = new LevelPlacer(level.Track, ground);
        LevelProps.Build(host, layout, placer, look);
        new LevelObjects(host, placer).BuildAll(layout);
        PlaceMotorbike(host, layout.startPoint);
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

    /// <summary>The motorbike with its wheels on the start point, facing its heading, and the camera behind it.</summary>
    private static GameObject PlaceMotorbike(GameHost host, StartPointLayout start)
    {
        var bike = MotorbikeTemplate.ForCharacter(SelectedCharacter.characterID);
        bike.Transform.LocalPosition = start.position + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
        bike.Transform.LocalRotation = Euler.ToQuaternion(0f, start.heading, 0f);
        host.Spawn(bike);

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.LocalPosition = bike.Transform.LocalPosition + Vector3.Transform(new Vector3(0f, 2.4f, -6.5f), bike.Transform.LocalRotation);
        camera.Add(new Camera { FieldOfView = 60f, NearClip = 0.2f, FarClip = 900f });
        camera.Add(new AudioListener());
        host.Spawn(camera);
        TestTrackCameraAndMarks.Add(host, camera, bike);
        TestTrackControls.Add(host, bike);
        return bike;
    }
}
