namespace Throttlefire.Engine;

/// <summary>
/// Which keyboard keys play each action of the controls, two at most per action. A key plays one
/// action only: a rebinding to a key another action (or the action's other slot) holds is refused.
/// Esc, Enter and the function keys are never given to an action: they work the menus and the window.
/// The gamepad's buttons are fixed and not part of this.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    public const string Throttle = "Throttle";
    public const string Reverse = "Reverse";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string HandBrake = "HandBrake";
    public const string Nitro = "Nitro";
    public const string Jump = "Jump";
    public const string Fire = "Fire";
    public const string Camera = "Camera";

    /// <summary>Keys per action.</summary>
    public const int Slots = 2;

    private static readonly string[] ActionNames = [Throttle, Reverse, SteerLeft, SteerRight, HandBrake, Nitro, Jump, Fire, Camera];

    private readonly Key[] _keys;

    private KeyBindings(Key[] keys) => _keys = keys;

    /// <summary>The controls as they come: W/S or the up and down arrows, A/D or left and right, Space, Shift, E, F or left Ctrl, C.</summary>
    public static KeyBindings Default { get; } = new([
        Key.W, Key.Up,
        Key.S, Key.Down,
        Key.A, Key.Left,
        Key.D, Key.Right,
        Key.Space, Key.None,
        Key.LeftShift, Key.RightShift,
        Key.E, Key.None,
        Key.F, Key.LeftControl,
        Key.C, Key.None,
    ]);

    public static IReadOnlyList<string> Actions => ActionNames;

    /// <summary>The key in a slot of an action (<see cref="Key.None"/> when empty or the action is unknown).</summary>
    public Key Get(string action, int slot)
    {
        int i = IndexOf(action);
        return i < 0 || (uint)slot >= Slots ? Key.None : _keys[i * Slots + slot];
    }

    /// <summary>The action a key plays, or null.</summary>
    public string? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == key) return ActionNames[i / Slots];
        return null;
    }

    /// <summary>Keys that work the menus and the window and never play an action.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter || key is >= Key.F1 and <= Key.F12;

    /// <summary>
    /// The bindings with <paramref name="key"/> in a slot of <paramref name="action"/>, or null with the reason
    /// when the key is reserved or already plays an action. Giving a slot the key it holds changes nothing.
    /// </summary>
    public KeyBindings? With(string action, int slot, Key key, out string? refusal)
    {
        refusal = null;
        int i = IndexOf(action);
        if (i < 0 || (uint)slot >= Slots)
        {
            refusal = $"There is no control '{action}' with a key {slot + 1}.";
            return null;
        }
        if (_keys[i * Slots + slot] == key) return this;
        if (IsReserved(key))
        {
            refusal = $"{Caption(key)} is kept for the menus and the window.";
            return null;
        }
        if (ActionOf(key) is { } holder)
        {
            refusal = $"{Caption(key)} is already used for {holder}.";
            return null;
        }
        var keys = (Key[])_keys.Clone();
        keys[i * Slots + slot] = key;
        return new KeyBindings(keys);
    }

    /// <summary>Bindings from a table of action → keys (an action left out keeps its default keys); null with the reason when it breaks a rule.</summary>
    public static KeyBindings? From(IReadOnlyDictionary<string, Key[]> table, out string? problem)
    {
        problem = null;
        var keys = (Key[])Default._keys.Clone();
        foreach (var (action, given) in table)
        {
            int i = IndexOf(action);
            if (i < 0) { problem = $"there is no control '{action}'"; return null; }
            if (given.Length is 0 or > Slots) { problem = $"'{action}' needs one or two keys"; return null; }
            for (int slot = 0; slot < Slots; slot++) keys[i * Slots + slot] = slot < given.Length ? given[slot] : Key.None;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == Key.None) continue;
            if (IsReserved(keys[i])) { problem = $"{keys[i]} is kept for the menus and the window"; return null; }
            for (int j = 0; j < i; j++)
                if (keys[j] == keys[i]) { problem = $"{keys[i]} is given to both {ActionNames[j / Slots]} and {ActionNames[i / Slots]}"; return null; }
        }
        return new KeyBindings(keys);
    }

    /// <summary>How a key is written for the player: "W", "5", "Left Shift", "Space"; a dash for none.</summary>
    public static string Caption(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        _ => key.ToString(),
    };

    /// <summary>The action's keys for a hint: "W/Up", "Space".</summary>
    public string Captions(string action)
    {
        var first = Get(action, 0);
        var second = Get(action, 1);
        if (second == Key.None) return Caption(first);
        return first == Key.None ? Caption(second) : Caption(first) + "/" + Caption(second);
    }

    /// <summary>Whether a key of the action is held in <paramref name="snapshot"/>.</summary>
    internal bool IsHeld(string action, InputSnapshot snapshot)
    {
        int i = IndexOf(action);
        if (i < 0) return false;
        for (int slot = 0; slot < Slots; slot++)
        {
            var key = _keys[i * Slots + slot];
            if (key != Key.None && snapshot[key]) return true;
        }
        return false;
    }

    public bool Equals(KeyBindings? other) => other is not null && _keys.AsSpan().SequenceEqual(other._keys);

    public override bool Equals(object? obj) => Equals(obj as KeyBindings);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var key in _keys) hash.Add(key);
        return hash.ToHashCode();
    }

    private static int IndexOf(string action)
    {
        for (int i = 0; i < ActionNames.Length; i++)
            if (string.Equals(ActionNames[i], action, StringComparison.Ordinal)) return i;
        return -1;
    }
}
