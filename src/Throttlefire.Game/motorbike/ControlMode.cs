namespace Throttlefire.Game;

/// <summary>Where the rider's inputs come from. Any other value reads no input at all.</summary>
public enum ControlMode
{
    /// <summary>Keyboard and gamepad, through the named input axes and keys.</summary>
    simple = 1,

    /// <summary>The on-screen buttons, through the control operations of <see cref="BikeControl"/>.</summary>
    touch = 2,
}
