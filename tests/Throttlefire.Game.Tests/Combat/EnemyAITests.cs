/*
 * Drives a single enemy from the real templates through patrol, attack and avoid moves and checks
 * where it walks, when it shoots and how it aims. A typical test builds an EnemyRig with the enemy
 * at Far, where it patrols, brings the motorbike near with PutPlayerAt and waits with RunUntil for
 * a state to show. Times are read from the host's game time as the rig steps, so the tolerances
 * stand for a few frames of lag. Distances to a destination go through Flat, which leaves height
 * out.
 */
using Throttlefire.Content.Levels;
using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Combat;

public class EnemyAITests
{
    /// <summary>Far beyond the attack volume of an enemy at the origin's side of the floor.</summary>
    private static readonly Vector3 Far = new(0f, 0f, 60f);

    /// <summary>
    /// The points lie 3 m from the start and turn with the heading: at 90 degrees the one ahead
    /// moves from (0, 0, 3) to (3, 0, 0), and the right-hand one from (3, 0, 0) to (0, 0, -3).
    /// </summary>
    public static TheoryData<int, float, Vector3[]> AutoRoutes => new()
    {
        // Count, heading, the generated points relative to the start: ahead, (right,) behind, (left).
        { 2, 0f, [new(0f, 0f, 3f), new(0f, 0f, -3f)] },
        { 4, 0f, [new(0f, 0f, 3f), new(3f, 0f, 0f), new(0f, 0f, -3f), new(-3f, 0f, 0f)] },
        { 4, 90f, [new(3f, 0f, 0f), new(0f, 0f, -3f), new(-3f, 0f, 0f), new(0f, 0f, 3f)] },
    };

    [Theory]
    [MemberData(nameof(AutoRoutes))]
    public void Without_a_route_the_enemy_walks_generated_points_in_order_and_starts_again_at_the_first(int count, float heading, Vector3[] offsets)
    {
        using var rig = new EnemyRig(EnemyRig.Soldier(Far, heading, new EnemyLayout { numberOfAutoWaypoints = count }));
        var points = rig.AI.AutoWaypoints;
        Assert.Equal(count, points.Count);
        for (int i = 0; i < count; i++) Assert.True(Vector3.Distance(Far + offsets[i], points[i]) < 1e-3f, $"point {i} at {points[i]}");

        // Heading for point 0 with the index already at 1; then every point in turn and back to 0.
        Assert.Equal(1, rig.AI.WaypointIndex);
        // Makes one visit more than there are points, so that the return to the first is walked
        // too: with two points the enemy heads for 0, 1, 0.
        for (int visit = 0; visit <= count; visit++)
        {
            int expected = visit % count;
            Assert.True(Flat(rig.Agent.Destination - points[expected]) < 0.3f, $"visit {visit} heads for {rig.Agent.Destination}");
            // The index runs one ahead of the point being walked to, so arrival shows as expected
            // + 2: on reaching point 3 of 4 the enemy turns to 0 and the index becomes 5 % 4 = 1.
            Assert.NotNull(rig.RunUntil(() => rig.AI.WaypointIndex == (expected + 2) % count, 10f));
        }
        Assert.Equal("patrol", rig.AI.State);
    }

    [Fact]
    public void A_route_of_waypoints_is_walked_as_a_loop()
    {
        var route = new[] { new Vector3(10f, 0f, 60f), new Vector3(10f, 0f, 66f), new Vector3(4f, 0f, 66f) };
        var marks = new Transform[route.Length];
        // The rig's constructor runs this factory, which fills marks before handing the array to
        // the soldier; by the time the rig exists the marks can be spawned.
        using var rig = new EnemyRig(bolts =>
        {
            for (int i = 0; i < route.Length; i++)
            {
                marks[i] = new GameObject($"Waypoint {i}").Transform;
                marks[i].Position = route[i];
            }
            return EnemyRig.Soldier(new Vector3(4f, 0f, 60f), waypoints: marks)(bolts);
        });
        foreach (var mark in marks) rig.Host.Spawn(mark.GameObject);
        Assert.Empty(rig.AI.AutoWaypoints);
        foreach (int expected in new[] { 0, 1, 2, 0, 1 })
        {
            Assert.True(Flat(rig.Agent.Destination - route[expected]) < 0.3f, $"heads for {rig.Agent.Destination}, not waypoint {expected}");
            Assert.NotNull(rig.RunUntil(() => rig.Agent.RemainingDistance < EnemyAI.ArrivedDistance, 10f));
            // Arrival is seen from outside the AI, which gets one more frame to choose the next
            // waypoint before the destination is compared again.
            rig.Step();
        }
    }

