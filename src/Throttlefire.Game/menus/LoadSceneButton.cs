namespace Throttlefire.Game;

/// <summary>A button that opens one scene, behind the loading screen if the screen has one (the practice track from the game modes).</summary>
public sealed class LoadSceneButton : Component
{
    public string sceneName = "";
    public GameObject? loadingScreen;

    public void LoadScene() => BehindLoadingScreen.Load(Host, loadingScreen, sceneName);
}
