/*
 * Checks the motorbike's dashboard against values a test chooses: speed and gear text, gear
 * colour, needle angle and nitro bar width, then the dashboard art and its place on the screen.
 * Showing creates a ride with a HUD, and Set writes the readings into the switched-off motorbike
 * and runs one step, after which the Gui elements can be compared. The picture tests read texture
 * pixels directly through Sample and need no ride. Tests that measure on-screen geometry call
 * Ui.Layout first. Rides are disposed at the end of the test that made them.
 */
using Throttlefire.Content.Hud;

namespace Throttlefire.Game.Tests.Motorbike;

public class BikeGuiTests
{
    /// <summary>A dashboard reading values set by hand: the motorbike is switched off so its physics step leaves them alone.</summary>
    private static BikeWithHud Showing(int gear, float speed, float rpm = 0f, float nitro = 100f)
    {
        var ride = BikeWithHud.Create(touch: false);
        Set(ride, gear, speed, rpm, nitro);
        return ride;
    }

    /// <summary>
    /// The values go in before the single step, because the dashboard picks them up during that
    /// step. It also works on a ride already in use, which the stopped-bike test needs to offer new
    /// readings to a dashboard that should ignore them.
    /// </summary>
    private static void Set(BikeWithHud ride, int gear, float speed, float rpm, float nitro)
    {
        var bike = ride.Bike;
        bike.Enabled = false;
        bike.currentGear = gear;
        bike.speed = speed;
        bike.motorRPM = rpm;
        bike.powerShift = nitro;
        ride.Step();
    }

    /// <summary>
    /// The rows sit on both sides of the threshold at speed 1. At exactly 1 the gear still reads a
    /// white N, whatever the gear number; at 1.01 it becomes a red R for gear 0 or the green number
    /// for a higher gear. Speed is cut, not rounded: 12.9 shows 12 and 311.99 shows 311.
    /// </summary>
    public static TheoryData<int, float, string, string, string> Readings => new()
    {
        { 1, 0f, "0", "N", "white" },
        { 1, 1f, "1", "N", "white" },
        { 0, 1f, "1", "N", "white" },
        { 0, 1.01f, "1", "R", "red" },
        { 0, 40f, "40", "R", "red" },
        { 1, 1.01f, "1", "1", "green" },
        { 3, 12.9f, "12", "3", "green" },
        { 5, 311.99f, "311", "5", "green" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Speed_is_shown_whole_and_the_gear_in_its_colour(int gear, float speed, string speedText, string gearText, string colour)
    {
        using var ride = Showing(gear, speed);
        Assert.Equal(speedText, ride.Gui.speedText!.Text);
        Assert.Equal(gearText, ride.Gui.GearText!.Text);
        var expected = colour switch { "green" => Color.Green, "red" => Color.Red, _ => Color.White };
        Assert.Equal(expected, ride.Gui.GearText.Color);
    }

    /// <summary>
    /// The rows follow -175 + rpm / 20 up to a stop at 90. For example, 700 gives -175 + 35 = -140
    /// and 5300 gives -175 + 265 = 90, while 5500 would give 100 and is held at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(700f, -140f)]
    [InlineData(3000f, -25f)]
    [InlineData(5300f, 90f)]
    [InlineData(5500f, 90f)]
    public void The_needle_turns_by_minus_the_revolution_angle(float rpm, float angle)
    {
        using var ride = Showing(2, 50f, rpm);
        Assert.Equal(angle, BikeGUI.NeedleAngle(rpm), 1e-3f);
        // The picture turns by the negated angle, and To360 brings that into the range EulerAngles
        // reports: -175 becomes 175, and 90 becomes -90, read back as 270.
        Assert.Equal(Euler.To360(-angle), ride.Gui.tachometerNeedle!.Transform.EulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// The bar's X scale is the reserve divided by 100, so 37.5 gives 0.375; Y and Z stay at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(37.5f, 0.375f)]
    [InlineData(100f, 1f)]
    public void The_nitro_bar_is_as_wide_as_the_reserve(float reserve, float scale)
    {
        using var ride = Showing(2, 50f, nitro: reserve);
        Assert.Equal(new Vector3(scale, 1f, 1f), ride.Gui.barShiftGUI!.Transform.LocalScale);
        // A zero scale is also measured on screen, so that an empty reserve leaves no visible
        // sliver of the bar.
        if (scale == 0f) Assert.True(BarWidthOnScreen(ride) < 0.5f);
    }

    /// <summary>
    /// Layout has to run first so the corners reflect the current scale. The width is the distance
    /// between the two bottom corners, which stays correct even if the bar is turned.
    /// </summary>
    private static float BarWidthOnScreen(BikeWithHud ride)
    {
        ride.Ui.Layout();
        ride.Ui.TryGetScreenCorners(ride.Gui.barShiftGUI!.GetComponent<UiRect>()!, out var bl, out var br, out _, out _);
        return Vector2.Distance(bl, br);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1000f)]
    [InlineData(2500f)]
    [InlineData(4000f)]
    [InlineData(5300f)]
    public void On_screen_the_needle_points_at_its_revolutions_on_the_dial(float rpm)
    {
        using var ride = Showing(2, 50f, rpm);
        ride.Ui.Layout();
        var needle = ride.Gui.tachometerNeedle!.GetComponent<UiRect>()!;
        // The needle is a child of the dial, so its ToCanvas includes its own turn while the
        // dial's does not; that difference is what the test compares.
        var dial = needle.Transform.Parent!.GameObject.GetComponent<UiRect>()!;

        // Where the needle's picture points, carried through its turn, against where the dial marks the revolutions.
        var pointing = Vector2.TransformNormal(Direction(DashboardArt.NeedleDirection), needle.ToCanvas);
        // TransformNormal leaves out translation, so only directions are compared and the
        // positions of the two rectangles do not matter.
        var marked = Vector2.TransformNormal(Direction(DashboardArt.DirectionOf(rpm)), dial.ToCanvas);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        float between = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(pointing), Vector2.Normalize(marked)), -1f, 1f)) * Mathx.Rad2Deg;
        Assert.True(between < 0.5f, $"The needle is {between}° off the {rpm} mark.");
    }