    [Fact]
    public void Attack_decisions_come_at_drawn_intervals_after_the_attack_begins()
    {
        using var rig = new EnemyRig(EnemyRig.Soldier(Far, entry: new EnemyLayout { patrolSpeed = 0f }));
        // So much energy that bolt hits cannot drain it and end the run before the shots are
        // counted.
        rig.Level.Energy.energyAmount = 1e6f;
        rig.PutPlayerAt(Far + new Vector3(0f, 0f, 15f));
        Assert.NotNull(rig.RunUntil(() => rig.AI.attacking, 1f));

        // Each decision is due one drawn interval after the attack began or after the last decision.
        double since = rig.Host.Time.GameTimeD;
        // The interval in force must be read before the next decision replaces it with a newly
        // drawn one.
        float due = rig.AI.attackTime;
        bool wasAttacking = true;
        var flying = new HashSet<GameObject>();
        int shots = 0;
        while (shots < 5)
        {
            rig.Step();
            // The longest interval is 3 s, so 4 s without a shot means a missed decision and keeps
            // the loop from running forever.
            Assert.True(rig.Host.Time.GameTimeD < since + 4.0, "a decision is overdue");
            foreach (var bolt in rig.Bolts.pooledObjects)
            {
                // Bolts are pooled and used again, so a shot is a bolt going from inactive to
                // active; forgetting the inactive ones lets their next flight count as a new shot.
                if (!bolt.ActiveInHierarchy) { flying.Remove(bolt); continue; }
                if (!flying.Add(bolt)) continue;
                shots++;
                Assert.InRange(due, 1.5f, 3f);
                Assert.InRange(rig.Host.Time.GameTimeD - since, due - 0.02, due + 0.04);
                Assert.True(Vector3.Dot(bolt.GetComponent<RigidBody>()!.Velocity, Vector3.UnitZ) > 0f, "the bolt flies toward the player");
                since = rig.Host.Time.GameTimeD;
                due = rig.AI.attackTime;
            }
            // An attack resumed after a break, such as an avoid move, starts its interval afresh,
            // so the next shot is timed from here and not from the last one.
            if (rig.AI.attacking && !wasAttacking)
            {
                since = rig.Host.Time.GameTimeD;
                due = rig.AI.attackTime;
            }
            wasAttacking = rig.AI.attacking;
        }
    }

    [Fact]
    public void A_wall_in_the_line_of_fire_stops_the_shot_and_a_second_later_the_enemy_runs_at_the_player()
    {
        using var rig = new EnemyRig(EnemyRig.Soldier(Far, entry: new EnemyLayout { patrolSpeed = 0f }));
        var wall = new GameObject("Wall");
        // The wall stands from the floor to 3 m high, 5 m in front of the enemy, with the player 7
        // m behind it.
        wall.Transform.Position = Far + new Vector3(0f, 1.5f, 5f);
        wall.Add(new BoxCollider { Size = new Vector3(6f, 3f, 0.5f) });
        rig.Host.Spawn(wall);
        rig.PutPlayerAt(Far + new Vector3(0f, 0f, 12f));
        Assert.NotNull(rig.RunUntil(() => rig.AI.attacking, 1f));
        // This is when the blocked shot falls due; the run should follow one second after it.
        double decision = rig.Host.Time.GameTimeD + rig.AI.attackTime;

        double? ran = rig.RunUntil(() => rig.AI.avoiding, 5f);
        Assert.NotNull(ran);
        Assert.InRange(ran!.Value - decision, 1.0 - 0.02, 1.0 + 0.04);
        Assert.Equal(0, rig.BoltsInFlight);
        Assert.Equal(5f, rig.Agent.Speed);
        Assert.True(Flat(rig.Agent.Destination - rig.Player.Position) < 0.6f, $"runs for {rig.Agent.Destination}, the player is at {rig.Player.Position}");
        Assert.NotNull(rig.RunUntil(() => !rig.AI.avoiding, 2.1f));
        Assert.True(rig.AI.attacking, "the run ends in the attack state");
    }

