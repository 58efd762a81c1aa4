/*
 * Checks the motorbike's three weapons: their firing rhythm, the release of the trigger, the
 * weapon levels and the volleys of a weapon without muzzles. The nested Guns builds an armed bike
 * with one pool per weapon, so a weapon's fire can be read from the number of active copies in its
 * pool. FireFor presses the trigger, steps the host frame by frame and notes where those numbers
 * rise. Power-ups are given by calling IncreaseWeaponLevel_PowerUp directly, with no pickup in the
 * scene.
 */
namespace Throttlefire.Game.Tests.Combat;

public class PlayerShootingTests
{
    private const float Frame30 = 1f / 30f;

    /// <summary>A motorbike stand-in with the guns, their pools, sounds and gun models; muzzles as asked.</summary>
    private sealed class Guns
    {
        /// <summary>
        /// Builds the whole bike first and spawns it last, so every pool, muzzle, sound and gun
        /// model is in place when the host takes it over. A muzzle count of 0 gives that weapon an
        /// empty list, not a null one.
        /// </summary>
        public Guns(CombatRig rig, int secondMuzzles = 2, int thirdMuzzles = 2)
        {
            var clip = Synth.ToClip("shot", Synth.Silence(0.1f));
            var bike = new GameObject("Motorbike") { Tag = Tags.Player };
            // Without gravity the bike stays at the origin, so a muzzle's local position is also
            // its world position.
            bike.Add(new RigidBody { UseGravity = false });
            Shooting = new PlayerShooting
            {
                projectileSpawnPoint = Child(bike, "Muzzle"),
                secondProjectileSpawnPoints = [.. Enumerable.Range(0, secondMuzzles).Select(i => Child(bike, "Muzzle2." + i))],
                thirdProjectileSpawnPoints = [.. Enumerable.Range(0, thirdMuzzles).Select(i => Child(bike, "Muzzle3." + i))],
                projectileObjectPool = Primary = rig.Pool(() => CombatRig.Shot<Projectile>()),
                projectileLevel2ObjectPool = Secondary = rig.Pool(() => CombatRig.Shot<Projectile>()),
                projectileLevel3ObjectPool = Third = rig.Pool(() => CombatRig.Shot<ProjectileExploding>()),
                impactObjectPool = rig.Pool(CombatRig.Impact),
                impactLevel3ObjectPool = rig.Pool(CombatRig.Impact),
                weaponSound = Sound(bike, clip),
                weaponLevel3Sound = ThirdSound = Sound(bike, clip),
                weaponGraphicsPowerUpParticles =
                {
                    Gfx_weaponLevel2_1 = Gun(bike, new Vector3(-0.3f, 0f, 0f)),
                    Gfx_weaponLevel2_2 = Gun(bike, new Vector3(0.3f, 0f, 0f)),
                    Gfx_weaponLevel3_1 = Gun(bike, new Vector3(-0.5f, 0.2f, 0f)),
                    Gfx_weaponLevel3_2 = Gun(bike, new Vector3(0.5f, 0.2f, 0f)),
                    powerUpParticles1 = Sparkle(bike),
                    powerUpParticles2 = Sparkle(bike),
                },
            };
            bike.Add(Shooting);
            rig.Host.Spawn(bike);
        }

        public PlayerShooting Shooting { get; }
        public ObjectPool Primary { get; }
        public ObjectPool Secondary { get; }
        public ObjectPool Third { get; }
        public AudioSource ThirdSound { get; }
        public PlayerShooting.WeaponGfx Gfx => Shooting.weaponGraphicsPowerUpParticles;

        private static Transform Child(GameObject parent, string name)
        {
            // With worldPositionStays off, the child keeps its zero local offset and so sits at
            // the parent's own origin.
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return child.Transform;
        }

        private static Transform Gun(GameObject parent, Vector3 at)
        {
            var gun = Child(parent, "Gun");
            gun.LocalPosition = at;
            // Guns start hidden, so one found active later was switched on by a power-up.
            gun.GameObject.SetActive(false);
            return gun;
        }

