/*
 * Checks the way from Play to character select, with and without an interstitial ad in between.
 * MenuScene builds the menu over a fake ad SDK; PressPlay fixes the random draw that decides
 * whether an ad is asked for, and Run steps the host and counts arrivals in character select. The
 * loading screen comes up at once when no ad is shown, or after the ad closes, and the scene
 * changes 1 s later. The waits are whole frames at 60 per second.
 */
using Throttlefire.Game.Tests.Ads;
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Menus;

[Collection(ProcessValuesCollection.Name)]
public class MainMenuTests : ProcessValuesTest
{
    private const string MenuScreen = "Menu";

    private sealed class MenuScene
    {
        public MenuScene(bool withManager)
        {
            Host = new GameHost { Ads = Sdk };
            Host.Log.Output = null;
            Host.Scenes.Register(MenuScreen, h =>
            {
                if (withManager) h.Spawn(new GameObject(ObjectNames.AdmobManager)).AddComponent<AdMobManager>();
                Loading = h.Spawn(new GameObject("Loading"));
                Loading.SetActive(false);
                // Switched off before it is spawned, so the pop-up never enters the scene active.
                PopUp = new GameObject("PrivacySettings");
                PopUp.Add(new Consent());
                PopUp.SetActive(false);
                h.Spawn(PopUp);
                Menu = h.Spawn(new GameObject("Menu")).Add(new MainMenu { loadingScreen = Loading, consentPopUpCanvas = PopUp });
            });
            Host.Scenes.Register(SceneNames.CharacterSelect, _ => { });
            Host.Scenes.LoadNow(MenuScreen);
            Host.Step();
        }

        public GameHost Host { get; }
        public FakeAdSdk Sdk { get; } = new();
        public MainMenu Menu { get; private set; } = null!;
        public GameObject Loading { get; private set; } = null!;
        public GameObject PopUp { get; private set; } = null!;
        public bool LoadingShown => Loading.ActiveSelf;
        public bool PrivacyShown => PopUp.ActiveSelf;
        /// <summary>
        /// Counted inside Run alone; frames stepped directly on the host do not add to it.
        /// </summary>
        public int CharacterSelectLoads { get; private set; }

        /// <summary>Presses Play with the host's next draw of 0..9 made to be <paramref name="draw"/>.</summary>
        public void PressPlay(int draw)
        {
            // The menu must take its draw right after the reseed, because any draw in between
            // would use up the chosen number.
            Host.Random.Reseed(SeedDrawing(draw));
            Menu.PlayGame();
        }

        /// <summary>Runs the frames of <paramref name="seconds"/>, counting arrivals in character select.</summary>
        public void Run(float seconds)
        {
            // Rounded to whole frames: 0.98 s is 58.8 and becomes 59, and a further 0.05 s adds 3,
            // so the two runs lie on either side of the 60 frames of the delay.
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                int before = Host.Scenes.LoadCount;
                Host.Step();
                // Watching the load count as well as the name catches a second load of the same
                // scene, which the name alone would hide.
                if (Host.Scenes.LoadCount != before && Host.Scenes.CurrentName == SceneNames.CharacterSelect) CharacterSelectLoads++;
            }
        }

