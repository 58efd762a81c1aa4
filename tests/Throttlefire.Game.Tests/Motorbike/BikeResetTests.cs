/*
 * Checks what resetting, respawning, stopping and restarting do to the motorbike's position,
 * velocity, drag, sounds and dashboard. A game-over reset parks the bike and starts a scheduler
 * sequence that holds it until StartBikeAfterReset, while the other returns move it once and start
 * none. The tests tell these apart by comparing the scheduler's running sequences with a count
 * taken beforehand. Several assertions come straight after a call, before a frame runs, because
 * physics would otherwise change the values.
 */
namespace Throttlefire.Game.Tests.Motorbike;

public class BikeResetTests
{
    /// <summary>
    /// The spot both ResetBikeGameOver and ResetMotorbike must move the bike to.
    /// </summary>
    private static readonly Vector3 Park = new(45f, 6f, 50f);

    [Fact]
    public void Two_game_over_resets_park_and_hold_the_bike_until_one_start_releases_both()
    {
        using var ride = BikeWithHud.Create(touch: false);
        var bike = ride.Bike;
        var engine = bike.GetComponent<AudioSource>()!;
        // The scene may have sequences of its own, so later checks use the difference from this
        // count.
        int sequencesBefore = ride.Host.Scheduler.RunningSequences;

        bike.ResetBikeGameOver();
        bike.ResetBikeGameOver();
        // The second reset does not replace the first: two holds now run side by side, and a
        // single start has to end both.
        Assert.Equal(sequencesBefore + 2, ride.Host.Scheduler.RunningSequences);
        Assert.Equal(Park, bike.Transform.Position);
        AssertUpright(bike.Transform.EulerAngles);
        Assert.False(engine.Enabled);

        // Held in the air: zeroed every frame, it sinks only by what gravity gives in the one physics
        // step between two frames (about 4 mm a step), where a free fall would drop 4.9 m in this second.
        ride.Run(1f, () => Assert.Equal(Vector3.Zero, ride.Body.Velocity));
        // At about 4 mm a step, 0.3 m leaves room for some 75 steps in the second, yet is far
        // below a free fall.
        Assert.InRange(bike.Transform.Position.Y, Park.Y - 0.3f, Park.Y);

        bike.StartBikeAfterReset();
        Assert.True(engine.Enabled);
        // A hold still in force would zero this velocity during the next step, so finding it
        // non-zero shows that both holds have let go.
        ride.Body.Velocity = new Vector3(0f, 0f, 3f);
        ride.Step();
        Assert.NotEqual(Vector3.Zero, ride.Body.Velocity);
        ride.Step();
        // The count is compared after a second step, which gives the released sequences time to
        // finish.
        Assert.Equal(sequencesBefore, ride.Host.Scheduler.RunningSequences);

        ride.Run(0.5f);
        // Half a second of free fall covers about 1.2 m, so a drop of 0.5 m is a loose bound that
        // a held bike still cannot reach.
        Assert.True(bike.Transform.Position.Y < Park.Y - 0.5f, "A released motorbike falls again.");
    }

