/*
 * Checks how an animator changes state: by trigger, condition or exit time, by cross fade, and
 * across stacked layers. The tests build small controllers whose states mostly hold x at a
 * constant, so x alone tells which state shows, or how far a fade between two has come. Parameters
 * or Play calls are set between steps, and the host's next step acts on them. Exit times and fade
 * durations are fractions of the source state's length. Two steps usually come first, to get the
 * default state running.
 */
using System.Numerics;
using Throttlefire.Engine;
using static Throttlefire.Engine.Tests.Animation.AnimationKit;

namespace Throttlefire.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>Idle holds x = 0; the trigger "Shoot" plays a half-second Shoot (which pings at its start) and returns.</summary>
    private static AnimatorController Shooter()
    {
        var controller = new AnimatorController().AddParameter("Shoot", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", Hold("Idle", 0f));
        var shoot = layer.AddState("Shoot", Hold("Shoot", 1f, 0.5f, loop: false).AddEvent(0f, nameof(EventProbe.Ping)));
        // A duration of zero cuts straight over, so the state changes within one frame and no
        // blend blurs the result.
        idle.AddTransition(shoot).When("Shoot").Over(0f);
        // Exit time 1 is the end of the clip, half a second or 30 frames after Shoot starts. No
        // condition is needed beside it.
        shoot.AddTransition(idle).AfterExitTime(1f).Over(0f);
        return controller;
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed_by_it()
    {
        var host = NewHost();
        var probe = new EventProbe();
        var animator = Spawn(host, Shooter(), out _, probe);
        host.Step(2);
        animator.SetTrigger("Shoot");
        host.Step(1);
        Assert.True(animator.IsInState("Shoot"));
        // Taking the transition clears the trigger.
        Assert.False(animator.IsTriggerSet("Shoot"));
        // Shoot ends after 30 frames. The remaining ones would show a second shot if the trigger
        // had survived.
        host.Step(60);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void A_trigger_set_where_nothing_tests_it_waits_for_a_transition_that_does()
    {
        var host = NewHost();
        var probe = new EventProbe();
        var animator = Spawn(host, Shooter(), out _, probe);
        host.Step(2);
        animator.SetTrigger("Shoot");
        host.Step(2);
        animator.SetTrigger("Shoot"); // set again while Shoot plays: kept, not lost and not doubled
        // About 22 frames into the 30-frame clip, so Shoot is still playing and its only way out
        // does not test the trigger.
        host.Step(20);
        Assert.True(animator.IsInState("Shoot"));
        Assert.Equal(1, probe.Pings);
        Assert.True(animator.IsTriggerSet("Shoot"));
        // Long enough for the first shot to end, the waiting trigger to start a second one from
        // Idle, and that one to end too.
        host.Step(60);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(2, probe.Pings);
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var host = NewHost();
        var animator = Spawn(host, Shooter(), out _);
        host.Step(2);
        animator.SetTrigger("Shoot");
        // Both calls come before the next step, so no transition gets to see the trigger.
        animator.ResetTrigger("Shoot");
        host.Step(10);
        Assert.True(animator.IsInState("Idle"));
    }

    [Theory]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Greater, 50f, 50f, false)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Greater, 50f, 50.5f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Less, -1f, -1.5f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.NotEqual, 2f, 2f, false)]
    public void Conditions_compare_the_parameter_with_the_threshold(AnimatorParameterType type, ConditionMode mode, float threshold, float value, bool moves)
    {
        // A bool starts as the opposite of the value under test, so the row fails if SetBool has
        // no effect. The numeric types start at 0, which would also give the wrong answer in the
        // Greater 50.5, Less, Equals and NotEqual rows.
        var controller = new AnimatorController().AddParameter("p", type, type == AnimatorParameterType.Bool ? 1f - value : 0f);
        var layer = controller.AddLayer("Base");
        var from = layer.AddState("From", Hold("From", 0f));
        from.AddTransition(layer.AddState("To", Hold("To", 1f))).When("p", mode, threshold).Over(0f);
        var host = NewHost();
        var animator = Spawn(host, controller, out _);
        switch (type)
        {
            // Bool conditions take no account of the threshold; the rows pass 0 for it.
            case AnimatorParameterType.Bool: animator.SetBool("p", value != 0f); break;
            case AnimatorParameterType.Int: animator.SetInteger("p", (int)value); break;
            default: animator.SetFloat("p", value); break;
        }
        host.Step(2);
        Assert.Equal(moves ? "To" : "From", animator.GetCurrentStateName());
    }

    [Fact]
    public void An_exit_time_transition_fires_on_the_frame_the_source_reaches_it()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        var first = layer.AddState("First", Slide("First", 0f, 1f));
        first.AddTransition(layer.AddState("Second", Hold("Second", 5f))).AfterExitTime(0.5f).Over(0f);
        var host = NewHost();
        var animator = Spawn(host, controller, out _);
        host.Step(30); // normalised time 29/60
        Assert.True(animator.IsInState("First"));
        // This frame reaches 30/60, exactly the exit time of 0.5, so reaching it is enough.
        host.Step(1);
        Assert.True(animator.IsInState("Second"));
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_does_not_restart_its_own()
    {
        var controller = new AnimatorController().AddParameter("Defeated", AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var walk = layer.AddState("Walk", Hold("Walk", 0f));
        var defeated = layer.AddState("Defeated", Slide("Defeated", 0f, 1f));
        // The bool stays true, so the condition still holds on each frame after Defeated has been
        // entered.
        layer.AddAnyStateTransition(defeated).When("Defeated").Over(0f);
        var host = NewHost();
        var animator = Spawn(host, controller, out var obj);
        host.Step(3);
        Assert.True(animator.IsInState("Walk"));
        animator.SetBool("Defeated", true);
        // The first of these frames enters the state at time 0 and the other 30 bring it to 0.5.
        // If the transition kept restarting its own target, x would stay near 0.
        host.Step(31);
        Assert.True(animator.IsInState("Defeated"));
        Assert.Equal(0.5f, X(obj), 3);
    }

    [Fact]
    public void A_transition_with_neither_exit_time_nor_condition_is_refused_and_logged()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        layer.AddState("A", Hold("A", 0f)).AddTransition(layer.AddState("B", Hold("B", 1f)));
        var host = NewHost();
        var animator = Spawn(host, controller, out _);
        host.Step(5);
        // Such a transition could otherwise fire at once; it is skipped, and the default state
        // stays.
        Assert.True(animator.IsInState("A"));
        Assert.True(host.Log.Contains("neither an exit time nor a condition"));
    }
}

