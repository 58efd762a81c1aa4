namespace Throttlefire.Engine;

/// <summary>
/// A key and/or gamepad button that works the element on its object the way a finger would:
/// pressing sends enter then down, releasing sends up then exit (so a button clicks on release).
/// Every touch control can carry one, so the whole game plays from a keyboard or a pad.
/// </summary>
public sealed class Hotkey : Component
{
    public Key Key { get; set; } = Key.None;
    public GamepadButton? GamepadButton { get; set; }

    /// <summary>A control of <see cref="KeyBindings"/> whose keys work the element too, as the player has bound them.</summary>
    public string? Action { get; set; }

    /// <summary>Held down at the interface's last look.</summary>
    public bool IsHeld { get; internal set; }

    protected internal override void OnEnable() => Host.GetSystem<InterfaceSystem>().Add(this);

    protected internal override void OnDisable() => Host.GetSystem<InterfaceSystem>().Remove(this);

    internal bool ReadHeld(InputSystem input) =>
        (Key != Key.None && input.DeviceKey(Key)) || (Action is not null && input.DeviceAction(Action))
        || (GamepadButton is { } b && input.DeviceGamepadButton(b));
}
