/*
 * Runs the first screens twice on one key-value store, once with no stored consent and once with
 * the answer saved by the first run. Each start resets the process-wide values and builds a new
 * host, so only the store links the two. The runs stop just before and just after each expected
 * scene change, which pins down its timing.
 */
using Throttlefire.Content;
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Menus;

/// <summary>The application's first screens as built for the game, run headless on one store across two starts.</summary>
[Collection(ProcessValuesCollection.Name)]
public class StartUpFlowTests : ProcessValuesTest
{
    private static GameHost Start(IKeyValueStore store, string script = "")
    {
        // Must come before the host is built, so that static values left by the previous start
        // cannot pass for values read from the store.
        ProcessValues.Reset();
        var host = new GameHost(store);
        host.Log.Output = null;
        host.Ads = new HouseAdSdk(host, Content.Ads.HouseAds.Templates) { LoadDelay = TimeSpan.Zero };
        host.GetSystem<InputSystem>().Source = ScriptedInput.Parse(script, "start.txt");
        GameContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(SceneNames.ConsentCheck);
        return host;
    }

    private static List<string> Pressable(GameHost host)
    {
        var ui = host.GetSystem<InterfaceSystem>();
        ui.Layout();
        var buttons = new List<Button>();
        ui.FindPressableButtons(buttons);
        return buttons.ConvertAll(b => b.Name);
    }

    [Fact]
    public void The_first_start_asks_and_a_yes_goes_to_the_splash_screen_at_once_and_the_next_start_goes_there_after_half_a_second()
    {
        var store = new MemoryKeyValueStore();
        var first = Start(store, "1 click:Yes\n");
        // The scripted click comes at 1 s, so at 0.95 s the pop-up is still open.
        first.RunFor(0.95f);
        Assert.Equal(["Yes", "No", "AdPartnerPrivacy", "MediationPrivacy", "PrivacyPolicy"], Pressable(first));
        first.RunFor(0.1f);
        Assert.Equal(SceneNames.SplashScene, first.Scenes.CurrentName);
        Assert.Equal(["Consent:1", "ConsentInfo:PA", "ConsentPopUpDisplayed:1", "ConsentVersion:1"], store.Entries().Select(e => $"{e.Key}:{e.Value}"));

        var next = Start(store);
        // 0.45 s and then 0.55 s lie on either side of the half second.
        next.RunFor(0.45f);
        Assert.Equal(SceneNames.ConsentCheck, next.Scenes.CurrentName);
        Assert.Empty(Pressable(next));
        // Start has reset this static, so the yes has come back from the store.
        Assert.True(AdMobManager.hasUserConsentForPersonalizedAds);
        next.RunFor(0.1f);
        Assert.Equal(SceneNames.SplashScene, next.Scenes.CurrentName);

        // The splash screen makes the ad manager, which survives into the main menu, where the music starts.
        next.RunFor(4.1f);
        Assert.Equal(SceneNames.MainMenu, next.Scenes.CurrentName);
        Assert.NotNull(AdMobManager.Find(next));
        Assert.True(next.FindWithTag(Tags.Music)!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(0, next.Log.ErrorCount + next.ExceptionsCaught);
    }
}
