using Throttlefire.Content;

namespace Throttlefire.Game.Tests.Menus;

public class AttractModeTests
{
    private sealed class StandInRide : IAttractRide
    {
        public int Begun, Ended;

        public bool Begin()
        {
            Begun++;
            return true;
        }

        public void End() => Ended++;
    }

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

    public static TheoryData<string, Action<ScriptedInput>, Action<ScriptedInput>> Inputs => new()
    {
        { "a key", i => i.Press(Key.Space), i => i.Release(Key.Space) },
        { "a pad button", i => i.SetGamepadButton(GamepadButton.Y, true), i => i.SetGamepadButton(GamepadButton.Y, false) },
        { "a stick", i => i.SetGamepadAxis(GamepadAxis.LeftX, 0.6f), i => i.SetGamepadAxis(GamepadAxis.LeftX, 0f) },
        { "the mouse moving", i => i.SetPointer(0, new Vector2(400f, 300f), false), _ => { } },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Thirty_idle_seconds_start_the_ride_and_any_input_gives_the_menu_back_and_restarts_the_count(
        string name, Action<ScriptedInput> act, Action<ScriptedInput> stop)
    {
        var (host, input, ride) = MainMenu();
        host.RunFor(29.5f);
        Assert.Equal(0, ride.Begun);
        host.RunFor(1f);
        Assert.True(ride.Begun == 1, name);

        host.RunFor(5f);
        act(input);
        host.Step(2);
        stop(input);
        host.Step();
        Assert.Equal(1, ride.Ended);

        host.RunFor(29f);
        Assert.Equal(1, ride.Begun); // the count starts again at the input
        host.RunFor(1.5f);
        Assert.Equal(2, ride.Begun);
    }
}
