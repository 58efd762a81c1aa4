using System.Globalization;

namespace Throttlefire.Engine;

/// <summary>
/// Input held by code or played from a script: tests press keys and move pointers directly, and a
/// script (<c>--input-script</c>) changes the same state at given seconds of game time: each event
/// takes effect at the fixed step it falls in (see <see cref="InputSystem.Clock"/>).
/// Script lines are <c>TIME NAME VALUE</c>; <c>#</c> starts a comment:
/// <code>
/// 0.5 Vertical 1            # a named axis, −1..1, held like a stick (0 lets go)
/// 3   key:LeftShift 1       # a key: 1 down, 0 up
/// 1.2 button:Jump 1         # a named button
/// 2   gamepad:A 1           # a gamepad button
/// 2   axis:LeftX -0.5       # a gamepad axis
/// 4   pointer:0 960,540,1   # pointer 0 (the mouse; 1 and up are touches) at x,y, pressed 1 or 0
/// 4.5 pointer:1 off         # a touch point lifted
/// 5   click:Yes             # press and release the on-screen button named or captioned so
/// 6   click:"Show an ad"    # a caption with spaces, in quotes
/// </code>
/// Pointer positions are pixels of a 1920×1080 screen, scaled to the real one.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public static readonly Vector2 ReferenceScreen = new(1920f, 1080f);

    /// <summary>The longest script read: plenty for hours of recorded play.</summary>
    public const int MaxLines = 1_000_000;

    private readonly InputSnapshot _held = new();
    private readonly List<ScriptEvent> _events = [];
    private int _next;

    /// <summary>The screen the pointer positions of a script are scaled to (the interface's screen).</summary>
    public Func<Vector2>? ScreenSize { get; set; }

    public int PendingEvents => _events.Count - _next;

    public void Read(InputSnapshot into, double clock)
    {
        while (_next < _events.Count && _events[_next].Time <= clock) Apply(_events[_next++]);
        into.CopyFrom(_held);
        // A click happens once, in the reading its time falls in.
        _held.Clicks.Clear();
    }

    /// <summary>Presses and releases, at the next look of the interface, the on-screen button named or captioned <paramref name="text"/>.</summary>
    public void Click(string text) => _held.Clicks.Add(text);

    // ---- direct control, for tests ----

    public void Press(Key key) => _held[key] = true;

    public void Release(Key key) => _held[key] = false;

    public void SetKey(Key key, bool down) => _held[key] = down;

    public void SetGamepadButton(GamepadButton button, bool down) => _held.GamepadButtons[(int)button] = down;

    public void SetGamepadAxis(GamepadAxis axis, float value) => _held.GamepadAxes[(int)axis] = Mathx.Clamp(value, -1f, 1f);

    public void SetJump(bool held) => _held.JumpOverride = held;

    /// <summary>As if the window lost (false) or regained (true) the focus.</summary>
    public void SetFocus(bool focused) => _held.Unfocused = !focused;

    /// <summary>Holds a named axis as a stick would; 0 lets go.</summary>
    public void SetAxis(string name, float value)
    {
        float v = value == 0f ? float.NaN : Mathx.Clamp(value, -1f, 1f);
        if (name == InputSystem.Horizontal) _held.HorizontalOverride = v;
        else if (name == InputSystem.Vertical) _held.VerticalOverride = v;
        else throw new ArgumentException($"There is no input axis named '{name}'.", nameof(name));
    }

    /// <summary>Places (or moves) a pointer, in screen pixels from the top left.</summary>
    public void SetPointer(int id, Vector2 position, bool pressed)
    {
        int i = _held.IndexOfPointer(id);
        var state = new PointerState(id, position, pressed);
        if (i < 0) _held.Pointers.Add(state);
        else _held.Pointers[i] = state;
    }

    public void RemovePointer(int id)
    {
        int i = _held.IndexOfPointer(id);
        if (i >= 0) _held.Pointers.RemoveAt(i);
    }

    // ---- scripts ----

    /// <summary>Reads a script; a bad line is refused with <paramref name="sourceName"/>, its line number and what is wrong.</summary>
    public static ScriptedInput Parse(string text, string sourceName)
    {
        var script = new ScriptedInput();
        var lines = text.Split('\n');
        if (lines.Length > MaxLines) throw new FormatException($"{MessageText.Quote(sourceName)}: more than {MaxLines:N0} lines; a script is refused past that.");
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try { script._events.Add(parts.Length > 1 && parts[1].StartsWith(ClickPrefix, StringComparison.Ordinal) ? ParseClick(line, parts[0]) : ParseLine(parts)); }
            catch (FormatException e) { throw new FormatException($"{MessageText.Quote(sourceName)}:{n + 1}: {e.Message}"); }
        }
        // Stable, so lines with the same time keep the order they were written in.
        var ordered = script._events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        script._events.Clear();
        script._events.AddRange(ordered);
        return script;
    }

    private static ScriptEvent ParseLine(string[] parts)
    {
        if (parts.Length != 3) throw new FormatException($"expected 'TIME NAME VALUE', found {parts.Length} field(s).");
        double time = Time(parts[0]);
        string name = parts[1], value = parts[2];
        if (name is InputSystem.Horizontal or InputSystem.Vertical)
            return new ScriptEvent(time, ScriptTarget.NamedAxis, name == InputSystem.Horizontal ? 0 : 1, Number(value, -1f, 1f), default, false);
        int colon = name.IndexOf(':');
        string kind = colon < 0 ? name : name[..colon];
        string what = colon < 0 ? "" : name[(colon + 1)..];
        switch (kind)
        {
            case "key":
                if (!Enum.TryParse(what, ignoreCase: false, out Key key) || key == Key.None || !Enum.IsDefined(key) || IsNumeric(what))
                    throw new FormatException($"there is no key named '{Q(what)}' (examples: W, Space, LeftShift, Digit1, F3).");
                return new ScriptEvent(time, ScriptTarget.Key, (int)key, Switch(value), default, false);
            case "button":
                if (what != InputSystem.Jump) throw new FormatException($"there is no input button named '{Q(what)}' (the button is Jump).");
                return new ScriptEvent(time, ScriptTarget.NamedButton, 0, Switch(value), default, false);
            case "gamepad":
                if (!Enum.TryParse(what, ignoreCase: false, out GamepadButton button) || !Enum.IsDefined(button) || IsNumeric(what))
                    throw new FormatException($"there is no gamepad button named '{Q(what)}' (examples: A, B, Start, DPadLeft).");
                return new ScriptEvent(time, ScriptTarget.GamepadButton, (int)button, Switch(value), default, false);
            case "axis":
                if (!Enum.TryParse(what, ignoreCase: false, out GamepadAxis axis) || !Enum.IsDefined(axis) || IsNumeric(what))
                    throw new FormatException($"there is no gamepad axis named '{Q(what)}' (examples: LeftX, LeftY, RightTrigger).");
                return new ScriptEvent(time, ScriptTarget.GamepadAxis, (int)axis, Number(value, -1f, 1f), default, false);
            case "pointer":
                if (!int.TryParse(what, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id > 99)
                    throw new FormatException($"'{Q(name)}' needs a pointer number 0..99 (0 is the mouse), e.g. pointer:1.");
                if (value == "off") return new ScriptEvent(time, ScriptTarget.PointerOff, id, 0f, default, false);
                var xyp = value.Split(',');
                if (xyp.Length != 3
                    || !float.TryParse(xyp[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)
                    || !float.TryParse(xyp[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y)
                    || xyp[2] is not ("0" or "1"))
                    throw new FormatException($"a pointer's value is 'X,Y,PRESSED' (pixels of 1920x1080, PRESSED 0 or 1) or 'off', not '{Q(value)}'.");
                return new ScriptEvent(time, ScriptTarget.Pointer, id, 0f, new Vector2(x, y), xyp[2] == "1");
            default:
                throw new FormatException($"unknown input name '{Q(name)}' (expected Horizontal, Vertical, key:NAME, button:Jump, gamepad:NAME, axis:NAME, pointer:N or click:TEXT).");
        }
    }

    private const string ClickPrefix = "click:";

    /// <summary>"TIME click:TEXT", the text running to the end of the line, in double quotes when it holds spaces.</summary>
    private static ScriptEvent ParseClick(string line, string timeField)
    {
        double time = Time(timeField);
        string text = line[(line.IndexOf(ClickPrefix, StringComparison.Ordinal) + ClickPrefix.Length)..].Trim();
        if (text.StartsWith('"'))
        {
            if (text.Length < 2 || !text.EndsWith('"')) throw new FormatException($"the caption {Q(text)} has no closing quote.");
            text = text[1..^1];
        }
        else if (text.Any(char.IsWhiteSpace)) throw new FormatException($"a caption with spaces goes in double quotes: click:\"{Q(text)}\".");
        if (text.Length == 0) throw new FormatException("'click:' needs the name or caption of a button, e.g. click:Yes.");
        return new ScriptEvent(time, ScriptTarget.Click, 0, 0f, default, false, text);
    }

    private static double Time(string field)
    {
        if (!double.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            throw new FormatException($"the time '{Q(field)}' is not a number of seconds, 0 or more.");
        return time;
    }

    private static string Q(string field) => MessageText.Quote(field);

    private static bool IsNumeric(string s) => s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-');

    private static float Switch(string value) => value switch
    {
        "1" => 1f,
        "0" => 0f,
        _ => throw new FormatException($"the value '{Q(value)}' must be 1 (down) or 0 (up)."),
    };

    private static float Number(string value, float min, float max)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= min && v <= max) return v;
        throw new FormatException($"the value '{Q(value)}' must be a number from {min} to {max}.");
    }

    private void Apply(in ScriptEvent e)
    {
        switch (e.Target)
        {
            case ScriptTarget.NamedAxis: SetAxis(e.Index == 0 ? InputSystem.Horizontal : InputSystem.Vertical, e.Value); break;
            case ScriptTarget.Key: _held.Keys[e.Index] = e.Value != 0f; break;
            case ScriptTarget.NamedButton: _held.JumpOverride = e.Value != 0f; break;
            case ScriptTarget.GamepadButton: _held.GamepadButtons[e.Index] = e.Value != 0f; break;
            case ScriptTarget.GamepadAxis: _held.GamepadAxes[e.Index] = e.Value; break;
            case ScriptTarget.Pointer:
                var screen = ScreenSize?.Invoke() ?? ReferenceScreen;
                SetPointer(e.Index, e.Position * (screen / ReferenceScreen), e.Pressed);
                break;
            case ScriptTarget.PointerOff: RemovePointer(e.Index); break;
            case ScriptTarget.Click: _held.Clicks.Add(e.Text!); break;
        }
    }

    private enum ScriptTarget { NamedAxis, Key, NamedButton, GamepadButton, GamepadAxis, Pointer, PointerOff, Click }

    private readonly record struct ScriptEvent(double Time, ScriptTarget Target, int Index, float Value, Vector2 Position, bool Pressed, string? Text = null);
}
