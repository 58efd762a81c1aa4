/*
 * Samples clip curves directly, with no host or animator, to check the arithmetic between keys. A
 * clip is built with a single animated property, so its curve is the first in the list, and is
 * then read at chosen times in seconds. The tests cover key shapes, holding outside the keys,
 * rotation, and the checks made while a clip is built.
 */
using System.Numerics;
using Throttlefire.Engine;

namespace Throttlefire.Engine.Tests.Animation;

public class ClipCurveTests
{
    private static float SampleX(AnimationClip clip, float t) => clip.Curves[0].Sample(t).X;

    [Theory]
    [InlineData(KeyShape.Linear, 0.25f, 0.25f)]
    [InlineData(KeyShape.Constant, 0.75f, 0f)]
    [InlineData(KeyShape.Smooth, 0.25f, 0.15625f)] // eases out of a flat first key
    [InlineData(KeyShape.Smooth, 0.5f, 0.5f)]
    public void Segments_follow_their_key_shape(KeyShape shape, float t, float expected)
    {
        var clip = new AnimationClip("c", 1f).AnimatePosition("", new(0f, Vector3.Zero, shape), new(1f, Vector3.UnitX, shape));
        Assert.Equal(expected, SampleX(clip, t), 4);
    }

    [Fact]
    public void Smooth_keys_pass_through_every_key_and_never_overshoot_a_turning_point()
    {
        // The keys run 0, 1, 0, -2: the second is a peak, where the curve must turn without
        // passing 1, and the third lies on a falling stretch that it must cross without rising
        // again.
        var clip = new AnimationClip("c", 3f).AnimatePosition("",
            new(0f, Vector3.Zero, KeyShape.Smooth), new(1f, Vector3.UnitX, KeyShape.Smooth),
            new(2f, Vector3.Zero, KeyShape.Smooth), new(3f, new Vector3(-2f, 0f, 0f), KeyShape.Smooth));
        Assert.Equal(1f, SampleX(clip, 1f), 5);
        Assert.Equal(0f, SampleX(clip, 2f), 5);
        for (float t = 0f; t <= 3f; t += 0.01f)
        {
            float x = SampleX(clip, t);
            // The limits are the highest and lowest keys, with a little room for rounding.
            Assert.InRange(x, -2f - 1e-5f, 1f + 1e-5f);
            if (t > 2f) Assert.True(x <= 1e-6f, $"x {x} at {t} rose above the falling keys");
        }
    }

    [Fact]
    public void Before_the_first_key_and_after_the_last_the_curve_holds()
    {
        var clip = new AnimationClip("c", 2f).AnimatePosition("", new(0.5f, Vector3.UnitX), new(1f, 2f * Vector3.UnitX));
        Assert.Equal(1f, SampleX(clip, 0f));
        Assert.Equal(2f, SampleX(clip, 2f));
    }

    [Fact]
    public void Euler_keys_interpolate_the_angles_and_quaternion_keys_take_the_short_way()
    {
        var euler = new AnimationClip("e", 1f).AnimateRotation("", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(0f, 90f, 0f)));
        var q = euler.Curves[0].Sample(0.5f);
        Assert.Equal(45f, Euler.FromQuaternion(new Quaternion(q.X, q.Y, q.Z, q.W)).Y, 3);

        // From 350 to 10 degrees the short way is 20 degrees through 0; the long way would pass
        // 180.
        var shortWay = new AnimationClip("q", 1f).AnimateRotation("",
            new Keyframe<Quaternion>(0f, Euler.ToQuaternion(0f, 350f, 0f)), new Keyframe<Quaternion>(1f, Euler.ToQuaternion(0f, 10f, 0f)));
        var mid = shortWay.Curves[0].Sample(0.5f);
        float yaw = Euler.FromQuaternion(new Quaternion(mid.X, mid.Y, mid.Z, mid.W)).Y;
        // Rounding can leave the yaw just above 0 or just below 360, so both count as the
        // midpoint.
        Assert.True(yaw < 0.01f || yaw > 359.99f, $"yaw {yaw} went the long way round");
    }

    [Fact]
    public void Badly_built_clips_are_refused_when_built()
    {
        // In order: two keys at one time, a curve without keys, an event past the clip's end and a
        // clip of zero length.
        Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f).AnimatePosition("", new(0.5f, Vector3.Zero), new(0.5f, Vector3.One)));
        Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f).AnimateAlpha(""));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 1f).AddEvent(1.5f, "Ping"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 0f));
    }
}
