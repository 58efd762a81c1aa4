/*
 * Checks pausing and the ways out of a level: the pause panel, the Escape key, loss of window
 * focus and the buttons on the end screens. Leaving follows one path: a button is accepted once,
 * an interstitial is shown if one is ready, then the loading screen appears and the scene changes
 * a second later. Leaving from the pause panel happens at time scale 0, so that second is real
 * time. The tests step to just before and just after the load and compare scene names and load
 * counts.
 */
using Throttlefire.Game.Tests.Ads;

namespace Throttlefire.Game.Tests.Level;

public class LevelNavigationTests
{
    [Fact]
    public void Pausing_stops_game_time_and_is_refused_while_paused_completing_or_over()
    {
        using var rig = new LevelRig(progressObjects: 1);
        var m = rig.Manager;
        m.PauseGame(rig.PausePanel);
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        // The search passes over switched-off components, so finding none means that the camera is
        // disabled.
        Assert.False(rig.Host.FindObjectOfType<BikeCamera>() is not null, "The chase camera is switched off.");

        var other = new GameObject("ExitPanel");
        rig.Host.Spawn(other);
        other.SetActive(false);
        // A second pause with another panel is refused, so two panels cannot be open at once.
        m.PauseGame(other);
        Assert.False(other.ActiveSelf);

        m.ResumeGame(rig.PausePanel);
        // Resuming twice must do no harm: the panel stays closed and the time scale stays 1.
        m.ResumeGame(rig.PausePanel);
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, rig.Host.Time.TimeScale);

        // The rig has a single progress object, so this completes the level, and the following
        // pause is refused during the completion wait.
        m.RegisterProgress();
        m.PauseGame(rig.PausePanel);
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_losing_the_window_focus_pauses_a_running_level()
    {
        using var rig = new LevelRig(extra: h =>
        {
            var keys = new GameObject("PauseKeys");
            keys.Add(new PauseKeys());
            h.Spawn(keys);
        });
        var keys = rig.Host.FindObjectOfType<PauseKeys>()!;
        // Set only now because `rig` is not yet assigned while the constructor runs the `extra`
        // callback.
        keys.gameManager = rig.Manager;
        keys.pausePanel = rig.PausePanel;

        // Presses and releases with a frame after each, so that the next tap is seen as a new key
        // press.
        void Tap(Key key)
        {
            rig.Input.Press(key);
            rig.Step();
            rig.Input.Release(key);
            rig.Step();
        }

        Tap(Key.Escape);
        Assert.True(rig.Manager.IsPaused);
        Tap(Key.Escape);
        Assert.False(rig.Manager.IsPaused);
        Assert.Equal(1f, rig.Host.Time.TimeScale);

        rig.Input.SetFocus(false);
        rig.Step();
        Assert.True(rig.Manager.IsPaused);
        rig.Input.SetFocus(true);
        rig.Step(3);
        Assert.True(rig.Manager.IsPaused, "Coming back to the window does not resume by itself.");
    }

    [Fact]
    public void Leaving_a_paused_level_loads_character_select_after_one_second_of_real_time_at_time_scale_0()
    {
        using var rig = new LevelRig();
        rig.Manager.PauseGame(rig.PausePanel);
        rig.Manager.OnClickMenu_PauseOrExitToMenu();
        // Once leaving has begun a resume is refused, so the time scale stays 0 while the loading
        // screen is up.
        rig.Manager.ResumeGame(rig.PausePanel);
        Assert.True(rig.Manager.loadingScreenCanvas!.ActiveSelf);
        Assert.Equal(0f, rig.Host.Time.TimeScale);

        // 58 frames are 0.97 s and 61 are 1.02 s, either side of the one-second delay.
        rig.Step(58);
        Assert.Equal(LevelRig.Scene, rig.Host.Scenes.CurrentName);
        rig.Step(3);
        Assert.Equal(SceneNames.CharacterSelect, rig.Host.Scenes.CurrentName);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
    }

