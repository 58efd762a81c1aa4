namespace Throttlefire.Game;

public sealed partial class BikeControl
{
    /// <summary>The speed from which the lean reaches its full size.</summary>
    private const float FullLeanSpeed = 100f;

    // The rigid body never rolls: the lean and the wheelie the rider sees live only on MainBody.
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var s = bikeSetting;
        steer2 = Mathx.LerpAngle(steer2, -(steer * s.maxSteerAngle), 10f * dt);
        MotorRotation = Mathx.LerpAngle(MotorRotation, LeanTarget(), 5f * dt);

        if (s.bikeSteer is { } handlebar && wheels.Length > 0)
            handlebar.LocalRotation = SteerRotation * Euler.ToQuaternion(0f, wheels[0].collider.SteerAngle, 0f);

        if (!crash)
        {
            float roll = Transform.EulerAngles.Z;
            flipRotate = FlipRotateFor(roll);
            Wheelie = Mathx.Clamp(Wheelie, 0f, s.maxWheelie);
            Wheelie = shifting
                ? Wheelie + s.speedWheelie * dt
                : Mathx.MoveToward(Wheelie, 0f, 2f * s.speedWheelie * dt);
            float rollBack = flipRotate - Transform.LocalEulerAngles.Z;
            deltaRotation1 = Euler.ToQuaternion(-Wheelie, 0f, MotorRotation + rollBack);
            deltaRotation2 = Euler.ToQuaternion(0f, 0f, rollBack);
            myRigidbody.MoveRotation(myRigidbody.Rotation * deltaRotation2);
            if (s.MainBody is { } mainBody) mainBody.LocalRotation = deltaRotation1;
        }
        else
        {
            if (s.MainBody is { } mainBody) mainBody.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
        }
    }

    /// <summary>The lean the body turns toward: the handlebar angle scaled by maxTurn, growing with speed up to full size.</summary>
    internal float LeanTarget() => steer2 * bikeSetting.maxTurn * Mathx.Clamp(speed / FullLeanSpeed, 0f, 1f);

    /// <summary>Upside down (a roll strictly between 90 and 270) the body is rolled back to 180, else to 0.</summary>
    internal static float FlipRotateFor(float roll) => roll > 90f && roll < 270f ? 180f : 0f;
}
