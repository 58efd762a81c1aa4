/*
 * Checks the settings panel, opened from the main menu and from a paused level. OpenSettings loads
 * the real scenes, opens the panel by a click and offers Click and Tap, which also run the frames
 * that the input needs. The tests follow a change from the panel to the host's settings and on to
 * the input and audio systems. The control mode is a static value of the process, so the class
 * belongs to the process-values collection.
 */
using Throttlefire.Content;
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Menus;

[Collection(ProcessValuesCollection.Name)]
public class SettingsMenuTests : ProcessValuesTest
{
    /// <summary>The main menu with its settings open, worked by scripted keys and clicks.</summary>
    private sealed class OpenSettings
    {
        /// <summary>
        /// Host and Input come from their initialisers, which run before this body. The panel does
        /// not exist until the click has been handled, so Menu is looked up last.
        /// </summary>
        public OpenSettings()
        {
            Host.Log.Output = null;
            Host.GetSystem<InputSystem>().Source = Input;
            GameContent.RegisterScenes(Host.Scenes);
            Host.Scenes.LoadNow(SceneNames.MainMenu);
            Host.Step();
            Click("Settings");
            Menu = Host.FindObjectOfType<SettingsMenu>()!;
        }

        public GameHost Host { get; } = new();
        public ScriptedInput Input { get; } = new();
        public SettingsMenu Menu { get; }
        /// <summary>
        /// Read from the host at each use, so a check after a change sees the settings now in
        /// force.
        /// </summary>
        public GameSettings Settings => Host.Settings.Current;
        public string Message => Menu.messageText!.Text;

        public void Click(string button)
        {
            Input.Click(button);
            Host.Step(2);
        }

        /// <summary>
        /// Down for one frame and up for the next, so that two taps of the same key count as two
        /// presses.
        /// </summary>
        public void Tap(Key key)
        {
            Input.Press(key);
            Host.Step();
            Input.Release(key);
            Host.Step();
        }

        /// <summary>
        /// Slots count from 0 while the buttons count from 1, so "Fire key 1" is slot 0. An unknown
        /// action or slot throws here.
        /// </summary>
        public string KeyCaption(string action, int slot) => Menu.keySlots.Find(k => k.action == action && k.slot == slot)!.caption!.Text;
    }

    /// <summary>
    /// Where the third column is F, the key was refused and Fire keeps the one it had.
    /// </summary>
    public static TheoryData<string, Key, Key, string> RebindCases => new()
    {
        // slot pressed, key given, key the control has after, message
        { "Fire key 1", Key.K, Key.K, "Fire: K." },
        { "Fire key 1", Key.W, Key.F, "W is already used for Throttle." },
        { "Fire key 1", Key.A, Key.F, "A is already used for Steer left." },
        { "Fire key 1", Key.LeftControl, Key.F, "Left Ctrl" },          // its own other key: taken too
        { "Fire key 1", Key.F, Key.F, "Fire: F." },                      // the key it has: nothing changes
        { "Fire key 1", Key.Enter, Key.F, "Enter is kept for the menus and the window." },
        { "Fire key 1", Key.Escape, Key.F, "" },                         // Esc keeps the key
    };

    [Theory]
    [MemberData(nameof(RebindCases))]
    public void A_key_is_rebound_only_when_no_other_control_holds_it(string slot, Key given, Key after, string message)
    {
        var s = new OpenSettings();
        s.Click(slot);
        Assert.True(s.Menu.IsListening);
        Assert.Equal(SettingsMenu.PressAKey, s.KeyCaption(KeyBindings.Fire, 0));

        s.Tap(given);

        Assert.False(s.Menu.IsListening);
        Assert.Equal(after, s.Settings.Keys.Get(KeyBindings.Fire, 0));
        // The input system must hold the very same bindings object, or a key could change in the
        // settings and not in play.
        Assert.Same(s.Settings.Keys, s.Host.GetSystem<InputSystem>().Bindings);
        Assert.Equal(KeyBindings.Caption(after), s.KeyCaption(KeyBindings.Fire, 0));
        Assert.Contains(message, s.Message);
        // Checked in every row, but it matters most when W is offered to Fire: the refusal must
        // not take it from Throttle.
        Assert.Equal(Key.W, s.Settings.Keys.Get(KeyBindings.Throttle, 0));
        Assert.True(s.Host.FindObjectOfType<SettingsMenu>() is not null, "Esc while listening does not close the panel.");
    }

