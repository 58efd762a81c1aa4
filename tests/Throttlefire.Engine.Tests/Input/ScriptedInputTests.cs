/*
 * Checks the text scripts that drive input, where each line holds a time, a name and usually a
 * value. ScriptedInput.Parse turns the lines into timed events or throws a FormatException naming
 * file and line; the result is then set as the source of a host's InputSystem and plays as the
 * host runs. Other tests set two sources by hand and merge them, or check that an event lands on
 * the right fixed step at any frame rate.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void A_script_changes_the_input_at_its_times_in_game_seconds()
    {
        const string text = """
            # a short ride
            0.5 Vertical 1
            1   key:LeftShift 1     # nitro
            1   button:Jump 1
            1.5 gamepad:B 1
            2   pointer:1 960,540,1
            2.5 pointer:1 off
            3   Vertical 0
            """;
        var script = ScriptedInput.Parse(text, "ride.txt");
        // The script's pointer at 960,540 is expected at 640,360 on this screen, a factor of 2/3
        // on both axes, so script positions are scaled from a 1920 by 1080 layout. The size must
        // be known before the pointer event at 2 s is read.
        script.ScreenSize = () => new Vector2(1280f, 720f);
        var host = new GameHost();
        var input = host.GetSystem<InputSystem>();
        input.Source = script;

        // The runs add up to 0.4, 0.6, 1.1, 2.1, 2.6 and 3.1 s, each 0.1 s away from the nearest
        // event, so frame rounding cannot move an event across a check.
        host.RunFor(0.4f);
        Assert.Equal(0f, input.GetAxis(InputSystem.Vertical));
        host.RunFor(0.2f);
        // At most 0.1 s after the event the axis is already at 1; easing at 3 per second would
        // have reached only 0.3.
        Assert.Equal(1f, input.GetAxis(InputSystem.Vertical));
        host.RunFor(0.5f);
        Assert.True(input.GetKey(Key.LeftShift) && input.GetButton(InputSystem.Jump));
        host.RunFor(1f);
        Assert.True(input.GetGamepadButton(GamepadButton.B));
        Assert.Equal(new PointerState(1, new Vector2(640f, 360f), true), Assert.Single(input.Pointers));
        host.RunFor(0.5f);
        Assert.Empty(input.Pointers);
        host.RunFor(0.5f);
        Assert.Equal(0f, input.GetAxis(InputSystem.Vertical));
        Assert.Equal(0, script.PendingEvents);
    }

    [Fact]
    public void Merged_sources_hold_what_either_holds_and_the_later_ones_pointer_wins()
    {
        var devices = new ScriptedInput();
        var script = new ScriptedInput();
        devices.Press(Key.A);
        devices.SetGamepadAxis(GamepadAxis.LeftX, 0.3f);
        devices.SetPointer(0, new Vector2(10f, 10f), pressed: false);
        devices.SetPointer(1, new Vector2(50f, 50f), pressed: true);
        script.Press(Key.Space);
        script.SetGamepadAxis(GamepadAxis.LeftX, -0.8f);
        script.SetPointer(0, new Vector2(500f, 400f), pressed: true);
        var snapshot = new InputSnapshot();

        new MergedInputSource(devices, script).Read(snapshot, 0);

        Assert.True(snapshot[Key.A] && snapshot[Key.Space]);
        // The result is the script's -0.8 alone, not the sum of -0.5 and not the first source's
        // 0.3.
        Assert.Equal(-0.8f, snapshot.GamepadAxes[(int)GamepadAxis.LeftX]);
        // Pointers are matched by number: 0 exists in both sources and comes from the later one,
        // while 1 exists only in the first and is kept.
        Assert.Equal([new PointerState(0, new Vector2(500f, 400f), true), new PointerState(1, new Vector2(50f, 50f), true)], snapshot.Pointers);
    }

    /// <summary>
    /// Several rows are near misses. '5' would pass a plain Enum.TryParse, which accepts numbers;
    /// "later click:Yes" has the right number of fields for a click, so only its time is wrong; and
    /// the escape character in the last row must be printed as the text \x1B, not raw.
    /// </summary>
    [Theory]
    [InlineData("0.5 Vertical", "ride.txt:2: expected 'TIME NAME VALUE', found 2 field(s).")]
    [InlineData("soon key:W 1", "ride.txt:2: the time 'soon' is not a number")]
    [InlineData("-1 key:W 1", "ride.txt:2: the time '-1' is not a number")]
    [InlineData("1 key:Shift 1", "ride.txt:2: there is no key named 'Shift'")]
    [InlineData("1 key:5 1", "ride.txt:2: there is no key named '5'")]
    [InlineData("1 key:W 2", "ride.txt:2: the value '2' must be 1 (down) or 0 (up).")]
    [InlineData("1 Vertical 1.5", "ride.txt:2: the value '1.5' must be a number from -1 to 1.")]
    [InlineData("1 button:Fire 1", "ride.txt:2: there is no input button named 'Fire'")]
    [InlineData("1 pointer:x 1,2,1", "ride.txt:2: 'pointer:x' needs a pointer number")]
    [InlineData("1 pointer:1 10,20", "ride.txt:2: a pointer's value is 'X,Y,PRESSED'")]
    [InlineData("1 Throttle 1", "ride.txt:2: unknown input name 'Throttle'")]
    [InlineData("1 click:", "ride.txt:2: 'click:' needs the name or caption of a button")]
    [InlineData("1 click:Show an ad", "ride.txt:2: a caption with spaces goes in double quotes")]
    [InlineData("1 click:\"Show an ad", "ride.txt:2: the caption \"Show an ad has no closing quote.")]
    [InlineData("later click:Yes", "ride.txt:2: the time 'later' is not a number")]
    [InlineData("1 key:\u001b[31mRED 1", "ride.txt:2: there is no key named '\\x1B[31mRED'")]
    public void A_bad_line_is_refused_with_the_file_the_line_and_what_is_wrong(string badLine, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse("0 key:W 1\n" + badLine + "\n", "ride.txt"));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void A_long_field_is_quoted_short_and_a_script_past_the_line_limit_is_refused()
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse("0 key:" + new string('A', 100_000) + " 1", "ride.txt"));
        Assert.Contains("'" + new string('A', MessageText.MaxQuoted) + "…'", e.Message);
        Assert.True(e.Message.Length < 300);

        // MaxLines line breaks separate MaxLines + 1 lines, one over the limit. All of them are
        // empty, so only their number can cause the refusal.
        var tooLong = Assert.Throws<FormatException>(() => ScriptedInput.Parse(new string('\n', ScriptedInput.MaxLines), "long.txt"));
        Assert.StartsWith("long.txt: more than", tooLong.Message);
    }

    /// <summary>Records the fixed step at which a component first sees W held.</summary>
    private sealed class FirstPress : Component
    {
        public long Step = -1;

        protected internal override void FixedUpdate()
        {
            // -1 means not seen yet. Once a step is stored the test on Step fails, so later steps
            // with W still held do not overwrite it.
            if (Step < 0 && Input.GetKey(Key.W)) Step = Time.FixedStepCount;
        }
    }

    [Theory]
    [InlineData(new[] { 1f / 60f })]
    [InlineData(new[] { 1f / 144f })]
    [InlineData(new[] { 0.003f, 0.051f, 0.017f })]
    [InlineData(new[] { 0.1f, 0.001f })]
    public void An_event_takes_effect_at_the_fixed_step_it_falls_in_however_the_frames_fall(float[] frames)
    {
        var host = new GameHost();
        host.GetSystem<InputSystem>().Source = ScriptedInput.Parse("0.31 key:W 1", "press.txt");
        var probeObject = new GameObject("Probe");
        var probe = probeObject.Add(new FirstPress());
        host.Spawn(probeObject);
        // Cycles through the frame lengths until 40 fixed steps have run, 0.8 s at 0.02 s each and
        // well past the event at 0.31 s. A 0.1 s frame holds about five fixed steps, so the key
        // must change between steps inside one frame, not at the frame's start.
        for (int i = 0; host.Time.FixedStepCount < 40; i++) host.Frame(frames[i % frames.Length]);
        Assert.Equal(16, probe.Step); // step 16 runs from 0.30 to 0.32 s
    }
}
