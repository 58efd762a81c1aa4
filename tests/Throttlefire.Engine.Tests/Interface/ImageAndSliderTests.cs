/*
 * Checks what images draw, how a slider follows the pointer, and when a label rebuilds its text.
 * The image tests build a draw list and judge it by geometry: DrawnArea adds up the triangles, and
 * the sum is compared with an area worked out independently, by RadialArea for radial fills. The
 * slider test sends pointer frames through the fixture and collects the reported values. The label
 * tests need no host, since they only read Text and TextVersion back.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

public class ImageAndSliderTests
{
    /// <summary>
    /// Sums the triangles in square screen pixels, which equal canvas units on the 1920 × 1080
    /// screen. Overlapping triangles count twice, so the sum matches the covered area only where
    /// they do not overlap.
    /// </summary>
    private static float DrawnArea(UiDrawList list)
    {
        float area = 0f;
        foreach (var c in list.Commands)
        {
            if (c.Kind != UiCommandKind.Triangles) continue;
            // The vertices are not indexed: each three in a row form one triangle.
            for (int i = c.First; i < c.First + c.Count; i += 3)
            {
                var a = list.Vertices[i].Position;
                var b = list.Vertices[i + 1].Position;
                var d = list.Vertices[i + 2].Position;
                // Half the cross product of two edges is the triangle's area, and the absolute
                // value makes the winding irrelevant. Legs of 200 and 200 give 20000.
                area += MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X)) * 0.5f;
            }
        }
        return area;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0f)]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.75f)]
    [InlineData(FillMethod.Radial, 0.1f)]
    [InlineData(FillMethod.Radial, 0.125f)]   // exactly to a corner of the square
    [InlineData(FillMethod.Radial, 0.3f)]
    [InlineData(FillMethod.Radial, 0.5f)]
    [InlineData(FillMethod.Radial, 0.9f)]
    [InlineData(FillMethod.Radial, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_its_rectangle(FillMethod method, float fill)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var obj = ui.Element(canvas, "Gauge", Vector2.Zero, new Vector2(200, 200), log: false);
        var image = obj.GetComponent<Image>()!;
        image.FillMethod = method;
        image.FillAmount = fill;

        float area = DrawnArea(ui.Ui.BuildDrawList());

        // For a square, a radial sweep's area grows linearly only between the corners; compute it exactly.
        float expected = method == FillMethod.Radial ? RadialArea(100f, fill) : 200f * 200f * fill;
        // The tolerance is 4 square pixels out of 40000, which leaves room for float rounding and
        // the numeric integration.
        Assert.Equal(expected, area, 200f * 200f * 1e-4f);
    }

    /// <summary>
    /// Adds up thin pie slices of ½·r²·dθ. At 0.125 the sweep ends on a corner and gives 5000,
    /// exactly an eighth of the square, but at 0.1 (36°) it gives about 3633 and not 4000, because
    /// the edge is nearer than the corner.
    /// </summary>
    private static float RadialArea(float half, float fill)
    {
        // Integrate the square's pie numerically from straight up, clockwise.
        const int n = 200000;
        double sum = 0, end = fill * Math.Tau;
        for (int i = 0; i < n; i++)
        {
            double a = (i + 0.5) * end / n;
            // This is the distance from the centre to the square's edge at angle a: 100 straight
            // up and about 141 at a corner. Sine and cosine are never both zero, so the division
            // always works.
            double r = half / Math.Max(Math.Abs(Math.Sin(a)), Math.Abs(Math.Cos(a)));
            sum += 0.5 * r * r * (end / n);
        }
        return (float)sum;
    }

    [Theory]
    [InlineData("fill")]
    [InlineData("move")]
    [InlineData("corner")]
    [InlineData("picture added")]
    [InlineData("picture destroyed")]
    public void An_unchanged_image_is_drawn_as_before_and_a_changed_one_as_it_now_is(string change)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var gauge = ui.Element(canvas, "Gauge", Vector2.Zero, new Vector2(200, 100), log: false);
        var image = gauge.GetComponent<Image>()!;
        image.FillMethod = FillMethod.Horizontal;
        // Bare has a rectangle but no image, so it adds no area until the "picture added" case
        // gives it one.
        var bare = new GameObject("Bare");
        bare.Add(new UiRect().Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 0f), new Vector2(100f, 100f)));
        bare.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        ui.Host.Step();
        // The vertices are copied so that the comparison does not depend on what the next build
        // does with the list.
        var before = ui.Ui.BuildDrawList().Vertices.ToArray();
        ui.Host.Step();
        Assert.Equal(before, ui.Ui.BuildDrawList().Vertices.ToArray());

        float expected = 200f * 100f;
        switch (change)
        {
            case "fill": image.FillAmount = 0.5f; expected *= 0.5f; break;
            case "move": gauge.Transform.LocalScale = new Vector3(2f, 1f, 1f); expected *= 2f; break;
            // A rounded corner loses its r × r square less a quarter circle. Four corners of
            // radius 30 lose about 773, leaving about 19227 of 20000.
            case "corner": image.CornerRadius = 30f; expected -= 4f * 30f * 30f * (1f - MathF.PI / 4f); break;
            case "picture added": bare.Add(new Image()); expected += 100f * 100f; break;
            default: ui.Host.Destroy(image); expected = 0f; break;
        }
        ui.Host.Step();

        // The 1 % allows for arcs drawn with straight edges, yet is only about 193 for the corner
        // case, so square corners would still fail. The added 1 keeps a tolerance when nothing is
        // expected to be drawn.
        Assert.Equal(expected, DrawnArea(ui.Ui.BuildDrawList()), expected * 0.01f + 1f);
    }

    [Fact]
    public void A_radial_fill_starts_at_the_top_and_sweeps_clockwise()
    {
        var ui = new UiFixture();
        var obj = ui.Element(ui.Canvas(), "Timer", Vector2.Zero, new Vector2(200, 200), log: false);
        var image = obj.GetComponent<Image>()!;
        image.FillMethod = FillMethod.Radial;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;

        var list = ui.Ui.BuildDrawList();

        // The quarter from twelve to three o'clock: every vertex is in the top-right quadrant of the screen.
        var c = UiFixture.Screen(0, 0);
        foreach (var v in list.Vertices)
        {
            Assert.True(v.Position.X >= c.X - 1e-3f);
            // Screen y grows downward, so the upper half has the smaller values.
            Assert.True(v.Position.Y <= c.Y + 1e-3f);
        }
    }

    [Fact]
    public void A_slider_follows_a_pressed_pointer_and_reports_each_new_value()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var obj = ui.Element(canvas, "Volume", Vector2.Zero, new Vector2(400, 40), log: false);
        var fillObj = new GameObject("Fill");
        var fill = fillObj.Add(new UiRect().Stretch());
        fillObj.Transform.SetParent(obj.Transform, false);
        var slider = obj.Add(new Slider { Min = 0, Max = 10, Value = 5, FillRect = fill });
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        ui.Host.Step();

        // The slider spans x from -200 to 200, so 100 lies at 300 / 400 of its width, which is 7.5
        // on the 0 to 10 range.
        ui.Pointer(1, UiFixture.Screen(100, 0), pressed: true);    // 75 %
        ui.Pointer(1, UiFixture.Screen(-100, 0), pressed: true);   // dragged to 25 %
        ui.Pointer(1, UiFixture.Screen(-900, 0), pressed: true);   // far past the left end
        ui.Pointer(1, UiFixture.Screen(-900, 0), pressed: false);
        ui.Pointer(1, UiFixture.Screen(100, 0), pressed: false);   // hovering does not drag

        Assert.Equal([7.5f, 2.5f, 0f], seen);
        Assert.Equal(0f, fill.AnchorMax.X);
        // The fill's right anchor still follows the value, but the listener is not called, so the
        // count stays at three.
        slider.SetValueWithoutNotify(10f);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_label_builds_its_number_text_only_when_the_number_changes()
    {
        var label = new Label();
        label.SetNumber("Points: ", 120);
        int version = label.TextVersion;
        string text = label.Text;
        label.SetNumber("Points: ", 120);
        // This string is equal but a different object. Assigning it must neither replace the text
        // held nor raise the version, so that an unchanged label causes no new work.
        label.Text = "Points: 120";

        Assert.Same(text, label.Text);
        Assert.Equal(version, label.TextVersion);
        label.SetNumber("Points: ", 125);
        Assert.Equal("Points: 125", label.Text);
        Assert.Equal(version + 1, label.TextVersion);
    }

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so simply negating it before taking
    /// digits would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(-3, "-3")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_bare_number_shows_as_plain_digits_on_either_side_of_the_made_up_ones(int value, string text)
    {
        var label = new Label();
        label.SetNumber(value);
        Assert.Equal(text, label.Text);
        // The number is the same as before and only the suffix differs, so an unchanged number
        // alone must not keep the old text.
        label.SetNumber("", value, "%");
        Assert.Equal(text + "%", label.Text);
    }
}
