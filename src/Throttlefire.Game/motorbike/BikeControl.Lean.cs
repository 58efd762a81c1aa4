namespace Throttlefire.Game;

public sealed partial class BikeControl
{
    /// <summary>The speed from which the lean reaches its full size.</summary>
    private const float FullLeanSpeed = 100f;

    /// <summary>How much of the lean a motorbike keeps at the highest wheelie: balanced on one wheel, it stands up.</summary>
    private const float LeanAtFullWheelie = 0.5f;

    // The rigid body never rolls: the lean and the wheelie the rider sees live only on MainBody.
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var s = bikeSetting;
        steer2 = Mathx.LerpAngle(steer2, -(steer * s.maxSteerAngle), 10f * dt);
        MotorRotation = Mathx.LerpAngle(MotorRotation, LeanTarget(), 5f * dt);

        if (s.bikeSteer is { } handlebar && wheels.Length > 0)
            handlebar.LocalRotation = SteerRotation * Euler.ToQuaternion(0f, wheels[0].collider.SteerAngle, 0f);

        // The front rears up about the rear axle, and the whole motorbike leans about the line its
        // tyre runs along; pitching after the lean would swing the rider out sideways.
        float lean = MotorRotation * Mathx.Lerp(1f, LeanAtFullWheelie, WheelieShare);
        if (!crash) deltaRotation1 = Euler.ToQuaternion(0f, 0f, lean + RollBack) * Euler.ToQuaternion(-Wheelie, 0f, 0f);
        if (s.MainBody is { } mainBody) mainBody.LocalRotation = crash ? Quaternion.Identity : deltaRotation1;
    }

    private float RollBack => flipRotate - Transform.LocalEulerAngles.Z;

    /// <summary>How far the front is up, from 0 (both wheels down) to 1 (the highest wheelie).</summary>
    internal float WheelieShare => bikeSetting.maxWheelie > 0f ? Mathx.Clamp01(Wheelie / bikeSetting.maxWheelie) : 0f;

    /// <summary>
    /// The wheelie lifts the front wheel off the ground and the roll back turns the body: both act on
    /// the physics, so they move with the fixed step and a ride does not depend on the frame rate.
    /// </summary>
    private void Balance(float dt)
    {
        if (crash)
        {
            Wheelie = 0f;
            return;
        }
        var s = bikeSetting;
        flipRotate = FlipRotateFor(Transform.EulerAngles.Z);
        Wheelie = Mathx.Clamp(Wheelie, 0f, s.maxWheelie);
        Wheelie = shifting
            ? Wheelie + s.speedWheelie * dt
            : Mathx.MoveToward(Wheelie, 0f, 2f * s.speedWheelie * dt);
        deltaRotation2 = Euler.ToQuaternion(0f, 0f, RollBack);
        myRigidbody.MoveRotation(myRigidbody.Rotation * deltaRotation2);
    }

    /// <summary>The lean the body turns toward: the handlebar angle scaled by maxTurn, growing with speed up to full size.</summary>
    internal float LeanTarget() => steer2 * bikeSetting.maxTurn * Mathx.Clamp(speed / FullLeanSpeed, 0f, 1f);

    /// <summary>Upside down (a roll strictly between 90 and 270) the body is rolled back to 180, else to 0.</summary>
    internal static float FlipRotateFor(float roll) => roll > 90f && roll < 270f ? 180f : 0f;
}
