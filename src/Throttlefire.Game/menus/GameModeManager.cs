namespace Throttlefire.Game;

/// <summary>The game-mode screen: the three arcade modes and the way back to the main menu.</summary>
public sealed class GameModeManager : Component
{
    public GameObject? loadingScreen;

    public void PlayStandardMode()
    {
        loadingScreen?.SetActive(true);
        Host.Scenes.Load(SceneNames.MainGame);
    }

    public void PlayIslandsMode()
    {
        loadingScreen?.SetActive(true);
        Host.Scenes.Load(SceneNames.Islands);
    }

    public void PlayTransportMode() => Host.Scenes.Load(SceneNames.LevelSelectTransport);

    public void BackToMainMenu() => Host.Scenes.Load(SceneNames.MainMenu);
}
