namespace Throttlefire.Game;

/// <summary>
/// The first scene's check: a valid stored answer to the current question sets the consent flag and
/// goes on to the splash screen after half a second; otherwise the first-start pop-up asks.
/// </summary>
public sealed class ConsentCheckLoadScene : Component
{
    public const float NextSceneDelay = 0.5f;

    /// <summary>The first-start pop-up's component, whose version and validation count.</summary>
    public Consent? consent;

    /// <summary>The first-start pop-up, hidden until needed.</summary>
    public GameObject? consentPopUp;

    protected override void Start()
    {
        var store = Host.Store;
        bool accepted = StoredKeys.ConsentPopUpDisplayed.Read(store) != 0
            && consent is not null
            && consent.ConsentDataIsCorrect()
            && StoredKeys.ConsentVersion.Read(store) >= consent.version;
        if (accepted)
        {
            AdMobManager.hasUserConsentForPersonalizedAds = StoredKeys.Consent.Read(store) == 1;
            Invoke(nameof(LoadNextScene), NextSceneDelay);
        }
        else consentPopUp?.SetActive(true);
    }

    public void LoadNextScene() => Host.Scenes.Load(SceneNames.SplashScene);
}
