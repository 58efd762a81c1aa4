namespace Throttlefire.Game;

public sealed partial class BikeControl
{
    private const float KeyboardSteerStep = 0.1f;
    private const float TouchSteerStep = 0.07f;

    // The on-screen buttons only store what they are told; the physics step reads it.
    public void BikeAccelForward(float amount) => accelFwd = amount;

    public void BikeAccelBack(float amount) => accelBack = amount;

    public void BikeBrake(bool Brakeing) => brake = Brakeing;

    public void BikeSteer(float amount) => steerAmount = amount;

    public void BikeShift(bool ShiftingButton) => shift = ShiftingButton;

    /// <summary>One gear up; no change is accepted for a second afterwards, and none past the top gear.</summary>
    public void ShiftUp()
    {
        float now = Time.TimeSinceLevelLoad;
        if (now < shiftDelay) return;
        if (currentGear < bikeSetting.gears.Length - 1)
        {
            shiftDelay = now + 1f;
            currentGear++;
        }
    }

    /// <summary>One gear down, as far as reverse.</summary>
    public void ShiftDown()
    {
        float now = Time.TimeSinceLevelLoad;
        if (now < shiftDelay) return;
        if (currentGear > 0)
        {
            currentGear--;
            shiftDelay = now + 0.1f;
        }
    }

    private void ReadInput()
    {
        switch (controlMode)
        {
            case ControlMode.touch:
                accel = accelFwd != 0f ? accelFwd : accelBack;
                steer = Mathx.MoveToward(steer, steerAmount, TouchSteerStep);
                break;
            case ControlMode.simple:
                accel = 0f;
                shift = false;
                brake = false;
                if (crash)
                {
                    steer = 0f;
                    break;
                }
                var input = Input;
                steer = Mathx.MoveToward(steer, input.GetAxis(InputNames.Horizontal), KeyboardSteerStep);
                accel = input.GetAxis(InputNames.Vertical);
                brake = input.GetButton(InputNames.Jump);
                // A gamepad has no Shift keys: its right bumper lights the nitro as they do (B is the jump button).
                shift = input.GetAction(KeyBindings.Nitro) || input.GetGamepadButton(GamepadButton.RightBumper);
                break;
        }
    }

    private void RunGearbox()
    {
        if (!bikeSetting.automatic) return;
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > bikeSetting.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            ShiftUp();
        }
        else if (motorRPM < bikeSetting.shiftDownRPM && currentGear >= 2)
        {
            ShiftDown();
        }
    }
}