        /// <summary>
        /// Tries seeds from 0 upwards until one gives the wanted number as its first draw. The draw
        /// must lie within 0 to AdDrawRange - 1, or the search does not end.
        /// </summary>
        private static int SeedDrawing(int draw)
        {
            for (int seed = 0; ; seed++)
                if (new RandomSource(seed).Range(MainMenu.AdDrawRange) == draw) return seed;
        }
    }

    /// <summary>
    /// Draws 0 and 4 ask for an ad while 5 and 9 do not, which puts the border between 4 and 5. The
    /// rows for 5 and 9 have an ad loaded, so it is the draw that keeps it off the screen.
    /// </summary>
    public static TheoryData<string, bool, int, bool, bool, int> PlayCases => new()
    {
        // case, manager, draw, ad loaded, loading screen at once, ad loads the press adds
        { "no ad manager", false, 0, false, true, 0 },
        { "a draw of 5 asks for nothing", true, 5, true, true, 0 },
        { "a draw of 9 asks for nothing", true, 9, true, true, 0 },
        { "a draw of 4 with no ad loaded goes on and loads one", true, 4, false, true, 1 },
        { "a draw of 0 with no ad loaded goes on and loads one", true, 0, false, true, 1 },
    };

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void Play_without_an_ad_on_screen_shows_the_loading_screen_at_once_and_loads_character_select_1_s_later(
        string name, bool withManager, int draw, bool adLoaded, bool loadingAtOnce, int loadsAdded)
    {
        var scene = new MenuScene(withManager);
        if (withManager) scene.Sdk.Current.Loaded = adLoaded;
        // Requests made while the menu was starting are taken off, so that just those caused by
        // the press are compared.
        int loadsBefore = scene.Sdk.Requests.Count;

        scene.PressPlay(draw);

        Assert.Equal(loadingAtOnce, scene.LoadingShown);
        Assert.Equal(loadsAdded, scene.Sdk.Requests.Count - loadsBefore);
        if (withManager) Assert.Equal(0, scene.Sdk.Current.Shown);
        scene.Run(0.98f);
        Assert.True(scene.CharacterSelectLoads == 0, name);
        scene.Run(0.05f);
        Assert.Equal(1, scene.CharacterSelectLoads);
    }

    [Fact]
    public void With_an_ad_shown_the_loading_screen_waits_for_the_close_and_character_select_loads_1_s_after_it()
    {
        var scene = new MenuScene(withManager: true);
        scene.Sdk.Current.Loaded = true;
        // Held in a variable so that the checks and Close stay with the ad that was shown,
        // whatever Current gives later.
        var ad = scene.Sdk.Current;

        scene.PressPlay(4);
        Assert.Equal(1, ad.Shown);
        // Five times the usual delay: time alone must not move the menu on while the ad is open.
        scene.Run(5f);
        Assert.False(scene.LoadingShown);
        Assert.Equal(0, scene.CharacterSelectLoads);

        ad.Close();
        // One frame lets the menu notice the close. With the 57 frames of 0.95 s that makes 58,
        // and the last 6 go past 60.
        scene.Run(1f / 60f);
        Assert.True(scene.LoadingShown);
        scene.Run(0.95f);
        Assert.Equal(0, scene.CharacterSelectLoads);
        scene.Run(0.1f);
        Assert.Equal(1, scene.CharacterSelectLoads);
    }

    [Fact]
    public void Play_pressed_twice_loads_character_select_once_and_the_privacy_settings_no_longer_open()
    {
        var scene = new MenuScene(withManager: false);
        scene.Menu.OpenPrivacySettings();
        Assert.True(scene.PrivacyShown);
        // Closed by hand, so that a pop-up seen later could only have been opened again.
        scene.PopUp.SetActive(false);

        scene.PressPlay(0);
        scene.Run(0.5f);
        // The second press falls half-way through the delay; the 2 s after it leave time for a
        // second load to show up if one had been started.
        scene.PressPlay(0);
        scene.Menu.OpenPrivacySettings();
        Assert.False(scene.PrivacyShown);
        scene.Run(2f);

        Assert.Equal(1, scene.CharacterSelectLoads);
    }

    [Fact]
    public void Entering_the_menu_clears_a_close_left_over_from_an_earlier_ad()
    {
        var scene = new MenuScene(withManager: true);
        var manager = AdMobManager.Find(scene.Host)!;
        // Set by hand to play an ad closed earlier, and then the menu is entered again. The
        // reference is kept, so the check reads the same manager.
        manager.isInterstitialClosedAfterShow = true;
        scene.Host.Scenes.LoadNow(MenuScreen);
        scene.Host.Step();
        Assert.False(manager.isInterstitialClosedAfterShow);
    }
}