        /// <summary>
        /// With PlayOnAwake off, a play that a test notices comes from a volley and not from the
        /// spawn.
        /// </summary>
        private static AudioSource Sound(GameObject parent, AudioClip clip) =>
            Child(parent, "Sound").GameObject.Add(new AudioSource { Clip = clip, PlayOnAwake = false });

        /// <summary>
        /// Neither looping nor started by the spawn, so IsPlaying turns true only once a power-up
        /// plays it.
        /// </summary>
        private static ParticleSystem Sparkle(GameObject parent) =>
            Child(parent, "Sparkle").GameObject.Add(new ParticleSystem { PlayOnAwake = false, Looping = false, Duration = 0.5f });
    }

    /// <summary>The frames (from the press, at 30 per second) in which each pool handed out projectiles.</summary>
    private static (List<int> Primary, List<int> Secondary, List<int> Third) FireFor(CombatRig rig, Guns guns, int frames)
    {
        // A volley is seen as a rise in the active count across one step. This needs projectiles
        // that outlive the run: one returning in the same frame as a launch would cancel it out.
        // The longest run here is 33 frames, or 1.1 s, with nothing in the way to hit.
        var fired = (Primary: new List<int>(), Secondary: new List<int>(), Third: new List<int>());
        // The trigger is still held when this method returns; a caller that wants silence
        // afterwards has to let go itself.
        guns.Shooting.SetShooting();
        for (int f = 0; f < frames; f++)
        {
            int p = CombatRig.Active(guns.Primary), s = CombatRig.Active(guns.Secondary), t = CombatRig.Active(guns.Third);
            rig.Host.Step(1, Frame30);
            if (CombatRig.Active(guns.Primary) > p) fired.Primary.Add(f);
            if (CombatRig.Active(guns.Secondary) > s) fired.Secondary.Add(f);
            if (CombatRig.Active(guns.Third) > t) fired.Third.Add(f);
        }
        return fired;
    }

    [Theory]
    // At 30 frames a second: primary at 0, 0.267, 0.533, 0.8 and 1.067 s; secondary at 0, 0.533 and
    // 1.067 s; third at 0 and 0.8 s.
    [InlineData(1, new[] { 0, 8, 16, 24, 32 }, new int[0], new int[0])]
    [InlineData(2, new[] { 0, 8, 16, 24, 32 }, new[] { 0, 16, 32 }, new int[0])]
    [InlineData(3, new[] { 0, 8, 16, 24, 32 }, new[] { 0, 16, 32 }, new[] { 0, 24 })]
    public void Held_after_a_rest_every_weapon_fires_at_once_then_each_at_its_own_whole_frame_spacing(
        int level, int[] primary, int[] secondary, int[] third)
    {
        using var rig = new CombatRig();
        var guns = new Guns(rig);
        // Starts at 1 because the bike already has level 1: level 3 takes two power-ups.
        for (int i = 1; i < level; i++) guns.Shooting.IncreaseWeaponLevel_PowerUp();
        // One second of rest is longer than the widest spacing, 24 frames or 0.8 s, so all the
        // weapons are due at the press.
        rig.Host.Step(30, Frame30);

        // 33 frames cover indices 0 to 32, just enough to include the volley that the primary and
        // secondary weapons share at frame 32.
        var fired = FireFor(rig, guns, 33);

        Assert.Equal(primary, fired.Primary);
        Assert.Equal(secondary, fired.Secondary);
        Assert.Equal(third, fired.Third);
        // Each volley puts one projectile on every muzzle.
        Assert.Equal(2 * secondary.Length, CombatRig.Active(guns.Secondary));
        Assert.Equal(2 * third.Length, CombatRig.Active(guns.Third));
        // Volleys counts volleys, not projectiles: at level 3 it gives 5, 3 and 2, while 5, 6 and
        // 4 projectiles are in the air.
        Assert.Equal([primary.Length, secondary.Length, third.Length], new[] { 0, 1, 2 }.Select(guns.Shooting.Volleys));
    }

