/*
 * Checks when a Button clicks, how its state tints its image, and how a Hotkey works it. Setup()
 * places one button, and UiFixture logs the events it receives as name, event and pointer number,
 * which the tests compare as strings. ui.Pointer has taken effect when it returns, whereas changes
 * made through ui.Input are followed by a Host.Step. The scene-change test builds its own menu,
 * because it has to load the same scene twice.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

public class ButtonTests
{
    private static (UiFixture Ui, Button Button, List<int> Clicks) Setup(bool interactable = true)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var obj = ui.Element(canvas, "Play", Vector2.Zero, new Vector2(300, 120));
        var button = obj.Add(new Button { Interactable = interactable });
        var clicks = new List<int>();
        // Adds one entry per click, so the length of the list is the number of clicks.
        button.OnClick.AddListener(() => clicks.Add(ui.Host.Time.FrameCount is var f ? (int)f : 0));
        return (ui, button, clicks);
    }

    [Theory]
    [InlineData(true, 0f, 1)]      // press and release on the button
    [InlineData(false, 0f, 0)]     // not interactable: never clicks
    [InlineData(true, 400f, 0)]    // pressed, slid off, released elsewhere
    public void A_button_clicks_once_when_released_over_itself_and_only_while_interactable(bool interactable, float releaseX, int expected)
    {
        var (ui, _, clicks) = Setup(interactable);

        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: true);
        // Moves the pointer while it is still held. The button is only 300 wide, so x = 400 is off
        // it, while 0 keeps the press in place.
        ui.Pointer(1, UiFixture.Screen(releaseX, 0), pressed: true);
        ui.Pointer(1, UiFixture.Screen(releaseX, 0), pressed: false);
        // Extra frames give a late or repeated click the chance to show up in the count.
        ui.Host.Step(3);

        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void A_button_made_not_interactable_while_held_does_not_click_on_release()
    {
        var (ui, button, clicks) = Setup();

        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: true);
        button.Interactable = false;
        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: false);
        button.Interactable = true;
        button.Click();
        button.Interactable = false;
        button.Click();

        // Three chances to click, one counted: the release and the last Click() come while the
        // button is not interactable, and only the Click() between them gets through.
        Assert.Single(clicks);
    }

    [Fact]
    public void The_state_colour_tints_the_image_and_leaves_its_own_colour_alone()
    {
        var (ui, button, _) = Setup();
        var image = button.GetComponent<Image>()!;
        image.Color = Color.Red;

        // An unpressed pointer over the button only hovers, which gives the highlighted colour;
        // pressing the same pointer then changes it.
        ui.Pointer(0, UiFixture.Screen(0, 0), pressed: false);
        Assert.Equal(button.HighlightedColor, image.StateTint);
        ui.Pointer(0, UiFixture.Screen(0, 0), pressed: true);
        Assert.Equal(button.PressedColor, image.StateTint);
        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(button.DisabledColor, image.StateTint);
        Assert.Equal(Color.Red, image.Color);
        // The tint is held apart from Color and multiplied in for drawing, so the image's own red
        // is still there when the state changes.
        Assert.Equal(Color.Red * button.DisabledColor, image.DrawColor);
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.None, GamepadButton.A)]
    public void A_hotkey_presses_and_releases_its_button_exactly_as_a_finger_would(Key key, GamepadButton? pad)
    {
        // The finger's events first, for reference.
        var (finger, _, fingerClicks) = Setup();
        finger.Pointer(1, UiFixture.Screen(0, 0), pressed: true);
        finger.Host.Step(2);
        // Lifting takes the finger away altogether, which yields the closing exit event. A pointer
        // that is merely released stays over the button.
        finger.Lift(1);

        var (ui, button, clicks) = Setup();
        button.GameObject.Add(new Hotkey { Key = key, GamepadButton = pad });
        ui.Host.Step();
        Press(ui, key, pad, true);
        ui.Host.Step();
        Assert.True(button.IsPressed);
        // The key is down and the button pressed, but the click waits for the release, as with a
        // finger.
        Assert.Empty(clicks);
        ui.Host.Step(2);
        Press(ui, key, pad, false);
        ui.Host.Step(2);

        Assert.Equal(["Play:enter:-1", "Play:down:-1", "Play:up:-1", "Play:exit:-1"], ui.Events);
        // A hotkey's events carry pointer number -1, so the finger's 1 is rewritten before the two
        // logs are compared.
        Assert.Equal(finger.Events.Select(e => e.Replace(":1", ":-1")), ui.Events);
        Assert.Single(clicks);
        Assert.Single(fingerClicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_hotkey_on_a_hidden_control_does_nothing_and_one_switched_off_while_held_lets_go()
    {
        var (ui, button, clicks) = Setup();
        var hotkey = button.GameObject.Add(new Hotkey { Key = Key.Space });
        button.GameObject.SetActive(false);
        ui.Input.Press(Key.Space);
        ui.Host.Step(2);
        ui.Input.Release(Key.Space);
        ui.Host.Step(2);
        // Neither the press nor the release left an event, so the hotkey did not wait for the
        // control to be shown again.
        Assert.Empty(ui.Events);

        button.GameObject.SetActive(true);
        ui.Input.Press(Key.Space);
        ui.Host.Step();
        // The key is still down here, so up and exit can only come from switching the hotkey off.
        // This letting go counts as a release over the button and clicks once.
        hotkey.Enabled = false;
        ui.Host.Step();

        Assert.Equal(["Play:enter:-1", "Play:down:-1", "Play:up:-1", "Play:exit:-1"], ui.Events);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_finger_held_through_a_scene_change_does_not_press_what_the_next_scene_puts_under_it()
    {
        var ui = new UiFixture();
        var clicks = 0;
        void Menu(GameHost host)
        {
            var canvas = ui.Canvas();
            ui.Element(canvas, "Start", Vector2.Zero, new Vector2(300, 120)).Add(new Button()).OnClick.AddListener(() => clicks++);
        }
        ui.Host.Scenes.Register("Menu", Menu);
        ui.Host.Scenes.LoadNow("Menu");
        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: true);
        // Runs Menu again, so a new Start button appears under a finger that is still down from
        // the old one.
        ui.Host.Scenes.LoadNow("Menu");
        // Drops what the first button logged; the events compared below belong to the new one.
        ui.Events.Clear();

        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: true);
        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: false);

        // The new button notices the finger over it but gets neither down nor up, because the
        // press began before it existed. With no press of its own, the release cannot click it.
        Assert.Equal(["Start:enter:1"], ui.Events);
        Assert.Equal(0, clicks);
    }

    private static void Press(UiFixture ui, Key key, GamepadButton? pad, bool down)
    {
        // Key.None and a null pad mean the row does not use that device, so nothing is sent for
        // it.
        if (key != Key.None) ui.Input.SetKey(key, down);
        if (pad is { } b) ui.Input.SetGamepadButton(b, down);
    }
}
