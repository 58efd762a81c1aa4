/*
 * Checks what happens when the rig's probe, a body tagged "Motor", enters the trigger of a ring,
 * diamond, energy pick-up, power-up or checkpoint. Each test places its objects through the rig's
 * `extra` callback, moves the probe with `Touch` and `Leave`, and then reads points, energy,
 * respawn point or weapon level from the level manager and its components. The motorbike stays
 * near the origin meanwhile, about 40 m away, so only the probe sets the triggers off.
 */
namespace Throttlefire.Game.Tests.Level;

public class CollectibleTests
{
    private static readonly Vector3 At = new(40f, 2f, 0f);

    /// <summary>
    /// Adds a renderer and returns it with the trigger collider that `LevelRig.Area` has already
    /// put on the object. The pick-up must therefore come from `Area`, or the collider lookup
    /// yields null.
    /// </summary>
    private static (MeshRenderer Look, Collider Volume) Visible(Component c)
    {
        var look = c.GameObject.Add(new MeshRenderer { Mesh = Primitives.Box(1f) });
        return (look, c.GetComponent<Collider>()!);
    }

    [Fact]
    public void A_ring_gives_its_points_once_counts_as_progress_and_is_hidden_by_the_manager()
    {
        PointRingLevel? ring = null;
        using var rig = new LevelRig(extra: h => ring = LevelRig.Area(h, At, new PointRingLevel()));
        rig.Touch(At);
        // A trigger reacts to entering, so the probe has to leave before a second touch can count
        // as a new pass.
        rig.Leave();
        rig.Touch(At);
        Assert.Equal(200, rig.Manager.RunPoints);
        Assert.Equal(1, rig.Manager.RegisteredProgress);
        Assert.False(ring!.GameObject.ActiveSelf);
        // The rig's default is three progress objects, so one ring fills a third of the bar.
        Assert.Equal(1f / 3f, rig.Manager.progressBarFill!.LocalScale.X, 4);
    }

    [Fact]
    public void A_diamond_switches_off_at_once_and_its_object_goes_two_seconds_later()
    {
        PickUpObject? diamond = null;
        using var rig = new LevelRig(extra: h =>
        {
            diamond = LevelRig.Area(h, At, new PickUpObject());
            (diamond.objectRenderer, diamond.objectCollider) = Visible(diamond);
        });
        rig.Touch(At);
        Assert.Equal(100, rig.Manager.RunPoints);
        Assert.False(diamond!.objectRenderer!.Enabled);
        Assert.False(diamond.objectCollider!.Enabled);
        Assert.True(diamond.GameObject.ActiveSelf);
        // Two seconds plus three frames of slack, enough for the delayed switch-off to have
        // happened.
        rig.Run(2.05f);
        Assert.False(diamond.GameObject.ActiveSelf);
        Assert.Equal(0, rig.Manager.RegisteredProgress);
    }

    [Fact]
    public void An_energy_pick_up_touched_at_full_energy_stays_and_is_taken_on_a_later_pass_capped_at_the_maximum()
    {
        EnergyPickUp? energy = null;
        using var rig = new LevelRig(extra: h =>
        {
            energy = LevelRig.Area(h, At, new EnergyPickUp());
            (energy.objectRenderer, energy.objectCollider) = Visible(energy);
        });
        rig.Touch(At);
        // At 100 of 100 energy the touch is refused, and the pick-up stays visible for a later
        // pass.
        Assert.False(energy!.collected);
        Assert.True(energy.objectRenderer!.Enabled);

        rig.Leave();
        rig.Energy.LoseEnergy(10f);
        rig.Touch(At);
        Assert.True(energy.collected);
        // The hit left 90, so a gain of more than 10 must be cut at 100.
        Assert.Equal(100f, rig.Energy.energyAmount);
        Assert.False(energy.objectRenderer.Enabled);
        rig.Run(2.05f);
        Assert.False(energy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_power_up_vanishes_at_once_and_raises_the_weapon_level_once()
    {
        PowerUp? powerUp = null;
        using var rig = new LevelRig(extra: h => powerUp = LevelRig.Area(h, At, new PowerUp()));
        rig.Touch(At);
        Assert.False(powerUp!.GameObject.ActiveSelf);
        // The weapon starts at level 1, so a single pick-up gives 2.
        Assert.Equal(2, rig.Manager.Bike!.GetComponent<PlayerShooting>()!.WeaponLevel);
    }

    [Fact]
    public void A_checkpoint_passed_again_does_not_take_the_respawn_point_back()
    {
        var first = new Vector3(40f, 2f, 20f);
        var second = new Vector3(40f, 2f, 40f);
        using var rig = new LevelRig(extra: h =>
        {
            LevelRig.Area(h, first, new RespawnCheckpoint());
            // The quarter turn marks the second checkpoint, so the final yaw check shows whose
            // rotation is kept.
            LevelRig.Area(h, second, new RespawnCheckpoint()).Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        });
        rig.Touch(first);
        // The respawn point lies 5 m above the checkpoint: (40, 2, 20) gives (40, 7, 20).
        Assert.Equal(first + new Vector3(0f, 5f, 0f), rig.Manager.RespawnPoint);
        rig.Touch(second);
        rig.Touch(first);
        Assert.Equal(second + new Vector3(0f, 5f, 0f), rig.Manager.RespawnPoint);
        Assert.Equal(90f, rig.Manager.respawnRotationEuler.Y, 3);
    }

    [Fact]
    public void Bodies_not_tagged_Motor_trigger_nothing()
    {
        var spots = new Vector3[6];
        // Spots are 10 m apart and the areas 4 m wide, so the probe is never in two at once.
        for (int i = 0; i < spots.Length; i++) spots[i] = new Vector3(40f, 2f, i * 10f);
        var objects = new List<Component>();
        using var rig = new LevelRig(extra: h =>
        {
            objects.Add(LevelRig.Area(h, spots[0], new PointRingLevel()));
            objects.Add(LevelRig.Area(h, spots[1], new PickUpObject()));
            objects.Add(LevelRig.Area(h, spots[2], new PowerUp()));
            objects.Add(LevelRig.Area(h, spots[3], new RespawnCheckpoint()));
            objects.Add(LevelRig.Area(h, spots[4], new FallTrigger()));
            objects.Add(LevelRig.Area(h, spots[5], new DamageZone()));
        });
        rig.Probe.Tag = Tags.Enemy;
        var respawn = rig.Manager.RespawnPoint;
        foreach (var spot in spots) rig.Touch(spot);
        // The probe is still inside the damage zone, the last spot, so this second also covers the
        // zone's repeated half-second tries.
        rig.Run(1f);

        Assert.Equal(0, rig.Manager.RunPoints);
        Assert.Equal(100f, rig.Energy.energyAmount);
        Assert.Equal(respawn, rig.Manager.RespawnPoint);
        Assert.All(objects, o => Assert.True(o.GameObject.ActiveSelf && o.Enabled));
        Assert.Equal(1, rig.Manager.Bike!.GetComponent<PlayerShooting>()!.WeaponLevel);
    }
}
