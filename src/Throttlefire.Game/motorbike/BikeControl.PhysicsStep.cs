namespace Throttlefire.Game;

public sealed partial class BikeControl
{
    internal const float SpeedFactor = 2.7f;
    private const float RevolutionTarget = 5500f;
    private const float RevolutionCutAbove = 5500f;
    private const float RevolutionCutTo = 5200f;
    private const float IdleBrakeTorque = 1000f;
    private const float GripRecovery = 0.02f;
    private const float NitroDrain = 10f;
    private const float NitroRefill = 5f;
    private const float NitroRearm = 20f;
    private const float NitroSpeed = 50f;
    private const float NitroFlameRate = 50f;
    private const float NitroVolume = 0.5f;
    private const float GroundAngularDrag = 10f;
    private const float TorqueCarryOver = 0.9f;
    private const float ReverseSpeedLimit = 10f;
    private const float JumpVelocity = 14f;
    private const float JumpTestLength = 0.5f;
    private const float IdleTargetRpm = 1f;
    private static readonly Vector3 AirPush = new(0f, -1000f, 0f);

    /// <summary>
    /// The rear grip is the base stiffness divided by <see cref="slip"/>, and a held brake at a
    /// standstill drives slip toward 0; below this floor the grip stops growing (at most 4× the base).
    /// </summary>
    internal const float MinSlipDivisor = 0.25f;

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var body = myRigidbody;
        speed = body.Velocity.Length() * SpeedFactor;

        if (crash)
        {
            body.Constraints = RigidBodyConstraints.None;
            body.CenterOfMass = Vector3.Zero;
        }
        else
        {
            body.Constraints = RigidBodyConstraints.FreezeRotationZ;
            body.CenterOfMass = bikeSetting.shiftCentre;
        }

        ReadInput();
        RunGearbox();

        var gears = bikeSetting.gears;
        if (currentGear == 0 && speed < gears[0] * -10f) accel = -accel;
        wantedRPM = 0.9f * wantedRPM + 0.1f * (RevolutionTarget * accel);

        float revolutions = 0f;
        int driven = 0;
        for (int i = 0; i < wheels.Length; i++) WheelPass(wheels[i], i == 0, dt, ref revolutions, ref driven);

        float ratio = gears[currentGear];
        if (driven >= 2) revolutions /= driven;
        motorRPM = NextMotorRpm(motorRPM, revolutions * ratio);