    [Fact]
    public void About_one_shot_in_three_sends_the_enemy_to_a_spot_two_to_five_metres_away()
    {
        using var rig = new EnemyRig(EnemyRig.Soldier(Far, entry: new EnemyLayout { patrolSpeed = 0f }));
        rig.Level.Energy.energyAmount = 1e6f;
        // Equal limits leave one possible interval, so decisions come every 1.05 s and the number
        // of frames stays bounded.
        rig.AI.minAttackTime = rig.AI.maxAttackTime = 1.05f;
        rig.PutPlayerAt(Far + new Vector3(0f, 0f, 14f));
        Assert.NotNull(rig.RunUntil(() => rig.AI.attacking, 1f));

        int shots = 0, moves = 0;
        var flying = new HashSet<GameObject>();
        bool wasAvoiding = false;
        while (shots < 60)
        {
            rig.Step(2);
            foreach (var bolt in rig.Bolts.pooledObjects)
            {
                if (!bolt.ActiveInHierarchy) flying.Remove(bolt);
                else if (flying.Add(bolt)) shots++;
            }
            if (rig.AI.avoiding && !wasAvoiding)
            {
                moves++;
                float radius = Flat(rig.Agent.Destination - rig.Enemies[0].Transform.Position);
                // Half a metre of slack at either end of the 2 to 5 m covers the ground the enemy
                // may cover before the move is noticed, as frames are sampled in pairs.
                Assert.InRange(radius, 1.5f, 5.5f);
                // A move that ended short still puts it back on its spot next time round.
                rig.Enemies[0].Transform.Position = Far;
            }
            wasAvoiding = rig.AI.avoiding;
        }
        // One in three of 60 shots would be 20 moves; the wide band accepts 10 to 31, since the
        // choice is random.
        Assert.InRange(moves / (float)shots, 0.15f, 0.52f);
    }

