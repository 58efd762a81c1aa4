namespace Throttlefire.Game;

/// <summary>The first transport level's button, always open.</summary>
public sealed class FirstLevelButton : Component
{
    public GameObject? loadingScreen;

    public void OnLevelButtonClicked() => BehindLoadingScreen.Load(Host, loadingScreen, SceneNames.TransportLevel1);
}