    /// <summary>
    /// Pairs each button's method name with the scene it must load. `Press` turns the name back
    /// into a call.
    /// </summary>
    public static TheoryData<string, string> PostLevelButtons => new()
    {
        { nameof(GameManagerStandardLevel.OnClickNextLevel_PostLevelPopUp), SceneNames.LevelSelectWorld(1) },
        { nameof(GameManagerStandardLevel.OnClickRestart_PostLevelPopUp), LevelRig.Scene },
        { nameof(GameManagerStandardLevel.OnClickMenu_PostLevelPopUp), SceneNames.CharacterSelect },
    };

    /// <summary>
    /// Names other than the first two end up at the menu button, so a new button needs its own case
    /// here as well as a row in the data.
    /// </summary>
    private static void Press(GameManagerStandardLevel m, string button)
    {
        switch (button)
        {
            case nameof(GameManagerStandardLevel.OnClickNextLevel_PostLevelPopUp): m.OnClickNextLevel_PostLevelPopUp(); break;
            case nameof(GameManagerStandardLevel.OnClickRestart_PostLevelPopUp): m.OnClickRestart_PostLevelPopUp(); break;
            default: m.OnClickMenu_PostLevelPopUp(); break;
        }
    }

    [Theory]
    [MemberData(nameof(PostLevelButtons))]
    public void A_post_level_button_acts_once_and_loads_its_scene_a_second_after_the_loading_screen(string button, string scene)
    {
        using var rig = new LevelRig();
        rig.Energy.LoseEnergy(100f);
        int loads = rig.Host.Scenes.LoadCount;
        Press(rig.Manager, button);
        // Presses all the buttons again, including the first. Only the first press may count, or
        // another scene or a second load would follow.
        foreach (var other in PostLevelButtons) Press(rig.Manager, (string)other[0]);
        Assert.True(rig.Manager.loadingScreenCanvas!.ActiveSelf);

        rig.Run(0.95f);
        Assert.Equal(loads, rig.Host.Scenes.LoadCount);
        rig.Run(0.1f);
        Assert.Equal(scene, rig.Host.Scenes.CurrentName);
        // The count matters for the restart, which loads the scene of the same name, so the name
        // alone would not show that a load took place.
        Assert.Equal(loads + 1, rig.Host.Scenes.LoadCount);
        rig.Run(1.5f);
        Assert.Equal(loads + 1, rig.Host.Scenes.LoadCount);
    }

    [Fact]
    public void With_an_interstitial_shown_the_loading_screen_waits_for_its_close_and_the_scene_loads_a_second_later()
    {
        var ads = new FakeAdSdk();
        using var rig = new LevelRig(ads: ads);
        // Set before the run ends, so that an interstitial is ready when the button is clicked.
        ads.Current.Loaded = true;
        rig.Energy.LoseEnergy(100f);
        rig.Manager.OnClickNextLevel_PostLevelPopUp();
        Assert.Equal(1, ads.Current.Shown);

        // Five seconds is far longer than the load delay, so it is the close of the ad, not a
        // timer, that lets the loading screen appear.
        rig.Run(5f);
        Assert.False(rig.Manager.loadingScreenCanvas!.ActiveSelf);
        ads.Current.Close();
        rig.Step();
        Assert.True(rig.Manager.loadingScreenCanvas.ActiveSelf);
        // The second is counted from the close: about 0.92 s have passed here and 1.12 s after the
        // next run.
        rig.Run(0.9f);
        Assert.Equal(LevelRig.Scene, rig.Host.Scenes.CurrentName);
        rig.Run(0.2f);
        Assert.Equal(SceneNames.LevelSelectWorld(1), rig.Host.Scenes.CurrentName);
    }

    [Fact]
    public void Without_a_ready_interstitial_the_post_level_button_goes_straight_to_the_loading_screen()
    {
        var ads = new FakeAdSdk();
        using var rig = new LevelRig(ads: ads);
        rig.Energy.LoseEnergy(100f);
        rig.Manager.OnClickRestart_PostLevelPopUp();
        // Nothing was marked as loaded, so no ad may be shown and the loading screen comes up
        // within the click itself, without a frame in between.
        Assert.Equal(0, ads.Current.Shown);
        Assert.True(rig.Manager.loadingScreenCanvas!.ActiveSelf);
    }
}
