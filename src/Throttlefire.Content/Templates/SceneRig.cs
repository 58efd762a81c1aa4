using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>What a scene's camera sees through: field of view and clip planes.</summary>
public sealed record CameraLens(float FieldOfView = 60f, float NearClip = 0.3f, float FarClip = 1000f);

/// <summary>The camera and the sun of a scene.</summary>
public sealed record SceneRigParts(GameObject Camera, GameObject? Sun);

/// <summary>
/// Every scene's camera (tagged "MainCamera", with the audio listener) and, for a scene in a world,
/// that world's sky, fog, sun and far skyline.
/// </summary>
public static class SceneRig
{
    /// <summary>
    /// Spawns the camera at <paramref name="position"/>, looking at <paramref name="lookAt"/> if given;
    /// without a theme the engine's default look stays and no sun shines. Components the scene adds to
    /// the camera while it is being built wake with the rest of the scene.
    /// </summary>
    public static SceneRigParts Add(GameHost host, WorldTheme? theme, CameraLens lens, Vector3 position, Vector3? lookAt = null)
    {
        GameObject? sun = null;
        if (theme is not null)
        {
            theme.Sky.ApplyTo(host.GetSystem<RenderSettings>());
            sun = new GameObject("Sun");
            sun.Transform.LocalEulerAngles = theme.Sun.Angles;
            sun.Add(new Light { Color = theme.Sun.Color, Intensity = theme.Sun.Intensity });
            host.Spawn(sun);
            // Well inside the far clip, so the whole outline is drawn.
            if (theme.Horizon is { } horizon) host.Spawn(HorizonTemplate.Create(horizon, lens.FarClip * 0.8f));
        }
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.LocalPosition = position;
        if (lookAt is { } target) camera.Transform.LookAt(target);
        camera.Add(new Camera { FieldOfView = lens.FieldOfView, NearClip = lens.NearClip, FarClip = lens.FarClip });
        camera.Add(new AudioListener());
        host.Spawn(camera);
        return new SceneRigParts(camera, sun);
    }
}
