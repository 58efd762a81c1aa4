/*
 * Checks how InputSystem turns keys, stick and buttons into named axes and buttons. Setup() makes
 * a ScriptedInput the source, and the tests change it directly; a change is read when the host
 * steps, so each check comes after a Step. Keys ease their axis at 3 per second, while the stick
 * sets it at once.
 */
namespace Throttlefire.Engine.Tests.Input;

public class InputSystemTests
{
    private static (GameHost Host, InputSystem Input, ScriptedInput Script) Setup()
    {
        var host = new GameHost();
        host.Log.Output = null;
        var script = new ScriptedInput();
        var input = host.GetSystem<InputSystem>();
        input.Source = script;
        return (host, input, script);
    }

    [Fact]
    public void A_held_key_eases_the_axis_in_and_out_and_the_raw_axis_jumps()
    {
        var (host, input, script) = Setup();
        script.Press(Key.D);
        host.Step(6, 1f / 60f);    // 0.1 s at 3 per second
        Assert.Equal(0.3f, input.GetAxis(InputSystem.Horizontal), 3);
        Assert.Equal(1f, input.GetAxisRaw(InputSystem.Horizontal));
        // Thirty more frames of 1/60 s would add 1.5, so the axis must stop at exactly 1.
        host.Step(30);
        Assert.Equal(1f, input.GetAxis(InputSystem.Horizontal));

        script.Release(Key.D);
        host.Step(12);
        // Twelve frames are 0.2 s, which takes 0.6 off the full 1 and leaves 0.4.
        Assert.Equal(0.4f, input.GetAxis(InputSystem.Horizontal), 3);
        Assert.Equal(0f, input.GetAxisRaw(InputSystem.Horizontal));
    }

    [Fact]
    public void Reversing_snaps_the_axis_through_zero_instead_of_gliding_back()
    {
        var (host, input, script) = Setup();
        script.Press(Key.Up);
        host.Step(60);
        script.Release(Key.Up);
        script.Press(Key.S);
        host.Step(3, 1f / 50f);    // three fixed steps at 3 per second
        // 3 steps * 0.02 s * 3 per second = 0.18, counted from zero. Gliding back from 1 would
        // still read 0.82.
        Assert.Equal(-0.18f, input.GetAxis(InputSystem.Vertical), 3);
    }

    [Theory]
    [InlineData(0.1f, 0f)]      // inside the dead zone
    [InlineData(0.6f, 0.5f)]    // the rest stretched to 0..1
    [InlineData(-1f, -1f)]
    public void The_left_stick_drives_the_axis_past_its_dead_zone_without_easing(float stick, float expected)
    {
        var (host, input, script) = Setup();
        script.SetGamepadAxis(GamepadAxis.LeftY, stick);
        host.Step();
        // The rows fit a linear stretch that starts at 0.2: (0.6 - 0.2) / 0.8 = 0.5. One step is
        // enough to reach the value, where an eased key would have gained only 0.05.
        Assert.Equal(expected, input.GetAxis(InputSystem.Vertical), 4);
        Assert.Equal(expected, input.GetAxisRaw(InputSystem.Vertical), 4);
    }

    [Theory]
    [InlineData(Key.Space, null)]
    [InlineData(Key.None, GamepadButton.A)]
    public void Jump_is_down_for_one_frame_held_while_held_and_up_for_one_frame(Key key, GamepadButton? pad)
    {
        var (host, input, script) = Setup();
        void Set(bool down)
        {
            // Each row drives one device: Key.None or a null pad leaves that device alone, so key
            // and gamepad go through the same checks.
            if (key != Key.None) script.SetKey(key, down);
            if (pad is { } b) script.SetGamepadButton(b, down);
        }

        Set(true);
        host.Step();
        Assert.True(input.GetButtonDown(InputSystem.Jump));
        Assert.True(input.GetButton(InputSystem.Jump));
        // Nothing changes on the source between these steps, so the down mark has to clear by
        // itself while the held state stays.
        host.Step();
        Assert.False(input.GetButtonDown(InputSystem.Jump));
        Assert.True(input.GetButton(InputSystem.Jump));
        Set(false);
        host.Step();
        Assert.True(input.GetButtonUp(InputSystem.Jump));
        Assert.False(input.GetButton(InputSystem.Jump));
        host.Step();
        Assert.False(input.GetButtonUp(InputSystem.Jump));
    }

    [Fact]
    public void Input_is_read_on_real_time_so_a_paused_game_still_hears_keys()
    {
        var (host, input, script) = Setup();
        host.Time.TimeScale = 0f;
        script.Press(Key.LeftShift);
        host.Step();
        Assert.True(input.GetKeyDown(Key.LeftShift));
        script.Press(Key.Right);
        host.Step(6);
        // Six frames give the same 0.3 as in an unpaused game, so easing must follow real frame
        // time rather than scaled time.
        Assert.Equal(0.3f, input.GetAxis(InputSystem.Horizontal), 3);
    }

    [Fact]
    public void An_unknown_name_reads_as_nothing_and_is_logged_once()
    {
        var (host, input, _) = Setup();
        host.Step();
        Assert.Equal(0f, input.GetAxis("Throttle"));
        Assert.Equal(0f, input.GetAxis("Throttle"));
        Assert.False(input.GetButton("Fire1"));
        // Three reads make two errors: "Throttle" is asked for twice but logged once, and "Fire1"
        // adds the other.
        Assert.Equal(2, host.Log.ErrorCount);
        Assert.True(host.Log.Contains("Throttle"));
    }
}
