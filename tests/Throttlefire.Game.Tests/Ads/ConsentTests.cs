/*
 * Checks how a consent answer is read at start-up, given in the first pop-up and changed later in
 * the privacy settings. Start-up tests fill a store, run the check scene and watch the pop-up, the
 * static ads flag and the move to the splash screen. Answer tests press the buttons more than once
 * and count saves, scene loads and ad requests, so repeated work shows up. The flag is shared by
 * the process, which is why the class joins the same collection as the ad manager tests.
 */
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Ads;

[Collection(ProcessValuesCollection.Name)]
public class ConsentTests : ProcessValuesTest
{
    /// <summary>Stored answers: pop-up shown, info, consent, version (null = never written); accepted; the flag then.</summary>
    public static TheoryData<int?, string?, int?, int?, bool, bool> StoredAnswers => new()
    {
        { 1, "PA", 1, 1, true, true },
        { 1, "NPA", 0, 1, true, false },
        { 1, "PA", 0, 1, true, false },      // info and consent are not compared: the flag comes from "Consent"
        { 1, "NPA", 1, null, true, true },   // an absent version reads 1
        { 7, "PA", 1, 1, true, true },       // any non-zero counts as shown
        { null, null, null, null, false, false },
        { 0, "PA", 1, 1, false, false },
        { 1, null, 1, 1, false, false },
        { 1, "pa", 1, 1, false, false },
        { 1, "PA", 2, 1, false, false },
        { 1, "PA", -1, 1, false, false },
        { 1, "PA", 1, 0, false, false },     // an answer to an older question
        { 1, "PA", 1, 2, false, false },     // and to a newer one
    };

    [Theory]
    [MemberData(nameof(StoredAnswers))]
    public void The_start_up_check_accepts_only_a_complete_answer_to_the_current_question(
        int? shown, string? info, int? consent, int? version, bool accepted, bool flag)
    {
        var store = new MemoryKeyValueStore();
        // A null leaves the key unwritten, which differs from storing 0: an absent version is
        // accepted, while a stored 0 is refused.
        if (shown is { } s) store.SetInt("ConsentPopUpDisplayed", s);
        if (info is not null) store.SetString("ConsentInfo", info);
        if (consent is { } c) store.SetInt("Consent", c);
        if (version is { } v) store.SetInt("ConsentVersion", v);
        // The store must be filled first, since Start also steps the host and so runs the check.
        var check = ConsentScene.Start(store);

        Assert.Equal(!accepted, check.PopUp.ActiveSelf);
        // A refused answer leaves the flag false even when the stored consent is 1, as in the rows
        // with version 0 or 2.
        Assert.Equal(flag, AdMobManager.hasUserConsentForPersonalizedAds);
        // An accepted answer moves on after a short delay: the check scene is still there after
        // 0.45 seconds and gone by 0.55. A refused one stays and waits for the player.
        check.Host.RunFor(0.45f);
        Assert.Equal(ConsentScene.CheckScene, check.Host.Scenes.CurrentName);
        check.Host.RunFor(0.1f);
        Assert.Equal(accepted ? SceneNames.SplashScene : ConsentScene.CheckScene, check.Host.Scenes.CurrentName);
    }

    [Theory]
    [InlineData(true, 1, "PA")]
    [InlineData(false, 0, "NPA")]
    public void A_first_start_answer_pressed_twice_stores_saves_and_loads_the_splash_screen_once(bool yes, int consent, string info)
    {
        var store = new MemoryKeyValueStore();
        var check = ConsentScene.Start(store);
        int loads = check.Host.Scenes.LoadCount;

        Action answer = yes ? check.Consent.YESagreeButtonClicked : check.Consent.NObuttonClicked;
        answer();
        // The second press comes before any frame has run, and the third after the splash screen
        // has loaded. Neither may save or load again.
        answer();
        Assert.False(check.PopUp.GetComponentInChildren<Consent>(includeInactive: true)!.consentPanel!.ActiveSelf);
        check.Host.Step();
        answer();
        check.Host.Step();

        Assert.Equal(loads + 1, check.Host.Scenes.LoadCount);
        Assert.Equal(SceneNames.SplashScene, check.Host.Scenes.CurrentName);
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(yes, AdMobManager.hasUserConsentForPersonalizedAds);
        // The default of -1 tells a missing key from a stored 0, which is the value for "no".
        Assert.Equal(consent, store.GetInt("Consent", -1));
        Assert.Equal(info, store.GetString("ConsentInfo"));
        Assert.Equal(1, store.GetInt("ConsentPopUpDisplayed"));
        Assert.Equal(1, store.GetInt("ConsentVersion", -1));
    }

