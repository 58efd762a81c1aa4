/*
 * Checks how a run ends and what it leaves in the key-value store: total points, the level's best,
 * the next level's unlock and the shield upgrade. Completion and game over differ in timing:
 * completing unlocks the next level at once but stores points and shows its screen only after a
 * wait of a little over a second, whereas game over stores and shows at once. Whichever end comes
 * first blocks the other. The tests drive the manager and the energy directly and compare the
 * run's points in memory with the stored total.
 */
namespace Throttlefire.Game.Tests.Level;

public class LevelManagerTests
{
    /// <summary>
    /// Reads the total kept in the store, which differs from the manager's `RunPoints` until the
    /// run's end has been written.
    /// </summary>
    private static int StoredPoints(LevelRig rig) => StoredKeys.Points.Read(rig.Store);

    [Fact]
    public void The_last_progress_object_completes_before_its_points_and_they_are_still_stored_after_the_wait()
    {
        using var rig = new LevelRig(progressObjects: 2);
        var m = rig.Manager;
        m.RegisterProgress();
        m.AddScore(150);
        // The last enemy: it registers first, then adds its points.
        m.RegisterProgress();
        Assert.True(m.IsLevelCompleted);
        m.AddScore(300);
        // The unlock is written at completion itself, before any points are stored.
        Assert.Equal(1, StoredKeys.LevelUnlock(1, 2).Read(rig.Store));
        Assert.False(rig.Manager.levelCompleteCanvas!.ActiveSelf);

        // Points that come during the wait count too.
        rig.Run(1f);
        m.AddScorePickUp(100);
        // One second into the wait nothing is stored yet. A quarter of a second later the total is
        // 150 + 300 + 100 = 550.
        Assert.Equal(0, StoredPoints(rig));
        rig.Run(0.25f);
        Assert.Equal(550, StoredPoints(rig));
        Assert.True(m.levelCompleteCanvas!.ActiveSelf);
        Assert.False(m.Bike!.GameObject.ActiveSelf);
        Assert.False(rig.Hud.ActiveSelf);
        Assert.Equal("550", m.pointsTextLevelComplete!.Text);
        Assert.Equal(1f, m.progressBarFill!.LocalScale.X);
    }

    /// <summary>
    /// Each case is a run of 400 points. The two cases without a stored best cover both ends of a
    /// run, and the others lie just below, at and above 400.
    /// </summary>
    public static TheoryData<string, int?, bool, int> BestCases => new()
    {
        // case, best stored before, the run completes (else game over), best after a run of 400
        { "none, completed", null, true, 400 },
        { "none, game over", null, false, 400 },
        { "lower", 399, true, 400 },
        { "equal", 400, false, 400 },
        { "higher", 900, true, 900 },
    };

    [Theory]
    [MemberData(nameof(BestCases))]
    public void A_run_that_beats_the_levels_best_points_becomes_its_best_at_either_end(string name, int? before, bool completes, int after)
    {
        using var rig = new LevelRig(progressObjects: 1);
        var best = StoredKeys.LevelBest(LevelRig.Scene);
        // Written after the level has loaded, so the manager has to compare with the value found
        // in the store when the run ends.
        if (before is { } stored) best.Write(rig.Store, stored);
        rig.Manager.AddScore(400);
        if (completes) rig.Manager.RegisterProgress();
        else rig.Energy.LoseEnergy(500f);
        rig.Run(1.3f);

        // `Assert.True` is used for its message, which names the failing case.
        Assert.True(after == best.Read(rig.Store), name);
        // The total grows by the run's points whether or not the best was beaten.
        Assert.Equal(400, StoredPoints(rig));
    }

    [Fact]
    public void Game_over_stores_the_points_at_once_and_later_points_are_not_stored()
    {
        using var rig = new LevelRig();
        StoredKeys.Points.Write(rig.Store, 1000);
        rig.Manager.AddScore(250);
        rig.Energy.LoseEnergy(100f);

        Assert.True(rig.Manager.IsGameOver);
        // The stored total adds up over runs, 1000 + 250, while the end screen shows only this
        // run's 250.
        Assert.Equal(1250, StoredPoints(rig));
        Assert.True(rig.Manager.gameOverCanvas!.ActiveSelf);
        Assert.Equal("250", rig.Manager.pointsTextGameOver!.Text);
        rig.Manager.AddScore(500);
        rig.Manager.RegisterProgress();
        rig.Run(2f);
        Assert.Equal(1250, StoredPoints(rig));
        // Progress registered after game over is not even counted, so a finished run cannot turn
        // into a completed one.
        Assert.Equal(0, rig.Manager.RegisteredProgress);
    }

    [Fact]
    public void A_fatal_hit_during_the_completion_wait_empties_the_energy_but_the_level_completes_and_rings_stay_inert()
    {
        var ringAt = new Vector3(40f, 2f, 0f);
        PointRingLevel? ring = null;
        using var rig = new LevelRig(progressObjects: 1, extra: h => ring = LevelRig.Area(h, ringAt, new PointRingLevel()));
        rig.Manager.RegisterProgress();
        // The level is already completed but its wait is still running, so this hit empties the
        // energy without causing a game over.
        rig.Energy.LoseEnergy(500f);

        Assert.True(rig.Energy.outOfEnergy);
        // Energy is held at zero and does not go to -400.
        Assert.Equal(0f, rig.Energy.energyAmount);
        Assert.False(rig.Energy.Enabled);
        Assert.False(rig.Manager.IsGameOver);

        rig.Touch(ringAt);
        Assert.Equal(0, rig.Manager.RunPoints);
        Assert.True(ring!.GameObject.ActiveSelf, "A ring passed without energy stays where it is.");
        Assert.Equal(1, rig.Manager.RegisteredProgress);
        rig.Run(1.3f);
        Assert.True(rig.Manager.levelCompleteCanvas!.ActiveSelf);
        Assert.False(rig.Manager.gameOverCanvas!.ActiveSelf);
    }