    [Fact]
    public void A_start_without_a_reset_only_switches_the_engine_sound_on()
    {
        using var ride = BikeWithHud.Create(touch: false);
        var bike = ride.Bike;
        var engine = bike.GetComponent<AudioSource>()!;
        // Switched off by hand, so that the start has something to change without any reset having
        // come before it.
        engine.Enabled = false;
        ride.Body.Velocity = new Vector3(0f, 0f, 4f);
        var position = bike.Transform.Position;
        int sequencesBefore = ride.Host.Scheduler.RunningSequences;

        bike.StartBikeAfterReset();

        Assert.True(engine.Enabled);
        Assert.Equal(position, bike.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 4f), ride.Body.Velocity);
        Assert.Equal(sequencesBefore, ride.Host.Scheduler.RunningSequences);
        Assert.False(bike.isReset);
    }

    /// <summary>
    /// The last row lifts the bike 8 m just before the stop, so that a fall would show; on the
    /// ground the floor would hide it.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 8f)]
    public void A_stopped_bike_neither_falls_nor_drives_and_its_dashboard_stays_at_rest(bool throttleHeld, float height)
    {
        using var ride = BikeWithHud.Create(touch: false);
        var bike = ride.Bike;
        ride.Input.SetAxis(InputNames.Vertical, 1f);
        ride.Run(2f);
        Assert.True(ride.ForwardSpeed > 1f, "The motorbike is under way when it stops.");
        if (height > 0f) ride.Body.Position += new Vector3(0f, height, 0f);
        if (!throttleHeld) ride.Input.SetAxis(InputNames.Vertical, 0f);

        bike.StopBike();
        ride.Step();
        // Taken one step after the stop, so movement during that step does not count toward the
        // 0.25 m allowed over the next three seconds.
        var stoppedAt = bike.Transform.Position;
        ride.Run(3f);

        Assert.False(ride.Body.UseGravity);
        Assert.False(bike.GetComponent<AudioSource>()!.Enabled);
        Assert.True(Vector3.Distance(stoppedAt, bike.Transform.Position) < 0.25f,
            $"Moved from {stoppedAt} to {bike.Transform.Position}.");
        Assert.False(ride.Gui.Enabled);
        Assert.Equal("0", ride.Gui.speedText!.Text);
        Assert.Equal("N", ride.Gui.GearText!.Text);
        // The rest position differs from a running dashboard at zero revolutions, where the needle
        // stands at 175.
        Assert.Equal(179f, ride.Gui.tachometerNeedle!.Transform.EulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// The second respawn begins while the body still carries RespawnDrag. If it took that value
    /// for the body's own, the high drag would remain after both holds ended, so the test compares
    /// with the drag read before either respawn.
    /// </summary>
    [Fact]
    public void A_respawn_during_another_ends_its_drag_when_the_first_hold_ends()
    {
        using var ride = BikeWithHud.Create(touch: false);
        var bike = ride.Bike;
        float ownDrag = ride.Body.Drag;
        Assert.True(ownDrag > 0f, "The template's body has some air drag of its own.");
        ride.Body.Velocity = new Vector3(0f, 0f, 5f);

        bike.RespawnBike(new Vector3(10f, 1f, 20f), new Vector3(0f, 90f, 0f));
        Assert.Equal(new Vector3(10f, 1f, 20f), bike.Transform.Position);
        Assert.Equal(90f, bike.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(Vector3.Zero, ride.Body.Velocity);
        Assert.Equal(BikeControl.RespawnDrag, ride.Body.Drag);
        double first = ride.Host.Time.GameTimeD;

        ride.Run(0.3f);
        bike.RespawnBike(new Vector3(-10f, 1f, 30f), new Vector3(0f, 180f, 0f));
        Assert.Equal(new Vector3(-10f, 1f, 30f), bike.Transform.Position);
        Assert.Equal(180f, bike.Transform.EulerAngles.Y, 0.01f);

        // The holds end at 0.5 s and 0.8 s; the body gets its own drag back (not none) at the first.
        Assert.True(ride.Host.RunUntil(() => ride.Body.Drag != BikeControl.RespawnDrag, 60, BikeWithHud.FrameSeconds));
        double cleared = ride.Host.Time.GameTimeD - first;
        // The drag is only looked at between frames, so the end of the hold may be seen up to two
        // frames late.
        Assert.InRange(cleared, 0.5, 0.5 + 2 * BikeWithHud.FrameSeconds);
        Assert.Equal(ownDrag, ride.Body.Drag);
        // Runs beyond the end of the second hold at 0.8 s, to show that its ending leaves the
        // restored drag alone.
        ride.Run(0.5f);
        Assert.Equal(ownDrag, ride.Body.Drag);
        Assert.False(bike.isReset);
    }

    /// <summary>
    /// Each row lists operations in order, then whether the engine and the nitro sound are on
    /// afterwards. Pausing silences both and enabling brings both back, but a game-over reset and
    /// the start after it switch only the engine: after a pause, StartBikeAfterReset leaves the
    /// nitro sound off.
    /// </summary>
    public static TheoryData<string[], bool, bool> AudioCases => new()
    {
        { ["DisableBikeAudio", "ResetBikeGameOver", "EnableBikeAudio"], true, true },
        { ["DisableBikeAudio"], false, false },
        { ["DisableBikeAudio", "StartBikeAfterReset"], true, false },
        { ["ResetBikeGameOver"], false, true },
        { ["ResetBikeGameOver", "StartBikeAfterReset"], true, true },
        { ["StopBike", "EnableBikeAudio"], true, true },
    };

    [Theory]
    [MemberData(nameof(AudioCases))]
    public void Pause_and_reset_switch_the_engine_and_nitro_sounds(string[] operations, bool engineOn, bool nitroOn)
    {
        using var ride = BikeWithHud.Create(touch: false);
        var bike = ride.Bike;
        foreach (var op in operations)
        {
            // A name without a case here only runs a step, so a new operation in the rows needs
            // its own case.
            switch (op)
            {
                case "DisableBikeAudio": bike.DisableBikeAudio(); break;
                case "EnableBikeAudio": bike.EnableBikeAudio(); break;
                case "ResetBikeGameOver": bike.ResetBikeGameOver(); break;
                case "StartBikeAfterReset": bike.StartBikeAfterReset(); break;
                case "StopBike": bike.StopBike(); break;
            }
            ride.Step();
        }
        Assert.Equal(engineOn, bike.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(nitroOn, bike.bikeSounds.nitro!.Enabled);
    }

    [Fact]
    public void The_returns_to_the_park_and_to_the_start_stop_the_bike_without_holding_it()
    {
        var start = new Vector3(20f, 0f, -15f);
        using var ride = BikeWithHud.Create(touch: false, start: start, heading: 30f);
        var bike = ride.Bike;
        // The start point is at floor level while the bike's root sits RootHeight above its
        // wheels' contact, so that height is added.
        var created = start + new Vector3(0f, Content.Templates.MotorbikeTemplate.RootHeight, 0f);
        int sequencesBefore = ride.Host.Scheduler.RunningSequences;

        ride.Body.Velocity = new Vector3(3f, 0f, 3f);
        ride.Body.AngularVelocity = new Vector3(0f, 1f, 0f);
        bike.ResetMotorbike();
        Assert.Equal(Park, bike.GetPosition());
        AssertUpright(bike.Transform.EulerAngles);
        Assert.Equal(Vector3.Zero, ride.Body.Velocity);
        Assert.Equal(Vector3.Zero, ride.Body.AngularVelocity);
        Assert.False(bike.isReset);
        // An unchanged count means no hold was started, which is the difference from the game-over
        // reset.
        Assert.Equal(sequencesBefore, ride.Host.Scheduler.RunningSequences);

        // Lets the bike drop away from the park and then gives it a downward speed, so the return
        // to the start has both a position and a velocity to correct.
        ride.Run(0.5f);
        ride.Body.Velocity = new Vector3(0f, -2f, 0f);
        bike.ResetBikeAtStartingPosition();
        Assert.Equal(created, bike.GetPosition());
        Assert.Equal(30f, bike.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(Vector3.Zero, ride.Body.Velocity);
        Assert.False(bike.isReset);
    }

    /// <summary>
    /// Angles are compared as signed differences from zero, so 359.9995 counts as -0.0005 and
    /// passes. Y is included: the bike must also face heading 0.
    /// </summary>
    private static void AssertUpright(Vector3 euler)
    {
        Assert.Equal(0f, Mathx.DeltaAngle(0f, euler.X), 1e-3f);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, euler.Y), 1e-3f);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, euler.Z), 1e-3f);
    }
}
