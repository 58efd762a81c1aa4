/*
 * Checks pressing buttons by name or caption, and restricting input to one canvas with Capture.
 * Menu() builds a row of four buttons, two pressable, one not interactable and one inactive, and
 * each adds its name to a shared list when clicked. Clicks from InterfaceSystem.Click, from a
 * script line and from pointers all end up in that list, so the tests compare its contents and
 * order.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

public class ClickAndCaptureTests
{
    private static (UiFixture Ui, List<string> Clicks) Menu()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        void Add(string name, string caption, float x, bool interactable = true, bool active = true)
        {
            var obj = ui.Element(canvas, name, new Vector2(x, 0f), new Vector2(200f, 100f), log: false);
            var button = obj.Add(new Button { Interactable = interactable });
            button.OnClick.AddListener(() => clicks.Add(name));
            // The caption is a child that ignores raycasts, so a pointer over the text still hits
            // the button. Without a caption no Label is made, and the button can then be found
            // only by its object name.
            if (caption.Length > 0) ui.Element(obj, "Caption", Vector2.Zero, new Vector2(200f, 100f), raycast: false, log: false).Add(new Label { Text = caption });
            obj.SetActive(active);
        }
        // The buttons are 200 wide and 300 apart, so none overlap and a pointer at x = -600
        // touches PlayButton alone.
        Add("PlayButton", "Play now", -600f);
        Add("Settings", "", -300f);
        Add("Locked", "Level 2", 0f, interactable: false);
        Add("Hidden", "Secret", 300f, active: false);
        ui.Host.Step();
        return (ui, clicks);
    }

    [Theory]
    [InlineData("PlayButton", "PlayButton")]
    [InlineData("play NOW", "PlayButton")]
    [InlineData("settings", "Settings")]
    [InlineData("Level 2", null)]       // not interactable
    [InlineData("Secret", null)]        // not shown
    [InlineData("Play", null)]          // a caption is matched whole
    public void A_click_presses_the_pressable_button_named_or_captioned_so_ignoring_case(string text, string? clicked)
    {
        var (ui, clicks) = Menu();

        bool found = ui.Ui.Click(text);

        Assert.Equal(clicked is not null, found);
        Assert.Equal(clicked is null ? [] : [clicked], clicks);
        // A miss returns false and logs one error, which lists the buttons that could have been
        // pressed, with any caption in brackets. A hit logs nothing.
        Assert.Equal(clicked is null ? 1 : 0, ui.Host.Log.ErrorCount);
        if (clicked is null)
            Assert.True(ui.Host.Log.Contains($"no button '{text}'") && ui.Host.Log.Contains("PlayButton (\"Play now\"), Settings"));
    }

    [Fact]
    public void A_script_s_click_presses_its_button_once_at_its_time()
    {
        var (ui, clicks) = Menu();
        // Both lines fall at 0.5 s and are expected to click in the order written. The run goes on
        // to 0.9 s, so a repeated click would show in the list.
        ui.Host.GetSystem<InputSystem>().Source = ScriptedInput.Parse("0.5 click:\"Play now\"   # with its caption\n0.5 click:Settings\n", "menu.txt");

        ui.Host.RunFor(0.4f);
        Assert.Empty(clicks);
        ui.Host.RunFor(0.5f);
        Assert.Equal(["PlayButton", "Settings"], clicks);
    }

    [Fact]
    public void A_capture_lets_go_of_held_scene_controls_without_clicking_and_works_only_its_own()
    {
        var (ui, clicks) = Menu();
        var overlay = ui.Canvas("Overlay", sortOrder: 100);
        var close = ui.Element(overlay, "Close", new Vector2(600f, 300f), new Vector2(200f, 100f), log: false);
        close.Add(new Button()).OnClick.AddListener(() => clicks.Add("Close"));
        var settingsKey = ui.Host.Find("Settings")!.Add(new Hotkey { Key = Key.S });
        // Two controls are held going into the capture, PlayButton by a finger and Settings by its
        // hotkey, so both ways of letting go are covered.
        ui.Input.SetPointer(1, UiFixture.Screen(-600f, 0f), pressed: true);
        ui.Input.Press(Key.S);
        ui.Host.Step();

        ui.Host.GetSystem<InputSystem>().Capture(overlay);
        ui.Host.Step();
        // The real releases come only after the capture. Neither may click, since the step before
        // has already let go of both controls.
        ui.Input.SetPointer(1, UiFixture.Screen(-600f, 0f), pressed: false);
        ui.Input.Release(Key.S);
        ui.Host.Step();
        Assert.False(settingsKey.IsHeld);
        Assert.False(ui.Ui.Click("Settings"));
        // While the capture lasts, the search for pressable buttons sees only the overlay's, which
        // is also why the Click on Settings fails.
        Assert.Equal(["Close"], PressableNames(ui.Ui));
        ui.Pointer(1, UiFixture.Screen(600f, 300f), pressed: true);
        ui.Pointer(1, UiFixture.Screen(600f, 300f), pressed: false);
        // Only Close is in the list, so the interrupted finger and hotkey added no click.
        Assert.Equal(["Close"], clicks);

        // The capture is given back before its canvas is destroyed. After the next step the
        // scene's own buttons answer again, which the click on PlayButton confirms.
        ui.Host.GetSystem<InputSystem>().Release(overlay);
        ui.Host.Destroy(overlay);
        ui.Host.Step();
        ui.Pointer(1, UiFixture.Screen(-600f, 0f), pressed: true);
        ui.Pointer(1, UiFixture.Screen(-600f, 0f), pressed: false);
        Assert.Equal(["Close", "PlayButton"], clicks);
    }

    private static List<string> PressableNames(InterfaceSystem ui)
    {
        var buttons = new List<Button>();
        // Fills the list passed in rather than returning one.
        ui.FindPressableButtons(buttons);
        return buttons.ConvertAll(b => b.Name);
    }
}
