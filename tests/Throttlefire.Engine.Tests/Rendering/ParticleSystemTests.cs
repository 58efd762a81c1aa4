/*
 * Tests how a ParticleSystem emits, ages, stops and restarts inside a running GameHost. Each host
 * test builds a system, lets Make put it on a spawned object, advances time with Step or RunFor
 * and then reads the particle count, state flags or particle values. Expected counts follow from
 * rate times time or from burst size, so lifetimes are mostly chosen long enough that deaths don't
 * disturb them. The last test needs no host and checks the curve and gradient types by themselves.
 */
namespace Throttlefire.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The fixed seed makes random speeds, sizes and directions repeat from run to run. The object
    /// is placed and given its system before it is spawned, so the system starts playing in its
    /// final position.
    /// </summary>
    private static (GameHost Host, ParticleSystem System) Make(ParticleSystem system, Vector3 at = default)
    {
        var host = new GameHost(seed: 5);
        host.Log.Output = null;
        var o = new GameObject("Emitter");
        o.Transform.LocalPosition = at;
        o.Add(system);
        host.Spawn(o);
        return (host, system);
    }

    /// <summary>
    /// The rate is zero so that the burst at time 0 is the only source of particles, and a count is
    /// then a multiple of the burst size.
    /// </summary>
    private static ParticleSystem Burst(int count, bool looping = true, float duration = 1f, float lifetime = 5f) => new()
    {
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, count)],
        Looping = looping,
        Duration = duration,
        StartLifetime = lifetime,
    };

    [Fact]
    public void A_burst_fires_at_play_and_again_each_cycle_while_looping()
    {
        var (host, ps) = Make(Burst(10, duration: 1f));

        host.Step();
        Assert.Equal(10, ps.ParticleCount);
        // One step plus 0.9 s is still inside the first 1 s cycle. The next 0.2 s crosses into the
        // second, whose burst joins the first ten, since they live for 5 s.
        host.RunFor(0.9f);
        Assert.Equal(10, ps.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration_and_stops_playing_when_its_last_particle_dies()
    {
        var (host, ps) = Make(Burst(5, looping: false, duration: 0.5f, lifetime: 1f));

        // At 0.6 s the 0.5 s duration is over but the particles have about 0.4 s to live, so the
        // system has stopped emitting and still counts as playing. At 1.1 s they are dead and both
        // flags drop.
        host.RunFor(0.6f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(5, ps.ParticleCount);

        host.RunFor(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void The_emission_rate_sets_how_many_are_born_per_second_and_can_change_while_playing()
    {
        var (host, ps) = Make(new ParticleSystem { EmissionRate = 20f, StartLifetime = 10f, MaxParticles = 500 });

        host.RunFor(1f);
        // 20 per second for 1 s gives 20; one either way is allowed for where the steps fall. The
        // 10 s lifetime means the count can only hold still once the rate is zero.
        Assert.InRange(ps.ParticleCount, 19, 21);

        ps.EmissionRate = 0f;
        host.RunFor(1f);
        Assert.InRange(ps.ParticleCount, 19, 21);
    }

    [Fact]
    public void The_pool_caps_the_number_of_live_particles()
    {
        var (host, ps) = Make(new ParticleSystem { EmissionRate = 0f, MaxParticles = 8, StartLifetime = 10f });

        ps.Emit(20);
        host.Step();

        Assert.Equal(8, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 10)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void Stopping_ends_emission_and_clears_the_particles_only_when_asked(ParticleStopBehavior behavior, int left)
    {
        // 100 per second for 0.1 s gives the 10 particles that StopEmitting leaves alive; they
        // last 10 s, so the half second after the stop doesn't thin them out.
        var (host, ps) = Make(new ParticleSystem { EmissionRate = 100f, StartLifetime = 10f });
        host.RunFor(0.1f);

        ps.Stop(behavior: behavior);
        host.RunFor(0.5f);

        Assert.False(ps.IsPlaying);
        Assert.Equal(left, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Child_systems_play_and_stop_with_their_parent_only_when_asked(bool withChildren)
    {
        var parent = new ParticleSystem { PlayOnAwake = false, EmissionRate = 50f, StartLifetime = 10f };
        var (host, _) = Make(parent);
        var childObject = new GameObject("Child");
        var child = childObject.Add(new ParticleSystem { PlayOnAwake = false, EmissionRate = 50f, StartLifetime = 10f });
        childObject.Transform.SetParent(parent.Transform);

        parent.Play(withChildren);
        host.RunFor(0.2f);
        Assert.True(parent.IsPlaying);
        Assert.Equal(withChildren, child.IsPlaying);

        // Starts the child by itself, so that in the false case there is a playing child for the
        // parent's stop to leave alone.
        child.Play(withChildren: false);
        host.RunFor(0.1f);
        parent.Stop(withChildren, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsPlaying);
        Assert.Equal(!withChildren, child.IsPlaying);
        // The child's particles are gone exactly when the stop included children; otherwise it has
        // kept those born in the last 0.1 s.
        Assert.Equal(withChildren, child.ParticleCount == 0);
    }

    [Fact]
    public void Playing_again_after_a_stop_restarts_the_cycle_and_its_bursts()
    {
        var (host, ps) = Make(Burst(4, duration: 10f));
        host.Step();

        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        ps.Play();
        // Playing a system that is already playing must change nothing: a second restart that
        // fired the burst again would give 8 particles instead of 4.
        ps.Play();
        host.Step();

        Assert.Equal(4, ps.ParticleCount);
        Assert.True(ps.CycleTime < 0.1f);
    }

    [Fact]
    public void A_system_switched_off_lets_its_particles_go_and_plays_afresh_when_it_comes_back_on()
    {
        var burst = Burst(6, looping: false, duration: 0.2f);
        // World space makes the check on position meaningful, since particles left over from
        // before the move would still sit near x = 0.
        burst.SimulationSpace = ParticleSpace.World;
        var (host, ps) = Make(burst);
        host.Step();
        Assert.Equal(6, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.Transform.Position = new Vector3(50f, 0f, 0f);
        // The 0.2 s cycle had only just begun when the object was switched off. Carrying on from
        // there would not fire the burst at time 0 again, so six new particles prove a fresh
        // start.
        ps.GameObject.SetActive(true);
        host.Step();

        Assert.Equal(6, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.X > 49f));
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_fall_with_gravity()
    {
        var (host, ps) = Make(new ParticleSystem { EmissionRate = 0f, StartLifetime = 0.5f, StartSpeed = 0f, GravityModifier = 1f, SimulationSpace = ParticleSpace.World });
        ps.Emit(3);

        host.RunFor(0.3f);
        // After 0.3 s of free fall from rest the speed is 9.81 × 0.3, about 2.94 downwards; the
        // 0.2 margin covers the size of a step. The next 0.25 s takes the age past the 0.5 s
        // lifetime.
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Velocity.Y, -9.81f * 0.3f - 0.2f, -9.81f * 0.3f + 0.2f));
        host.RunFor(0.25f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 5f)]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_go_with_it(ParticleSpace space, float expectedShift)
    {
        // With no speed and a sphere of radius 0 the particle stays at its birth point, so a shift
        // of the bounds can only come from the emitter's move.
        var (host, ps) = Make(new ParticleSystem { EmissionRate = 0f, StartSpeed = 0f, StartLifetime = 10f, SimulationSpace = space, Shape = ParticleShape.Sphere(0f) });
        ps.Emit(1);
        host.Step();
        var before = ps.WorldBounds.Center;

        ps.Transform.Position += new Vector3(5f, 0f, 0f);
        host.Step();

        Assert.Equal(expectedShift, ps.WorldBounds.Center.X - before.X, 3);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_give_the_same_particles()
    {
        // Each run builds its own host with the same seed, so nothing carries over from the first
        // run to the second.
        Particle[] Run()
        {
            var (host, ps) = Make(new ParticleSystem { EmissionRate = 40f, StartSpeed = new FloatRange(1f, 5f), StartSize = new FloatRange(0.1f, 0.5f), Shape = ParticleShape.Cone(30f, 1f), GravityModifier = 0.5f });
            host.RunFor(2f);
            return ps.Particles.ToArray();
        }

        var a = Run();
        // Two empty arrays would also be equal, so the first run must have produced something.
        Assert.NotEmpty(a);
        Assert.Equal(a, Run());
    }

    [Fact]
    public void A_cone_throws_particles_along_the_emitter_forward_within_its_angle()
    {
        var (host, ps) = Make(new ParticleSystem { EmissionRate = 0f, StartSpeed = 1f, Shape = ParticleShape.Cone(20f, 0f), SimulationSpace = ParticleSpace.World });
        ps.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // forward turned to +y
        ps.Emit(200);

        // For unit vectors the dot product is the cosine of the angle between them, so at least
        // cos 20°, about 0.94, means within the cone. The small slack absorbs rounding.
        foreach (var p in ps.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= MathF.Cos(20f * Mathx.Deg2Rad) - 1e-4f);
    }

    [Fact]
    public void Curves_and_gradients_blend_between_keys_and_hold_beyond_the_ends()
    {
        // The keys are given out of order on purpose, so the curve has to sort them. At 0.25 it is
        // halfway from 0 to 2, giving 1; at 0.75 halfway from 2 to 1, giving 1.5; -1 and 3 take
        // the end values 0 and 1.
        var size = new FloatCurve((0.5f, 2f), (0f, 0f), (1f, 1f));
        var colour = ColorGradient.Linear(Color.White, Color.Black);

        Assert.Equal([0f, 1f, 2f, 1.5f, 1f, 1f], new[] { -1f, 0.25f, 0.5f, 0.75f, 1f, 3f }.Select(size.Evaluate));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), colour.Evaluate(0.5f));
    }
}