    /// <summary>
    /// Small height differences are dropped, as with 1 up over 15 ahead. Larger ones are limited:
    /// 20 up over 10 ahead is aimed as 5 over 10, which gives 5 / sqrt(125). The last row keeps its
    /// full slope: -3 over 4 gives -3 / 5 = -0.6.
    /// </summary>
    public static TheoryData<Vector3, float> Aims => new()
    {
        // The player relative to the gun, the launch direction's vertical part.
        { new Vector3(0f, 1f, 15f), 0f },
        { new Vector3(0f, -1.4f, 15f), 0f },
        { new Vector3(0f, 20f, 10f), 5f / MathF.Sqrt(125f) },
        { new Vector3(0f, -3f, 4f), -0.6f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_vertical_aim_is_flattened(Vector3 toPlayer, float expectedY)
    {
        using var rig = new EnemyRig(EnemyRig.Soldier(Far, entry: new EnemyLayout { patrolSpeed = 0f }));
        rig.AI.Shoot(toPlayer);
        var bolt = rig.Bolts.pooledObjects.Single(b => b.ActiveInHierarchy).GetComponent<RigidBody>()!;
        var direction = Vector3.Normalize(bolt.Velocity);
        Assert.Equal(expectedY, direction.Y, 3);
        Assert.Equal(EnemyTemplates.BoltSpeed, bolt.Velocity.Length(), 3);
    }

    public static TheoryData<bool> GiveUps => new() { false, true };

    /// <summary>
    /// An attack can begin by a hit or by a direct call; both must give up when the player stands
    /// 40.5 m away.
    /// </summary>
    [Theory]
    [MemberData(nameof(GiveUps))]
    public void A_player_beyond_the_ignore_distance_ends_the_attack_on_the_next_frame(bool byHit)
    {
        using var rig = new EnemyRig(EnemyRig.Soldier(Far));
        rig.PutPlayerAt(Far + new Vector3(0f, 0f, 40.5f));
        rig.Step(2);
        // Taken before the attack, as giving up must head for this very waypoint and then move the
        // index on by one, without skipping or repeating a point.
        int next = rig.AI.WaypointIndex;
        if (byHit) rig.Health.TakeDamage(10);
        else rig.AI.SetAttacking();
        Assert.True(rig.AI.attacking);
        Assert.True(rig.Health.IsHealthBarActive());

        rig.Step();
        Assert.Equal("patrol", rig.AI.State);
        Assert.False(rig.Health.IsHealthBarActive());
        Assert.False(rig.Agent.IsStopped);
        Assert.Equal(rig.AI.patrolSpeed, rig.Agent.Speed);
        Assert.True(Flat(rig.Agent.Destination - rig.AI.AutoWaypoints[next]) < 0.3f, "the route resumes at the next waypoint");
        Assert.Equal((next + 1) % rig.AI.AutoWaypoints.Count, rig.AI.WaypointIndex);
    }

    [Fact]
    public void With_five_weapon_sounds_taken_a_sixth_enemy_shoots_silently_until_one_is_freed()
    {
        using var rig = new EnemyRig(EnemyRig.Soldier(Far, entry: new EnemyLayout { patrolSpeed = 0f }));
        var hub = Sounds.Instance!;
        // Each call that answers true also takes a slot, so five calls fill the hub.
        for (int i = 0; i < 5; i++) Assert.True(hub.CanPlaySound_DueToMaxLimitOfSounds());
        var gun = rig.Enemies[0].GetComponent<AudioSource>()!;

        rig.AI.Shoot(new Vector3(0f, 0f, 10f));
        Assert.False(gun.IsPlaying);
        hub.DecreaseNumberOfPlayingWeaponSounds();
        rig.AI.Shoot(new Vector3(0f, 0f, 10f));
        Assert.True(gun.IsPlaying);
        // The second shot took the freed slot, which brings the count back to five.
        Assert.Equal(5, hub.WeaponSlotsTaken);
        Assert.InRange(gun.Pitch, EnemyAI.GunPitchLow, EnemyAI.GunPitchHigh);
    }

    [Fact]
    public void A_turret_plays_at_its_own_speed_shoots_from_where_it_stands_and_never_walks()
    {
        using var rig = new EnemyRig(bolts =>
        {
            var turret = EnemyTemplates.Turret(new EnemyLayout(), bolts);
            turret.Transform.Position = Far;
            return turret;
        });
        Assert.Equal(EnemyTemplates.TurretAnimatorSpeed, rig.Enemies[0].GetComponent<Animator>()!.Speed);
        rig.Level.Energy.energyAmount = 1e6f;
        rig.PutPlayerAt(Far + new Vector3(8f, 0f, 12f));
        Assert.NotNull(rig.RunUntil(() => rig.BoltsInFlight > 0, 4f));
        rig.Run(12f);
        Assert.Equal(Far, rig.Enemies[0].Transform.Position);
        Assert.Equal("attack", rig.AI.State);
        float yaw = rig.Enemies[0].Transform.EulerAngles.Y;
        // The player is 8 m to the side and 12 m ahead, and atan(8 / 12) is about 33.7 degrees.
        Assert.InRange(yaw, 33.7f - 2f, 33.7f + 2f);
    }

    /// <summary>
    /// Length on the ground plane; the motorbike's root sits above the floor, so a full distance
    /// would count that height as an error.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
