using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

public sealed class DrawListCoverTests
{
    [Theory]
    [InlineData(0f, 0f, 60f, 60f, true)] // on the picture's top-left corner
    [InlineData(120f, 120f, 160f, 160f, false)] // between the picture and the text
    [InlineData(1500f, 500f, 1600f, 520f, true)] // across the text's box
    [InlineData(1700f, 900f, 1900f, 1000f, false)] // an empty corner
    public void A_rectangle_is_covered_where_a_picture_or_a_text_box_is_drawn(float x0, float y0, float x1, float y1, bool covered)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        // A 100×100 picture at the top left (screen pixels 10 to 110 both ways), and a text box at the right.
        ui.Element(canvas, "Picture", new Vector2(-960f + 60f, 540f - 60f), new Vector2(100f, 100f), log: false);
        var text = new GameObject("Text");
        text.Add(new UiRect().Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 30f), new Vector2(400f, 60f)));
        text.Add(new Label { Text = "Hello", FontSize = 30f });
        text.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        ui.Host.Step();

        var list = ui.Ui.BuildDrawList();

        Assert.Same(list, ui.Ui.DrawList);
        Assert.Equal(covered, list.Covers(new Vector2(x0, y0), new Vector2(x1, y1)));
    }
}
