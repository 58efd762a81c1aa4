/*
 * Drives AdMobManager through a fake ad SDK, from the first request at scene start through
 * showing, closing and requesting a replacement. A test sets Loaded or calls Close in place of the
 * network, then steps the host so that work left for the frame loop can run. The consent flag is
 * static and shared by the whole process, so these tests belong to an xUnit collection, whose
 * tests do not run in parallel with each other.
 */
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Ads;

[Collection(ProcessValuesCollection.Name)]
public class AdMobManagerTests : ProcessValuesTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_request_carries_npa_exactly_when_there_is_no_consent(bool consent)
    {
        // This must come before the scene is built, because the manager makes its first request
        // while the scene starts.
        AdMobManager.hasUserConsentForPersonalizedAds = consent;
        var scene = AdScene.WithManager();
        var manager = scene.Manager!;

        Assert.Equal([BuildSettings.AdApplicationId], scene.Sdk.Initialized);
        Assert.Equal([!consent], scene.Sdk.RestrictSwitch);
        Assert.Equal(BuildSettings.InterstitialAdUnitId, scene.Sdk.Current.UnitId);

        manager.ShowInterstitialAfterAction();      // not loaded: loads again
        scene.Sdk.Current.Loaded = true;
        manager.ShowInterstitial();
        scene.Sdk.Current.Close();
        scene.Host.Step();                          // the next ad is requested on the frame loop

        // One request comes from the start, one from the show that found nothing loaded, and one
        // from the replacement after the close.
        Assert.Equal(3, scene.Sdk.Requests.Count);
        var expected = consent ? [] : new[] { KeyValuePair.Create("npa", "1") };
        Assert.All(scene.Sdk.Requests, r => Assert.Equal(expected, r.Extras));
    }

    [Fact]
    public void A_show_before_the_ad_has_loaded_returns_false_and_loads_the_same_ad_again()
    {
        var scene = AdScene.WithManager();
        var ad = scene.Sdk.Current;

        Assert.False(scene.Manager!.ShowInterstitialAfterAction());
        Assert.Same(ad, scene.Sdk.Current);
        Assert.Equal(2, ad.Loads);
        Assert.Equal(0, ad.Shown);

        ad.Loaded = true;
        Assert.True(scene.Manager.ShowInterstitialAfterAction());
        Assert.Equal(1, ad.Shown);
        // A successful show requests nothing itself, so the count stays at 2: the start and the
        // refused show.
        Assert.Equal(2, ad.Loads);
    }

    [Fact]
    public void A_close_from_another_thread_sets_the_flag_until_a_waiting_scene_clears_it_and_a_fresh_ad_is_requested()
    {
        var scene = AdScene.WithManager();
        var manager = scene.Manager!;
        var shown = scene.Sdk.Current;
        shown.Loaded = true;
        Assert.True(manager.ShowInterstitialAfterAction());
        Assert.False(manager.isInterstitialClosedAfterShow);

        var network = new Thread(shown.Close);
        network.Start();
        // Join makes sure the close handler has finished. No frame has run since, so the flag must
        // have been set on the network's thread itself.
        network.Join();
        Assert.True(manager.isInterstitialClosedAfterShow);

        // Destroying the old ad and requesting the next wait for this frame.
        scene.Host.Step();
        Assert.True(shown.Destroyed);
        Assert.False(shown.HasClosedHandler);
        Assert.Equal(2, scene.Sdk.Interstitials.Count);
        Assert.Equal(1, scene.Sdk.Current.Loads);
        Assert.True(scene.Sdk.Current.HasClosedHandler);

        // It survives scene loads and other callers' shows; only a waiting scene clears it.
        scene.Host.Scenes.Load(AdScene.Second);
        scene.Host.Step(30);
        // The replacement was never marked as loaded, so this show is refused and must leave the
        // flag alone.
        manager.ShowInterstitial();
        Assert.Same(manager, scene.Manager);
        Assert.True(manager.isInterstitialClosedAfterShow);
        manager.isInterstitialClosedAfterShow = false;
        scene.Host.Step();
        Assert.False(manager.isInterstitialClosedAfterShow);
    }

    [Fact]
    public void A_screen_that_asks_for_an_ad_without_an_ad_manager_goes_on_without_one()
    {
        var host = new GameHost { Ads = new FakeAdSdk() };
        host.Log.Output = null;
        Throttlefire.Content.GameContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(SceneNames.MainMenu);   // reached without the splash screen, which makes the manager
        host.Step();

        Assert.Null(AdMobManager.Find(host));
        Assert.True(host.GetSystem<InterfaceSystem>().Click("Play"));
        host.RunFor(1.1f);
        Assert.Equal(SceneNames.CharacterSelect, host.Scenes.CurrentName);
        Assert.Empty(((FakeAdSdk)host.Ads).Interstitials);
        Assert.Equal(0, host.Log.ErrorCount + host.ExceptionsCaught);
    }
}
