namespace Throttlefire.Engine;

/// <summary>One pointer at one moment: the mouse (id 0) or a touch point (id 1 and up).</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Pressed)
{
    public const int MouseId = 0;

    public bool IsMouse => Id == MouseId;
}

/// <summary>
/// Everything the devices hold at one moment. A source fills it once per frame; the input system
/// compares it with the previous one to find presses and releases.
/// Pointer positions are in screen pixels from the top left.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    public bool[] Keys { get; } = new bool[KeyCount];
    public bool[] GamepadButtons { get; } = new bool[GamepadButtonCount];
    public float[] GamepadAxes { get; } = new float[GamepadAxisCount];
    public List<PointerState> Pointers { get; } = new(4);

    /// <summary>Named axes set directly (a script or a test), read like a stick; NaN when not set.</summary>
    public float HorizontalOverride { get; set; } = float.NaN;
    public float VerticalOverride { get; set; } = float.NaN;

    /// <summary>Named buttons set directly ("Jump"), held on top of their keys.</summary>
    public bool JumpOverride { get; set; }

    /// <summary>The window has lost the keyboard to another one (a cleared snapshot has the focus).</summary>
    public bool Unfocused { get; set; }

    /// <summary>On-screen buttons a script presses this frame, by object name or caption.</summary>
    public List<string> Clicks { get; } = new(1);

    public bool this[Key key]
    {
        get => Keys[(int)key];
        set => Keys[(int)key] = value;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(GamepadButtons);
        Array.Clear(GamepadAxes);
        Pointers.Clear();
        HorizontalOverride = float.NaN;
        VerticalOverride = float.NaN;
        JumpOverride = false;
        Unfocused = false;
        Clicks.Clear();
    }

    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.Keys, Keys, KeyCount);
        Array.Copy(other.GamepadButtons, GamepadButtons, GamepadButtonCount);
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxisCount);
        Pointers.Clear();
        Pointers.AddRange(other.Pointers);
        HorizontalOverride = other.HorizontalOverride;
        VerticalOverride = other.VerticalOverride;
        JumpOverride = other.JumpOverride;
        Unfocused = other.Unfocused;
        Clicks.Clear();
        Clicks.AddRange(other.Clicks);
    }

    /// <summary>Adds what another snapshot holds: keys and buttons held in either, the stronger axis, its pointers (replacing any with the same id).</summary>
    public void MergeFrom(InputSnapshot other)
    {
        for (int i = 0; i < KeyCount; i++) Keys[i] |= other.Keys[i];
        for (int i = 0; i < GamepadButtonCount; i++) GamepadButtons[i] |= other.GamepadButtons[i];
        for (int i = 0; i < GamepadAxisCount; i++)
            if (MathF.Abs(other.GamepadAxes[i]) > MathF.Abs(GamepadAxes[i])) GamepadAxes[i] = other.GamepadAxes[i];
        foreach (var p in other.Pointers)
        {
            int i = IndexOfPointer(p.Id);
            if (i < 0) Pointers.Add(p);
            else Pointers[i] = p;
        }
        if (!float.IsNaN(other.HorizontalOverride)) HorizontalOverride = other.HorizontalOverride;
        if (!float.IsNaN(other.VerticalOverride)) VerticalOverride = other.VerticalOverride;
        JumpOverride |= other.JumpOverride;
        Unfocused |= other.Unfocused;
        Clicks.AddRange(other.Clicks);
    }

    /// <summary>
    /// Whether a player is doing anything in this snapshot, seen after <paramref name="previous"/>: a key,
    /// a pad button, a stick past <paramref name="deadZone"/>, a press or a scripted click, a pointer
    /// pressed, come or gone, or moved (a resting mouse is no one at work).
    /// </summary>
    public bool ShowsActivity(InputSnapshot previous, float deadZone)
    {
        if (Array.IndexOf(Keys, true) >= 0 || Array.IndexOf(GamepadButtons, true) >= 0 || JumpOverride || Clicks.Count > 0) return true;
        for (int i = 0; i < GamepadAxisCount; i++)
            if (MathF.Abs(GamepadAxes[i]) > deadZone) return true;
        if (Pointers.Count != previous.Pointers.Count) return true;
        foreach (var p in Pointers)
        {
            int before = previous.IndexOfPointer(p.Id);
            if (p.Pressed || before < 0 || previous.Pointers[before].Position != p.Position) return true;
        }
        return false;
    }

    public int IndexOfPointer(int id)
    {
        for (int i = 0; i < Pointers.Count; i++)
            if (Pointers[i].Id == id) return i;
        return -1;
    }
}

/// <summary>Where input comes from: the desktop's devices, a script, a test.</summary>
public interface IInputSource
{
    /// <summary>
    /// Writes what is held into <paramref name="into"/> (already cleared): the devices as they are, and
    /// a script's events up to <paramref name="clock"/> seconds of the input clock.
    /// </summary>
    void Read(InputSnapshot into, double clock);
}

/// <summary>Several sources at once (the devices and a script): whatever any of them holds counts; a later source's pointer replaces an earlier one's with the same id.</summary>
public sealed class MergedInputSource(params IInputSource[] sources) : IInputSource
{
    private readonly InputSnapshot _scratch = new();

    public void Read(InputSnapshot into, double clock)
    {
        foreach (var source in sources)
        {
            _scratch.Clear();
            source.Read(_scratch, clock);
            into.MergeFrom(_scratch);
        }
    }
}
