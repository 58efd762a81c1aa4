/*
 * Checks what damage does to an enemy: the health bar, the switch to attack, and the score,
 * progress, sounds and clean-up that follow a defeat. Tests call TakeDamage directly or let a
 * rocket's blast do it, then read the results from the enemy's components, the level's manager or
 * the sound hub. A soldier starts with 100 health, and its defeat is worth 250 points and one
 * progress object. Several tests keep hitting a defeated enemy, because the rewards must be given
 * a single time.
 */
using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Combat;

public class EnemyHealthTests
{
    private static readonly Vector3 Far = new(0f, 0f, 60f);

    private static EnemyRig Rig() => new(EnemyRig.Soldier(Far));

    [Fact]
    public void Hits_shrink_the_bar_and_the_first_one_starts_the_attack_with_the_bar_fading_up()
    {
        using var rig = Rig();
        Assert.False(rig.Health.IsHealthBarActive());
        Assert.Equal("patrol", rig.AI.State);

        rig.Health.TakeDamage(25);
        Assert.Equal("attack", rig.AI.State);
        Assert.True(rig.Health.IsHealthBarActive());
        var bar = rig.Health.healthBarCanvas!.GetComponent<Animator>()!;
        Assert.Equal(EnemyHealth.HealthBarFadeUp, bar.GetCurrentStateName());
        // The fill's width is the share of health left: 75 of 100 gives 0.75.
        Assert.Equal(0.75f, rig.Health.healthBarFill!.LocalScale.X, 4);
        rig.Health.TakeDamage(25);
        Assert.Equal(0.5f, rig.Health.healthBarFill.LocalScale.X, 4);
        rig.Health.TakeDamage(25);
        Assert.False(rig.Health.isDefeated);
        rig.Health.TakeDamage(25);
        Assert.True(rig.Health.isDefeated);
        Assert.Equal(0f, rig.Health.healthBarFill.LocalScale.X);
    }

    [Fact]
    public void A_hit_during_an_avoid_move_lowers_the_health_but_the_move_goes_on()
    {
        using var rig = Rig();
        rig.PutPlayerAt(Far + new Vector3(0f, 0f, 15f));
        Assert.NotNull(rig.RunUntil(() => rig.AI.attacking, 1f));
        // Starting the move by hand avoids waiting for a random one; the hit below must neither
        // cancel it nor change its destination.
        rig.AI.AvoidAndChangePosition();
        Assert.True(rig.AI.avoiding);
        var destination = rig.Agent.Destination;

        rig.Health.TakeDamage(30);
        rig.Step();
        Assert.Equal(70, rig.Health.CurrentHealth);
        Assert.True(rig.AI.avoiding);
        Assert.False(rig.AI.attacking);
        Assert.Equal(destination, rig.Agent.Destination);
    }

    /// <summary>
    /// The rows cover one hit beyond the health left, hits after an exact defeat, and a defeat in
    /// mid-series: 60 + 60 passes 100 at the second hit, and the last two must add nothing.
    /// </summary>
    public static TheoryData<int[], int> Defeats => new()
    {
        // Hits in order; the progress registered after them.
        { [150], 1 },
        { [100, 25, 25], 1 },
        { [60, 60, 60, 60], 1 },
    };