    /// <summary>The flag before, the privacy-settings answer, whether the ad manager is brought in line.</summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_privacy_settings_answer_updates_the_ads_only_when_it_changes_the_flag(bool before, bool yes, bool updates)
    {
        // Set before the manager starts, so the first entry in RestrictSwitch is the opposite of
        // this value.
        AdMobManager.hasUserConsentForPersonalizedAds = before;
        var scene = AdScene.WithManager();
        scene.Host.Store.SetInt("ConsentVersion", 1);
        var settings = ConsentScene.PrivacySettings(scene.Host);
        var firstAd = scene.Sdk.Current;

        Action answer = yes ? settings.YESagreeButtonClickedFromPrivacySettings : settings.NObuttonClickedFromPrivacySettings;
        answer();
        answer();

        Assert.Equal(yes, AdMobManager.hasUserConsentForPersonalizedAds);
        Assert.Equal(yes ? "PA" : "NPA", scene.Host.Store.GetString("ConsentInfo"));
        Assert.Equal(1, scene.Host.Store.GetInt("ConsentPopUpDisplayed"));
        Assert.Equal(1, scene.Host.Store.GetInt("ConsentVersion"));
        // Two presses must give one save, also when the answer leaves the flag unchanged.
        Assert.Equal(1, ((MemoryKeyValueStore)scene.Host.Store).SaveCount);
        Assert.False(settings.consentPanel!.ActiveSelf);
        // With a flag of true and the answer no, the switch reads false, then true, and a second
        // ad replaces the first. With no change, only the entry from the start is there and the
        // first ad lives on.
        Assert.Equal(updates ? [!before, !yes] : new[] { !before }, scene.Sdk.RestrictSwitch);
        Assert.Equal(updates ? 2 : 1, scene.Sdk.Interstitials.Count);
        Assert.Equal(updates, firstAd.Destroyed);
        // The single extra is the npa entry, so the newest request must match the answer whether
        // or not the ad was replaced.
        Assert.Equal(yes ? 0 : 1, scene.Sdk.Requests[^1].Extras.Count);

        // The main menu lets the pop-up answer again each time it opens.
        settings.SetClickedToFalse();
        // In the rows answered yes, the flag has to turn from true to false here, which shows that
        // the buttons work again after the reset.
        settings.NObuttonClickedFromPrivacySettings();
        Assert.False(AdMobManager.hasUserConsentForPersonalizedAds);
    }

    [Fact]
    public void A_privacy_settings_answer_without_an_ad_manager_only_stores()
    {
        // Starting from true makes the false below a result of the answer.
        AdMobManager.hasUserConsentForPersonalizedAds = true;
        var scene = AdScene.WithoutManager();
        var settings = ConsentScene.PrivacySettings(scene.Host);

        settings.NObuttonClickedFromPrivacySettings();

        Assert.False(AdMobManager.hasUserConsentForPersonalizedAds);
        Assert.Equal(0, scene.Host.Store.GetInt("Consent", -1));
        Assert.Empty(scene.Sdk.Interstitials);
        Assert.Equal(0, scene.Host.ExceptionsCaught);
    }

    [Fact]
    public void The_privacy_links_open_the_three_pages_of_the_build_settings()
    {
        var platform = new NullPlatformServices();
        var check = ConsentScene.Start(new MemoryKeyValueStore(), platform);

        check.Consent.OpenPrivacyPolicyPartner1();
        check.Consent.OpenPrivacyPolicyPartner2();
        check.Consent.OpenPrivacyPolicy();

        Assert.Equal([BuildSettings.PrivacyPolicyPartner1, BuildSettings.PrivacyPolicyPartner2, BuildSettings.PrivacyPolicy], platform.OpenedUrls);
    }
}
