namespace Throttlefire.Game;

/// <summary>The first transport level's button, always open.</summary>
public sealed class FirstLevelButton : Component
{
    public GameObject? loadingScreen;

    public void OnLevelButtonClicked()
    {
        loadingScreen?.SetActive(true);
        Host.Scenes.Load(SceneNames.TransportLevel1);
    }
}
