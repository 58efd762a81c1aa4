namespace Throttlefire.Game;

/// <summary>
/// The rider's animation vocabulary, shared by the controller the content builds and
/// <see cref="BikeAnimation"/>, which drives it: parameter and state names, and the thresholds where
/// the states change.
/// </summary>
public static class RiderAnimation
{
    /// <summary>Signed speed of the motorbike: below <see cref="ReverseSpeed"/> the rider looks back.</summary>
    public const string SpeedParameter = "speed";

    /// <summary>Steering from −1 (left) to 1 (right): beyond ±<see cref="LeanThreshold"/> the rider leans into the turn.</summary>
    public const string SteerParameter = "right";

    /// <summary>False while the motorbike is in the air.</summary>
    public const string GroundedParameter = "grounded";

    /// <summary>
    /// The additive layer that bends the rider forward over the bars as the front wheel lifts, so the
    /// head keeps looking down the road; its weight is the wheelie's share of the highest one.
    /// </summary>
    public const string WheelieLayer = "Wheelie";

    public const string Ride = "Ride";
    public const string Airborne = "Airborne";
    public const string Reverse = "Reverse";
    public const string Straight = "Straight";
    public const string LeanLeft = "LeanLeft";
    public const string LeanRight = "LeanRight";
    public const string Wheelie = "Wheelie";
    public const string Idle = "Idle";
    public const string Cute = "Cute";
    public const string Cry = "Cry";
    public const string LeftFootDown = "LeftFootDown";
    public const string FeetUp = "FeetUp";
    public const string Walk = "Walk";

    /// <summary>Below this signed speed the rider reverses, looking back and paddling with both feet.</summary>
    public const float ReverseSpeed = -1f;

    public const float LeanThreshold = 0.3f;

    /// <summary>Below this speed, going forward, the left foot leaves its peg and reaches for the ground.</summary>
    public const float LeftFootDownSpeed = 30f;
}