    [Fact]
    public void A_rebound_key_plays_its_control_and_the_old_one_no_longer_does()
    {
        var s = new OpenSettings();
        s.Click("Throttle key 1");
        s.Tap(Key.I);

        var input = s.Host.GetSystem<InputSystem>();
        s.Input.Press(Key.W);
        s.Host.Step();
        Assert.Equal(0f, input.GetAxisRaw(InputNames.Vertical));
        s.Input.Release(Key.W);
        s.Input.Press(Key.I);
        s.Host.Step();
        Assert.Equal(1f, input.GetAxisRaw(InputNames.Vertical));
    }

    [Fact]
    public void Keys_work_the_panel_and_every_change_is_applied_at_once()
    {
        var s = new OpenSettings();
        var audio = s.Host.GetSystem<AudioSystem>();
        Assert.IsType<Slider>(s.Host.FindObjectOfType<FocusNavigator>()!.Focused);   // the panel opens on the master volume

        s.Tap(Key.Left);
        // Compared to three decimals, because steps of a float volume need not land exactly on
        // 0.9.
        Assert.Equal(0.9f, s.Settings.MasterVolume, 3);
        Assert.Equal(0.9f, audio.MasterVolume, 3);

        // The first Down lands on the control in between and the second on the effects volume.
        s.Tap(Key.Down);
        s.Tap(Key.Down);
        s.Tap(Key.Left);
        Assert.Equal(0.9f, audio.EffectsVolume, 3);

        s.Click("Fullscreen");
        s.Click("Window size");
        s.Click("Controls");
        // Built from the defaults, so a setting changed by mistake fails here too. Record equality
        // is exact, which is why both volumes are rounded first.
        Assert.Equal(GameSettings.Default with { MasterVolume = 0.9f, EffectsVolume = 0.9f, Fullscreen = true, Width = 1600, Height = 900, TouchControls = true },
            s.Settings with { MasterVolume = MathF.Round(s.Settings.MasterVolume, 3), EffectsVolume = MathF.Round(s.Settings.EffectsVolume, 3) });
        Assert.Equal(ControlMode.touch, ControlSettings.Mode);

        // With no key being listened for, Esc closes the panel; during a rebind it just gives up
        // the new key.
        s.Tap(Key.Escape);
        Assert.Null(s.Host.FindObjectOfType<SettingsMenu>());
    }

    [Fact]
    public void In_a_level_the_pause_panel_works_by_keys_and_opens_the_settings_whose_keys_stay_theirs_until_they_close()
    {
        var host = new GameHost();
        host.Log.Output = null;
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        GameContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(SceneNames.StoryLevel(1, 1));
        host.Step(10);
        var manager = host.FindObjectOfType<GameManagerStandardLevel>()!;
        // One frame down and one up, as in OpenSettings, for a host that runs a level and not the
        // main menu.
        void Tap(Key key)
        {
            input.Press(key);
            host.Step();
            input.Release(key);
            host.Step();
        }

        Tap(Key.Escape);
        Assert.True(manager.IsPaused);
        input.Click("Settings");
        host.Step(2);
        var settings = host.FindObjectOfType<SettingsMenu>();
        Assert.NotNull(settings);

        Tap(Key.Enter);                         // the pause panel's Enter (resume) is behind the settings
        Tap(Key.Escape);                        // closes the settings only
        Assert.Null(host.FindObjectOfType<SettingsMenu>());
        // Still paused after both Enter and Esc, so neither key got past the settings to the pause
        // panel.
        Assert.True(manager.IsPaused);
        // The same key now reaches the pause panel and resumes the level, since the settings are
        // gone.
        Tap(Key.Escape);
        Assert.False(manager.IsPaused);

        Tap(Key.Escape);                        // the pause panel is worked by keys: it opens on Resume
        Tap(Key.Enter);
        Assert.False(manager.IsPaused);
        // Both counts must be zero for the sum to be, so an exception that the host caught also
        // fails the test.
        Assert.Equal(0, host.Log.ErrorCount + host.ExceptionsCaught);
    }
}
