/*
 * Walks agents over small baked levels and checks what they do frame by frame. Each test builds a
 * host and level through NavigationKit, places agents, sets a destination and steps the host; a
 * RemainingDistance of exactly 0 is taken as arrival. Rules that must hold along the way are
 * asserted inside the RunUntil condition, so they are checked as the walk goes on and not just at
 * its end. The last test compares the memory allocated by walking agents with that of a host that
 * has none, using the two helpers at the bottom.
 */
using System.Numerics;
using Throttlefire.Engine;
using static Throttlefire.Engine.Tests.Navigation.NavigationKit;

namespace Throttlefire.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>Ground with a wall along x = 10 from z = 0 to z = 15; the way round is at its far end.</summary>
    private static NavigationGeometry WalledField() => Ground().Block(9.75f, 0f, 10.25f, 15f);

    [Fact]
    public void An_agent_walks_round_a_wall_never_through_it_and_arrives_with_nothing_left_to_go()
    {
        var host = HostWith(WalledField(), out _);
        var agent = Agent(host, new Vector3(5f, 0f, 5f));
        // With no destination the distance is infinite, not 0, so an idle agent cannot be mistaken
        // for one that has arrived.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.True(agent.SetDestination(new Vector3(15f, 0f, 5f)));
        float planned = agent.RemainingDistance;
        // The straight line is 10 m, but the wall ends at z = 15: two legs of sqrt(5² + 10²) =
        // 11.2 m make 22.4 m, and keeping clear of the wall's end adds a little more.
        Assert.InRange(planned, 23f, 27f);
        bool arrived = host.RunUntil(() =>
        {
            // The forbidden box starts at z = -1, not 0, because Inside excludes its borders: an
            // agent slipping past along the ground's edge at z = 0 would otherwise go unnoticed.
            Assert.False(Inside(agent.Transform.Position, 9.75f, -1f, 10.25f, 15f), $"walked into the wall at {agent.Transform.Position}");
            return agent.RemainingDistance == 0f;
        }, 60 * 20);
        Assert.True(arrived);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(15f, 0f, 5f)) < 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Remaining_distance_falls_as_it_walks_and_speed_and_acceleration_are_kept()
    {
        var host = HostWith(Ground(), out _);
        var agent = Agent(host, new Vector3(2f, 0f, 10f), a => { a.Speed = 2f; a.Acceleration = 4f; });
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        Assert.Equal(16f, agent.RemainingDistance, 3);
        float last = agent.RemainingDistance, lastSpeed = 0f;
        // At 60 frames a second this is 2 s, in which an agent held to 2 m/s covers at most 4 of
        // the 16 m. It is therefore still on its way in the last round, and the distance can be
        // required to fall strictly in each frame.
        for (int i = 0; i < 120; i++)
        {
            host.Step(1);
            float speed = agent.Velocity.Length();
            Assert.True(agent.RemainingDistance < last);
            Assert.True(speed <= 2f + 1e-4f);
            // One frame may add at most 4 / 60 = 0.067 m/s. Only gains are bounded here; losing
            // speed faster would pass.
            Assert.True(speed - lastSpeed <= 4f / 60f + 1e-4f);
            last = agent.RemainingDistance;
            lastSpeed = speed;
        }
        Assert.True(host.RunUntil(() => agent.RemainingDistance == 0f, 60 * 10));
    }

    [Fact]
    public void A_stopped_agent_stays_put_and_resumes_its_path()
    {
        var host = HostWith(Ground(), out _);
        var agent = Agent(host, new Vector3(2f, 0f, 10f));
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        host.Step(30);
        agent.IsStopped = true;
        // Taken before the next step, so the equality below also rules out coasting to a halt
        // after the stop.
        var held = agent.Transform.Position;
        host.Step(120);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping must keep the path: a dropped one would read infinity and fail to resume below,
        // a finished one would read 0.
        Assert.True(agent.RemainingDistance > 10f);
        agent.IsStopped = false;
        Assert.True(host.RunUntil(() => agent.RemainingDistance == 0f, 60 * 10));
    }

    [Fact]
    public void A_switched_off_agent_or_one_with_speed_zero_does_not_move()
    {
        var host = HostWith(Ground(), out _);
        var off = Agent(host, new Vector3(2f, 0f, 5f));
        var slow = Agent(host, new Vector3(2f, 0f, 15f), a => a.Speed = 0f);
        off.SetDestination(new Vector3(18f, 0f, 5f));
        slow.SetDestination(new Vector3(18f, 0f, 15f));
        // Switched off only after it has a destination, so the lack of a path cannot be what keeps
        // it in place.
        off.Enabled = false;
        host.Step(120);
        Assert.Equal(new Vector3(2f, 0f, 5f), off.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 15f), slow.Transform.Position);
    }

    [Fact]
    public void With_rotation_updates_off_it_walks_without_turning_and_on_it_turns_at_its_angular_speed()
    {
        var host = HostWith(Ground(), out _);
        var fixedHeading = Agent(host, new Vector3(10f, 0f, 2f), a => a.UpdateRotation = false);
        var turning = Agent(host, new Vector3(10f, 0f, 2f), a => a.AngularSpeed = 90f);
        // Agent has already stepped the host once, so both headings are set afresh here to start
        // the measured turn from exactly zero.
        fixedHeading.Transform.Rotation = Quaternion.Identity;
        turning.Transform.Rotation = Quaternion.Identity;
        fixedHeading.SetDestination(new Vector3(18f, 0f, 2f));
        turning.SetDestination(new Vector3(18f, 0f, 2f));
        host.Step(30);
        Assert.Equal(Quaternion.Identity, fixedHeading.Transform.Rotation);
        Assert.True(fixedHeading.Transform.Position.X > 11f);
        // The target lies along +x, a yaw of 90 degrees from the identity heading. 30 frames are
        // half a second, and 0.5 * 90 = 45.
        Assert.Equal(45f, turning.Transform.EulerAngles.Y, 1);
        host.Step(60);
        // Another second would allow 90 degrees more, 135 in all, so this also shows that the turn
        // ends at the walking direction without overshooting.
        Assert.Equal(90f, turning.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_destination_off_the_surface_leads_to_the_nearest_point_that_can_be_reached()
    {
        var host = HostWith(Ground().Block(12f, 4f, 16f, 16f), out var navigation);
        var agent = Agent(host, new Vector3(4f, 0f, 10f));
        // The point is 0.8 m behind the block's face at x = 12. The agent is expected on the
        // ground in front of that face, not on the block's top, which it cannot climb to.
        Assert.True(agent.SetDestination(new Vector3(12.8f, 0f, 10f))); // inside the block, near its side
        Assert.True(host.RunUntil(() => agent.RemainingDistance == 0f, 60 * 10));
        var end = agent.Transform.Position;
        Assert.InRange(end.X, 11f, 12f);
        Assert.InRange(end.Z, 9f, 11f);
        Assert.True(navigation.Surface!.Contains(end));

        Assert.True(agent.SetDestination(new Vector3(60f, 0f, 10f))); // far beyond the level's edge
        Assert.True(host.RunUntil(() => agent.RemainingDistance == 0f, 60 * 20));
        // The ground ends at x = 20. The agent starts this walk in front of the block, so it also
        // has to go round it to get here.
        Assert.InRange(agent.Transform.Position.X, 19f, 20f);
    }

    [Fact]
    public void A_slow_turner_overshooting_a_corner_slides_along_the_edge_and_keeps_to_the_surface()
    {
        var host = HostWith(LCorridor(), out var navigation);
        // Full speed takes 6 / 3 = 2 s and 6 m, well short of the corner 16 m away. Bending a 6
        // m/s walk with 3 m/s² needs a radius of about 6² / 3 = 12 m, far more than the 3 m
        // corridor offers, so the agent is bound to be carried wide.
        var agent = Agent(host, new Vector3(1f, 0f, 1.5f), a => { a.Speed = 6f; a.Acceleration = 3f; });
        agent.SetDestination(new Vector3(18.5f, 0f, 19f));
        bool arrived = host.RunUntil(() =>
        {
            Assert.True(navigation.Surface!.Contains(agent.Transform.Position), $"left the surface at {agent.Transform.Position}");
            return agent.RemainingDistance == 0f;
        }, 60 * 30);
        Assert.True(arrived);
    }

    [Fact]
    public void An_agent_off_the_surface_finds_no_path_and_says_so_once()
    {
        var host = HostWith(Ground(), out _);
        // The ground ends at 20, so the start of the path is what fails here; both destinations
        // are good.
        var agent = Agent(host, new Vector3(50f, 0f, 50f));
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.False(agent.SetDestination(new Vector3(6f, 0f, 5f)));
        host.Step(10);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        // Two refused calls and ten frames together may log one error, so a caller that retries
        // each frame does not flood the log.
        Assert.Equal(1, host.Log.ErrorCount);
    }

    [Fact]
    public void Agents_walk_and_re_plan_every_frame_without_allocating()
    {
        var host = HostWith(LCorridor(), out _);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 4; i++) agents.Add(Agent(host, new Vector3(1f + i, 0f, 1.5f)));
        // An empty host shows what stepping costs by itself. The agents' host is compared with it,
        // not with zero, so only what agents add can fail the test.
        var baseline = new GameHost();
        baseline.GetSystem<NavigationSystem>();
        foreach (var agent in agents) agent.SetDestination(new Vector3(18.5f, 0f, 19f));
        // Both hosts run 60 frames unmeasured first, so that buffers that grow on first use and
        // one-time start-up costs stay out of the count.
        Walk(host, agents, 60);
        baseline.Step(60);
        Assert.Equal(Allocated(baseline, null, 120), Allocated(host, agents, 120));
    }

    private static long Allocated(GameHost host, List<NavMeshAgent>? agents, int frames)
    {
        // The counter covers the calling thread only; work done on other threads would not show
        // up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(host, agents, frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Walk(GameHost host, List<NavMeshAgent>? agents, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The target moves each frame through x = 18.5, 17.5 and 16.5, which forces a new
            // plan. The last lies inside the corridor's block, so the search for a nearby
            // reachable point is measured too. Without agents the host is just stepped.
            if (agents is not null)
                foreach (var agent in agents) agent.SetDestination(new Vector3(18.5f - i % 3, 0f, 19f));
            host.Step(1);
        }
    }
}
