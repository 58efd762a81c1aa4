/*
 * Checks which element receives each pointer event and in what order. Most elements carry a
 * PointerLog that writes "object:phase:pointer" lines into the fixture's shared Events list, and
 * each test compares that list with the full expected sequence. The fixture's Pointer and Lift
 * change one pointer and step the host once. Setting input directly, as the touch test does,
 * allows several pointers to change within the same frame.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

public class PointerEventTests
{
    [Fact]
    public void Only_the_topmost_of_overlapping_elements_gets_the_pointer()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Element(canvas, "Back", Vector2.Zero, new Vector2(400, 400));
        ui.Element(canvas, "Front", Vector2.Zero, new Vector2(200, 200));

        ui.Pointer(0, UiFixture.Screen(0, 0), pressed: true);
        ui.Pointer(0, UiFixture.Screen(0, 0), pressed: false);
        // Front reaches only 100 from the centre and Back 200, so at 150 the pointer leaves Front
        // and enters Back. Back heard nothing of the earlier press because Front covered it.
        ui.Pointer(0, UiFixture.Screen(150, 0), pressed: false);

        Assert.Equal(["Front:enter:0", "Front:down:0", "Front:up:0", "Front:exit:0", "Back:enter:0"], ui.Events);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_whatever_the_order_they_came_in()
    {
        var ui = new UiFixture();
        // The higher canvas is spawned first, so if spawn order decided, Under would be on top and
        // the test would fail.
        var top = ui.Canvas("Top", sortOrder: 5);
        var bottom = ui.Canvas("Bottom", sortOrder: 0);
        ui.Element(bottom, "Under", Vector2.Zero, new Vector2(300, 300));
        ui.Element(top, "Over", Vector2.Zero, new Vector2(300, 300));

        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: true);

        Assert.Equal(["Over:enter:1", "Over:down:1"], ui.Events);
    }

    [Fact]
    public void An_element_that_is_not_a_raycast_target_lets_the_pointer_through()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Element(canvas, "Button", Vector2.Zero, new Vector2(300, 100));
        // The icon is added later and so lies on top of the button at the centre. Only its raycast
        // flag lets the press through.
        ui.Element(canvas, "Icon", Vector2.Zero, new Vector2(80, 80), raycast: false);

        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: true);

        Assert.Equal(["Button:enter:1", "Button:down:1"], ui.Events);
    }

    [Fact]
    public void A_held_pointer_sliding_across_two_elements_exits_the_first_then_enters_the_second()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Element(canvas, "Left", new Vector2(-200, 0), new Vector2(200, 200));
        ui.Element(canvas, "Right", new Vector2(200, 0), new Vector2(200, 200));

        ui.Pointer(1, UiFixture.Screen(-200, 0), pressed: true);
        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: true);     // in the gap
        ui.Pointer(1, UiFixture.Screen(200, 0), pressed: true);
        // The up event goes to Left, where the press began, although the pointer is now over
        // Right. Right was entered while the pointer was held, so it gets no down, and its exit
        // comes after the up.
        ui.Lift(1);

        Assert.Equal(
            ["Left:enter:1", "Left:down:1", "Left:exit:1", "Right:enter:1", "Left:up:1", "Right:exit:1"],
            ui.Events);
    }

    [Fact]
    public void A_held_pointer_sliding_straight_from_one_element_onto_its_neighbour_sends_exit_before_enter()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        // The two elements share the edge at x = 0, so the move from -150 to 150 changes from one
        // to the other within a single frame, with no gap between.
        ui.Element(canvas, "Left", new Vector2(-100, 0), new Vector2(200, 200));
        ui.Element(canvas, "Right", new Vector2(100, 0), new Vector2(200, 200));

        ui.Pointer(2, UiFixture.Screen(-150, 0), pressed: true);
        // Drops the enter and down of the first press, so only the events of the slide are
        // compared.
        ui.Events.Clear();
        ui.Pointer(2, UiFixture.Screen(150, 0), pressed: true);

        Assert.Equal(["Left:exit:2", "Right:enter:2"], ui.Events);
    }

    [Fact]
    public void Every_touch_point_is_tracked_on_its_own()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Element(canvas, "Throttle", new Vector2(600, 0), new Vector2(200, 200));
        ui.Element(canvas, "Steer", new Vector2(-600, 0), new Vector2(200, 200));

        // Both touches are set before one step, so they land in the same frame and are delivered
        // one pointer after the other.
        ui.Input.SetPointer(1, UiFixture.Screen(600, 0), pressed: true);
        ui.Input.SetPointer(2, UiFixture.Screen(-600, 0), pressed: true);
        ui.Host.Step();
        ui.Lift(2);
        // Three more frames with the first finger still held must send nothing, since holding
        // still is no new event.
        ui.Host.Step(3);

        Assert.Equal(
            ["Throttle:enter:1", "Throttle:down:1", "Steer:enter:2", "Steer:down:2", "Steer:up:2", "Steer:exit:2"],
            ui.Events);
    }

    [Fact]
    public void The_mouse_hovers_without_pressing_and_events_stop_when_the_element_is_hidden()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Element(canvas, "Panel", Vector2.Zero, new Vector2(200, 200));

        ui.Pointer(PointerState.MouseId, UiFixture.Screen(0, 0), pressed: false);
        // The pointer is still inside the panel's rectangle, so only its hiding keeps the press
        // away. The hidden panel is sent no exit either.
        panel.SetActive(false);
        ui.Pointer(PointerState.MouseId, UiFixture.Screen(10, 0), pressed: true);

        Assert.Equal(["Panel:enter:0"], ui.Events);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        // The log is left out here and added after Throwing, so that the throwing handler comes
        // first and would cut the log off if its exception were not caught.
        var element = ui.Element(canvas, "Element", Vector2.Zero, new Vector2(200, 200), log: false);
        element.Add(new Throwing());
        element.Add(new PointerLog(ui.Events));

        ui.Pointer(1, UiFixture.Screen(0, 0), pressed: true);

        Assert.Equal(["Element:enter:1", "Element:down:1"], ui.Events);
        // One exception comes from enter and one from down.
        Assert.Equal(2, ui.Host.ExceptionsCaught);
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnPointerEnter(PointerEvent e) => throw new InvalidOperationException("enter");
        protected internal override void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("down");
    }
}
