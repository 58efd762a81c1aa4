using Throttlefire.Content.Hud;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>The practice track's HUD: the dashboard and the on-screen controls for the motorbike.</summary>
public static class TestTrackControls
{
    public const string CanvasName = "HUD";

    /// <summary>Adds the HUD canvas with the controls of touch play (all eight) or of keyboard play (jump and shoot).</summary>
    public static GameObject Add(GameHost host, GameObject bike, bool touch)
    {
        var hud = new GameObject(CanvasName);
        // Laid out across the reference width: the controls and the dashboard keep to the sides,
        // clear of the motorbike in the middle, on a squarer window too; wide screens have height to spare.
        hud.Add(new Canvas { Match = 0f });
        // Above the steering pad in touch play; in keyboard play the corner is free.
        Dashboard.Add(hud.Transform, bike, touch ? TouchControls.SteeringTop : 0f);
        TouchControls.Add(hud.Transform, touch, host.GetSystem<InputSystem>().Bindings);
        host.Spawn(hud);
        return hud;
    }
}