        int band = EfficiencyBand(motorRPM);
        float torque = curTorque * ratio * efficiencyTable[band];
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            if (w.drive)
            {
                bool cut = MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM) || (currentGear == 0 && speed > ReverseSpeedLimit) || Idling;
                c.MotorTorque = cut ? 0f : torque + TorqueCarryOver * c.MotorTorque;
            }
            c.SteerAngle = SteerAngleFor(w.maxSteer);
        }

        if (audioSource is not null)
        {
            var s = bikeSetting;
            audioSource.Pitch = Mathx.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 1f, 1f, 10f);
        }

        var euler = Euler.FromQuaternion(body.Rotation);
        body.Rotation = Euler.ToQuaternion(euler.X, euler.Y, 0f);

        if (jump)
        {
            jump = false;
            if (IsGroundedToJump())
            {
                body.AddRelativeForce(new Vector3(0f, JumpVelocity, 0f), ForceMode.VelocityChange);
                jumpSound?.Play();
                if (jumpParticles is not null)
                {
                    jumpParticles.Stop();
                    jumpParticles.Play();
                }
            }
        }
        Balance(dt);
    }

    /// <summary>
    /// No throttle and a revolution target that has died away. A wheel held still by the idle brake turns
    /// at exactly 0, which is never faster than a target a hair above 0, so without this the engine would
    /// push against the idle brake for ever and the motorbike would creep off on its own.
    /// </summary>
    private bool Idling => accel == 0f && MathF.Abs(wantedRPM) < IdleTargetRpm;

    /// <summary>True when the ground lies within half a metre below the jump test point.</summary>
    public bool IsGroundedToJump()
    {
        if (jumpRaycastPoint is null) return false;
        var physics = Host.GetSystem<PhysicsSystem>();
        return physics.Raycast(jumpRaycastPoint.Position, -jumpRaycastPoint.Up, out _, JumpTestLength);
    }

    /// <summary>The engine follows the driven wheel through the gear slowly, and drops back to 5200 when it overruns.</summary>
    internal static float NextMotorRpm(float motorRpm, float geared)
    {
        float next = 0.95f * motorRpm + 0.05f * MathF.Abs(geared);
        return next > RevolutionCutAbove ? RevolutionCutTo : next;
    }

    /// <summary>The revolution band of the efficiency table that <paramref name="rpm"/> falls in.</summary>
    internal int EfficiencyBand(float rpm)
    {
        int band = (int)(rpm / efficiencyTableStep);
        return Mathx.Clamp(band, 0, efficiencyTable.Length - 1);
    }

    /// <summary>Full lock up to a speed of maxSteerAngle, then less and less as the speed grows.</summary>
    internal float SteerAngleFor(float maxSteer)
    {
        float limit = bikeSetting.maxSteerAngle;
        return steer * maxSteer / Mathx.Clamp(speed / limit, 1f, limit);
    }

    private void WheelPass(WheelComponent w, bool front, float dt, ref float revolutions, ref int driven)
    {
        var c = w.collider;
        var s = bikeSetting;

        if (w.drive)
        {
            if (brake && currentGear <= 1)
            {
                revolutions += accel * s.idleRPM;
                // A burnout at a standstill rocks the mass centre back and forth; it stays where it lands.
                s.shiftCentre.Z = revolutions > 1f ? Mathx.PingPong((float)Time.FixedTimeD * accel * 10f, 0.5f) - 0.25f : 0f;
            }
            else
            {
                revolutions += c.Rpm;
            }
            driven++;
        }

        c.Enabled = !crash;
        if (w.crashCollider is { } crashCollider) crashCollider.Enabled = crash;

        if (!brake && accel >= 0f)
        {
            c.BrakeTorque = accel == 0f ? IdleBrakeTorque : 0f;
            slip = Mathx.Lerp(slip, 1f, GripRecovery);
            w_rotate = w.rotation;
        }
        else if (!(brake && accel >= 0f && front))
        {
            if (brake && accel > 0f) slip = Mathx.Lerp(slip, s.slipBrake, accel * 0.01f);
            else if (speed > 1f) slip = Mathx.Lerp(slip, 1f, 0.002f);
            else slip = Mathx.Lerp(slip, 0f, 0.02f);
            wantedRPM = 0f;
            c.BrakeTorque = s.brakePower;
            w.rotation = w_rotate;
        }

        if (!front)
        {
            float grip = s.stiffness / MathF.Max(slip, MinSlipDivisor);
            c.ForwardFriction = c.ForwardFriction with { Stiffness = grip };
            c.SidewaysFriction = c.SidewaysFriction with { Stiffness = grip };
        }

        RunNitro(dt);

        w.rotation = Mathx.Wrap(w.rotation + dt * c.Rpm * 360f / 60f, 360f);
        w.wheel.LocalRotation = Euler.ToQuaternion(w.rotation, 0f, 0f);

        var p = w.axle.LocalPosition;
        float travel = bikeWheels.setting.Distance;
        float y;
        if (c.GetGroundHit(out var hit) && (!front || Wheelie == 0f))
        {
            float d = Vector3.Dot(w.wheel.Position - hit.Point, Transform.Up);
            y = Mathx.Clamp(p.Y - (d - c.Radius), w.startPos.Y - travel, w.startPos.Y + travel);
            myRigidbody.AngularDrag = crash ? 0f : GroundAngularDrag;
            grounded = true;
        }
        else
        {
            grounded = false;
            myRigidbody.AngularDrag = 0f;
            // The push is extra gravity in the air: a motorbike stopped where it stands, with its
            // gravity off, must not sink under it.
            if (myRigidbody.UseGravity) myRigidbody.AddForce(AirPush, ForceMode.Force);
            y = w.startPos.Y - travel;
        }
        w.axle.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Burns the reserve while it is armed and asked for at speed in gear 2 or above, else refills it. Runs once per wheel pass.</summary>
    private void RunNitro(float dt)
    {
        var s = bikeSetting;
        var sound = bikeSounds.nitro;
        if (shift && currentGear >= 2 && speed > NitroSpeed && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = Mathx.MoveToward(powerShift, 0f, NitroDrain * dt);
            if (sound is not null)
            {
                sound.Volume = Mathx.Lerp(sound.Volume, NitroVolume, 10f * dt);
                if (!sound.IsPlaying) sound.Play();
            }
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
            SetFlameRate(powerShift > 0f ? NitroFlameRate : 0f, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > NitroRearm) shifmotor = true;
            if (sound is not null)
            {
                sound.Volume = Mathx.MoveToward(sound.Volume, 0f, 2f * dt);
                if (sound.Volume == 0f) sound.Stop();
            }
            powerShift = Mathx.MoveToward(powerShift, 100f, NitroRefill * dt);
            curTorque = s.bikePower;
            SetFlameRate(0f, dt);
        }
    }

    private void SetFlameRate(float target, float dt)
    {
        if (bikeParticles.shiftParticle1 is { } a) a.EmissionRate = Mathx.Lerp(a.EmissionRate, target, 10f * dt);
        if (bikeParticles.shiftParticle2 is { } b) b.EmissionRate = Mathx.Lerp(b.EmissionRate, target, 10f * dt);
    }
}
