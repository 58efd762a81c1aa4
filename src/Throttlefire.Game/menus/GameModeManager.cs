namespace Throttlefire.Game;

/// <summary>The game-mode screen: the three arcade modes and the way back to the main menu.</summary>
public sealed class GameModeManager : Component
{
    public GameObject? loadingScreen;

    public void PlayStandardMode() => BehindLoadingScreen.Load(Host, loadingScreen, SceneNames.MainGame);

    public void PlayIslandsMode() => BehindLoadingScreen.Load(Host, loadingScreen, SceneNames.Islands);

    public void PlayTransportMode() => Host.Scenes.Load(SceneNames.LevelSelectTransport);

    public void BackToMainMenu() => Host.Scenes.Load(SceneNames.MainMenu);
}
