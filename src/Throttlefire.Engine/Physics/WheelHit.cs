namespace Throttlefire.Engine;

/// <summary>
/// A wheel's contact with the ground in the last physics step. Slips are ratios (see the physics section of
/// the architecture notes): <see cref="ForwardSlip"/> is positive when the tyre turns faster than the ground
/// moves under it, <see cref="SidewaysSlip"/> positive when the contact slides toward <see cref="SidewaysDir"/>.
/// <see cref="Force"/> is the suspension load in newtons.
/// </summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float ForwardSlip,
    float SidewaysSlip,
    float Force,
    Collider Collider);
