namespace Throttlefire.Game;

/// <summary>
/// The first level's button of a world's level select, which is always open; it also carries the
/// screen's start (time back to normal, the menu music) and its way back.
/// </summary>
public sealed class FirstLevelButtonStandard : Component
{
    public int worldNumber;
    public GameObject? loadingScreen;

    private GameObject? mainMenuGameMusic;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        PlayMusic();
    }

    public void PlayMusic() => mainMenuGameMusic = MenuMusic.PlayIfEnabled(Host);

    public void OnLevelButtonClicked() => BehindLoadingScreen.Load(Host, loadingScreen, SceneNames.StoryLevel(worldNumber, 1));

    public void BackToWorldSelect() => Host.Scenes.Load(SceneNames.WorldSelect);
}
