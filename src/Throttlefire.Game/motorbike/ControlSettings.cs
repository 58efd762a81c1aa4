namespace Throttlefire.Game;

/// <summary>
/// How the player steers for the whole run: the keyboard (and gamepad) on the desktop unless the
/// game was started for a touch screen. Motorbike templates take their control mode from here, and
/// the on-screen controls show the buttons that work in it.
/// </summary>
public static class ControlSettings
{
    public const ControlMode DesktopDefault = ControlMode.simple;

    public static ControlMode Mode { get; set; } = DesktopDefault;

    public static bool IsTouch => Mode == ControlMode.touch;
}
