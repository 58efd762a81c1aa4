using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content;

/// <summary>
/// What this run plays with: how the player steers, which rider, the world's look and the keys the
/// player has bound (for the HUD's labels). The scene builder makes one and hands it to the
/// templates, which never read the run-wide values themselves.
/// </summary>
public sealed record RunSettings(ControlMode Mode, int Character, WorldTheme Theme, KeyBindings Keys)
{
    public bool IsTouch => Mode == ControlMode.touch;

    /// <summary>The one place the run-wide choices (the command line's and the menus') are read.</summary>
    public static RunSettings ForThisRun(GameHost host, WorldTheme theme) =>
        new(ControlSettings.Mode, SelectedCharacter.characterID, theme, host.GetSystem<InputSystem>().Bindings);
}
