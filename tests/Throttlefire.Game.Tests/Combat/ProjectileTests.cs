/*
 * Follows the player's projectiles from launch to their return to the pool: starting velocity,
 * lifetime, contact damage, impact effects and the blast of the exploding kind. Fire takes a copy
 * and launches it in the order the code relies on, and the tests then step the host and watch for
 * the copy to go inactive, which is how a flight ends. Targets are boxes from the rig, whose tag,
 * layer and Target component decide whether they take damage.
 */
namespace Throttlefire.Game.Tests.Combat;

public class ProjectileTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A projectile taken from <paramref name="pool"/>, placed, activated and launched as the weapons do.</summary>
    private static GameObject Fire(ObjectPool pool, Vector3 at, float heading, Vector3 bikeVelocity, ObjectPool? impacts = null)
    {
        // The copy is placed before it is activated, so it does not appear where its last flight
        // ended. Launch comes last and gets no direction, so the heading must already be in the
        // transform. With null impacts the flight ends without an effect.
        var shot = pool.GetObject()!;
        shot.Transform.SetPositionAndRotation(at, Euler.ToQuaternion(0f, heading, 0f));
        shot.SetActive(true);
        shot.GetComponent<PlayerProjectile>()!.Launch(impacts, bikeVelocity);
        return shot;
    }

    /// <summary>
    /// Each expected velocity is 25 along the heading plus the bike's X and Z. At heading 180
    /// forward is -Z, so -25 + 10 gives -15; a bike at (3, 6, 0) adds its 3 sideways and loses its
    /// 6.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3> Launches => new()
    {
        // Heading, the motorbike's velocity, the projectile's velocity.
        { 0f, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 35f) },
        { 90f, new Vector3(10f, 0f, 0f), new Vector3(35f, 0f, 0f) },
        { 0f, new Vector3(0f, -8f, 10f), new Vector3(0f, 0f, 35f) },
        { 0f, new Vector3(3f, 6f, 0f), new Vector3(3f, 0f, 25f) },
        { 180f, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, -15f) },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_launch_adds_the_motorbikes_horizontal_velocity_and_drops_its_vertical_part(float heading, Vector3 bike, Vector3 expected)
    {
        using var rig = new CombatRig();
        var pool = rig.Pool(() => CombatRig.Shot<Projectile>());
        var shot = Fire(pool, Vector3.Zero, heading, bike);
        // A few frames of flight first, so the Y of 0 also has to hold while the shot is moving.
        rig.Host.Step(3, Frame);

        var velocity = shot.GetComponent<RigidBody>()!.Velocity;
        Assert.True(Vector3.Distance(expected, velocity) < 1e-3f, $"expected {expected}, flew at {velocity}");
    }

    [Fact]
    public void A_projectile_that_meets_nothing_goes_back_to_its_pool_after_its_lifetime_without_an_impact()
    {
        using var rig = new CombatRig();
        var pool = rig.Pool(() => CombatRig.Shot<Projectile>());
        var impacts = rig.Pool(CombatRig.Impact);
        var shot = Fire(pool, Vector3.Zero, 0f, Vector3.Zero, impacts);

        // 119 frames are 1.983 s and 121 are 2.017 s, so the two checks close in on a lifetime of
        // 2 s from both sides.
        rig.Host.Step(119, Frame);
        Assert.True(shot.ActiveInHierarchy);
        rig.Host.Step(2, Frame);
        Assert.False(shot.ActiveInHierarchy);
        Assert.Equal(0, CombatRig.Active(impacts));
        Assert.Equal(5, impacts.pooledObjects.Count);
    }

    /// <summary>
    /// Tag, whether the box can take damage, and the damage expected. Both conditions must hold: an
    /// enemy without a Target and an untagged box with one each take 0.
    /// </summary>
    public static TheoryData<string, bool, int> Contacts => new()
    {
        { Tags.Enemy, true, 25 },
        { Tags.Enemy, false, 0 },
        { Tags.Untagged, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Any_contact_ends_the_flight_with_an_impact_and_only_an_enemy_that_can_take_damage_takes_it(string tag, bool damageable, int damage)
    {
        using var rig = new CombatRig();
        var pool = rig.Pool(() => CombatRig.Shot<Projectile>());
        var impacts = rig.Pool(CombatRig.Impact);
        var wall = rig.Box(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f), tag, damageable);
        var shot = Fire(pool, Vector3.Zero, 0f, Vector3.Zero, impacts);

        Assert.True(rig.Host.RunUntil(() => !shot.ActiveInHierarchy, 60, Frame));
        // A box that is not damageable carries no Target, which counts as 0 damage.
        Assert.Equal(damage, wall.GetComponent<CombatRig.Target>()?.Total ?? 0);
        // Hits counts damage dealt, not contacts, so it stays 0 although the flight ended on the
        // box.
        Assert.Equal(damage > 0 ? 1 : 0, shot.GetComponent<Projectile>()!.Hits);

        var impact = Assert.Single(impacts.pooledObjects, o => o.ActiveInHierarchy);
        // The box is 0.5 deep around Z 5, so its near face lies at 4.75; the impact must show near
        // there and not at the muzzle.
        Assert.InRange(impact.Transform.Position.Z, 4f, 5f);
        Assert.True(impact.GetComponent<ImpactEffect>()!.impactParticles!.IsPlaying);
        rig.Host.RunFor(ImpactEffect.ShowTime - 0.05f, Frame);
        Assert.True(impact.ActiveInHierarchy);
        rig.Host.RunFor(0.1f, Frame);
        Assert.False(impact.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_reused_soon_after_a_contact_flies_its_whole_new_lifetime()
    {
        using var rig = new CombatRig();
        // A pool of one forces the second shot to reuse the first copy.
        var pool = rig.Pool(() => CombatRig.Shot<Projectile>(), amount: 1);
        rig.Box(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f));
        var first = Fire(pool, Vector3.Zero, 0f, Vector3.Zero);
        Assert.True(rig.Host.RunUntil(() => !first.ActiveInHierarchy, 60, Frame));

        // Away from the wall; the first flight's lifetime would have run out 2 s after its launch.
        rig.Host.RunFor(0.5f, Frame);
        var again = Fire(pool, new Vector3(0f, 0f, -1f), 180f, Vector3.Zero);
        Assert.Same(first, again);
        // The wall is reached in about 0.2 s and 0.5 s of rest follow, so a timer left from the
        // first flight would end this one after about 1.3 s. Still flying at 1.9 s and gone at
        // 2.05 s means the lifetime began anew.
        rig.Host.RunFor(1.9f, Frame);
        Assert.True(again.ActiveInHierarchy);
        rig.Host.RunFor(0.15f, Frame);
        Assert.False(again.ActiveInHierarchy);
    }

    public enum Reach { Inside, JustInside, JustOutside, OffTheMask }

    /// <summary>
    /// Damage counts per collider: a box and a sphere on one enemy take 2 × 25 = 50. JustInside
    /// puts the box's centre 0.4 beyond the radius and its near face 0.1 within it, so the nearest
    /// surface decides and not the centre.
    /// </summary>
    [Theory]
    [InlineData(Reach.JustInside, 1, 25)]
    [InlineData(Reach.JustOutside, 1, 0)]
    [InlineData(Reach.Inside, 2, 50)]
    [InlineData(Reach.OffTheMask, 1, 0)]
    public void A_blast_damages_each_enemy_collider_that_reaches_within_its_radius(Reach reach, int colliders, int damage)
    {
        using var rig = new CombatRig();
        // At speed 0 the blast stays centred on the origin, so X positions are also distances from
        // it.
        var pool = rig.Pool(() => CombatRig.Shot<ProjectileExploding>(speed: 0f));
        // The shot sits in a wall, so it strikes it on the first step, right where it was placed.
        rig.Box(Vector3.Zero, new Vector3(1f, 4f, 4f));
        float nearFace = reach switch
        {
            Reach.JustInside => ProjectileExploding.BlastRadius - 0.1f,
            Reach.JustOutside => ProjectileExploding.BlastRadius + 0.1f,
            _ => 2f,
        };
        // OffTheMask keeps the near face at 2, the same as Inside, so the layer alone explains the
        // missing damage.
        int layer = reach == Reach.OffTheMask ? CombatRig.OtherLayer : CombatRig.EnemyLayer;
        // The box is 1 wide, so a centre 0.5 further out puts its near face exactly at nearFace.
        var enemy = rig.Box(new Vector3(nearFace + 0.5f, 0f, 0f), Vector3.One, Tags.Enemy, damageable: true, layer);
        if (colliders == 2) enemy.Add(new SphereCollider { Radius = 0.5f });
        // An enemy without a way to take damage is passed by.
        rig.Box(new Vector3(-2f, 0f, 0f), Vector3.One, Tags.Enemy, damageable: false, CombatRig.EnemyLayer);

        var shot = Fire(pool, Vector3.Zero, 0f, Vector3.Zero);
        rig.Host.Step(2, Frame);

        Assert.False(shot.ActiveInHierarchy);
        Assert.Equal(damage, enemy.GetComponent<CombatRig.Target>()!.Total);
        // Shows that 50 came as two hits of 25 and not as one larger hit.
        Assert.All(enemy.GetComponent<CombatRig.Target>()!.Damage, d => Assert.Equal(25, d));
        Assert.Equal(0, rig.Host.ExceptionsCaught);
    }
}
