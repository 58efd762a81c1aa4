using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content;

/// <summary>
/// What this run plays with: how the player steers, which rider, and the world's look. The scene
/// builder makes one and hands it to the templates, which never read the run-wide values themselves.
/// </summary>
public sealed record RunSettings(ControlMode Mode, int Character, WorldTheme Theme)
{
    public bool IsTouch => Mode == ControlMode.touch;

    /// <summary>The one place the run-wide choices (the command line's, later the menus') are read.</summary>
    public static RunSettings ForThisRun(WorldTheme theme) => new(ControlSettings.Mode, SelectedCharacter.characterID, theme);
}
