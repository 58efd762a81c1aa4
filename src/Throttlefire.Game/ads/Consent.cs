namespace Throttlefire.Game;

/// <summary>
/// The personalised-ads question: the first-start pop-up's answers store the answer and go on to the
/// splash screen; the privacy settings' answers store it and, when it changed, bring the ad manager
/// in line. Only the first answer per opening of a pop-up counts.
/// </summary>
public sealed class Consent : Component
{
    public const string PersonalizedInfo = "PA";
    public const string NonPersonalizedInfo = "NPA";

    /// <summary>The version of the question; an answer counts only for the version it was given to.</summary>
    public int version = 1;

    /// <summary>The pop-up's panel, hidden after an answer.</summary>
    public GameObject? consentPanel;

    private string privacyPolicyPartner1 = BuildSettings.PrivacyPolicyPartner1;
    private string privacyPolicyPartner2 = BuildSettings.PrivacyPolicyPartner2;
    private string privacyPolicy = BuildSettings.PrivacyPolicy;
    private bool buttonClicked;

    protected override void Start() => buttonClicked = false;

    public void YESagreeButtonClicked() => AnswerFirstStart(true);

    public void NObuttonClicked() => AnswerFirstStart(false);

    public void YESagreeButtonClickedFromPrivacySettings() => AnswerFromPrivacySettings(true);

    public void NObuttonClickedFromPrivacySettings() => AnswerFromPrivacySettings(false);

    public void RequestAdsUpdate()
    {
        if (AdMobManager.Find(Host) is not { } admob) return;
        admob.UpdateRestrictDataCollection();
        admob.RequestInterstitial();
    }

    /// <summary>The stored answer is complete, in range and not from a newer question.</summary>
    public bool ConsentDataIsCorrect()
    {
        var store = Host.Store;
        string info = StoredKeys.ConsentInfo.Read(store);
        if (info != PersonalizedInfo && info != NonPersonalizedInfo) return false;
        int consent = StoredKeys.Consent.Read(store);
        if (consent != 0 && consent != 1) return false;
        return version >= StoredKeys.ConsentVersion.Read(store);
    }

    public void OpenPrivacyPolicyPartner1() => Host.Platform.OpenUrl(privacyPolicyPartner1);

    public void OpenPrivacyPolicyPartner2() => Host.Platform.OpenUrl(privacyPolicyPartner2);

    public void OpenPrivacyPolicy() => Host.Platform.OpenUrl(privacyPolicy);

    /// <summary>Lets the pop-up's buttons answer again (each time the privacy settings open).</summary>
    public void SetClickedToFalse() => buttonClicked = false;

    private void AnswerFirstStart(bool personalized)
    {
        if (buttonClicked) return;
        buttonClicked = true;
        var store = Host.Store;
        StoreAnswer(store, personalized);
        StoredKeys.ConsentVersion.Write(store, version);
        store.Save();
        consentPanel?.SetActive(false);
        Host.Scenes.Load(SceneNames.SplashScene);
    }

    private void AnswerFromPrivacySettings(bool personalized)
    {
        if (buttonClicked) return;
        buttonClicked = true;
        bool before = AdMobManager.hasUserConsentForPersonalizedAds;
        var store = Host.Store;
        StoreAnswer(store, personalized);
        store.Save();
        consentPanel?.SetActive(false);
        if (before != personalized) RequestAdsUpdate();
    }

    /// <summary>Everything both kinds of answer store, and the consent flag; the version is the first start's alone.</summary>
    private static void StoreAnswer(IKeyValueStore store, bool personalized)
    {
        StoredKeys.Consent.Write(store, personalized ? 1 : 0);
        StoredKeys.ConsentInfo.Write(store, personalized ? PersonalizedInfo : NonPersonalizedInfo);
        AdMobManager.hasUserConsentForPersonalizedAds = personalized;
        StoredKeys.ConsentPopUpDisplayed.Write(store, 1);
    }
}
