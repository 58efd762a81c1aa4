namespace Throttlefire.Game;

/// <summary>
/// The autopilot's hands: a gamepad it holds as a player would. The left stick steers and works the
/// throttle and brake, A is the hand brake, B jumps, X fires and the right bumper lights the nitro,
/// the pad's fixed buttons, so rebinding the keyboard never changes what the autopilot presses.
/// </summary>
public sealed class AutopilotPad : IInputSource
{
    /// <summary>−1 full left .. 1 full right.</summary>
    public float Steer { get; set; }

    /// <summary>1 full throttle .. −1 full brake (reverse at a standstill).</summary>
    public float Throttle { get; set; }

    public bool HandBrake { get; set; }
    public bool Jump { get; set; }
    public bool Fire { get; set; }
    public bool Nitro { get; set; }

    private string? _press;

    /// <summary>Presses and releases the on-screen button named <paramref name="button"/> at the interface's next look, as a finger would.</summary>
    public void Press(string button) => _press = button;

    public void Read(InputSnapshot into, double clock)
    {
        into.GamepadAxes[(int)GamepadAxis.LeftX] = StickFor(Steer);
        into.GamepadAxes[(int)GamepadAxis.LeftY] = StickFor(Throttle);
        into.GamepadButtons[(int)GamepadButton.A] = HandBrake;
        into.GamepadButtons[(int)GamepadButton.B] = Jump;
        into.GamepadButtons[(int)GamepadButton.X] = Fire;
        into.GamepadButtons[(int)GamepadButton.RightBumper] = Nitro;
        if (_press is not null)
        {
            into.Clicks.Add(_press);
            _press = null;
        }
    }

    /// <summary>Lets go of everything.</summary>
    public void Release()
    {
        Steer = 0f;
        Throttle = 0f;
        HandBrake = Jump = Fire = Nitro = false;
    }

    /// <summary>The stick travel that reads as <paramref name="amount"/> past the input's dead zone.</summary>
    internal static float StickFor(float amount)
    {
        float a = MathF.Min(MathF.Abs(amount), 1f);
        if (a < 1e-3f) return 0f;
        return MathF.Sign(amount) * (InputSystem.StickDeadZone + (1f - InputSystem.StickDeadZone) * a);
    }
}
