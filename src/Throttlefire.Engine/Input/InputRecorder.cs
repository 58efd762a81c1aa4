using System.Globalization;
using System.Text;

namespace Throttlefire.Engine;

/// <summary>
/// Writes down what the input system reads as an input script: one line per change of a key, gamepad
/// button or axis, named axis or button, or pressed pointer, at the input clock of the step it acts
/// on. Played back with <see cref="ScriptedInput"/>, a ride repeats step for step. Nothing is
/// allocated while nothing changes.
/// </summary>
public sealed class InputRecorder
{
    private readonly InputSnapshot _last = new();
    private readonly List<PointerState> _recordedPointers = new(4);
    private readonly StringBuilder _text = new();
    private double _time;

    public InputRecorder() => _text.Append("# recorded ride: TIME NAME VALUE, times in game seconds\n");

    /// <summary>The screen pointer positions are measured on; they are written in the script's 1920×1080.</summary>
    public Func<Vector2>? ScreenSize { get; set; }

    public int Lines { get; private set; }

    /// <summary>The script so far.</summary>
    public string Text => _text.ToString();

    public void Observe(InputSnapshot now, double time)
    {
        _time = time;
        for (int i = 1; i < InputSnapshot.KeyCount; i++)
            if (now.Keys[i] != _last.Keys[i]) Line("key:", ((Key)i).ToString(), now.Keys[i] ? "1" : "0");
        for (int i = 0; i < InputSnapshot.GamepadButtonCount; i++)
            if (now.GamepadButtons[i] != _last.GamepadButtons[i]) Line("gamepad:", ((GamepadButton)i).ToString(), now.GamepadButtons[i] ? "1" : "0");
        for (int i = 0; i < InputSnapshot.GamepadAxisCount; i++)
            if (now.GamepadAxes[i] != _last.GamepadAxes[i]) Line("axis:", ((GamepadAxis)i).ToString(), Number(now.GamepadAxes[i]));
        if (!SameAxis(now.HorizontalOverride, _last.HorizontalOverride)) Line("", InputSystem.Horizontal, Number(Held(now.HorizontalOverride)));
        if (!SameAxis(now.VerticalOverride, _last.VerticalOverride)) Line("", InputSystem.Vertical, Number(Held(now.VerticalOverride)));
        if (now.JumpOverride != _last.JumpOverride) Line("button:", InputSystem.Jump, now.JumpOverride ? "1" : "0");
        ObservePointers(now);
        _last.CopyFrom(now);
    }

    /// <summary>Presses, drags and releases; a pointer that only hovers is left out.</summary>
    private void ObservePointers(InputSnapshot now)
    {
        foreach (var p in now.Pointers)
        {
            int was = IndexOf(_recordedPointers, p.Id);
            bool changed = was < 0 ? p.Pressed : _recordedPointers[was].Pressed != p.Pressed || (p.Pressed && _recordedPointers[was].Position != p.Position);
            if (!changed) continue;
            var screen = ScreenSize?.Invoke() ?? ScriptedInput.ReferenceScreen;
            var at = p.Position * (ScriptedInput.ReferenceScreen / screen);
            Line("pointer:", p.Id.ToString(CultureInfo.InvariantCulture), $"{Number(at.X)},{Number(at.Y)},{(p.Pressed ? 1 : 0)}");
            if (was < 0) _recordedPointers.Add(p);
            else _recordedPointers[was] = p;
        }
        for (int i = _recordedPointers.Count - 1; i >= 0; i--)
        {
            if (now.IndexOfPointer(_recordedPointers[i].Id) >= 0) continue;
            Line("pointer:", _recordedPointers[i].Id.ToString(CultureInfo.InvariantCulture), "off");
            _recordedPointers.RemoveAt(i);
        }
    }

    private static int IndexOf(List<PointerState> pointers, int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return i;
        return -1;
    }

    private static bool SameAxis(float a, float b) => a == b || (float.IsNaN(a) && float.IsNaN(b));

    private static float Held(float over) => float.IsNaN(over) ? 0f : over;

    private static string Number(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    private void Line(string kind, string name, string value)
    {
        _text.Append(_time.ToString("0.######", CultureInfo.InvariantCulture)).Append(' ').Append(kind).Append(name).Append(' ').Append(value).Append('\n');
        Lines++;
    }
}
