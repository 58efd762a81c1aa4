/*
 * Polls the keyboard, mouse, touch points and first connected gamepad into one snapshot and serves
 * it to the engine on request. The constructor installs this object, or a merge of it and the
 * script, as the input system's source. After that, control arrives from two sides: the runner
 * calls BeforeFrame, which clears and refills the snapshot, and the engine calls Read, which
 * copies it out. The poll must therefore come before the host's frame, or the engine plays on the
 * previous frame's state. Device codes are translated through two static tables, one for keys and
 * one for gamepad buttons.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineKey = Throttlefire.Engine.Key;
using EnginePadAxis = Throttlefire.Engine.GamepadAxis;
using EnginePadButton = Throttlefire.Engine.GamepadButton;

namespace Throttlefire.Engine.Raylib;

/// <summary>
/// The desktop's keyboard, mouse, touch points and first gamepad, read before every host frame and
/// handed to the engine's input (merged with a script when one is given).
/// </summary>
public sealed class RaylibInput : IDesktopLayer, IInputSource
{
    /// <summary>
    /// Indexed by the engine's key number; a slot holding KeyboardKey.Null has no desktop key and
    /// is skipped when polling.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Face buttons are paired by position, so the engine's A is the lowest of the right-hand
    /// cluster. Raylib's LeftTrigger1 and RightTrigger1 are the bumpers; the analogue triggers are
    /// read as axes in ReadGamepad.
    /// </summary>
    private static readonly (EnginePadButton Engine, Raylib_cs.GamepadButton Device)[] PadButtons =
    [
        (EnginePadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (EnginePadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (EnginePadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (EnginePadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (EnginePadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (EnginePadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (EnginePadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (EnginePadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EnginePadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (EnginePadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (EnginePadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EnginePadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EnginePadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EnginePadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Reused for every poll and handed out only by copying, so readers don't hold a reference to
    /// state that the next poll clears.
    /// </summary>
    private readonly InputSnapshot _devices = new();
    /// <summary>
    /// True between Open and Close; it keeps BeforeFrame from asking Raylib about devices while
    /// there is no window.
    /// </summary>
    private bool _open;

    /// <summary>Takes over the host's input; a script, when given, plays on top of the devices.</summary>
    public RaylibInput(GameHost host, IInputSource? script = null)
    {
        host.GetSystem<InputSystem>().Source = script is null ? this : new MergedInputSource(this, script);
    }

    /// <summary>
    /// A low order polls the devices ahead of layers with higher numbers, which may look at input
    /// in their own BeforeFrame.
    /// </summary>
    public int Order => -100;

    public void Open() => _open = true;

    public void Close() => _open = false;

    public void BeforeFrame(float realDeltaTime)
    {
        // Clearing comes before the open check, so a closed window leaves an empty snapshot
        // instead of keys stuck down from the last poll.
        _devices.Clear();
        if (!_open) return;
        _devices.Unfocused = !RL.IsWindowFocused();
        for (int i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null) _devices.Keys[i] = RL.IsKeyDown(KeyMap[i]);
        ReadPointers();
        ReadGamepad();
    }

    /// <summary>
    /// The time is ignored: reads between two polls return the same device state.
    /// </summary>
    public void Read(InputSnapshot into, double realTime) => into.CopyFrom(_devices);

    private void ReadPointers()
    {
        var mouse = RL.GetMousePosition();
        bool mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        // A held button keeps the mouse pointer listed after the cursor leaves the window, so a
        // drag isn't cut off at the edge. With the button up and the cursor outside, there is no
        // mouse pointer at all.
        if (RL.IsCursorOnScreen() || mouseDown) _devices.Pointers.Add(new PointerState(PointerState.MouseId, mouse, mouseDown));
        int touches = RL.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            // The limit below is a squared distance, so it means half a pixel: a touch 0.3 pixels
            // from the pressed mouse gives 0.09 and is dropped as its duplicate, while one a pixel
            // away gives 1 and is kept.
            var position = RL.GetTouchPosition(i);
            // On a desktop without a touch screen the first touch point is the mouse itself.
            if (mouseDown && Vector2.DistanceSquared(position, mouse) < 0.25f) continue;
            // Touch ids are shifted up by one, so Raylib's touch 0 becomes pointer 1. Listed
            // touches are down by definition.
            _devices.Pointers.Add(new PointerState(1 + RL.GetTouchPointId(i), position, true));
        }
    }

    private void ReadGamepad()
    {
        // The first available of slots 0 to 3 wins and ends the loop. With none, the buttons and
        // axes stay as Clear left them.
        int pad = -1;
        for (int i = 0; i < 4 && pad < 0; i++)
            if (RL.IsGamepadAvailable(i)) pad = i;
        if (pad < 0) return;
        foreach (var (engine, device) in PadButtons) _devices.GamepadButtons[(int)engine] = RL.IsGamepadButtonDown(pad, device);
        _devices.GamepadAxes[(int)EnginePadAxis.LeftX] = RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX);
        // Raylib reports a stick pushed up as negative, so both Y axes are negated: a device value
        // of −1 reaches the engine as +1.
        _devices.GamepadAxes[(int)EnginePadAxis.LeftY] = -RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY);
        _devices.GamepadAxes[(int)EnginePadAxis.RightX] = RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX);
        _devices.GamepadAxes[(int)EnginePadAxis.RightY] = -RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY);
        // Triggers rest at −1 on this device layer; the engine's run 0..1.
        _devices.GamepadAxes[(int)EnginePadAxis.LeftTrigger] = (RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        // A trigger pulled halfway reads 0 here and becomes 0.5; fully pulled, 1 stays 1.
        _devices.GamepadAxes[(int)EnginePadAxis.RightTrigger] = (RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // New slots hold KeyboardKey.Null, the enum's zero value, so an engine key that isn't
        // assigned below is left unpolled.
        var map = new KeyboardKey[InputSnapshot.KeyCount];
        // These three loops need both enums to number their letters, digits and function keys in
        // unbroken runs: C, two after A, becomes KeyboardKey.A + 2. Keys outside such runs belong
        // in the named list.
        for (int k = (int)EngineKey.A; k <= (int)EngineKey.Z; k++) map[k] = KeyboardKey.A + (k - (int)EngineKey.A);
        for (int k = (int)EngineKey.Digit0; k <= (int)EngineKey.Digit9; k++) map[k] = KeyboardKey.Zero + (k - (int)EngineKey.Digit0);
        for (int k = (int)EngineKey.F1; k <= (int)EngineKey.F12; k++) map[k] = KeyboardKey.F1 + (k - (int)EngineKey.F1);
        (EngineKey, KeyboardKey)[] named =
        [
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Tab, KeyboardKey.Tab), (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.Insert, KeyboardKey.Insert),
            (EngineKey.Delete, KeyboardKey.Delete), (EngineKey.Home, KeyboardKey.Home), (EngineKey.End, KeyboardKey.End),
            (EngineKey.PageUp, KeyboardKey.PageUp), (EngineKey.PageDown, KeyboardKey.PageDown),
            (EngineKey.Up, KeyboardKey.Up), (EngineKey.Down, KeyboardKey.Down), (EngineKey.Left, KeyboardKey.Left), (EngineKey.Right, KeyboardKey.Right),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.LeftControl, KeyboardKey.LeftControl), (EngineKey.RightControl, KeyboardKey.RightControl),
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.RightAlt, KeyboardKey.RightAlt),
            (EngineKey.Minus, KeyboardKey.Minus), (EngineKey.Equals, KeyboardKey.Equal), (EngineKey.Comma, KeyboardKey.Comma),
            (EngineKey.Period, KeyboardKey.Period), (EngineKey.Slash, KeyboardKey.Slash), (EngineKey.Semicolon, KeyboardKey.Semicolon),
            (EngineKey.Apostrophe, KeyboardKey.Apostrophe), (EngineKey.LeftBracket, KeyboardKey.LeftBracket),
            (EngineKey.RightBracket, KeyboardKey.RightBracket), (EngineKey.Backslash, KeyboardKey.Backslash), (EngineKey.Grave, KeyboardKey.Grave),
        ];
        foreach (var (engine, device) in named) map[(int)engine] = device;
        return map;
    }
}
