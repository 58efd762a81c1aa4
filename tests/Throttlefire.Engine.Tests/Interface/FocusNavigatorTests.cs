/*
 * Drives focus by keyboard, gamepad and mouse through a real host and checks where the focus lands
 * and which buttons get clicked. Each test builds its own Screen, which puts a column of buttons,
 * a slider, a hidden modal panel and a FocusNavigator on one canvas and runs a first frame. Taps
 * and pointer moves step the host themselves, so the outcome can be read straight after them.
 * Clicks collects the names of pressed buttons in order, and Focused gives the name of the element
 * that holds the focus.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

public class FocusNavigatorTests
{
    /// <summary>
    /// A screen of three buttons in a column (Play, Options, Quit), Back in the top left, a slider
    /// under the column, and a confirmation panel (Yes, No) that opens over it.
    /// </summary>
    private sealed class Screen
    {
        public Screen()
        {
            var canvas = Ui.Canvas();
            foreach (var (name, y) in new[] { ("Play", 200f), ("Options", 50f), ("Quit", -100f) }) Buttons[name] = Button(canvas, name, new Vector2(0f, y));
            Buttons["Back"] = Button(canvas, "Back", new Vector2(-800f, 450f));
            var slider = Ui.Element(canvas, "Volume", new Vector2(0f, -300f), new Vector2(400f, 40f), log: false);
            Slider = slider.Add(new Slider { Value = 0.5f });

            // The panel is as large as the 1920 × 1080 canvas, takes raycasts and is added after
            // the buttons, so while it is open it lies over all of them.
            Panel = Ui.Element(canvas, "Confirm", Vector2.Zero, new Vector2(1920f, 1080f), log: false);
            Buttons["Yes"] = Button(Panel, "Yes", new Vector2(-200f, 0f));
            Buttons["No"] = Button(Panel, "No", new Vector2(200f, 0f));
            Panel.Add(new FocusScope { Back = Buttons["No"] });
            Panel.SetActive(false);
            // The Button helper has already added the listener that logs the name, so a click on
            // No is recorded as well as closing the panel.
            Buttons["No"].OnClick.AddListener(() => Panel.SetActive(false));
            Buttons["Options"].OnClick.AddListener(() => Panel.SetActive(true));

            // The navigator makes the frame a child of the focused element. It is no raycast
            // target, so it cannot take the pointer from the button it sits on.
            var frame = Ui.Element(canvas, "Frame", Vector2.Zero, Vector2.One, raycast: false, log: false);
            Navigator = canvas.Add(new FocusNavigator { Back = Buttons["Back"], First = Buttons["Play"], Frame = frame.GetComponent<UiRect>() });
            // One frame lets the navigator put the focus on First before a test sends any input.
            Ui.Host.Step();
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the fixture, Buttons and
        /// Clicks exist by the time the constructor uses them.
        /// </summary>
        public UiFixture Ui { get; } = new();
        public Dictionary<string, Button> Buttons { get; } = [];
        public List<string> Clicks { get; } = [];
        public Slider Slider { get; }
        public GameObject Panel { get; }
        public FocusNavigator Navigator { get; }
        public string? Focused => Navigator.Focused?.Name;

        private Button Button(GameObject parent, string name, Vector2 at)
        {
            var button = Ui.Element(parent, name, at, new Vector2(300f, 100f), log: false).Add(new Button());
            button.OnClick.AddListener(() => Clicks.Add(name));
            return button;
        }

        /// <summary>Taps a key for one frame, then lets it go for one.</summary>
        public void Tap(Key key)
        {
            // The released frame matters: without it, a second tap of the same key would look like
            // one long press.
            Ui.Input.Press(key);
            Ui.Host.Step();
            Ui.Input.Release(key);
            Ui.Host.Step();
        }

        public void Tap(GamepadButton button)
        {
            Ui.Input.SetGamepadButton(button, true);
            Ui.Host.Step();
            Ui.Input.SetGamepadButton(button, false);
            Ui.Host.Step();
        }
    }

    /// <summary>
    /// Play is at (0, 200) and Back at (-800, 450), so both up and left from Play reach Back.
    /// Nothing lies to the right of Play, so there the focus stays.
    /// </summary>
    [Theory]
    [InlineData("", "Play")]
    [InlineData("v", "Options")]
    [InlineData("vv", "Quit")]
    [InlineData("vvv", "Volume")]
    [InlineData("vvvv", "Volume")]         // the edge: the focus stays
    [InlineData("v^", "Play")]
    [InlineData("^", "Back")]
    [InlineData("<", "Back")]
    [InlineData(">", "Play")]
    public void Arrows_move_the_focus_to_the_nearest_element_that_way(string moves, string focused)
    {
        var screen = new Screen();
        foreach (char m in moves)
            screen.Tap(m switch { 'v' => Key.Down, '^' => Key.Up, '<' => Key.Left, _ => Key.Right });
        Assert.Equal(focused, screen.Focused);
        Assert.Same(screen.Navigator.Focused!.Transform, screen.Navigator.Frame!.Transform.Parent);
    }

    [Fact]
    public void Enter_and_pad_A_press_the_focused_button_and_the_d_pad_moves_like_the_arrows()
    {
        var screen = new Screen();
        screen.Tap(Key.Enter);
        screen.Tap(GamepadButton.DPadDown);
        screen.Tap(GamepadButton.DPadDown);
        screen.Tap(GamepadButton.A);
        Assert.Equal(["Play", "Quit"], screen.Clicks);
    }

    [Fact]
    public void A_modal_panel_keeps_the_focus_inside_it_and_back_closes_it_then_returns_the_focus()
    {
        var screen = new Screen();
        screen.Tap(Key.Down);
        screen.Tap(Key.Enter);                 // Options opens the panel
        Assert.True(screen.Panel.ActiveSelf);
        Assert.Equal("Yes", screen.Focused);
        Assert.False(screen.Ui.Ui.Click("Play"), "Behind the panel nothing can be pressed.");
        // From Yes at (-200, 0), Play lies above, Quit below and Back to the left, so these keys
        // would leave the panel if the scope did not hold the focus.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left }) screen.Tap(key);
        Assert.Equal("Yes", screen.Focused);
        screen.Tap(Key.Right);
        Assert.Equal("No", screen.Focused);

        // Escape clicks the scope's Back button, No, whose listener hides the panel, and the focus
        // returns to Options, which had opened it. With the panel gone, B reaches the navigator's
        // own Back.
        screen.Tap(Key.Escape);
        Assert.False(screen.Panel.ActiveSelf);
        Assert.Equal("Options", screen.Focused);
        screen.Tap(GamepadButton.B);
        Assert.Equal(["Options", "No", "Back"], screen.Clicks);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_within_its_range()
    {
        var screen = new Screen();
        screen.Navigator.Focus(screen.Slider);
        screen.Tap(Key.Left);
        Assert.Equal(0.4f, screen.Slider.Value, 4);
        // Eight steps of 0.1 from 0.4 would reach 1.2, so the value has to stop at 1, and Right at
        // that end must not move the focus off the slider.
        for (int i = 0; i < 8; i++) screen.Tap(Key.Right);
        Assert.Equal(1f, screen.Slider.Value, 4);
        Assert.Equal("Volume", screen.Focused);
    }

    [Fact]
    public void The_mouse_coming_onto_a_button_takes_the_focus_and_keys_go_on_from_there_while_it_rests()
    {
        var screen = new Screen();
        screen.Ui.Pointer(0, UiFixture.Screen(0f, -100f), pressed: false);
        Assert.Equal("Quit", screen.Focused);
        // The mouse still rests on Quit during these taps. Focus must follow it only when it comes
        // onto an element, or each frame would pull the focus back to Quit.
        screen.Tap(Key.Up);
        screen.Tap(Key.Up);
        Assert.Equal("Play", screen.Focused);
        screen.Ui.Pointer(0, UiFixture.Screen(0f, 50f), pressed: false);
        Assert.Equal("Options", screen.Focused);
    }

    [Fact]
    public void A_screen_laid_over_another_works_its_own_panel_alone_and_leaves_the_one_beneath_alone()
    {
        var screen = new Screen();
        var over = screen.Ui.Canvas("Over", sortOrder: 10);
        var overNavigator = over.Add(new FocusNavigator());
        var panel = screen.Ui.Element(over, "Settings", Vector2.Zero, new Vector2(800f, 600f), log: false);
        screen.Ui.Element(panel, "Louder", new Vector2(0f, 100f), new Vector2(300f, 100f), log: false).Add(new Button());
        // Close is made without the Button helper of Screen, so its click is not logged and Clicks
        // stays empty unless a button of the screen beneath is pressed.
        var close = screen.Ui.Element(panel, "Close", new Vector2(0f, -100f), new Vector2(300f, 100f), log: false).Add(new Button());
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.Add(new FocusScope { Back = close });
        screen.Ui.Host.Step();

        screen.Tap(Key.Down);
        Assert.Equal("Close", overNavigator.Focused?.Name);
        Assert.Equal("Play", screen.Focused);

        screen.Tap(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Empty(screen.Clicks);               // the screen beneath did not go back as well
        // With its panel hidden the upper navigator has nothing to focus, so the same key now
        // works the screen beneath and moves from Play to Options.
        screen.Tap(Key.Down);
        Assert.Equal("Options", screen.Focused);
        Assert.Null(overNavigator.Focused);
    }
}
