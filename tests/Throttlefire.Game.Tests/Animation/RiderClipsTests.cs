/*
 * Checks the default humanoid rig, the rider and character controllers that play on it, and the
 * memory that steady animation costs. The pose tests build a figure through Figure, drive it by
 * parameters, Play or CrossFade, run the host long enough for transitions to end, and then read
 * both the state and the bone positions. The allocation test warms up a busy host and an idle one
 * and compares the bytes each spends over the same number of frames.
 */
using System.Numerics;
using Throttlefire.Engine;
using Throttlefire.Content.Templates;
using static Throttlefire.Game.Tests.Animation.AnimationHost;

namespace Throttlefire.Game.Tests.Animation;

public class RiderClipsTests
{
    /// <summary>
    /// Components are all added before the spawn, so they start together with the animator. The rig
    /// is unposed until the caller steps the host.
    /// </summary>
    private static (GameHost Host, Animator Animator, HumanoidRig Rig) Figure(AnimatorController controller, params Component[] extra)
    {
        var host = NewHost();
        var root = HumanoidRig.CreateDefault();
        var animator = root.Add(new Animator { Controller = controller });
        foreach (var c in extra) root.Add(c);
        host.Spawn(root);
        return (host, animator, root.GetComponent<HumanoidRig>()!);
    }

    [Fact]
    public void The_default_rig_stands_on_its_root_with_every_bone_named_and_placed()
    {
        var root = HumanoidRig.CreateDefault(height: 1.75f);
        var rig = root.GetComponent<HumanoidRig>()!;
        // Each bone is looked up by the rig and by its path from the root, and both must give the
        // same object; clips address bones by path, so a mismatch would animate the wrong one.
        foreach (var bone in Enum.GetValues<HumanBone>())
            Assert.Same(rig.GetBone(bone), root.Transform.Find(HumanoidRig.PathOf(bone)));
        // The root is at the origin, so heights are measured from the ground: feet at most 0.1 m
        // up, and the head bone a little below the full 1.75 m. Left is negative X.
        Assert.InRange(rig.GetBone(HumanBone.LeftFoot)!.Position.Y, 0f, 0.1f);
        Assert.InRange(rig.GetBone(HumanBone.Head)!.Position.Y, 1.45f, 1.6f);
        Assert.True(rig.GetBone(HumanBone.LeftHand)!.Position.X < 0f);
    }

