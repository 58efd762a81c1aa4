/*
 * Drives a GameHost by steps, frames or stretches of time, and checks when components get their
 * callbacks, when objects disappear and how the clocks advance. Most tests build their scene
 * through HostWith, which registers and loads it without stepping, so Start has not run when the
 * host is returned. Probe logs callbacks in the order they arrive, and tests clear that log to
 * look only at what follows.
 */
namespace Throttlefire.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Records what the engine called, and what it could find at its start.</summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = [];
        public int ObjectsSeenAtAwake = -1;
        public bool FoundPartnerAtStart;

        protected internal override void Awake() { Calls.Add("Awake"); ObjectsSeenAtAwake = Host.Objects.Count; }
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        /// <summary>
        /// The lookup runs inside Start, so its result tells whether the partner already existed at
        /// that moment.
        /// </summary>
        protected internal override void Start() { Calls.Add("Start"); FoundPartnerAtStart = Host.FindWithTag("Partner") is not null; }
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private static GameHost HostWith(SceneBuilder build)
    {
        var host = new GameHost();
        host.Scenes.Register("Test", build);
        host.Scenes.LoadNow("Test");
        return host;
    }

    [Fact]
    public void Components_start_only_after_every_object_of_the_scene_exists()
    {
        // The scene builder runs inside LoadNow and fills this captured variable, so it is set
        // once HostWith returns.
        Probe? first = null;
        var host = HostWith(h =>
        {
            var a = new GameObject("A");
            first = a.Add(new Probe());
            // A is spawned before B, so A can find B in Start only if Start waits for the rest of
            // the scene.
            h.Spawn(a);
            h.Spawn(new GameObject("B") { Tag = "Partner" });
        });

        Assert.DoesNotContain("Start", first!.Calls);
        host.Step();
        Assert.True(first.FoundPartnerAtStart);
        Assert.Equal(["Awake", "OnEnable", "Start"], first.Calls.Take(3));
    }

    [Fact]
    public void A_switched_off_component_or_inactive_object_gets_no_callbacks_but_answers_calls()
    {
        Probe? off = null, hidden = null;
        var host = HostWith(h =>
        {
            var a = new GameObject("A");
            off = a.Add(new Probe());
            h.Spawn(a);
            var b = new GameObject("B");
            hidden = b.Add(new Probe());
            h.Spawn(b);
        });
        off!.Enabled = false;
        hidden!.GameObject.SetActive(false);
        // Loading and switching off can log calls of their own; clearing here leaves only what the
        // ten steps produce.
        off.Calls.Clear();
        hidden.Calls.Clear();

        host.Step(10);

        Assert.Empty(off.Calls);
        Assert.Empty(hidden.Calls);
        Assert.False(off.IsActiveAndEnabled);
        // Being disabled stops callbacks only; component lookup still finds it.
        Assert.True(off.GetComponent<Probe>() == off);
    }

    [Fact]
    public void Switching_back_on_resumes_callbacks_and_destroying_calls_disable_then_destroy()
    {
        Probe? p = null;
        var host = HostWith(h => { var a = new GameObject("A"); p = a.Add(new Probe()); h.Spawn(a); });
        host.Step();
        p!.Enabled = false;
        p.Enabled = true;
        p.Calls.Clear();
        host.Step();
        Assert.Contains("Update", p.Calls);

        host.Destroy(p.GameObject);
        host.Step();
        // Skips whatever was logged before the shutdown, then checks that OnDisable comes directly
        // before OnDestroy.
        Assert.Equal(["OnDisable", "OnDestroy"], p.Calls.SkipWhile(c => c != "OnDisable").Take(2));
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void A_delayed_destroy_happens_at_its_time()
    {
        GameObject? a = null;
        var host = HostWith(h => a = h.Spawn(new GameObject("A")));
        host.Destroy(a!, 0.5f);
        // Checked at 0.45 s and again at 0.55 s, either side of the 0.5 s delay, so the exact
        // frame does not matter.
        host.RunFor(0.45f);
        Assert.NotNull(host.Find("A"));
        host.RunFor(0.1f);
        Assert.Null(host.Find("A"));
    }

    [Fact]
    public void Fixed_steps_follow_game_time_at_fifty_per_second_and_stop_at_time_scale_zero()
    {
        var host = HostWith(_ => { });
        host.RunFor(30f);
        // 30 s × 50 steps per second = 1500.
        Assert.Equal(1500, host.Time.FixedStepCount);

        host.Time.TimeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(1500, host.Time.FixedStepCount);
        Assert.Equal(30.0, host.Time.GameTimeD, 4);
        // Real time runs on to about 31 s while game time stays at 30; the bound leaves a little
        // room for frame rounding.
        Assert.True(host.Time.RealTimeD > 30.9);
    }

    [Fact]
    public void A_long_frame_catches_up_only_to_the_cap()
    {
        var host = HostWith(_ => { });
        host.Frame(5f);
        // At fifty steps per second a 5 s frame would owe 250 steps. The cap allows at most 16, or
        // 0.32 s of game time, and the rest is not caught up in this frame.
        Assert.True(host.Time.FixedStepCount <= 16);
        Assert.True(host.Time.DeltaTime <= host.Time.MaximumDeltaTime + 1e-6f);
    }

    [Fact]
    public void Templates_are_copied_at_a_pose_at_the_root_or_under_a_parent()
    {
        // A template here is a function that builds a new object tree on each call, so instances
        // share no objects.
        static GameObject Crate()
        {
            var root = new GameObject("Crate");
            new GameObject("Lid").Transform.SetParent(root.Transform);
            return root;
        }
        GameObject? shelf = null;
        var host = HostWith(h => { shelf = h.Spawn(new GameObject("Shelf")); shelf.Transform.Position = new Vector3(0, 2, 0); });

        var atRoot = host.Instantiate(Crate, new Vector3(1, 2, 3), Quaternion.Identity);
        // This overload takes a parent instead of a pose and attaches the new root to it.
        var under = host.Instantiate(Crate, shelf!.Transform);

        Assert.Equal(new Vector3(1, 2, 3), atRoot.Transform.Position);
        Assert.NotNull(atRoot.Transform.Find("Lid"));
        Assert.Same(shelf.Transform, under.Transform.Parent);
        Assert.NotSame(atRoot, under);
    }
}
