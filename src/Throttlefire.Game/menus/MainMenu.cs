using System.Collections;

namespace Throttlefire.Game;

/// <summary>
/// The main menu: Play (perhaps after an interstitial), the privacy settings, rating, more games and
/// exit. The first press of Play leaves the menu for good: later presses of Play or of the privacy
/// settings are ignored while an ad may be on screen and until the scene changes.
/// </summary>
public sealed class MainMenu : Component
{
    public const float LoadDelay = 1f;

    /// <summary>Draws of 0..9 at or below this ask for an ad: five chances in ten.</summary>
    public const int AdDrawLimit = 4;
    public const int AdDrawRange = 10;

    public string appURL = "";
    public string moreappsURL = "";

    /// <summary>The exit button; nothing here uses it.</summary>
    public GameObject? exitButton;

    public GameObject? loadingScreen;

    /// <summary>The privacy-settings pop-up, with its <see cref="Consent"/>.</summary>
    public GameObject? consentPopUpCanvas;

    private AdMobManager? admobManager;
    private bool playButtonClicked;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        admobManager = AdMobManager.Find(Host);
        if (admobManager is not null) admobManager.isInterstitialClosedAfterShow = false;
        playButtonClicked = false;
    }

    public void PlayGame()
    {
        if (playButtonClicked) return;
        playButtonClicked = true;
        bool adShown = admobManager is not null
            && Host.Random.Range(AdDrawRange) <= AdDrawLimit
            && admobManager.ShowInterstitialAfterAction();
        if (adShown)
        {
            WaitForInterstitialClose();
            return;
        }
        ShowLoadingAndLoadCharacterSelect();
    }

    public void ExitGame() => Host.Quit();

    public void RateGame() => Host.Platform.OpenUrl(appURL);

    public void OpenPrivacySettings()
    {
        if (playButtonClicked || consentPopUpCanvas is null) return;
        consentPopUpCanvas.SetActive(true);
        consentPopUpCanvas.GetComponent<Consent>()?.SetClickedToFalse();
    }

    public void MoreGamesLoad() => Host.Platform.OpenUrl(moreappsURL);

    public void LoadCharacterSelect() => Host.Scenes.Load(SceneNames.CharacterSelect);

    public void WaitForInterstitialClose() => StartSequence(WaitForAdClose());

    private IEnumerator WaitForAdClose()
    {
        while (admobManager is { isInterstitialClosedAfterShow: false }) yield return null;
        ShowLoadingAndLoadCharacterSelect();
    }

    private void ShowLoadingAndLoadCharacterSelect()
    {
        loadingScreen?.SetActive(true);
        Invoke(nameof(LoadCharacterSelect), LoadDelay);
    }
}
