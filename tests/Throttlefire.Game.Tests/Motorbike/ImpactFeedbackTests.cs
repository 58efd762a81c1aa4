/*
 * Checks that ImpactFeedback tells a crash from ordinary riding: a wall hit must count once and
 * set off sound, sparks and camera shake, while braking, a reset and a fall must not count as
 * hits. The rides run on real physics, and the tests read the counters and effects afterwards.
 */
using Throttlefire.Content.Scenes;

namespace Throttlefire.Game.Tests.Motorbike;

public sealed class ImpactFeedbackTests
{
    [Fact]
    public void A_wall_hit_at_120_crunches_throws_sparks_at_the_wall_and_shakes_the_camera()
    {
        using var ride = BikeRide.OnTestTrack(new Vector3(TestTrackScene.WallLane, 0f, 0f));
        var impact = ride.Bike.GetComponent<ImpactFeedback>()!;
        var camera = ride.Host.FindWithTag(Tags.MainCamera)!.GetComponent<BikeCamera>()!;
        ride.Throttle(1f);
        // Held at 120 on the way in, then left to the physics for the hit itself.
        int steps = ride.StepsUntil(() =>
        {
            // The speed is released 4 m before the wall, because holding it during contact would
            // hide the stop. Requiring near also keeps the slow first moments from passing as the
            // crash.
            bool near = ride.Transform.Position.Z > TestTrackScene.ObstacleStart - 4f;
            if (!near) ride.HoldSpeed(120f);
            return near && ride.Bike.speed < 20f;
        }, 400);
        Assert.True(steps > 0, "the motorbike never stopped at the wall");
        ride.Steps(2);

        Assert.Equal(1, impact.Hits);
        Assert.True(impact.LastHit > 0.8f, $"a hit at 120 counts only {impact.LastHit:F2} of the full");
        Assert.True(impact.crunchSound!.IsPlaying);
        Assert.True(impact.crunchSound.Volume > 0.85f);
        Assert.True(impact.sparks!.ParticleCount > 30);
        Assert.InRange(impact.sparks.Transform.Position.Z, TestTrackScene.ObstacleStart - 0.2f, TestTrackScene.ObstacleStart + 0.2f);
        Assert.True(camera.shake > 0.1f);

        ride.Run(1.5f);
        Assert.True(camera.shake < 0.01f, "the shake should have died away");
        // Still one hit after 1.5 seconds: rebounding and settling against the wall must not count
        // again.
        Assert.Equal(1, impact.Hits);
    }

    [Fact]
    public void Riding_braking_and_a_reset_are_no_hits_and_a_fall_lands_with_a_thump()
    {
        using var ride = BikeRide.OnFloor();
        var impact = ride.Bike.GetComponent<ImpactFeedback>()!;
        ride.Throttle(1f);
        ride.Run(5f);
        ride.Throttle(0f);
        ride.HandBrake(true);
        ride.Run(3f);
        ride.HandBrake(false);
        // The reset comes straight after hard braking, so its sudden change of place and motion is
        // covered by the zero hits below.
        ride.Bike.ResetBikeAtStartingPosition();
        ride.Run(0.5f);
        Assert.Equal(0, impact.Hits);

        ride.Body.Position += new Vector3(0f, 3f, 0f);
        Assert.True(ride.RunUntil(() => impact.Landings > 0, 2f));

        Assert.True(impact.landingSound!.IsPlaying);
        Assert.True(impact.landingDust!.ParticleCount > 10);
        // A further second gives any bounce time to be counted; the drop must remain one landing
        // and no hit.
        ride.Run(1f);
        Assert.Equal(0, impact.Hits);
        Assert.Equal(1, impact.Landings);
    }
}
