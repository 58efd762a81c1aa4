namespace Throttlefire.Engine;

/// <summary>
/// The frame's input: named axes and buttons for keyboard and gamepad play, raw keys, and pointers.
/// It reads its source at the start of every frame and again before every fixed step, on the
/// input clock: game time counted in fixed steps (plus real time while the game is paused), so a
/// scripted event takes effect at the fixed step it falls in however the frames are timed. Presses
/// and releases compare a frame's reading with the frame before's.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";

    /// <summary>Units per second an axis moves toward a held key, and back to rest when released.</summary>
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;

    /// <summary>Stick travel ignored around the centre; the rest is stretched back to 0..1.</summary>
    public const float StickDeadZone = 0.2f;

    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();
    private bool _hadFocus;
    private readonly InputSnapshot _nothingHeld = new();
    private readonly List<string> _scriptedClicks = [];
    private bool _releasePending;
    private float _horizontal;
    private float _vertical;
    private double _clock;

    public override int Order => SystemOrder.Input;

    /// <summary>Where input comes from; null reads as nothing held (the default of a headless run).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>When set, writes down what every fixed step sees (<c>--record</c>).</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>
    /// Seconds on the input clock: the start of the next fixed step; while the time scale is 0 it
    /// follows real time instead, so a script can still work a pause menu.
    /// </summary>
    public double Clock => _clock;

    public IReadOnlyList<PointerState> Pointers => Seen.Pointers;
    public IReadOnlyList<PointerState> PreviousPointers => SeenBefore.Pointers;

    /// <summary>
    /// The object (a full-screen overlay) that has taken all input away from the game: while set,
    /// every read here sees nothing held, and the interface works only the elements under it.
    /// </summary>
    public GameObject? CapturedBy { get; private set; }

    /// <summary>The keyboard keys of the controls (the player may rebind them); the axes, the named button and hotkeys read them.</summary>
    public KeyBindings Bindings { get; set; } = KeyBindings.Default;

    /// <summary>Takes all input away from the game for <paramref name="root"/>, at once.</summary>
    public void Capture(GameObject root)
    {
        CapturedBy = root;
        _releasePending = false;
    }

    /// <summary>
    /// Hands input back from the next frame on, so the press that closed the overlay does not reach
    /// the game in the same frame, and keys still held then do not count as new presses.
    /// </summary>
    public void Release(GameObject root)
    {
        if (CapturedBy == root) _releasePending = true;
    }

    private InputSnapshot Seen => CapturedBy is null ? _current : _nothingHeld;
    private InputSnapshot SeenBefore => CapturedBy is null ? _previous : _nothingHeld;

    /// <summary>What the devices hold whoever has captured input: for the interface, which works the captor's own elements.</summary>
    internal IReadOnlyList<PointerState> DevicePointers => _current.Pointers;

    internal bool DeviceKey(Key key) => _current[key];

    internal bool DeviceGamepadButton(GamepadButton button) => _current.GamepadButtons[(int)button];

    internal bool DeviceAction(string action) => Bindings.IsHeld(action, _current);

    /// <summary>
    /// The on-screen buttons a script has pressed since the interface last looked (a click read
    /// before a fixed step waits for the next frame's interface pass), in order; the caller clears it.
    /// </summary>
    internal List<string> ScriptedClicks => _scriptedClicks;

    /// <summary>
    /// Whether the devices show a player at work this frame (a key, a button, a stick, a pointer that
    /// moves or presses), whoever has captured input: what idle timers go by.
    /// </summary>
    public bool AnyActivity => _current.ShowsActivity(_previous, StickDeadZone);

    /// <summary>The mouse position in screen pixels, or null when there is no mouse.</summary>
    public Vector2? MousePosition
    {
        get
        {
            int i = Seen.IndexOfPointer(PointerState.MouseId);
            return i < 0 ? null : Seen.Pointers[i].Position;
        }
    }

    protected internal override void BeginFrame()
    {
        if (_releasePending)
        {
            CapturedBy = null;
            _releasePending = false;
        }
        (_previous, _current) = (_current, _previous);
        bool paused = Host.Time.TimeScale == 0f;
        if (paused) _clock += Host.Time.UnscaledDeltaTime;
        // Events up to the clock have taken effect already; this reading brings in the devices.
        ReadSource(paused ? _clock : _clock - 1e-7, paused ? _clock : _clock + Host.Time.FixedDeltaTime / 2);
        FocusLost = _current.Unfocused && _hadFocus;
        _hadFocus = !_current.Unfocused;
        if (paused) Ramp(Host.Time.UnscaledDeltaTime);
    }

    protected internal override void BeforeFixedStep()
    {
        double step = Host.Time.FixedDeltaTime;
        // Everything that falls in [clock, clock + step) acts on this step.
        ReadSource(_clock + step - 1e-7, _clock + step / 2);
        Ramp((float)step);
        _clock += step;
    }

    private void ReadSource(double until, double recordedAt)
    {
        _current.Clear();
        Source?.Read(_current, until);
        _scriptedClicks.AddRange(_current.Clicks);
        Recorder?.Observe(_current, recordedAt);
    }

    private void Ramp(float dt)
    {
        _horizontal = Ramp(_horizontal, DigitalAxis(Horizontal), dt);
        _vertical = Ramp(_vertical, DigitalAxis(Vertical), dt);
    }

    // ---- named axes and buttons ----

    /// <summary>−1..1: keys and d-pad eased in and out, a stick as it stands, whichever is stronger.</summary>
    public float GetAxis(string name)
    {
        if (!IsAxis(name)) return 0f;
        float over = Override(name);
        if (!float.IsNaN(over)) return over;
        float keys = name == Horizontal ? _horizontal : _vertical;
        float stick = Stick(name);
        return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
    }

    /// <summary>−1, 0 or 1 from keys and d-pad, else the stick without easing.</summary>
    public float GetAxisRaw(string name)
    {
        if (!IsAxis(name)) return 0f;
        float over = Override(name);
        if (!float.IsNaN(over)) return over;
        float keys = DigitalAxis(name);
        return keys != 0f ? keys : Stick(name);
    }

    public bool GetButton(string name) => IsButton(name) && JumpHeld(Seen);

    public bool GetButtonDown(string name) => IsButton(name) && JumpHeld(Seen) && !JumpHeld(SeenBefore);

    public bool GetButtonUp(string name) => IsButton(name) && !JumpHeld(Seen) && JumpHeld(SeenBefore);

    /// <summary>Whether a key bound to the action (<see cref="KeyBindings"/>) is held.</summary>
    public bool GetAction(string action) => Bindings.IsHeld(action, Seen);

    // ---- raw keys and gamepad ----

    public bool GetKey(Key key) => Seen[key];

    public bool GetKeyDown(Key key) => Seen[key] && !SeenBefore[key];

    public bool GetKeyUp(Key key) => !Seen[key] && SeenBefore[key];

    public bool GetGamepadButton(GamepadButton button) => Seen.GamepadButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) =>
        Seen.GamepadButtons[(int)button] && !SeenBefore.GamepadButtons[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) =>
        !Seen.GamepadButtons[(int)button] && SeenBefore.GamepadButtons[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => Seen.GamepadAxes[(int)axis];

    // ---- the window ----

    /// <summary>The window has the keyboard (always, headless and in tests, unless a source says otherwise).</summary>
    public bool HasFocus => !_current.Unfocused;

    /// <summary>
    /// The window lost the focus since the last frame. A window that never had it (a virtual screen
    /// without a window manager) loses nothing.
    /// </summary>
    public bool FocusLost { get; private set; }

    // ---- helpers ----

    private bool IsAxis(string name)
    {
        if (name is Horizontal or Vertical) return true;
        Host.Log.ErrorOnce("axis:" + name, $"There is no input axis named '{name}'; it reads 0.");
        return false;
    }

    private bool IsButton(string name)
    {
        if (name is Jump) return true;
        Host.Log.ErrorOnce("button:" + name, $"There is no input button named '{name}'; it reads as not held.");
        return false;
    }

    private bool JumpHeld(InputSnapshot s) => s.JumpOverride || Bindings.IsHeld(KeyBindings.HandBrake, s) || s.GamepadButtons[(int)GamepadButton.A];

    private float Override(string name) => name == Horizontal ? Seen.HorizontalOverride : Seen.VerticalOverride;

    private float DigitalAxis(string name)
    {
        var s = Seen;
        bool negative, positive;
        if (name == Horizontal)
        {
            negative = Bindings.IsHeld(KeyBindings.SteerLeft, s) || s.GamepadButtons[(int)GamepadButton.DPadLeft];
            positive = Bindings.IsHeld(KeyBindings.SteerRight, s) || s.GamepadButtons[(int)GamepadButton.DPadRight];
        }
        else
        {
            negative = Bindings.IsHeld(KeyBindings.Reverse, s) || s.GamepadButtons[(int)GamepadButton.DPadDown];
            positive = Bindings.IsHeld(KeyBindings.Throttle, s) || s.GamepadButtons[(int)GamepadButton.DPadUp];
        }
        return (positive ? 1f : 0f) - (negative ? 1f : 0f);
    }

    private float Stick(string name)
    {
        float v = Seen.GamepadAxes[(int)(name == Horizontal ? GamepadAxis.LeftX : GamepadAxis.LeftY)];
        float a = MathF.Abs(v);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>Eases an axis toward its keys; pressing the opposite way starts again from 0 at once.</summary>
    internal static float Ramp(float current, float target, float dt)
    {
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        float rate = target != 0f ? AxisSensitivity : AxisGravity;
        return Mathx.MoveToward(current, target, rate * dt);
    }
}
