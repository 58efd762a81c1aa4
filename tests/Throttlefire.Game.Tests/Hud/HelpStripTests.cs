/*
 * Checks when the key hints show on a bike ridden without touch controls: at the start for
 * TouchControls.HintSeconds, and afterwards whenever F1 asks for them. Both tests drive a
 * BikeWithHud by time and key presses and read the hints' own active switch.
 */
using Throttlefire.Content.Hud;
using Throttlefire.Game.Tests.Motorbike;

namespace Throttlefire.Game.Tests.Hud;

public sealed class HelpStripTests
{
    [Fact]
    public void The_key_hints_show_for_the_first_ten_seconds_and_then_on_F1()
    {
        using var ride = BikeWithHud.Create(touch: false);
        var hints = ride.Element("Control/Key hints");
        Assert.True(hints.ActiveSelf);

        ride.Run(TouchControls.HintSeconds - 1f);
        Assert.True(hints.ActiveSelf);
        // Ends 0.1 s past the limit, after a check 1 s before it.
        ride.Run(1.1f);
        Assert.False(hints.ActiveSelf);

        Press(ride, Key.F1);
        Assert.True(hints.ActiveSelf);
        ride.Run(15f);
        Assert.True(hints.ActiveSelf); // asked for, it stays until asked away
        Press(ride, Key.F1);
        Assert.False(hints.ActiveSelf);
    }

    [Fact]
    public void F1_puts_the_hints_away_before_their_time_is_up()
    {
        using var ride = BikeWithHud.Create(touch: false);
        var hints = ride.Element("Control/Key hints");

        Press(ride, Key.F1);
        Assert.False(hints.ActiveSelf);
        // The start timer runs out here and must not bring the hints back.
        ride.Run(TouchControls.HintSeconds + 1f);
        Assert.False(hints.ActiveSelf);
    }

    /// <summary>
    /// The key is held for two frames and released for two, so a following call counts as a new
    /// press.
    /// </summary>
    private static void Press(BikeWithHud ride, Key key)
    {
        ride.Input.SetKey(key, true);
        ride.Step(2);
        ride.Input.SetKey(key, false);
        ride.Step(2);
    }
}
