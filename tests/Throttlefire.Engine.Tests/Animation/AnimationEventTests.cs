/*
 * Checks when clips raise their events, first through the Animator's state machine and then
 * through ClipPlayer, which plays named clips without one. Each test builds its own silent host,
 * spawns an object carrying an EventProbe or HaltOnEvent, steps the game and reads the ping count
 * or the object's x. The first frame after a spawn shows time zero and advances nothing, so N
 * default steps put a clip at (N - 1)/60 seconds. The frame counts in the tests depend on this.
 */
using System.Numerics;
using Throttlefire.Engine;
using static Throttlefire.Engine.Tests.Animation.AnimationKit;

namespace Throttlefire.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// One layer with one state, which is therefore the default and starts by itself. The event is
    /// bound by method name, so nameof keeps it in step with EventProbe.
    /// </summary>
    private static AnimatorController PingAt(float time, bool loop, float length = 1f)
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Ping", new AnimationClip("Ping", length, loop).AddEvent(time, nameof(EventProbe.Ping)));
        return controller;
    }

    [Theory]
    [InlineData(0.5f, 1f / 60f)]   // a frame lands on the event's time
    [InlineData(0.5f, 0.3f)]       // frames step over it
    [InlineData(0f, 0.1f)]         // at the very start
    [InlineData(1f, 0.07f)]        // at the very end of a clip that stops
    public void An_event_fires_exactly_once_per_pass(float eventTime, float frame)
    {
        var host = NewHost();
        var probe = new EventProbe();
        Spawn(host, PingAt(eventTime, loop: false), out _, probe);
        // Two seconds for a one-second clip: the second half would expose an event raised again
        // after the clip has stopped.
        host.RunFor(2f, frame);
        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void A_looping_clip_raises_its_event_every_pass_even_when_a_frame_covers_several()
    {
        var host = NewHost();
        var probe = new EventProbe();
        Spawn(host, PingAt(0.05f, loop: true, length: 0.1f), out _, probe);
        // Shows time 0, short of the event at 0.05, so nothing is counted yet.
        host.Step(1, 0.1f);   // the start frame
        host.Step(3, 0.1f);   // three passes, one frame each
        Assert.Equal(3, probe.Pings);
        // The clock goes from 0.3 to 0.54 and crosses the events at 0.35 and 0.45. The next one,
        // at 0.55, is not reached, so the count rises by two.
        host.Step(1, 0.24f);  // two and a half passes in one frame
        Assert.Equal(5, probe.Pings);
    }

    [Fact]
    public void No_event_fires_while_the_machine_is_off_and_it_fires_once_after()
    {
        var host = NewHost();
        var probe = new EventProbe();
        var animator = Spawn(host, PingAt(0.5f, loop: false), out _, probe);
        // Leaves the clip at 19/60, about 0.32 seconds, short of the event at 0.5.
        host.Step(20);
        animator.Enabled = false;
        // A full second would carry a running clock past the event.
        host.Step(60);
        Assert.Equal(0, probe.Pings);
        animator.Enabled = true;
        host.Step(60);
        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void An_event_that_sets_the_speed_to_zero_halts_the_pose_there()
    {
        var clip = Slide("Fly", 0f, 1f, loop: true).AddEvent(0.25f, nameof(HaltOnEvent.Halt));
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Fly", clip);
        var host = NewHost();
        var animator = Spawn(host, controller, out var obj, new HaltOnEvent());
        // The slide covers one unit in one second, so x equals the clip time. The event is due on
        // the 16th step; the rest would show any drift after the halt.
        host.Step(20);
        float held = X(obj);
        // The halt may take hold up to one frame after the event's time, hence the upper bound.
        Assert.InRange(held, 0.25f, 0.25f + 1f / 60f + 1e-4f);
        host.Step(100);
        Assert.Equal(held, X(obj));
        animator.Speed = 1f;
        // Half a second more stays below 1, so the loop cannot wrap x back under the held value.
        host.Step(30);
        Assert.True(X(obj) > held);
    }

    [Fact]
    public void Every_component_with_the_method_receives_the_event_and_an_unknown_name_is_logged_once()
    {
        var clip = new AnimationClip("Both", 0.2f, loop: true).AddEvent(0.1f, nameof(EventProbe.Ping)).AddEvent(0.15f, "NoSuchMethod");
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Both", clip);
        var host = NewHost();
        var first = new EventProbe();
        var second = new EventProbe();
        Spawn(host, controller, out _, first, second);
        host.RunFor(1f);
        // A 0.2 second loop makes five passes in a second, with pings at 0.1, 0.3, 0.5, 0.7 and
        // 0.9. The unknown name comes up just as often but is logged once.
        Assert.Equal(5, first.Pings);
        Assert.Equal(5, second.Pings);
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.True(host.Log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_state_entered_by_a_transition_raises_its_start_event_on_the_frame_it_starts()
    {
        var controller = new AnimatorController().AddParameter("Go", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var wait = layer.AddState("Wait", Hold("Wait", 0f));
        wait.AddTransition(layer.AddState("Go", new AnimationClip("Go", 1f).AddEvent(0f, nameof(EventProbe.Ping)))).When("Go").Over(0.5f);
        var host = NewHost();
        var probe = new EventProbe();
        var animator = Spawn(host, controller, out _, probe);
        host.Step(3);
        animator.SetTrigger("Go");
        // The half-second fade has only begun here, so the event does not wait for the new state
        // to take over.
        host.Step(1);
        Assert.Equal(1, probe.Pings);
        host.Step(120);
        Assert.Equal(1, probe.Pings);
    }
}

public class ClipPlayerTests
{
    /// <summary>
    /// Pop is added first and is the clip PlayOnStart picks. Its event sits at its very end, 0.5
    /// seconds, so a ping proves a complete run.
    /// </summary>
    private static (GameHost Host, ClipPlayer Player, GameObject Obj, EventProbe Probe) Prop(bool playOnStart = false)
    {
        var host = NewHost();
        var obj = new GameObject("Prop");
        var player = obj.Add(new ClipPlayer { PlayOnStart = playOnStart });
        player.AddClip(Slide("Pop", 0f, 1f, 0.5f).AddEvent(0.5f, nameof(EventProbe.Ping)));
        player.AddClip(Slide("Spin", 0f, 1f, 1f, loop: true));
        var probe = obj.Add(new EventProbe());
        host.Spawn(obj);
        return (host, player, obj, probe);
    }

    [Fact]
    public void A_clip_plays_to_its_end_holds_its_last_pose_and_stops()
    {
        var (host, player, obj, probe) = Prop(playOnStart: true);
        host.Step(10);
        Assert.True(player.IsPlaying);
        host.Step(40);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, X(obj));
        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void Play_goes_on_while_playing_and_stop_then_play_restarts_from_the_start()
    {
        var (host, player, obj, probe) = Prop();
        host.Step(1);
        Assert.False(player.IsPlaying);
        Assert.True(player.Play("Pop"));
        // About half of the half-second clip: far enough to tell going on from restarting, too
        // early for the event.
        host.Step(16);
        float partWay = X(obj);
        Assert.True(player.Play("Pop"));
        host.Step(1);
        Assert.True(X(obj) > partWay);
        player.Stop();
        Assert.False(player.IsPlaying);
        player.Play("Pop");
        host.Step(1);
        Assert.Equal(0f, X(obj));
        host.Step(60);
        // The first run was stopped before its end, so the single ping comes from the second.
        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_an_unknown_clip_is_refused_once_in_the_log()
    {
        var (host, player, _, _) = Prop();
        player.Play("Spin");
        // More than three passes of the one-second loop.
        host.Step(200);
        Assert.True(player.IsPlaying);
        Assert.Equal("Spin", player.PlayingClipName);
        Assert.False(player.Play("Nope"));
        Assert.False(player.Play("Nope"));
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Equal("Spin", player.PlayingClipName);
    }
}
