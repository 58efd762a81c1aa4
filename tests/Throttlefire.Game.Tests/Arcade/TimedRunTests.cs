/*
 * Checks the timed arcade run in its two variants: time attack, which starts at 60 seconds and
 * gains 5 per ring, and islands, which starts at 90 and gains none. The tests build a
 * TimedRunScene, move it with RunTo and PassRing, then compare the manager's fields with the text
 * on the labels. RunTo takes seconds since the run began, not a duration, so successive calls in a
 * test must use rising times. Times are chosen between clock ticks, so a small drift in step
 * timing cannot change the expected second.
 */
namespace Throttlefire.Game.Tests.Arcade;

public class TimedRunTests
{
    /// <summary>
    /// Two time attack rings give 60 + 2 * 5 = 70 seconds, while the same two rings leave the
    /// islands run at 90.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 60)]
    [InlineData(false, 2, 70)]
    [InlineData(true, 0, 90)]
    [InlineData(true, 2, 90)]
    public void The_run_ends_on_the_tick_that_shows_0_and_only_time_attack_rings_lengthen_it(bool islands, int rings, int length)
    {
        using var run = TimedRunScene.Of(islands);
        Assert.Equal(islands ? "90" : "60", run.Shown("Time"));
        for (int i = 0; i < rings; i++) run.PassRing();

        // Half a second before the end the last tick is still to come, so the label must show 1
        // and the run must still be on.
        run.RunTo(length - 0.5);
        Assert.False(run.Manager.IsGameOver);
        Assert.Equal("1", run.Shown("Time"));
        Assert.False(run.IsShown("GameOverCanvas"));

        run.RunTo(length + 0.1);
        Assert.True(run.Manager.IsGameOver);
        Assert.Equal("0", run.Shown("Time"));
        Assert.True(run.IsShown("GameOverCanvas"));
        Assert.Equal(1, run.AdsShown);
        // Parked and held (this floor lies below the park position, so it sinks a little), the clock stopped.
        run.RunTo(length + 3);
        Assert.Equal("0", run.Shown("Time"));
        var parked = run.Bike.Transform.Position;
        // Only X and Z are compared, because the height changes while the bike sinks.
        Assert.True(Vector2.Distance(new(parked.X, parked.Z), new(BikeControl.ParkPosition.X, BikeControl.ParkPosition.Z)) < 1e-3f, $"parked at {parked}");
        Assert.True(run.Ride.Body.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void A_ring_at_3_seconds_left_sets_the_clock_to_8_and_pops_up_its_gains()
    {
        using var run = TimedRunScene.TimeAttack();
        // At 57.5 seconds 57 ticks have passed, so 60 - 57 = 3 are left; the ring then makes it 3
        // + 5 = 8.
        run.RunTo(57.5);
        Assert.Equal("3", run.Shown("Time"));

        run.PassRing();

        Assert.Equal("8", run.Shown("Time"));
        Assert.Equal("100", run.Shown("Score"));
        Assert.Equal("+100", run.Shown("Gain"));
        Assert.Equal("+5 Time", run.Shown("TimeGain"));
        Assert.True(run.Manager.dynamicScoreAnim!.IsPlaying);
        Assert.True(run.Manager.pointRingSound!.IsPlaying);
    }

    /// <summary>
    /// Two passes score 2 * 100 = 200; a ring counted once per collider would give more, and would
    /// also push the time attack clock past 70.
    /// </summary>
    [Theory]
    [InlineData(false, 70)]
    [InlineData(true, 90)]
    public void The_same_ring_scores_every_pass_once_however_many_colliders_the_body_has(bool islands, int clock)
    {
        using var run = TimedRunScene.Of(islands);
        run.PassRing();
        run.PassRing();

        Assert.Equal(200, run.Manager.score);
        Assert.Equal("200", run.Shown("Score"));
        Assert.Equal(clock, run.Manager.timeInGame);
    }

    /// <summary>
    /// A storedBest of -1 means no value is stored beforehand. The run scores 200, so an equal
    /// stored 200 must cause no write, and a stored 300 must stay and be shown as the best.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 200, 1)]
    [InlineData(false, 200, 200, 0)]
    [InlineData(false, 300, 300, 0)]
    [InlineData(true, -1, 200, 1)]
    [InlineData(true, 200, 200, 0)]
    public void Game_over_writes_a_better_score_only_and_shows_both(bool islands, int storedBest, int best, int writes)
    {
        var store = new WriteCountingStore();
        var key = islands ? StoredKeys.HighscoreIslands : StoredKeys.Highscore;
        var other = islands ? StoredKeys.Highscore : StoredKeys.HighscoreIslands;
        if (storedBest >= 0) store.SetInt(key.Key, storedBest);
        // Seeding the store counts as a write too, so the count is taken here and subtracted
        // later.
        int before = store.Writes(key.Key);
        using var run = TimedRunScene.Of(islands, store);
        run.PassRing();
        run.PassRing();

        run.Manager.GameOver();
        // The second call must add neither a write nor an ad.
        run.Manager.GameOver();

        Assert.Equal(writes, store.Writes(key.Key) - before);
        Assert.Equal(best, key.Read(store));
        Assert.Equal(0, store.Writes(other.Key));
        Assert.Equal("200", run.Shown("FinalScore"));
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Shown("Best"));
        Assert.Equal(1, run.AdsShown);
    }

    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 90)]
    public void A_restart_gives_the_full_clock_and_score_0_and_the_motorbike_rides_again(bool islands, int length)
    {
        using var run = TimedRunScene.Of(islands);
        run.PassRing();
        // The ring moves the time attack end to 65 seconds, so length + 5.5 = 65.5 is past it; for
        // islands 95.5 is past 90 as well.
        run.RunTo(length + 5.5);
        Assert.True(run.Manager.IsGameOver);

        run.Manager.RestartGame();
        run.Manager.RestartGame();

        Assert.Equal(length.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Shown("Time"));
        Assert.Equal("0", run.Shown("Score"));
        Assert.False(run.IsShown("GameOverCanvas"));
        run.Ride.Throttle(1f);
        // Three seconds take three ticks, 60 to 57 or 90 to 87; a second clock started by the
        // second press would take six.
        run.Ride.Run(3f);
        // One clock, not two: a second press changed nothing.
        Assert.Equal(length - 3, run.Manager.timeInGame);
        Assert.True(run.Bike.speed > 10f);
    }

    [Fact]
    public void The_menu_button_stops_the_clock_at_once_and_loads_the_game_mode_screen_1_second_later()
    {
        using var run = TimedRunScene.TimeAttack();
        // Ten ticks have passed, leaving 50. The load is due at 11.5, so the checks at 11.45 and
        // 11.55 enclose it.
        run.RunTo(10.5);

        run.Manager.OnClickMenuButtonHUD();
        run.Manager.OnClickMenuButtonHUD();

        Assert.True(run.IsShown("Loading"));
        Assert.Equal(1, run.AdsShown);
        run.RunTo(11.45);
        // The tick due at 11 seconds would have made this 49, so 50 shows that the clock stopped
        // at the press.
        Assert.Equal(50, run.Manager.timeInGame);
        Assert.NotEqual(SceneNames.GameMode, run.Host.Scenes.CurrentName);
        run.RunTo(11.55);
        Assert.Equal(SceneNames.GameMode, run.Host.Scenes.CurrentName);
        Assert.Equal(0, StoredKeys.Highscore.Read(run.Host.Store));
    }
}
