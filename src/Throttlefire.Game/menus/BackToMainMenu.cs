namespace Throttlefire.Game;

/// <summary>
/// A button's way into the game-mode screen. The name is the screens' own: the arcade modes call
/// their menu the main menu, so this opens "GameMode".
/// </summary>
public sealed class BackToMainMenu : Component
{
    public void LoadMainMenu() => Host.Scenes.Load(SceneNames.GameMode);
}
