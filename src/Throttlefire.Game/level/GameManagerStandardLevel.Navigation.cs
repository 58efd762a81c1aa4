using System.Collections;

namespace Throttlefire.Game;

// Pause, resume and the ways out of a level. Every way out shows the loading screen and loads the next
// scene a little later; a post-level button first lets the ad manager show an interstitial and waits
// for the player to close it. Each button acts once.
public sealed partial class GameManagerStandardLevel
{
    public const float SceneLoadDelay = 1f;

    internal bool pauseOrExitToMenuButtonOnHUDclicked;
    internal bool buttonOnPauseOrExitToMenuPanelClicked;
    internal bool buttonOnPostLevelCanvasClicked;
    internal AdMobManager? admobManager;

    /// <summary>A pause panel opened from the HUD is up.</summary>
    public bool IsPaused => pauseOrExitToMenuButtonOnHUDclicked && !buttonOnPauseOrExitToMenuPanelClicked;

    /// <summary>The panel the last pause opened (the pause panel or the exit-to-menu panel).</summary>
    public GameObject? OpenPanel { get; private set; }

    public void SetupAdmobReferences()
    {
        admobManager = AdMobManager.Find(Host);
        if (admobManager is not null) admobManager.isInterstitialClosedAfterShow = false;
    }

    public void PauseGame(GameObject uiPanelToActivate)
    {
        if (levelCompleted || isGameOver || pauseOrExitToMenuButtonOnHUDclicked) return;
        pauseOrExitToMenuButtonOnHUDclicked = true;
        buttonOnPauseOrExitToMenuPanelClicked = false;
        OpenPanel = uiPanelToActivate;
        uiPanelToActivate.SetActive(true);
        Time.TimeScale = 0f;
        bikeControl?.DisableBikeAudio();
        if (bikeCamera is not null) bikeCamera.Enabled = false;
        if (music is { IsPlaying: true } && music.GameObject.ActiveInHierarchy) music.Pause();
    }

    public void ResumeGame(GameObject uiPanelToHide)
    {
        if (buttonOnPauseOrExitToMenuPanelClicked) return;
        pauseOrExitToMenuButtonOnHUDclicked = false;
        buttonOnPauseOrExitToMenuPanelClicked = true;
        uiPanelToHide.SetActive(false);
        Time.TimeScale = 1f;
        bikeControl?.EnableBikeAudio();
        if (bikeCamera is not null) bikeCamera.Enabled = true;
        if (MusicManager.musicEnabled && music is not null && music.GameObject.ActiveInHierarchy) music.Play();
    }

    public void OnClickMenu_PauseOrExitToMenu()
    {
        if (buttonOnPauseOrExitToMenuPanelClicked) return;
        buttonOnPauseOrExitToMenuPanelClicked = true;
        loadingScreenCanvas?.SetActive(true);
        StartSequence(LoadSceneAfterUnscaledTime(SceneNames.CharacterSelect));
    }

    public void OnClickNextLevel_PostLevelPopUp() => LeaveAfterPostLevel(nameof(LoadLevelSelect));

    public void OnClickRestart_PostLevelPopUp() => LeaveAfterPostLevel(nameof(RestartLevel));

    public void OnClickMenu_PostLevelPopUp() => LeaveAfterPostLevel(nameof(LoadCharacterSelect));

    public void RestartLevel() => Host.Scenes.Load(Host.Scenes.CurrentName);

    public void LoadLevelSelect() => Host.Scenes.Load(SceneNames.LevelSelectWorld(worldNumber));

    public void LoadCharacterSelect() => Host.Scenes.Load(SceneNames.CharacterSelect);

    public void LoadMainMenu() => Host.Scenes.Load(SceneNames.MainMenu);

    /// <summary>Real seconds, so the wait runs out while the paused level's time stands still.</summary>
    public IEnumerator LoadSceneAfterUnscaledTime(string sceneToLoad)
    {
        yield return Wait.RealSeconds(SceneLoadDelay);
        Host.Scenes.Load(sceneToLoad);
    }

    /// <summary>No time limit: the level waits as long as the interstitial stays open.</summary>
    public IEnumerator WaitForInterstitialClose(string methodToInvoke)
    {
        while (admobManager is { isInterstitialClosedAfterShow: false }) yield return null;
        ShowLoadingAndLoad(methodToInvoke);
    }

    private void LeaveAfterPostLevel(string loaderName)
    {
        if (buttonOnPostLevelCanvasClicked) return;
        buttonOnPostLevelCanvasClicked = true;
        if (admobManager is not null && admobManager.ShowInterstitialAfterAction())
        {
            StartSequence(WaitForInterstitialClose(loaderName));
            return;
        }
        ShowLoadingAndLoad(loaderName);
    }

    private void ShowLoadingAndLoad(string loaderName)
    {
        loadingScreenCanvas?.SetActive(true);
        Invoke(loaderName, SceneLoadDelay);
    }
}
