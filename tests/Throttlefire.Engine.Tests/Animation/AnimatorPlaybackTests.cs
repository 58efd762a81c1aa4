/*
 * Checks how an Animator plays single states: starting, restarting, speed, switching off, rest
 * values and curve targets. Most tests spawn the two-slide controller, step the host by whole
 * frames and compare the object's x with the expected clip time. The slides last one second and
 * cover one unit, so in Move x, seconds and normalised time are the same number. The first step
 * shows time zero, which is why 13 steps mean 12/60 = 0.2 and 31 steps mean 0.5.
 */
using System.Numerics;
using Throttlefire.Engine;
using static Throttlefire.Engine.Tests.Animation.AnimationKit;

namespace Throttlefire.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Move comes first and so is the default state. Back runs the other way, which makes its first
    /// frame, x = 1, differ from that of Move. No transitions are added, so only Play changes the
    /// state.
    /// </summary>
    private static AnimatorController TwoSlides()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        layer.AddState("Move", Slide("Move", 0f, 1f));
        layer.AddState("Back", Slide("Back", 1f, 0f));
        return controller;
    }

    [Fact]
    public void The_default_state_shows_its_first_frame_then_advances_with_game_time()
    {
        var host = NewHost();
        var animator = Spawn(host, TwoSlides(), out var obj);
        host.Step(1);
        Assert.Equal(0f, X(obj), 5);
        host.Step(30);
        Assert.Equal(0.5f, X(obj), 3);
        Assert.Equal(0.5f, animator.GetNormalizedTime(), 3);
        Assert.True(animator.IsInState("Move"));
    }

    [Fact]
    public void Playing_the_running_state_goes_on_but_playing_it_from_a_time_restarts_it()
    {
        var host = NewHost();
        var animator = Spawn(host, TwoSlides(), out var obj);
        host.Step(31);
        // Without a time, playing the current state is no restart: x moves on from 0.5.
        animator.Play("Move");
        host.Step(1);
        Assert.True(X(obj) > 0.5f);

        // An explicit time restarts even the running state, and the next step shows exactly that
        // time before the clock advances.
        animator.Play("Move", 0, 0f);
        host.Step(1);
        Assert.Equal(0f, X(obj), 5);

        animator.Play("Move", 0, 0.75f);
        host.Step(1);
        Assert.Equal(0.75f, X(obj), 4);
    }

    [Fact]
    public void Another_state_played_without_a_time_starts_from_its_beginning()
    {
        var host = NewHost();
        var animator = Spawn(host, TwoSlides(), out var obj);
        host.Step(20);
        animator.Play("Back");
        host.Step(1);
        Assert.Equal("Back", animator.GetCurrentStateName());
        // Back begins at x = 1; a start time carried over from Move would give a lower value.
        Assert.Equal(1f, X(obj), 5);
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_the_clock_and_speed_two_doubles_them()
    {
        var host = NewHost();
        var animator = Spawn(host, TwoSlides(), out var obj);
        host.Step(13);
        float held = X(obj);
        animator.Speed = 0f;
        host.Step(120);
        Assert.Equal(held, X(obj));
        Assert.Equal(0.2f, animator.GetNormalizedTime(), 3);

        animator.Speed = 2f;
        // Six frames at double speed add 12/60 to the held 0.2.
        host.Step(6);
        Assert.Equal(0.4f, X(obj), 3);
    }

    [Fact]
    public void Switched_off_it_neither_moves_nor_advances_and_resumes_where_it_was()
    {
        var host = NewHost();
        var animator = Spawn(host, TwoSlides(), out var obj);
        host.Step(13);
        animator.Enabled = false;
        // A value no clip here produces: if the animator still wrote the pose while off, the 5
        // would be overwritten.
        obj.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        host.Step(60);
        Assert.Equal(5f, X(obj));
        animator.Enabled = true;
        host.Step(1);
        // The clock resumes from 12/60 and advances one frame. Had it run while off, the slide
        // would have reached its end at 1.
        Assert.Equal(13f / 60f, X(obj), 3);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_every_animator()
    {
        var host = NewHost();
        var animator = Spawn(host, TwoSlides(), out var obj);
        host.Step(13);
        host.Time.TimeScale = 0f;
        host.Step(30);
        // The same 12/60 as before the pause: the clip clock follows scaled game time.
        Assert.Equal(0.2f, animator.GetNormalizedTime(), 3);
    }

    [Fact]
    public void A_property_no_playing_state_animates_returns_to_its_rest_value()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        // Big animates scale alone and Plain position alone, so once Plain plays nothing drives
        // the scale.
        layer.AddState("Big", new AnimationClip("Big", 1f, loop: true).AnimateScale("", new Keyframe<Vector3>(0f, new Vector3(3f))));
        layer.AddState("Plain", Hold("Plain", 2f));
        var host = NewHost();
        var animator = Spawn(host, controller, out var obj);
        host.Step(2);
        Assert.Equal(new Vector3(3f), obj.Transform.LocalScale);
        animator.Play("Plain");
        host.Step(1);
        // The scale goes back to what the object had when spawned, not to the last animated value.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(2f, X(obj));
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_once_and_change_nothing()
    {
        var host = NewHost();
        var animator = Spawn(host, TwoSlides(), out _);
        host.Step(1);
        for (int i = 0; i < 3; i++)
        {
            animator.Play("Nowhere");
            animator.SetBool("missing", true);
        }
        Assert.Equal("Move", animator.GetCurrentStateName());
        // Three rounds with two unknown names give two entries, one for each name.
        Assert.Equal(2, host.Log.ErrorCount);
    }

    [Fact]
    public void Colour_alpha_and_active_flag_curves_reach_their_targets()
    {
        // The first argument is the path of the child object that the curve drives, and it must
        // match the names given below.
        var clip = new AnimationClip("Fade", 1f)
            .AnimateColor("Label", new Keyframe<Color>(0f, Color.Red), new Keyframe<Color>(1f, Color.Blue))
            .AnimateAlpha("Panel", new Keyframe<float>(0f, 1f), new Keyframe<float>(1f, 0f))
            .AnimateActive("Badge", new Keyframe<bool>(0f, false), new Keyframe<bool>(0.5f, true));
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Fade", clip);

        var root = new GameObject("Hud");
        root.Add(new Animator { Controller = controller });
        var label = new GameObject("Label").Add(new Tint());
        var panel = new GameObject("Panel").Add(new Tint { Color = Color.Green });
        var badge = new GameObject("Badge");
        // The children are attached before the spawn, so the paths can be found when the animator
        // starts.
        label.Transform.SetParent(root.Transform);
        panel.Transform.SetParent(root.Transform);
        badge.Transform.SetParent(root.Transform);
        var host = NewHost();
        host.Spawn(root);

        host.Step(1);
        // The animator has switched Badge off, yet must still reach it to switch it on at 0.5.
        Assert.False(badge.ActiveSelf);
        // Brings the clip to 30/60, halfway through the colour and alpha curves and right on the
        // key of the active flag.
        host.Step(30);
        Assert.Equal(0.5f, label.Color.B, 2);
        Assert.Equal(0.5f, panel.Color.A, 2);
        Assert.Equal(1f, panel.Color.G); // alpha alone leaves the hue to others
        Assert.True(badge.ActiveSelf);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
