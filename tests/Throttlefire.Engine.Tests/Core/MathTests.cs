/*
 * Checks the engine's number, angle, rotation and random helpers at the edges: clamped ends,
 * wrapping at 360 degrees, half turns and empty ranges. Simple helpers are listed as data rows,
 * while smoothing and random draws run in loops because their rules span many calls. Rotations are
 * compared by their effect or by a quaternion dot product, since different angles, and both q and
 * -q, can describe the same rotation.
 */
namespace Throttlefire.Engine.Tests.Core;

public class MathTests
{
    /// <summary>
    /// Each row holds a label, the computed value and the expected one. LerpAngle takes the short
    /// way but does not wrap its result: from 10 to 350 the difference is -20, so the end is -10,
    /// not 350.
    /// </summary>
    public static TheoryData<string, float, float> Helpers => new()
    {
        { "clamp below", Mathx.Clamp(-1f, 0f, 10f), 0f },
        { "clamp above", Mathx.Clamp(11f, 0f, 10f), 10f },
        { "clamp at edge", Mathx.Clamp(10f, 0f, 10f), 10f },
        { "move toward reaches within step", Mathx.MoveToward(1f, 1.5f, 0.5f), 1.5f },
        { "move toward steps up", Mathx.MoveToward(0f, 10f, 3f), 3f },
        { "move toward steps down", Mathx.MoveToward(0f, -10f, 3f), -3f },
        { "lerp clamps t below", Mathx.Lerp(2f, 4f, -1f), 2f },
        { "lerp clamps t above", Mathx.Lerp(2f, 4f, 2f), 4f },
        { "lerp middle", Mathx.Lerp(2f, 4f, 0.5f), 3f },
        { "wrap negative", Mathx.Wrap(-30f, 360f), 330f },
        { "wrap exact length", Mathx.Wrap(360f, 360f), 0f },
        { "wrap above", Mathx.Wrap(725f, 360f), 5f },
        { "lerp angle across zero", Mathx.LerpAngle(350f, 10f, 0.5f), 360f },
        { "lerp angle backwards", Mathx.LerpAngle(10f, 350f, 1f), -10f },
        { "lerp angle at 180 goes up", Mathx.LerpAngle(0f, 180f, 1f), 180f },
        { "ping-pong rising", Mathx.PingPong(0.5f, 1f), 0.5f },
        { "ping-pong falling", Mathx.PingPong(1.5f, 1f), 0.5f },
        { "ping-pong at turn", Mathx.PingPong(1f, 1f), 1f },
        { "ping-pong after a full cycle", Mathx.PingPong(2f, 1f), 0f },
    };

    /// <summary>
    /// The first argument only names the row in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Helpers))]
    public void Numeric_helpers_at_their_boundaries(string _, float actual, float expected) =>
        Assert.Equal(expected, actual, 4);

    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 190f)]
    [InlineData(0f, 90f)]
    public void Smooth_angle_takes_the_short_way_and_settles_without_overshoot(float from, float to)
    {
        // The velocity v carries over from call to call, so it must live outside the loop. The
        // previous gap starts at the largest float so that the first comparison passes.
        float v = 0f, a = from, previousGap = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            a = Mathx.SmoothDampAngle(a, to, ref v, 0.3f, 1f / 60f);
            float gap = MathF.Abs(Mathx.DeltaAngle(a, to));
            // A gap that grows again would mean an overshoot or a turn the wrong way.
            Assert.True(gap <= previousGap + 1e-3f);
            previousGap = gap;
        }
        Assert.True(previousGap < 0.01f);
        // The short way is never more than half a turn, as in 10 to 190. Going from 350 to 10 the
        // long way would cover 340 degrees.
        Assert.True(MathF.Abs(a - from) <= 180.01f + 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(270f, 0f, 0f)]
    [InlineData(30f, 120f, 45f)]
    [InlineData(-30f, -90f, -45f)]
    [InlineData(10f, -400f, 200f)]
    public void Euler_angles_round_trip_into_zero_to_360(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var e = Euler.FromQuaternion(q);
        foreach (float angle in new[] { e.X, e.Y, e.Z })
            Assert.InRange(angle, 0f, 360f - 1e-4f);
        // The angles are not compared with the inputs, because -30 comes back as 330 and other
        // triples can give the same rotation. Rebuilding the quaternion compares the rotations
        // themselves.
        var back = Euler.ToQuaternion(e);
        // The absolute value accepts both q and -q, which turn a vector alike.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{e} does not rebuild ({x}, {y}, {z})");
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y_about_parent_axes()
    {
        var q = Euler.ToQuaternion(30f, 40f, 50f);
        // In a quaternion product the right-hand factor acts first, so this turns about z, then x,
        // then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * Mathx.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * Mathx.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * Mathx.Deg2Rad);
        var v = new Vector3(0.3f, -0.2f, 1f);
        var a = Vector3.Transform(v, q);
        var b = Vector3.Transform(v, expected);
        Assert.True(Vector3.Distance(a, b) < 1e-5f);
        // A positive turn about y swings forward toward +x.
        Assert.True(Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, 90f, 0f)).X > 0.999f);
    }

    [Fact]
    public void Random_draws_repeat_with_a_seed_and_reach_both_ends()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));

        var r = new RandomSource(1);
        var seen = new bool[3];
        // The draw is used as an index into three slots, so a value outside 0 to 2 would throw
        // here.
        for (int i = 0; i < 1000; i++) seen[r.Range(3)] = true;
        Assert.All(seen, Assert.True);
        // An empty range gives 0 rather than an exception.
        Assert.Equal(0, r.Range(0));
    }
}
