/*
 * Runs AdMobManager against a HouseAdSdk in a silenced host with scripted input, and checks what
 * the player and the scene see while an ad loads, shows and closes. Open builds the host, SDK and
 * a one-button scene and returns them as a Setup, whose Click and Tap turn a press into frames. A
 * SceneProbe on the scene's canvas records the input that gets past the ad. Loads finish on worker
 * threads, so a test calls WaitForWorkers before it relies on a load or on what follows a close.
 */
using Throttlefire.Content.Ads;
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Ads;

[Collection(ProcessValuesCollection.Name)]
public class HouseAdTests : ProcessValuesTest
{
    /// <summary>
    /// The middle of a 1920 by 1080 screen, where Open places the scene's button and where the ad
    /// must cover it.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>What the scene behind the ad gets: its button's clicks and the keys it reads.</summary>
    private sealed class SceneProbe : Component
    {
        public int Clicks;
        public bool SpaceHeld, SpaceDown, Escaped;
        public float Vertical;

        protected override void Update()
        {
            // SpaceHeld and Vertical are overwritten each frame and show the latest state.
            // SpaceDown and Escaped are latched with |=, because a key-down lasts one frame and a
            // test may step several before it looks.
            SpaceHeld = Input.GetKey(Key.Space);
            SpaceDown |= Input.GetKeyDown(Key.Space);
            Escaped |= Input.GetKeyDown(Key.Escape);
            Vertical = Input.GetAxisRaw(InputNames.Vertical);
        }
    }

    private sealed record Setup(GameHost Host, HouseAdSdk Sdk, ScriptedInput Input, SceneProbe Probe, AdMobManager Manager)
    {
        public void Click(Vector2 at)
        {
            // Press and release get a frame each; set both before one step and the host would only
            // see the pointer up.
            Input.SetPointer(PointerState.MouseId, at, pressed: true);
            Host.Step();
            Input.SetPointer(PointerState.MouseId, at, pressed: false);
            Host.Step();
        }

        public void Tap(Key key)
        {
            Input.Press(key);
            Host.Step();
            Input.Release(key);
            Host.Step();
        }
    }

