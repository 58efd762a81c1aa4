using Throttlefire.Content.Menus;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>The settings, a modal panel any screen can carry (the main menu, a level's pause panel).</summary>
public static class SettingsPanel
{
    /// <summary>Adds the hidden panel to <paramref name="screen"/>; the returned switch shows it.</summary>
    public static PanelSwitch Add(MenuScreen screen)
    {
        var modal = screen.Modal("Settings", new Vector2(1500f, 940f), "SETTINGS");
        var open = modal.Root.Add(new PanelSwitch { panel = modal.Root });
        modal.Scope.Back = screen.Button("Close", open.Hide, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 80f), modal.Panel);
        return open;
    }
}