    [Fact]
    public void Letting_go_stops_fire_at_once_and_a_projectile_leaves_from_its_muzzle()
    {
        using var rig = new CombatRig();
        var guns = new Guns(rig);
        // Moved off the bike's origin, so a projectile that started at the bike instead of the
        // muzzle would be noticed.
        guns.Shooting.projectileSpawnPoint!.LocalPosition = new Vector3(0f, 0.5f, 1.2f);
        FireFor(rig, guns, 1);
        var shot = Assert.Single(guns.Primary.pooledObjects, o => o.ActiveInHierarchy);
        // Exact equality works because only the launch frame has run and the projectile has not
        // moved yet.
        Assert.Equal(new Vector3(0f, 0.5f, 1.2f), shot.Transform.Position);

        // The level's end lets go of the trigger even while the shoot control is held.
        guns.Shooting.DisableShooting();
        // 30 frames would have room for three more primary volleys at a spacing of 8, so a count
        // still at 1 shows that the fire stopped.
        rig.Host.Step(30, Frame30);
        Assert.Equal(1, guns.Shooting.Volleys(0));
    }

    /// <summary>
    /// Four power-ups are one or more beyond what level 3 needs; the last row shows that the extra
    /// ones change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, false)]
    [InlineData(1, 2, true, false)]
    [InlineData(2, 3, true, true)]
    [InlineData(4, 3, true, true)]
    public void Power_ups_raise_the_weapon_level_to_three_and_show_each_new_pair_of_guns(int powerUps, int level, bool secondGuns, bool thirdGuns)
    {
        using var rig = new CombatRig();
        var guns = new Guns(rig);
        // No frame is stepped after this, so the level, the guns and the particles must all change
        // within the call itself.
        for (int i = 0; i < powerUps; i++) guns.Shooting.IncreaseWeaponLevel_PowerUp();

        Assert.Equal(level, guns.Shooting.WeaponLevel);
        Assert.Equal(secondGuns, guns.Gfx.Gfx_weaponLevel2_1!.GameObject.ActiveSelf);
        Assert.Equal(secondGuns, guns.Gfx.Gfx_weaponLevel2_2!.GameObject.ActiveSelf);
        Assert.Equal(thirdGuns, guns.Gfx.Gfx_weaponLevel3_1!.GameObject.ActiveSelf);
        Assert.Equal(thirdGuns, guns.Gfx.Gfx_weaponLevel3_2!.GameObject.ActiveSelf);
        Assert.Equal(secondGuns, guns.Gfx.powerUpParticles1!.IsPlaying);
        // The sparkle was built at the bike's origin, so it can only match the right-hand gun at
        // (0.5, 0.2, 0) if the power-up moved it there.
        if (thirdGuns)
            Assert.Equal(guns.Gfx.Gfx_weaponLevel3_2.Position, guns.Gfx.powerUpParticles2!.Transform.Position);
    }

    [Fact]
    public void A_weapon_without_muzzles_launches_nothing_but_its_volley_still_sounds_and_restarts_its_timer()
    {
        using var rig = new CombatRig();
        var guns = new Guns(rig, secondMuzzles: 0, thirdMuzzles: 0);
        guns.Shooting.IncreaseWeaponLevel_PowerUp();
        guns.Shooting.IncreaseWeaponLevel_PowerUp();
        var plays = new List<int>();
        // A changed Generation is taken as a new play of the sound. It is read before the trigger
        // is pressed, so the volley of frame 0 is counted too.
        int generation = guns.ThirdSound.Generation;
        guns.Shooting.SetShooting();
        for (int f = 0; f < 33; f++)
        {
            rig.Host.Step(1, Frame30);
            if (guns.ThirdSound.Generation != generation) plays.Add(f);
            generation = guns.ThirdSound.Generation;
        }

        // The same frames as for a third weapon with muzzles: an empty volley must restart the
        // timer, or the sound would come on every frame.
        Assert.Equal([0, 24], plays);
        Assert.Equal(0, CombatRig.Active(guns.Secondary));
        Assert.Equal(0, CombatRig.Active(guns.Third));
        // The primary weapon keeps its own rhythm of 0, 8, 16, 24 and 32, whatever the other two
        // lack.
        Assert.Equal(5, CombatRig.Active(guns.Primary));
    }
}