public class CrossFadeAndLayerTests
{
    /// <summary>
    /// Three one-second looping states at x = 0, 1 and -1, with Zero as the default. The poses do
    /// not move, so a change in x during a fade comes from the fade alone.
    /// </summary>
    private static AnimatorController ThreeHolds(out AnimatorLayer layer)
    {
        var controller = new AnimatorController();
        layer = controller.AddLayer("Base");
        layer.AddState("Zero", Hold("Zero", 0f));
        layer.AddState("One", Hold("One", 1f));
        layer.AddState("MinusOne", Hold("MinusOne", -1f));
        return controller;
    }

    [Fact]
    public void A_cross_fade_moves_the_pose_over_its_duration_without_a_jump()
    {
        var host = NewHost();
        var animator = Spawn(host, ThreeHolds(out _), out var obj);
        host.Step(2);
        animator.CrossFade("One", 0.5f, 0); // half of Zero's one second
        float last = X(obj);
        for (int frame = 0; frame < 29; frame++)
        {
            host.Step(1);
            float x = X(obj);
            // The fade lasts 30 frames over a distance of 1, so x may rise by at most 1/30 a frame
            // and must not fall.
            Assert.InRange(x - last, 0f, 1f / 30f + 1e-4f);
            last = x;
        }
        Assert.True(animator.IsInTransition());
        // Until the fade is complete, the source still counts as the current state.
        Assert.True(animator.IsInState("Zero"));
        host.Step(2);
        Assert.Equal(1f, X(obj), 5);
        Assert.True(animator.IsInState("One"));
    }

