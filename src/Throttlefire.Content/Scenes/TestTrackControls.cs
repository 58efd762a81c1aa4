using Throttlefire.Content.Hud;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>The practice track's HUD: the dashboard and the on-screen controls for the motorbike, and a stand-in trigger for the shoot control.</summary>
public static class TestTrackControls
{
    public const string CanvasName = "HUD";

    /// <summary>Adds the HUD canvas to the scene being built; the controls follow <see cref="ControlSettings"/>.</summary>
    public static GameObject Add(GameHost host, GameObject bike)
    {
        var hud = new GameObject(CanvasName);
        hud.Add(new Canvas());
        Dashboard.Add(hud.Transform, bike);
        TouchControls.Add(hud.Transform, ControlSettings.IsTouch);
        if (bike.GetComponent<IShootingControl>() is null) bike.Add(new PracticeShooting());
        host.Spawn(hud);
        return hud;
    }
}
