namespace Throttlefire.Game;

/// <summary>The splash screen: the logo for a few seconds of game time, then the main menu.</summary>
public sealed class SplashScript : Component
{
    public const float ShowSeconds = 4f;

    protected override void Start() => Invoke(nameof(LoadGame), ShowSeconds);

    public void LoadGame() => Host.Scenes.Load(SceneNames.MainMenu);
}