    [Fact]
    public void The_rider_machine_follows_ground_contact_reverse_and_steering()
    {
        var (host, animator, rig) = Figure(RiderClips.CreateRiderController());
        host.Step(2);
        Assert.True(animator.IsInState(RiderAnimation.Ride));
        Assert.True(animator.IsInState(RiderAnimation.Straight, 1));

        animator.SetFloat(RiderAnimation.SteerParameter, 1f);
        host.RunFor(0.5f);
        Assert.True(animator.IsInState(RiderAnimation.LeanRight, 1));
        // Read while leaning right, so the later check measures the swing from one side to the
        // other and needs no known upright position.
        var head = rig.GetBone(HumanBone.Head)!.Position;
        animator.SetFloat(RiderAnimation.SteerParameter, -1f);
        host.RunFor(1f);
        Assert.True(animator.IsInState(RiderAnimation.LeanLeft, 1));
        Assert.True(rig.GetBone(HumanBone.Head)!.Position.X < head.X - 0.05f, "the rider did not lean to the left");

        animator.SetBool(RiderAnimation.GroundedParameter, false);
        host.RunFor(0.5f);
        Assert.True(animator.IsInState(RiderAnimation.Airborne));
        animator.SetBool(RiderAnimation.GroundedParameter, true);
        // Speed is set in the same frame as ground contact. The machine has one second to leave
        // Airborne and end in Reverse.
        animator.SetFloat(RiderAnimation.SpeedParameter, -5f);
        host.RunFor(1f);
        Assert.True(animator.IsInState(RiderAnimation.Reverse));
        // Log output is switched off, but errors are still counted, so a failure inside the
        // animation shows here.
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_character_cheers_with_its_hands_up_and_fades_into_crying_with_its_hands_at_its_face()
    {
        var (host, animator, rig) = Figure(RiderClips.CreateCharacterController());
        host.Step(2);
        Assert.True(animator.IsInState(RiderAnimation.Idle));
        // Play jumps to the start of the state at once, while CrossFade below blends over 0.2
        // seconds; the one-second run after it outlasts the blend, so the hands are read in the
        // pure crying pose.
        animator.Play(RiderAnimation.Cute, 0, 0f);
        host.RunFor(0.5f);
        float head = rig.GetBone(HumanBone.Head)!.Position.Y;
        Assert.True(rig.GetBone(HumanBone.LeftHand)!.Position.Y > head);
        Assert.True(rig.GetBone(HumanBone.RightHand)!.Position.Y > head);

        animator.CrossFade(RiderAnimation.Cry, 0.2f, 0);
        host.RunFor(1f);
        Assert.True(animator.IsInState(RiderAnimation.Cry));
        var face = rig.GetBone(HumanBone.Head)!.Position;
        Assert.True(Vector3.Distance(rig.GetBone(HumanBone.LeftHand)!.Position, face) < 0.35f);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}

/// <summary>
/// Guards against garbage made per frame by the animator, its IK pass or the clip player. The host
/// under test keeps all of them busy, so a new allocation on those paths makes it spend more than
/// the idle host.
/// </summary>
public class AnimationAllocationTests
{
    /// <summary>
    /// Gives the rider work in every frame: four full-weight goals, plus parameters that keep the
    /// controller changing state. It also receives the prop's clip event.
    /// </summary>
    private sealed class Pins : Component
    {
        protected override void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            for (int g = 0; g < 4; g++)
            {
                var goal = (AvatarIKGoal)g;
                animator.SetIKPositionWeight(goal, 1f);
                animator.SetIKRotationWeight(goal, 1f);
                // Even values go right and odd left, the first two high and the rest low: 0 gives
                // (0.2, 1.1, 0.4) and 3 gives (-0.2, 0.3, 0.4).
                animator.SetIKPosition(goal, new Vector3(g % 2 == 0 ? 0.2f : -0.2f, g < 2 ? 1.1f : 0.3f, 0.4f));
                animator.SetIKRotation(goal, Quaternion.Identity);
            }
            animator.SetFloat(RiderAnimation.SteerParameter, MathF.Sin(Time.GameTime * 3f));
            // Off the ground for the last half second of every two, so transitions in and out of
            // the air keep happening.
            animator.SetBool(RiderAnimation.GroundedParameter, Time.GameTime % 2f < 1.5f);
        }

        /// <summary>
        /// Empty on purpose: the clip's event finds it by name, and only the cost of the call
        /// matters.
        /// </summary>
        public void Ping() { }
    }

    [Fact]
    public void Steady_play_of_animators_and_clip_players_allocates_nothing()
    {
        var host = NewHost();
        var rider = HumanoidRig.CreateDefault();
        rider.Add(new Animator { Controller = RiderClips.CreateRiderController() });
        rider.Add(new Pins());
        host.Spawn(rider);
        var prop = new GameObject("Prop");
        var player = prop.Add(new ClipPlayer { PlayOnStart = true });
        // The clip loops every half second and its event sits midway, so looping and event calls
        // both recur throughout the measurement.
        player.AddClip(Slide("Spin", 0f, 1f, 0.5f, loop: true).AddEvent(0.25f, nameof(Pins.Ping)));
        prop.Add(new Pins());
        host.Spawn(prop);
        // Lets first-use costs such as caches and buffers fall before the measurement; the idle
        // host gets the same four seconds.
        host.RunFor(4f);

        // The loop itself spends a little per system and phase; an idle host with the same system is the baseline.
        var idle = NewHost();
        idle.GetSystem<AnimationSystem>();
        idle.RunFor(4f);
        Assert.Equal(Allocated(idle), Allocated(host));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The least spent over two windows of frames: a one-off first use that lands inside a window
    /// (the runtime tiering code up under a loaded machine) shows in one of them only, while a
    /// per-frame allocation shows in both.
    /// </summary>
    private static long Allocated(GameHost host) => Math.Min(Window(host), Window(host));

    /// <summary>
    /// Counts only what the calling thread allocates, so work on other threads is not in the
    /// figure. Both hosts must use the same frame count for their totals to be comparable.
    /// </summary>
    private static long Window(GameHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
