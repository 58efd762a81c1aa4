/*
 * Checks the main menu's idle ride from two sides. AttractModeTests registers the game's scenes
 * with a counting ride, so that host frames and scripted input decide when it begins, gets frames
 * and ends. LevelAttractRideTests works the real ride by hand: Begin, then WaitForBuild so that
 * the level is ready, then Frame to bring its world up and play it, and at last End to take it
 * down. The waits are counted in frames of 1/60 s.
 */
using Throttlefire.Content;
using Throttlefire.Content.Levels;

namespace Throttlefire.Game.Tests.Menus;

public class AttractModeTests
{
    /// <summary>
    /// Counts the menu's calls and builds no level, which keeps the menu's timing apart from the
    /// ride's own.
    /// </summary>
    private sealed class StandInRide : IAttractRide
    {
        public int Begun, Ended, Frames;

        public bool Begin(GameHost menu)
        {
            Begun++;
            return true;
        }

        public void Frame(float deltaTime) => Frames++;

        public void End(GameHost menu) => Ended++;
    }

    /// <summary>
    /// The scripted source is in place before the scene loads, so the menu reads it from its first
    /// frame.
    /// </summary>
    private static (GameHost Host, ScriptedInput Input, StandInRide Ride) MainMenu()
    {
        var host = new GameHost();
        host.Log.Output = null;
        var ride = new StandInRide();
        GameContent.RegisterScenes(host.Scenes, attractRide: ride);
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        host.Scenes.LoadNow(SceneNames.MainMenu);
        return (host, input, ride);
    }

    /// <summary>
    /// Each row pairs an act with its release. The mouse has no release: the pointer rests at (400,
    /// 300), so the second ride later on also shows that a resting pointer does not count as input.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Action<ScriptedInput>> Inputs => new()
    {
        { "a key", i => i.Press(Key.Space), i => i.Release(Key.Space) },
        { "a pad button", i => i.SetGamepadButton(GamepadButton.Y, true), i => i.SetGamepadButton(GamepadButton.Y, false) },
        { "Enter, which only gives the menu back", i => i.Press(Key.Enter), i => i.Release(Key.Enter) },
        { "pad A, which only gives the menu back", i => i.SetGamepadButton(GamepadButton.A, true), i => i.SetGamepadButton(GamepadButton.A, false) },
        { "a stick", i => i.SetGamepadAxis(GamepadAxis.LeftX, 0.6f), i => i.SetGamepadAxis(GamepadAxis.LeftX, 0f) },
        { "the mouse moving", i => i.SetPointer(0, new Vector2(400f, 300f), false), _ => { } },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Thirty_idle_seconds_start_the_ride_and_any_input_gives_the_menu_back_and_restarts_the_count(
        string name, Action<ScriptedInput> act, Action<ScriptedInput> stop)
    {
        var (host, input, ride) = MainMenu();
        host.Step();
        var menuButtons = host.Find("Play")!;
        // With the Step above this is just over 29.5 s, still short of 30; the next second passes
        // the limit.
        host.RunFor(29.5f);
        Assert.Equal(0, ride.Begun);
        host.RunFor(1f);
        Assert.True(ride.Begun == 1, name);
        Assert.False(menuButtons.ActiveInHierarchy);

        host.RunFor(5f);
        Assert.True(ride.Frames >= 300);
        act(input);
        host.Step(2);
        stop(input);
        host.Step();
        Assert.Equal(1, ride.Ended);
        Assert.True(menuButtons.ActiveInHierarchy);
        // Play goes on to character select 1 s after a press, so two seconds are enough to expose
        // an Enter or pad A that also reached the button.
        host.RunFor(2f);
        Assert.Equal(SceneNames.MainMenu, host.Scenes.CurrentName);

        // About 29 s since the input, so no second ride yet; the 1.5 s that follow bring it to
        // about 30.5.
        host.RunFor(27f);
        Assert.Equal(1, ride.Begun); // the count starts again at the input
        host.RunFor(1.5f);
        Assert.Equal(2, ride.Begun);
    }
}

public sealed class LevelAttractRideTests
{
    [Fact]
    public void The_ride_plays_its_level_in_hosts_of_its_own_behind_the_menu_a_fresh_one_each_run_and_leaves_nothing_behind()
    {
        var menu = new GameHost();
        menu.Log.Output = null;
        int pilots = 0;
        // The factory is called once per run, and counting its calls shows that the second ride
        // gets a pilot of its own.
        var ride = new LevelAttractRide(["Levelw9l9", SceneNames.StoryLevel(1, 1)], _ =>
        {
            pilots++;
            var pilot = new ScriptedInput();
            pilot.SetAxis(InputSystem.Vertical, 1f);
            return pilot;
        }, rideSeconds: 6f);

        Assert.True(ride.Begin(menu));
        ride.WaitForBuild();
        ride.Frame(1f / 60f);
        var first = ride.World!;
        Assert.Same(first, menu.GetSystem<RenderWorld>().ShownInstead);
        Assert.NotSame(menu.Store, first.Store); // the ride's points and unlocks are never the player's
        var bike = first.FindWithTag(Tags.Player)!.Transform;
        var start = bike.Position;
        // 300 frames are 5 s of a 6 s ride, so the first world is still up when the distance is
        // measured.
        for (int i = 0; i < 5 * 60; i++) ride.Frame(1f / 60f);
        Assert.True(Vector3.Distance(start, bike.Position) > 20f, "The pilot's throttle rides the motorbike on.");

        // Another 60 frames use up the 6 s; once the next level is built, one more Frame swaps its
        // world in.
        for (int i = 0; i < 60; i++) ride.Frame(1f / 60f);
        ride.WaitForBuild();
        ride.Frame(1f / 60f);
        var second = ride.World!;
        Assert.NotSame(first, second);
        Assert.Same(second, menu.GetSystem<RenderWorld>().ShownInstead);
        // A world that was merely hidden would still have its player, so this shows that the old
        // one was emptied.
        Assert.Null(first.FindWithTag(Tags.Player));
        Assert.Equal(2, pilots);

        ride.End(menu);
        Assert.Null(menu.GetSystem<RenderWorld>().ShownInstead);
        Assert.Null(ride.World);
        Assert.Null(second.FindWithTag(Tags.Player));
        Assert.Empty(menu.Store.Entries());
    }
}
