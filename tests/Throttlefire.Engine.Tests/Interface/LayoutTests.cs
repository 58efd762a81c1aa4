/*
 * Checks where elements end up on the screen, whether hit tests agree with what is drawn, and how
 * often layout runs. Tests set up a canvas, run a layout directly or through a frame or draw list,
 * then compare screen corners, hit results or vertex depths with values worked out by hand. Hit
 * tests answer from the latest layout, so a moved or turned element has to be laid out again
 * before it is tested. WorldPanelFiveMetresAhead supplies the camera and panel for the world space
 * cases.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

public class LayoutTests
{
    private static UiFixture WithScreen(float w, float h)
    {
        var ui = new UiFixture();
        ui.Ui.ScreenSize = new Vector2(w, h);
        return ui;
    }

    /// <summary>
    /// Runs a layout first so the corners are current, then takes the smallest and largest
    /// coordinates. Screen y grows downward, so the smallest are the top left; for a turned element
    /// this gives the box around it.
    /// </summary>
    private static (Vector2 TopLeft, Vector2 BottomRight) ScreenBox(UiFixture ui, UiRect rect)
    {
        ui.Ui.Layout();
        Assert.True(ui.Ui.TryGetScreenCorners(rect, out var bl, out var br, out var tr, out var tl));
        return (Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl)), Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl)));
    }

    [Theory]
    // screen, match, expected scale
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(1280f, 720f, 0.5f, 2f / 3f)]
    [InlineData(2560f, 1080f, 1f, 1f)]            // matching height: a wide window keeps the height
    [InlineData(2560f, 1080f, 0f, 4f / 3f)]       // matching width
    [InlineData(3840f, 1080f, 0.5f, 1.4142135f)]  // a blend in log space: sqrt(2 · 1)
    public void A_screen_canvas_scales_from_the_reference_screen(float w, float h, float match, float expected)
    {
        var ui = WithScreen(w, h);
        var canvas = ui.Canvas().GetComponent<Canvas>()!;
        canvas.Match = match;
        ui.Ui.Layout();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas measures itself in units, not pixels. At 1280 pixels and scale 2/3 it is 1920
        // units wide, and at 2560 pixels with the height matched it is 2560 units wide.
        Assert.Equal(w / expected, canvas.Rect.Width, 2);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_an_element_in_its_parent_and_the_scale_honours_the_pivot()
    {
        var ui = WithScreen(1280f, 720f);     // scale 2/3
        var canvas = ui.Canvas();
        var bar = new GameObject("Bar");
        // Top-left corner, 30 units in, 600 × 40.
        var rect = bar.Add(new UiRect { AnchorMin = new(0, 1), AnchorMax = new(0, 1), Pivot = new(0, 1), AnchoredPosition = new(30, -30), SizeDelta = new(600, 40) });
        bar.Add(new Image());
        var fill = new GameObject("Fill");
        // The inset of 5 on each side leaves the fill 590 × 30 inside the 600 × 40 bar.
        var fillRect = fill.Add(new UiRect().Stretch(5f, pivot: new Vector2(0f, 0.5f)));
        fill.Add(new Image());
        fill.Transform.SetParent(bar.Transform, false);
        bar.Transform.SetParent(canvas.Transform, false);

        var (tl, br) = ScreenBox(ui, rect);
        // The inset of 30 units becomes 20 pixels. The 600 × 40 size becomes 400 × 26.67, which
        // puts the bottom right at (420, 46.67).
        Assert.Equal(new Vector2(20f, 20f), tl, new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(420f, 46.6667f), br, new Vector2Comparer(0.01f));

        // A fill bar shown by its x scale shrinks toward its left pivot.
        fill.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        var (ftl, fbr) = ScreenBox(ui, fillRect);
        Assert.Equal(20f + 5f * 2f / 3f, ftl.X, 2);
        // The left edge stays at 23.33 and the halved width of 295 units is 196.67 pixels, so the
        // fill now ends at x = 220.
        Assert.Equal(ftl.X + (590f * 0.5f) * 2f / 3f, fbr.X, 2);
        // At x = 400 the fill no longer reaches, so the bar is hit. At x = 100 both are there and
        // the child lies on top of its parent.
        Assert.Equal(bar, ui.Ui.HitTest(new Vector2(400f, 33f)));
        Assert.Equal(fill, ui.Ui.HitTest(new Vector2(100f, 33f)));
    }

    [Fact]
    public void A_turned_element_is_hit_where_it_is_drawn()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var needle = ui.Element(canvas, "Needle", Vector2.Zero, new Vector2(400, 20), log: false);
        // After a quarter turn the 400 × 20 needle reaches 200 up and down but only 10 to each
        // side. The point 150 to the right would hit it only if the turn were ignored.
        needle.Transform.Rotation = Euler.ToQuaternion(0, 0, 90);
        ui.Ui.Layout();

        Assert.Equal(needle, ui.Ui.HitTest(UiFixture.Screen(0, 150)));
        Assert.Null(ui.Ui.HitTest(UiFixture.Screen(150, 0)));
    }

    [Fact]
    public void A_world_panel_is_hit_where_the_camera_sees_it_and_not_at_all_behind_the_camera()
    {
        var (ui, cam, label) = WorldPanelFiveMetresAhead();
        ui.Ui.Layout();

        Assert.Equal(label, ui.Ui.HitTest(new Vector2(960f, 540f)));
        Assert.Null(ui.Ui.HitTest(new Vector2(1500f, 540f)));

        // The panel is now straight behind the camera. Projecting it without checking the sign of
        // the depth would put it at the screen centre again, so that same point is tested.
        cam.Transform.Rotation = Euler.ToQuaternion(0, 180, 0);
        ui.Ui.Layout();
        Assert.Null(ui.Ui.HitTest(new Vector2(960f, 540f)));
    }

    [Fact]
    public void World_panels_are_drawn_with_their_distance_from_the_camera_so_scenery_in_front_hides_them()
    {
        var (ui, _, _) = WorldPanelFiveMetresAhead();
        var screen = new GameObject("Hud");
        screen.Add(new Canvas());
        ui.Host.Spawn(screen);
        ui.Element(screen, "Button", Vector2.Zero, new Vector2(100, 50), log: false);

        var list = ui.Ui.BuildDrawList();
        Assert.Equal(2, list.Commands.Count);
        var world = list.Commands.Single(c => c.InWorld);
        // The panel stands square to the view, so all its vertices share the depth of 5. Flat
        // screen elements carry 0 instead.
        for (int i = world.First; i < world.First + world.Count; i++) Assert.Equal(5f, list.Vertices[i].Depth, 3);
        var flat = list.Commands.Single(c => !c.InWorld);
        for (int i = flat.First; i < flat.First + flat.Count; i++) Assert.Equal(0f, list.Vertices[i].Depth);
    }

    /// <summary>A camera at the origin and a 2 m × 1 m world panel 5 m ahead of it with one element in its middle.</summary>
    private static (UiFixture Ui, GameObject Camera, GameObject Element) WorldPanelFiveMetresAhead()
    {
        var ui = new UiFixture();
        var cam = new GameObject("Camera");
        cam.Add(new Camera());
        ui.Host.Spawn(cam);
        var panel = new GameObject("Panel");
        panel.Add(new Canvas { Mode = CanvasMode.WorldSpace, WorldSize = new Vector2(2f, 1f) });
        // The camera keeps its default position and rotation, which look along +Z, so z = 5 is
        // straight ahead.
        panel.Transform.Position = new Vector3(0f, 0f, 5f);
        ui.Host.Spawn(panel);
        var element = ui.Element(panel, "Sign", Vector2.Zero, new Vector2(100, 50), log: false);
        return (ui, cam, element);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code, which
        /// only a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void A_frame_lays_out_once_after_its_updates_and_its_drawing_and_next_pointers_use_that_layout()
    {
        var ui = new UiFixture();
        var rect = ui.Element(ui.Canvas(), "Panel", Vector2.Zero, new Vector2(200, 200), log: false).GetComponent<UiRect>()!;
        // This frame settles the new element, so the count taken next leaves out its first layout.
        ui.Host.Step();
        long before = ui.Ui.LayoutCount;

        rect.AnchoredPosition = new Vector2(500, 0);
        ui.Host.Step();
        ui.Ui.BuildDrawList();
        // The step accounts for the one layout, and building the draw list adds none because
        // nothing changed in between. The hit test then finds the panel at its new place.
        Assert.Equal(before + 1, ui.Ui.LayoutCount);
        Assert.Equal(rect.GameObject, ui.Ui.HitTest(UiFixture.Screen(500, 0)));

        // A new window size is laid out before anything is drawn for it.
        ui.Ui.ScreenSize = new Vector2(1280, 720);
        ui.Ui.BuildDrawList();
        Assert.Equal(before + 2, ui.Ui.LayoutCount);
    }
}
