/*
 * Checks a TrackSpline, built from points with a width and a bank for each, and read by distance
 * along the track. Straight() puts its points 50 apart on +z, so distance equals z and results can
 * be read off directly. The curve test uses a quarter circle, whose length is known.
 */
namespace Throttlefire.Engine.Tests.Core;

public class TrackSplineTests
{
    private static TrackSpline Straight(float bank = 0f) =>
        new([new(0, 0, 0), new(0, 0, 50), new(0, 0, 100)], [10f, 10f, 20f], [0f, bank, bank]);

    [Fact]
    public void A_straight_is_read_by_distance_with_its_width_between_the_points()
    {
        var track = Straight();
        Assert.Equal(100f, track.Length, 0.01f);
        var s = track.Sample(75f);
        Assert.Equal(new Vector3(0, 0, 75), s.Position);
        Assert.Equal(Vector3.UnitZ, s.Tangent);
        Assert.Equal(Vector3.UnitX, s.Right);
        Assert.InRange(s.Width, 10f, 20f);
        Assert.Equal(50f, track.ControlPointDistance(1), 0.01f);
        // Past either end reads the end.
        Assert.Equal(new Vector3(0, 0, 100), track.Sample(400f).Position);
        Assert.Equal(Vector3.Zero, track.Sample(-3f).Position);
    }

    [Fact]
    public void A_positive_bank_lifts_the_left_edge()
    {
        // Distance 80 lies between the last two points, both banked by 10, so blending between
        // them still gives 10.
        var s = Straight(bank: 10f).Sample(80f);
        Assert.Equal(10f, s.Bank, 0.01f);
        Assert.True(s.Right.Y < 0f && s.Up.X > 0f);
        Assert.Equal(0f, Vector3.Dot(s.Right, s.Up), 0.001f);
    }

    [Fact]
    public void The_curve_passes_through_its_points_and_finds_the_nearest_distance()
    {
        // A quarter circle of radius 50 from (0, 0, 0) heading +z to (50, 0, 50) heading +x.
        var points = new Vector3[7];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i / 6f * MathF.PI / 2f;
            points[i] = new Vector3(50f - 50f * MathF.Cos(a), 0f, 50f * MathF.Sin(a));
        }
        var track = new TrackSpline(points, new float[7], new float[7]);
        // The arc is 50 * π / 2 = 25π, about 78.5 long. The curve only approximates a circle
        // between its points, hence the 0.2 of slack.
        Assert.Equal(MathF.PI * 25f, track.Length, 0.2f);
        for (int i = 0; i < points.Length; i++)
            Assert.True(Vector3.Distance(points[i], track.Sample(track.ControlPointDistance(i)).Position) < 0.01f);
        float halfway = track.Length / 2f;
        var beside = track.Sample(halfway).Position + track.Sample(halfway).Right * 4f;
        Assert.Equal(halfway, track.NearestDistance(beside), 0.3f);
        // A window round a wrong hint keeps to its own stretch of track.
        Assert.InRange(track.NearestDistance(beside, hint: 5f, window: 10f), 0f, 16f);
    }
}