    private static Setup Open(bool failLoads = false, float loadSeconds = 0f)
    {
        var host = new GameHost();
        host.Log.Output = null;
        var sdk = new HouseAdSdk(host, HouseAds.Templates) { LoadDelay = TimeSpan.FromSeconds(loadSeconds), FailLoads = failLoads };
        // The SDK must be on the host before the scene loads, since the scene creates the manager
        // that uses it.
        host.Ads = sdk;
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        // Filled in by the scene's build callback, so it is null until LoadNow has run.
        SceneProbe probe = null!;
        host.Scenes.Register("Menu", h =>
        {
            h.Spawn(new GameObject(ObjectNames.AdmobManager)).AddComponent<AdMobManager>();
            var canvas = new GameObject("Canvas");
            canvas.Add(new Canvas());
            canvas.Add(new UiRect().Stretch());
            var play = new GameObject("Play");
            play.Add(new UiRect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f)));
            play.Add(new Image());
            var button = play.Add(new Button());
            play.Transform.SetParent(canvas.Transform);
            probe = canvas.Add(new SceneProbe());
            button.OnClick.AddListener(() => probe.Clicks++);
            h.Spawn(canvas);
        });
        host.Scenes.LoadNow("Menu");
        host.Step();
        // With no delay the first load is finished once the workers are, so a test can ask for the
        // ad straight away.
        sdk.WaitForWorkers();
        return new Setup(host, sdk, input, probe, AdMobManager.Find(host)!);
    }

    [Fact]
    public void A_shown_ad_takes_all_input_from_the_scene_until_it_is_closed_and_then_hands_it_back()
    {
        var s = Open();
        s.Click(Centre);
        Assert.Equal(1, s.Probe.Clicks);

        Assert.True(s.Manager.ShowInterstitialAfterAction());
        var overlay = s.Host.Find("HouseAd")!;
        Assert.True(overlay.SurvivesLoads);
        // Space and the axis are set while the ad is up and stay held past its close, which the
        // last checks depend on.
        s.Input.Press(Key.Space);
        s.Input.SetAxis(InputNames.Vertical, 1f);
        s.Host.Step();
        s.Click(Centre);
        s.Tap(Key.Escape);          // too early: the close button is still asleep
        Assert.Equal(1, s.Probe.Clicks);
        Assert.False(s.Probe.SpaceHeld || s.Probe.SpaceDown || s.Probe.Escaped);
        Assert.Equal(0f, s.Probe.Vertical);
        Assert.False(overlay.IsDestroyed);

        // The close button wakes after two seconds, so the same Escape that was ignored above now
        // works.
        s.Host.RunFor(2f);
        s.Tap(Key.Escape);
        Assert.True(overlay.IsDestroyed);
        Assert.False(s.Probe.Escaped);  // the key that closed the ad is not the scene's
        s.Sdk.WaitForWorkers();
        Assert.True(s.Manager.isInterstitialClosedAfterShow);
        Assert.Equal((1, 1), (s.Sdk.Shown, s.Sdk.Closed));

        // Keys still held come back as held, not as new presses.
        s.Host.Step();
        Assert.True(s.Probe.SpaceHeld);
        Assert.False(s.Probe.SpaceDown);
        Assert.Equal(1f, s.Probe.Vertical);
        s.Click(Centre);
        Assert.Equal(2, s.Probe.Clicks);
        // One request came from opening the scene and one from replacing the ad that was shown;
        // the second ad is what the last line shows.
        Assert.Equal(2, s.Sdk.Requests.Count);
        s.Sdk.WaitForWorkers();
        Assert.True(s.Manager.ShowInterstitialAfterAction());
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.None, GamepadButton.B)]
    [InlineData(Key.None, null)]
    public void After_two_seconds_Enter_the_pad_s_B_or_the_close_button_closes_the_ad(Key key, GamepadButton? pad)
    {
        var s = Open();
        s.Manager.ShowInterstitial();
        var overlay = s.Host.Find("HouseAd")!;
        var label = s.Host.Find("HouseAd/Close/Caption")!.GetComponent<Label>()!;
        s.Host.Step();
        Assert.Equal("Close in 2", label.Text);
        s.Host.RunFor(2f);
        Assert.Equal(InterstitialOverlay.CloseText, label.Text);

        // Each data row closes the ad one way: a key if there is one, else the pad button, else a
        // click at (1770, 60) on the close button in the top corner.
        if (key != Key.None) s.Tap(key);
        else if (pad is { } b)
        {
            s.Input.SetGamepadButton(b, true);
            s.Host.Step();
            s.Input.SetGamepadButton(b, false);
            s.Host.Step();
        }
        else s.Click(new Vector2(1920f - 150f, 60f));
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void A_load_is_ready_after_its_delay_on_the_host_s_real_time_clock()
    {
        var s = Open(loadSeconds: 0.5f);
        s.Host.RunFor(0.4f);
        // About 0.4 of the 0.5 seconds have passed, so this returns false and starts a new load.
        // The 0.55 seconds run below cover that load's whole delay.
        Assert.False(s.Manager.ShowInterstitialAfterAction());   // not ready yet: loads again, from now
        s.Sdk.WaitForWorkers();
        s.Host.RunFor(0.55f);
        Assert.True(s.Manager.ShowInterstitialAfterAction());
        Assert.NotNull(s.Host.Find("HouseAd"));
    }

    [Fact]
    public void A_failed_load_is_counted_and_shows_nothing()
    {
        var s = Open(failLoads: true);
        Assert.False(s.Manager.ShowInterstitialAfterAction());
        s.Sdk.WaitForWorkers();
        // The scene's first load fails, and so does the one started by asking for an ad that was
        // not there.
        Assert.Equal(2, s.Sdk.FailedLoads);
        Assert.Null(s.Host.Find("HouseAd"));
        Assert.Equal(2, s.Sdk.Requests.Count);
        // Single throws unless a request carries exactly one extra, so this also catches an added
        // one.
        Assert.All(s.Sdk.Requests, r => Assert.Equal("npa", r.Extras.Single().Key));
    }
}
