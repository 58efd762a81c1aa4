/*
 * Checks the timed work a component can ask for: delayed and repeating calls by method name,
 * messages, and enumerator sequences. Scene() loads a host with one Clock and steps it once; the
 * tests then advance time with RunFor or Step and read what the Clock recorded. Setting TimeScale
 * to 0 freezes game time, which separates game waits from real ones. The last two tests count
 * bytes allocated on the current thread, so whatever may allocate has to happen before the first
 * reading.
 */
using System.Collections;

namespace Throttlefire.Engine.Tests.Core;

public class SchedulingTests
{
    private sealed class Clock : Component
    {
        /// <summary>
        /// Kept as double because the checks allow only 1e-6 of rounding; near 100 s neighbouring
        /// float values are already about 7.6e-6 apart.
        /// </summary>
        public readonly List<double> Ticks = [];
        public readonly List<string> Marks = [];
        public int Received;
        public int ReceivedValue;

        public void Tick() => Ticks.Add(Time.GameTimeD);
        public void PlayerCollectedEnergy(int amount) { Received++; ReceivedValue = amount; }

        public IEnumerator WaitGame(float s) { yield return Wait.Seconds(s); Marks.Add("game"); }
        public IEnumerator WaitReal(float s) { yield return Wait.RealSeconds(s); Marks.Add("real"); }
        public IEnumerator Frames() { Marks.Add("0"); yield return null; Marks.Add("1"); yield return null; Marks.Add("2"); }
    }

    /// <summary>Used by one test only, so its first delayed call in the process is really its first.</summary>
    private sealed class Fuse : Component
    {
        public int Burnt;

        public void Burn() => Burnt++;
    }

    private static (GameHost Host, Clock Clock) Scene()
    {
        var host = new GameHost { Log = { Output = null } };
        Clock? clock = null;
        // LoadNow runs this delegate before it returns, which is why clock can be treated as
        // non-null at the end of the method.
        host.Scenes.Register("S", h => { var o = new GameObject("GameController"); clock = o.Add(new Clock()); h.Spawn(o); });
        host.Scenes.LoadNow("S");
        host.Step();
        return (host, clock!);
    }

    [Fact]
    public void A_delayed_call_waits_for_game_time_and_never_fires_while_paused()
    {
        var (host, clock) = Scene();
        double start = host.Time.GameTimeD;
        clock.Invoke(nameof(Clock.Tick), 0.5f);
        host.Time.TimeScale = 0f;
        host.RunFor(5f);
        Assert.Empty(clock.Ticks);

        host.Time.TimeScale = 1f;
        host.RunFor(0.6f);
        Assert.Single(clock.Ticks);
        // The call lands on the first frame at or after its due time, so it may be late by up to
        // one frame of 1/60 s but never early.
        Assert.InRange(clock.Ticks[0] - start, 0.5, 0.5 + 1 / 60.0 + 1e-6);
    }

    [Fact]
    public void The_nth_repeating_call_falls_at_delay_plus_n_times_rate_without_drift()
    {
        var (host, clock) = Scene();
        double start = host.Time.GameTimeD;
        clock.InvokeRepeating(nameof(Clock.Tick), 1f, 0.3f);
        host.RunFor(100f, frameSeconds: 0.07f);

        // Call n is due at 1.0 + n * 0.3, so n = 330 falls exactly on 100 s. The count is 331 if
        // that last call makes it into the run and 330 if rounding keeps it out.
        Assert.InRange(clock.Ticks.Count, 330, 331);
        // Each call is held to its own ideal time. Frames of 0.07 s do not divide 0.3, so timing
        // each repeat from the frame that ran the previous one would stretch the interval to five
        // frames, 0.35 s, and leave the one-frame tolerance after a few calls.
        for (int n = 0; n < clock.Ticks.Count; n++)
            Assert.InRange(clock.Ticks[n] - start - (1.0 + n * 0.3), -1e-6, 0.07 + 1e-6);
    }

    [Fact]
    public void Cancelling_by_name_or_all_stops_the_calls()
    {
        var (host, clock) = Scene();
        clock.InvokeRepeating(nameof(Clock.Tick), 0f, 0.1f);
        host.RunFor(0.25f);
        clock.CancelInvoke(nameof(Clock.Tick));
        int count = clock.Ticks.Count;
        host.RunFor(1f);
        Assert.Equal(count, clock.Ticks.Count);
        Assert.False(clock.IsInvoking(nameof(Clock.Tick)));

        clock.Invoke(nameof(Clock.Tick), 0.2f);
        // Without a name, every pending call of the component is dropped, so the 0.2 s call never
        // runs in the second that follows.
        clock.CancelInvoke();
        host.RunFor(1f);
        Assert.Equal(count, clock.Ticks.Count);
    }

