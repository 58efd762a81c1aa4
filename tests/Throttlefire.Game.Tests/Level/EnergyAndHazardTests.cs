/*
 * Checks how energy is lost, gained and protected, and how hazards, falls, a force platform and a
 * saucer animation behave over time. A hit that lands starts about 1.5 s of invincibility during
 * which further hits cost nothing, so the tests run game time between hits or deliberately stay
 * inside that window. Hazards are entered with the rig's probe, while energy and position are read
 * from the level manager's object and its motorbike.
 */
namespace Throttlefire.Game.Tests.Level;

public class EnergyAndHazardTests
{
    private static readonly Vector3 AreaAt = new(40f, 2f, 0f);

    [Fact]
    public void Energy_runs_out_at_exactly_zero_and_cannot_be_added_afterwards()
    {
        using var rig = new LevelRig();
        var e = rig.Energy;
        e.LoseEnergy(40f);
        Assert.True(e.IsInvincible);
        Assert.Equal(0.6f, e.energyBarFill!.LocalScale.X, 4);
        Assert.True(rig.Manager.Bike!.Transform.Find(ObjectNames.InvincibilityHitParticles)!.GameObject.ActiveSelf);
        // This hit falls within the invincibility started by the first one, so energy stays at 60
        // instead of dropping to 20.
        e.LoseEnergy(40f);
        Assert.Equal(60f, e.energyAmount);
        // Just past the 1.5 s of invincibility. The later fatal hit relies on this wait, since it
        // would be ignored earlier.
        rig.Run(1.55f);
        Assert.False(e.IsInvincible);
        Assert.False(rig.Manager.Bike!.Transform.Find(ObjectNames.InvincibilityHitParticles)!.GameObject.ActiveSelf);

        e.AddEnergy(35);
        Assert.Equal(95f, e.energyAmount);
        // 95 + 25 would be 120, so this shows the cap at 100.
        e.AddEnergy(25);
        Assert.Equal(100f, e.energyAmount);
        Assert.True(e.IsEnergyAtMaximum());

        e.LoseEnergy(100f);
        Assert.True(e.outOfEnergy);
        Assert.True(rig.Manager.IsGameOver);
        Assert.Equal(0f, e.energyBarFill.LocalScale.X);
        // Once energy has run out, a gain is refused, so a dead run cannot be revived by a late
        // pick-up.
        e.AddEnergy(50);
        Assert.Equal(0f, e.energyAmount);
    }

    [Theory]
    [InlineData(nameof(DamageZone), 25f)]
    [InlineData(nameof(LightningStream), 50f)]
    public void A_hazard_tries_every_half_second_and_lands_once_per_invincibility(string kind, float damage)
    {
        DamageArea? area = null;
        // The explicit type argument gives the conditional expression a common type for its two
        // branches, and `Area` names the object after that type argument.
        using var rig = new LevelRig(extra: h => area = LevelRig.Area<DamageArea>(h, AreaAt, kind == nameof(DamageZone) ? new DamageZone() : new LightningStream()));
        Assert.Equal(damage, area!.damage);
        rig.Touch(AreaAt);
        Assert.Equal(100f - damage, rig.Energy.energyAmount);

        // The first hit landed during `Touch`, so its recorded time is that of the end of those
        // steps, slightly late. The tolerance of the interval check absorbs this.
        var hits = new List<double> { rig.Host.Time.GameTimeD };
        float energy = rig.Energy.energyAmount;
        // The probe stays in the area for five seconds, and a change in energy from one frame to
        // the next counts as one hit.
        while (rig.Host.Time.GameTimeD < hits[0] + 5.0)
        {
            rig.Step();
            if (rig.Energy.energyAmount == energy) continue;
            energy = rig.Energy.energyAmount;
            hits.Add(rig.Host.Time.GameTimeD);
        }
        // A try that meets the invincibility's last step is lost, and the next lands half a second later.
        for (int i = 1; i < hits.Count; i++) Assert.InRange(hits[i] - hits[i - 1], 1.5 - 0.03, 2.0 + 0.03);
        // Intervals of 1.5 to 2 s allow three or four hits of 25 in this time. Hits of 50 stop
        // after two, because energy is then zero and no longer changes.
        Assert.InRange(hits.Count, 2, 4);
        Assert.Equal(Math.Max(0f, 100f - damage * hits.Count), energy);
        Assert.Equal(energy == 0f, rig.Manager.IsGameOver);
    }

