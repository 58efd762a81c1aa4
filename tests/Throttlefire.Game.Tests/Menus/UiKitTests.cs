/*
 * Builds a small menu with UiKit inside a registered scene, then checks it from outside through
 * the interface system. The button centres read from the laid-out screen serve both to check the
 * spacing and to aim the scripted pointer.
 */
using Throttlefire.Content.Menus;

namespace Throttlefire.Game.Tests.Menus;

public class UiKitTests
{
    [Fact]
    public void A_button_list_stands_its_buttons_one_under_another_and_each_click_reaches_its_own_action()
    {
        var host = new GameHost();
        host.Log.Output = null;
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        var pressed = new List<string>();
        // Filled by the scene callback, so it stays empty until LoadNow has run.
        Button[] buttons = [];
        host.Scenes.Register("Menu", h =>
        {
            var canvas = new GameObject("Menu");
            canvas.Add(new Canvas());
            UiKit.Title(canvas.Transform, "THROTTLEFIRE");
            // A height of 80 plus a gap of 20 makes the step of 100 checked below.
            buttons = UiKit.ButtonList(canvas.Transform, "Choices", new Vector2(0.5f, 0.5f), new Vector2(400f, 80f), 20f,
                ("PLAY", () => pressed.Add("PLAY")), ("OPTIONS", () => pressed.Add("OPTIONS")), ("QUIT", () => pressed.Add("QUIT")));
            h.Spawn(canvas);
        });
        host.Scenes.LoadNow("Menu");
        host.Step();

        var ui = host.GetSystem<InterfaceSystem>();
        var centres = buttons.Select(b =>
        {
            Assert.True(ui.TryGetScreenCorners(b.GetComponent<UiRect>()!, out var bl, out _, out var tr, out _));
            return (bl + tr) * 0.5f;
        }).ToArray();
        Assert.All(centres, c => Assert.Equal(960f, c.X, 1f));
        // Screen y grows downward: each button 100 pixels under the one before.
        Assert.Equal(100f, centres[1].Y - centres[0].Y, 1f);
        Assert.Equal(100f, centres[2].Y - centres[1].Y, 1f);

        // The press and the release each get their own step, because a click needs the pointer to
        // be seen down and then up.
        input.SetPointer(0, centres[1], pressed: true);
        host.Step();
        input.SetPointer(0, centres[1], pressed: false);
        host.Step();
        Assert.Equal(["OPTIONS"], pressed);
    }
}