    [Fact]
    public void An_unknown_method_name_is_one_logged_error_and_no_crash()
    {
        var (host, clock) = Scene();
        clock.Invoke("NoSuchMethod", 0.1f);
        // Repeats the same bad name on purpose: the error count must stay at one, not grow with
        // each call.
        clock.Invoke("NoSuchMethod", 0.1f);
        host.RunFor(1f);
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Equal(0, host.ExceptionsCaught);
    }

    [Fact]
    public void A_message_reaches_its_receiver_and_one_without_a_receiver_is_quietly_passed_by()
    {
        var (host, clock) = Scene();
        var empty = host.Spawn(new GameObject("Empty"));

        clock.SendMessage(clock.GameObject, nameof(Clock.PlayerCollectedEnergy), 25);
        clock.SendMessage(empty, "PlayerCollectedPowerUp");
        Assert.Equal(0, host.Log.ErrorCount);

        // The same miss as before becomes an error once a receiver is required, taking the count
        // from 0 to 1.
        clock.SendMessage(empty, "PlayerCollectedPowerUp", requireReceiver: true);
        Assert.Equal((1, 25), (clock.Received, clock.ReceivedValue));
        Assert.Equal(1, host.Log.ErrorCount);
    }

    [Fact]
    public void Sequences_wait_one_frame_game_seconds_or_real_seconds_and_real_waits_run_while_paused()
    {
        var (host, clock) = Scene();
        // StartSequence runs the body up to its first yield before it returns, so "0" is recorded
        // without a step. Each yielded null then costs one frame.
        clock.StartSequence(clock.Frames());
        Assert.Equal(["0"], clock.Marks);
        host.Step();
        Assert.Equal(["0", "1"], clock.Marks);
        host.Step();
        Assert.Equal(["0", "1", "2"], clock.Marks);

        clock.Marks.Clear();
        host.Time.TimeScale = 0f;
        clock.StartSequence(clock.WaitGame(0.5f));
        clock.StartSequence(clock.WaitReal(0.5f));
        // Both waits are 0.5 s, but only the real one can run out here. The game wait still has
        // its full 0.5 s to go and ends in the second run, which fixes the order of the marks.
        host.RunFor(0.6f);
        Assert.Equal(["real"], clock.Marks);
        host.Time.TimeScale = 1f;
        host.RunFor(0.6f);
        Assert.Equal(["real", "game"], clock.Marks);
    }

    [Fact]
    public void Stopping_all_sequences_of_a_component_ends_them_and_deactivation_does_too()
    {
        var (host, clock) = Scene();
        clock.StartSequence(clock.WaitGame(0.5f));
        clock.StopAllSequences();
        host.RunFor(1f);
        Assert.Empty(clock.Marks);

        clock.StartSequence(clock.WaitGame(0.5f));
        clock.GameObject.SetActive(false);
        host.RunFor(1f);
        // Reactivating tells ending from suspending: a wait that had merely been paused would
        // finish within the next second and add a mark.
        clock.GameObject.SetActive(true);
        host.RunFor(1f);
        Assert.Empty(clock.Marks);
    }

    [Fact]
    public void Delayed_calls_made_and_cancelled_over_and_over_allocate_nothing_once_warm()
    {
        var (host, clock) = Scene();
        void Round()
        {
            // A shot's lifetime, cut short by a hit, then a lifetime that runs out.
            clock.Invoke(nameof(Clock.Tick), 0.05f);
            clock.CancelInvoke();
            clock.Invoke(nameof(Clock.Tick), 0.01f);
            // Two frames last about 0.033 s, longer than the 0.01 s delay, so each round adds
            // exactly one tick. The cancelled 0.05 s call must add none.
            host.Step(2);
        }
        for (int i = 0; i < 20; i++) Round();
        int ticks = clock.Ticks.Count;
        // The measured rounds bring the list to about 220 entries. Room is reserved before the
        // first reading, because growth of the test's own list would otherwise count as
        // allocation.
        clock.Ticks.Capacity = 1000;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(ticks + 200, clock.Ticks.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_first_delayed_call_of_a_new_component_type_allocates_nothing_once_it_exists()
    {
        var (host, clock) = Scene();
        // Runs a delayed call on Clock first, so that the general path is warm and only what is
        // new for the Fuse type could still allocate.
        clock.Invoke(nameof(Clock.Tick), 0f);
        host.Step();
        var fuse = host.Spawn(new GameObject("Fuse")).Add(new Fuse());
        host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        fuse.Invoke(nameof(Fuse.Burn), 0f);
        // The reading is taken before the step, so it covers the Invoke request alone and not the
        // later run of Burn.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step();

        Assert.Equal(0, allocated);
        Assert.Equal(1, fuse.Burnt);
    }
}
