namespace Throttlefire.Game;

/// <summary>How a menu button opens a level or mode: its loading screen goes up first, so the player sees it while the scene is built.</summary>
public static class BehindLoadingScreen
{
    public static void Load(GameHost host, GameObject? loadingScreen, string scene)
    {
        loadingScreen?.SetActive(true);
        host.Scenes.Load(scene);
    }
}