    [Fact]
    public void Leaving_and_entering_a_hazard_again_hits_at_once()
    {
        using var rig = new LevelRig(extra: h => LevelRig.Area(h, AreaAt, new DamageZone()));
        rig.Touch(AreaAt);
        Assert.Equal(75f, rig.Energy.energyAmount);
        rig.Leave();
        // Outlasts the invincibility from the first hit; otherwise the second entry would cost
        // nothing.
        rig.Run(1.6f);
        rig.Touch(AreaAt);
        Assert.Equal(50f, rig.Energy.energyAmount);
    }

    [Fact]
    public void A_fall_costs_energy_and_respawns_but_while_invincible_only_respawns()
    {
        using var rig = new LevelRig(extra: h => LevelRig.Area(h, AreaAt, new FallTrigger()));
        var bike = rig.Manager.Bike!.GetComponent<RigidBody>()!;
        // The motorbike is lifted far from its start. Three physics steps of free fall cannot
        // bring it from 30 m to below 2 m, so a low position proves the respawn.
        bike.Position = new Vector3(0f, 30f, 60f);
        rig.Touch(AreaAt);
        Assert.Equal(75f, rig.Energy.energyAmount);
        Assert.True(bike.Position.Y < 2f, "The fall put the motorbike back at the start.");

        rig.Leave();
        // No time is run for the invincibility to end, so the second fall meets it: 75 stays 75,
        // yet the motorbike is put back.
        bike.Position = new Vector3(0f, 30f, 60f);
        rig.Touch(AreaAt);
        Assert.Equal(75f, rig.Energy.energyAmount);
        Assert.True(bike.Position.Y < 2f);
    }

    [Fact]
    public void A_force_platform_pushes_the_motorbike_only_while_its_body_is_on_it_and_its_texture_offset_stays_below_two()
    {
        PlatformWithAddForce? platform = null;
        using var rig = new LevelRig(extra: h =>
        {
            platform = LevelRig.Area(h, AreaAt, new PlatformWithAddForce { forceToAdd = 20000f, scrollSpeed = 7f });
            // Turned by 90 degrees, the platform is expected to push along +X, the axis measured
            // below.
            platform.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            platform.rendererToScrollTexture = platform.GameObject.Add(new MeshRenderer { Mesh = Primitives.Box(1f), Material = new Material("Belt") });
        });
        var body = rig.Manager.Bike!.GetComponent<RigidBody>()!;
        // Lets the motorbike settle first, so that the later movement is compared with a resting
        // position.
        rig.Run(1f);
        float x = body.Position.X;
        // The probe is not the motorbike: the platform pushes the "Player", whoever stands on it.
        rig.Touch(AreaAt);
        rig.Run(1f);
        Assert.True(body.Position.X > x + 0.5f, $"pushed from {x} to {body.Position.X}");
        rig.Leave();
        var offset = platform!.offset.X;
        // `InRange` includes both ends, so the limit is written just under two.
        Assert.InRange(offset, 0f, 1.999999f);
        rig.Run(10f);
        Assert.InRange(platform.offset.X, 0f, 1.999999f);
    }

    [Fact]
    public void The_saucer_halts_for_a_fresh_random_time_between_its_bounds_each_time()
    {
        SpaceshipAnimation? saucer = null;
        using var rig = new LevelRig(extra: h =>
        {
            var obj = new GameObject("Saucer");
            obj.Add(new Animator { Controller = LevelRig.Controller("Hover", ["Hover"]) });
            saucer = obj.Add(new SpaceshipAnimation());
            h.Spawn(obj);
        });
        var anim = saucer!.GetComponent<Animator>()!;
        var halts = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            saucer.DelayAnimation();
            Assert.Equal(0f, anim.Speed);
            float started = rig.Host.Time.GameTime;
            // 600 frames are ten seconds, more than the longest halt of eight, so a timeout here
            // means the animation did not resume.
            Assert.True(rig.Host.RunUntil(() => anim.Speed == 1f, 600, LevelRig.Frame));
            halts.Add(rig.Host.Time.GameTime - started);
        }
        // The margin is a little over one frame, as the end of a halt is only noticed between
        // frames.
        Assert.All(halts, h => Assert.InRange(h, 2f - 0.02f, 8f + 0.02f));
        Assert.True(halts.Distinct().Count() > 1);
    }
}