    /// <summary>
    /// Degrees run counter-clockwise from the right, with Y pointing up. Sample uses the same
    /// convention.
    /// </summary>
    private static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * Mathx.Deg2Rad), MathF.Sin(degrees * Mathx.Deg2Rad));

    [Theory]
    [InlineData(0f)]
    [InlineData(1000f)]
    [InlineData(4000f)]
    [InlineData(5000f)]
    public void The_dial_has_a_bright_tick_at_every_thousand_and_the_needle_picture_lies_along_its_direction(float rpm)
    {
        // Halfway out, the needle picture is opaque along its direction but nearly transparent a
        // quarter turn and a half turn away, so it points one way only.
        Assert.True(Alpha(DashboardArt.Needle, DashboardArt.NeedleDirection, 0.5f) > 0.9f);
        Assert.True(Alpha(DashboardArt.Needle, DashboardArt.NeedleDirection + 90f, 0.5f) < 0.05f);
        Assert.True(Alpha(DashboardArt.Needle, DashboardArt.NeedleDirection + 180f, 0.5f) < 0.05f);

        Assert.True(Brightness(DashboardArt.Dial, DashboardArt.DirectionOf(rpm), 0.82f) > 0.8f, $"No tick at {rpm}.");
        // The second sample lies 125 revolutions further on, which is 125 / 20 = 6.25 degrees of
        // needle travel, and closer to the centre. It must be dark, or a uniformly bright dial
        // would pass the tick check.
        Assert.True(Brightness(DashboardArt.Dial, DashboardArt.DirectionOf(rpm + 125f), 0.68f) < 0.5f, $"A tick beside {rpm}.");
    }

    /// <summary>
    /// Reads one pixel at a polar position around the picture's centre, where radius 1 reaches the
    /// edge. Rows count from the top, so Y is flipped: 90 degrees at radius 0.5 lands at half the
    /// width and a quarter of the height. Pixels take four bytes, three for colour and the last for
    /// alpha. The radius must stay below 1, since at 1 the index can step past the row or the
    /// picture.
    /// </summary>
    private static (float Brightness, float Alpha) Sample(UiTexture texture, float degrees, float radius)
    {
        var p = new Vector2(MathF.Cos(degrees * Mathx.Deg2Rad), MathF.Sin(degrees * Mathx.Deg2Rad)) * radius;
        int x = (int)((p.X + 1f) * 0.5f * texture.Width);
        int y = (int)((1f - p.Y) * 0.5f * texture.Height);
        int i = (y * texture.Width + x) * 4;
        var px = texture.Pixels;
        return ((px[i] + px[i + 1] + px[i + 2]) / (3f * 255f), px[i + 3] / 255f);
    }

    private static float Alpha(UiTexture t, float degrees, float radius) => Sample(t, degrees, radius).Alpha;

    private static float Brightness(UiTexture t, float degrees, float radius) => Sample(t, degrees, radius).Brightness;

    [Fact]
    public void A_stopped_bike_freezes_the_dashboard_at_zero_and_neutral_in_the_last_colour()
    {
        // Starts from readings that all differ from the stopped state, so the zero and the N seen
        // later must come from the stop.
        using var ride = Showing(3, 80f, 4200f, 60f);
        Assert.Equal("3", ride.Gui.GearText!.Text);
        var scale = ride.Gui.barShiftGUI!.Transform.LocalScale;

        ride.Bike.StopBike();
        ride.Step();
        Assert.False(ride.Gui.Enabled);
        Assert.Equal("0", ride.Gui.speedText!.Text);
        Assert.Equal("N", ride.Gui.GearText.Text);
        Assert.Equal(Color.Green, ride.Gui.GearText.Color);
        Assert.Equal(BikeGUI.RestRotation, ride.Gui.tachometerNeedle!.Transform.EulerAngles.Z, 0.01f);

        // The dashboard is disabled by now, so new readings must not reach it, neither in Set's
        // own step nor in the following half second.
        Set(ride, 0, 30f, 5000f, 10f);
        ride.Run(0.5f);
        Assert.Equal("0", ride.Gui.speedText.Text);
        Assert.Equal("N", ride.Gui.GearText.Text);
        Assert.Equal(BikeGUI.RestRotation, ride.Gui.tachometerNeedle.Transform.EulerAngles.Z, 0.01f);
        // The bar is not reset by the stop: it keeps the scale of 0.6 that the reserve of 60 gave
        // it.
        Assert.Equal(scale, ride.Gui.barShiftGUI.Transform.LocalScale);
    }

    [Fact]
    public void The_practice_dashboard_is_wired_to_the_bike()
    {
        using var ride = BikeWithHud.Create(touch: true);
        Assert.NotNull(ride.Gui.tachometerNeedle);
        Assert.NotNull(ride.Gui.barShiftGUI);
        Assert.NotNull(ride.Gui.speedText);
        Assert.NotNull(ride.Gui.GearText);
        Assert.Same(ride.Bike.GameObject, ride.Gui.GameObject);
        Assert.Equal("N", ride.Gui.GearText!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dashboard_keeps_to_the_lower_left_clear_of_the_motorbike_and_of_every_control(bool touch)
    {
        using var ride = BikeWithHud.Create(touch);
        var dashboard = ride.ScreenBoxOf(Dashboard.ObjectName);

        // Screen Y grows downward here, so the bottom edge is Max.Y against a height of 1080. The
        // limit to the right, below, is 1920 * 0.35 = 672.
        Assert.True(dashboard.Min.X >= 0f && dashboard.Max.Y <= 1080f, $"The dashboard at {dashboard} runs off the screen.");
        Assert.True(dashboard.Max.X < 1920f * 0.35f, $"The dashboard at {dashboard} reaches into the middle, where the chase camera shows the motorbike.");
        foreach (var control in ride.Element(ObjectNames.Control).Transform.Children)
        {
            var box = ride.ScreenBoxOf(ObjectNames.Control + "/" + control.GameObject.Name);
            // Two boxes are apart when one ends before the other begins on at least one axis;
            // edges that just touch count as apart.
            bool apart = box.Max.X <= dashboard.Min.X || box.Min.X >= dashboard.Max.X || box.Max.Y <= dashboard.Min.Y || box.Min.Y >= dashboard.Max.Y;
            Assert.True(apart, $"{control.GameObject.Name} at {box} lies under the dashboard at {dashboard}.");
        }
    }
}