    [Theory]
    [MemberData(nameof(Defeats))]
    public void A_defeat_counts_once_ends_at_zero_and_later_hits_change_nothing(int[] hits, int progress)
    {
        using var rig = Rig();
        foreach (int hit in hits) rig.Health.TakeDamage(hit);
        Assert.True(rig.Health.isDefeated);
        Assert.Equal(0, rig.Health.CurrentHealth);
        Assert.Equal(progress, rig.Manager.RegisteredProgress);
        Assert.Equal(250, rig.Manager.RunPoints);
        Assert.Equal("defeated", rig.AI.State);
        Assert.False(rig.AI.Enabled);
        Assert.False(rig.Agent.Enabled);
        Assert.False(rig.Health.attackTriggerCollider!.Enabled);
        Assert.False(rig.Health.outerCollider!.Enabled);
        Assert.Equal(2, rig.Health.normalCollider!.Direction);
        Assert.Equal(EnemyHealth.LaidDownCenter, rig.Health.normalCollider.Center);
        // Two parents up from the fill is the object that is switched off, which hides the whole
        // bar.
        Assert.False(rig.Health.healthBarFill!.Parent!.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_blast_that_finds_two_colliders_of_an_enemy_deals_its_damage_twice_and_a_defeat_once()
    {
        // The enemies stand 30 m apart so that a blast at one does not reach the other.
        using var rig = new EnemyRig(EnemyRig.Soldier(Far), EnemyRig.Soldier(Far + new Vector3(30f, 0f, 0f)));
        var rockets = rig.Host.Spawn(new GameObject("Rockets")).Add(new ObjectPool { objectToPool = WeaponTemplates.Rocket, amountOfObjects = 1 });
        var second = rig.Enemies[1].GetComponent<EnemyHealth>()!;
        // Leaves 30 health, so the doubled damage defeats this enemy while the first one survives
        // it.
        second.TakeDamage(70);

        foreach (var (enemy, health) in new[] { (rig.Enemies[0], rig.Health), (rig.Enemies[1], second) })
        {
            var rocket = rockets.GetObject()!;
            // The rocket starts 3 m short of the enemy along Z and 1 m up; unrotated, it flies
            // along +Z into it.
            var from = enemy.Transform.Position + new Vector3(0f, 1f, -3f);
            rocket.Transform.SetPositionAndRotation(from, Quaternion.Identity);
            rocket.SetActive(true);
            rocket.GetComponent<PlayerProjectile>()!.Launch(null, Vector3.Zero);
            // A rocket switches off once it has burst, so waiting for that finishes one blast
            // before the next launch.
            Assert.NotNull(rig.RunUntil(() => !rocket.ActiveInHierarchy, 1f));
        }
        int damage = rockets.pooledObjects[0].GetComponent<PlayerProjectile>()!.damage;
        // The damage is read from the rocket itself, so the test holds when that value is tuned;
        // the factor 2 is the pair of colliders found.
        Assert.Equal(100 - 2 * damage, rig.Health.CurrentHealth);
        Assert.True(second.isDefeated);
        Assert.Equal(1, rig.Manager.RegisteredProgress);
        Assert.Equal(250, rig.Manager.RunPoints);
    }

    [Fact]
    public void The_floating_score_rises_a_metre_for_about_a_second_and_the_enemy_is_gone_three_seconds_after_its_defeat()
    {
        using var rig = Rig();
        var score = rig.Health.floatingScoreCanvas!;
        // The canvas is hidden until the defeat, so the search has to include inactive objects.
        Assert.Equal("+250", score.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        Assert.False(score.GameObject.ActiveSelf);
        float start = score.Transform.Position.Y;

        rig.Health.TakeDamage(100);
        double defeated = rig.Host.Time.GameTimeD;
        Assert.True(score.GameObject.ActiveSelf);
        double? hidden = rig.RunUntil(() => !score.GameObject.ActiveSelf, 2f);
        Assert.NotNull(hidden);
        Assert.InRange(hidden!.Value - defeated, 0.95, 1.1);
        Assert.InRange(score.Transform.Position.Y - start, 0.9f, 1.0001f);

        Assert.True(rig.Enemies[0].ActiveSelf);
        double? gone = rig.RunUntil(() => !rig.Enemies[0].ActiveSelf, 3f);
        Assert.NotNull(gone);
        // Measured from the defeat and not from the hiding of the score, which came about one
        // second into these three.
        Assert.InRange(gone!.Value - defeated, 3.0 - 0.02, 3.0 + 0.02);
    }

    [Fact]
    public void A_defeat_plays_a_positional_variant_and_one_without_clips_is_silent_but_still_frees_a_weapon_sound()
    {
        using var rig = new EnemyRig(EnemyRig.Soldier(Far), EnemyRig.Soldier(Far + new Vector3(30f, 0f, 0f)));
        var hub = Sounds.Instance!;
        var voices = rig.Host.Spawn(new GameObject("Voices")).Add(new SoundObjectPool { objectToPool = () => new GameObject("Voice").Add(new AudioSource { PlayOnAwake = false }).GameObject });
        hub.enemyDefeatSoundObjectPool = voices;
        var silent = rig.Enemies[1].GetComponent<EnemyHealth>()!;
        silent.defeatSoundClips = null;
        // Two slots are taken so that each defeat can be seen to free one: 2 to 1 for the silent
        // enemy, then 1 to 0 for the one with a voice.
        hub.CanPlaySound_DueToMaxLimitOfSounds();
        hub.CanPlaySound_DueToMaxLimitOfSounds();

        silent.TakeDamage(100);
        Assert.Equal(1, hub.WeaponSlotsTaken);
        Assert.Equal(0, voices.Playing);

        rig.Health.TakeDamage(100);
        Assert.Equal(0, hub.WeaponSlotsTaken);
        var playing = Assert.Single(voices.pooledAudioSources, v => v.IsPlaying);
        // The voice must play from the place of the defeated enemy, since the sound is positional.
        Assert.Equal(rig.Enemies[0].Transform.Position, playing.Transform.Position);
    }
}