    [Fact]
    public void No_progress_objects_complete_at_the_first_registration_and_later_ones_refill_the_bar_only()
    {
        using var rig = new LevelRig(progressObjects: 0);
        // The bar does not start at zero but at a hundredth of its length.
        Assert.Equal(0.01f, rig.Manager.progressBarFill!.LocalScale.X);
        rig.Manager.RegisterProgress();
        Assert.True(rig.Manager.IsLevelCompleted);
        rig.Manager.RegisterProgress();
        Assert.Equal(2, rig.Manager.RegisteredProgress);
        // With zero objects the share of progress cannot be worked out by division, yet the bar
        // has to read exactly full, even after a second registration.
        Assert.Equal(1f, rig.Manager.progressBarFill.LocalScale.X);
        Assert.Equal(0, StoredKeys.ShieldUpgrade.Read(rig.Store));
    }

    [Fact]
    public void The_reset_button_is_locked_for_ten_seconds_of_game_time_which_stand_still_while_paused()
    {
        using var rig = new LevelRig();
        var reset = rig.Manager.resetButton!;
        rig.Manager.ResetMotorbike();
        Assert.False(reset.Interactable);
        // The game time adds up as 9.5 s here, 9.9 s after the resume and 10.1 s at the end, so
        // the lock ends between the last two checks. The 1200 paused frames, 20 s at this rate,
        // must add nothing.
        rig.Run(9.5f);
        rig.Manager.PauseGame(rig.PausePanel);
        // Paused: frames go by, game time does not.
        rig.Step(1200);
        Assert.False(reset.Interactable);
        rig.Manager.ResumeGame(rig.PausePanel);
        rig.Run(0.4f);
        Assert.False(reset.Interactable);
        rig.Run(0.2f);
        Assert.True(reset.Interactable);
    }

    [Fact]
    public void Respawning_puts_the_motorbike_at_the_respawn_point_unless_the_energy_is_out()
    {
        using var rig = new LevelRig();
        var bike = rig.Manager.Bike!;
        rig.Manager.SetRespawnPoint(new Vector3(10f, 3f, 10f), new Vector3(0f, 90f, 0f));
        rig.Manager.RespawnPlayer();
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, 10f), bike.Transform.Position) < 0.01f);
        Assert.Equal(90f, bike.Transform.EulerAngles.Y, 0.1f);

        rig.Energy.LoseEnergy(100f);
        rig.Manager.SetRespawnPoint(new Vector3(-10f, 3f, -10f), Vector3.Zero);
        rig.Manager.RespawnPlayer();
        // The refused point is about 28 m away, so half a metre of tolerance still tells the two
        // apart.
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, 10f), bike.Transform.Position) < 0.5f);
    }

    public enum RunEnd { Completed, GameOver, LeftFromPause }

    [Theory]
    [InlineData(RunEnd.Completed, 0)]
    [InlineData(RunEnd.GameOver, 0)]
    [InlineData(RunEnd.LeftFromPause, 1)]
    public void The_shield_upgrade_is_consumed_at_either_end_of_the_run_but_not_by_leaving_from_the_pause_panel(RunEnd end, int stored)
    {
        var store = new MemoryKeyValueStore();
        // Written before the rig exists, because the rig's constructor loads the level, which then
        // starts with 150 energy instead of 100.
        StoredKeys.ShieldUpgrade.Write(store, 1);
        using var rig = new LevelRig(progressObjects: 1, store: store);
        Assert.Equal(150f, rig.Energy.maxEnergy);
        Assert.Equal(150f, rig.Energy.energyAmount);
        switch (end)
        {
            case RunEnd.Completed: rig.Manager.RegisterProgress(); break;
            case RunEnd.GameOver: rig.Energy.LoseEnergy(150f); break;
            case RunEnd.LeftFromPause:
                rig.Manager.PauseGame(rig.PausePanel);
                rig.Manager.OnClickMenu_PauseOrExitToMenu();
                break;
        }
        // Gives the completed case time to finish its wait. Afterwards only the store is read, as
        // leaving may already have replaced the scene and its manager.
        rig.Run(1.5f);
        Assert.Equal(stored, StoredKeys.ShieldUpgrade.Read(rig.Store));
    }

    [Fact]
    public void Pick_ups_power_ups_and_checkpoints_give_their_feedback_through_the_manager()
    {
        using var rig = new LevelRig();
        var shooting = rig.Manager.Bike!.GetComponent<PlayerShooting>()!;
        rig.Manager.PlayerCollectedPowerUp();
        Assert.Equal(2, shooting.WeaponLevel);
        rig.Energy.LoseEnergy(50f);
        rig.Manager.PlayerCollectedEnergy(25);
        // The gain counts although the hit has just made the motorbike invincible: 100 - 50 + 25.
        Assert.Equal(75f, rig.Energy.energyAmount);
        rig.Manager.AddScorePickUp(100);
        Assert.Equal("Points: 100", rig.Manager.pointsText!.Text);
    }
}