    [Fact]
    public void A_fade_interrupted_by_another_starts_from_the_pose_on_screen()
    {
        var host = NewHost();
        var animator = Spawn(host, ThreeHolds(out _), out var obj);
        host.Step(2);
        animator.CrossFade("One", 0.5f, 0);
        // Half of the 30-frame fade, so the pose on screen lies near 0.5, belonging to neither
        // state.
        host.Step(15);
        float before = X(obj);
        Assert.InRange(before, 0.4f, 0.6f);
        animator.CrossFade("MinusOne", 1f, 0);
        host.Step(1);
        // From about 0.5 down to -1 is 1.5 over 60 frames, or 0.025 a frame. Starting from Zero or
        // One instead would jump by about half a unit.
        Assert.InRange(before - X(obj), 0f, 1.5f / 60f + 1e-4f);
        // With the step above this makes 62 frames, just past the end of the 60-frame fade.
        host.Step(61);
        Assert.Equal(-1f, X(obj), 5);
        Assert.True(animator.IsInState("MinusOne"));
    }

    [Fact]
    public void Fading_again_to_the_state_being_faded_into_changes_nothing()
    {
        var host = NewHost();
        var animator = Spawn(host, ThreeHolds(out _), out var obj);
        host.Step(2);
        animator.CrossFade("One", 0.5f, 0);
        host.Step(15);
        float halfway = X(obj);
        animator.CrossFade("One", 0.5f, 0);
        host.Step(1);
        // The repeated call must not restart the fade: the very next frame already goes further.
        Assert.True(X(obj) > halfway);
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(0f, 0f)]
    public void A_later_override_layer_replaces_the_pose_below_by_its_weight(float weight, float expected)
    {
        // The base layer holds x = 0, so the result is simply 5 times the weight of the top layer.
        var controller = ThreeHolds(out _);
        controller.AddLayer("Top", weight).AddState("Five", Hold("Five", 5f));
        var host = NewHost();
        Spawn(host, controller, out var obj);
        host.Step(2);
        Assert.Equal(expected, X(obj), 4);
    }

    [Fact]
    public void Playing_on_layer_one_overrides_layer_zero_and_an_empty_state_gives_it_back()
    {
        var controller = ThreeHolds(out _);
        var top = controller.AddLayer("Top");
        // A state without a clip, added first so that the layer starts in it and leaves the pose
        // below untouched.
        top.AddState("Empty");
        top.AddState("Five", Hold("Five", 5f));
        var host = NewHost();
        var animator = Spawn(host, controller, out var obj);
        animator.Play("One", 0);
        host.Step(2);
        Assert.Equal(1f, X(obj));
        animator.Play("Five", 1, 0f);
        host.Step(1);
        Assert.Equal(5f, X(obj));
        // Layer 0 keeps its own state while it is covered, which is why its pose returns as soon
        // as layer 1 plays Empty.
        Assert.Equal("One", animator.GetCurrentStateName(0));
        animator.Play("Empty", 1);
        host.Step(1);
        Assert.Equal(1f, X(obj));
    }

    [Fact]
    public void An_additive_layer_adds_its_change_from_the_rest_pose()
    {
        var controller = ThreeHolds(out _);
        controller.AddLayer("Nudge", 0.5f, LayerBlending.Additive).AddState("Nudge",
            new AnimationClip("Nudge", 1f, loop: true)
                .AnimatePosition("", new Keyframe<Vector3>(0f, new Vector3(2.5f, 0f, 0f)))
                .AnimateRotation("", new Keyframe<Vector3>(0f, new Vector3(0f, 90f, 0f))));
        var host = NewHost();
        var obj = new GameObject("Animated");
        // A rest position other than zero, set before the spawn, tells adding the difference from
        // rest apart from adding the clip's raw value. The kit's Spawn offers no way to set it, so
        // the object is built here.
        obj.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var animator = obj.Add(new Animator { Controller = controller });
        host.Spawn(obj);
        animator.Play("One", 0);
        host.Step(2);
        // One gives 1, and the layer adds half of the difference 2.5 - 0.5, making 2. Adding half
        // of the raw 2.5 would give 2.25.
        Assert.Equal(1f + 0.5f * (2.5f - 0.5f), X(obj), 4);
        // No layer below animates rotation, so half of the 90 degree turn is added to the
        // unrotated rest pose.
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Y, 2);
    }
}
