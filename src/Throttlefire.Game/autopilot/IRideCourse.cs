namespace Throttlefire.Game;

/// <summary>
/// The road of a level as a rider reads it: where it runs and how wide it is at each distance along
/// it, and where it stops for a jump over a gap. The level's content fills it; the autopilot reads it.
/// </summary>
public interface IRideCourse
{
    /// <summary>Metres from the start of the road to its end.</summary>
    float Length { get; }

    /// <summary>The road's end meets its start, so a rider at the end rides on into a new lap.</summary>
    bool Loops { get; }

    /// <summary>The road at <paramref name="distance"/> metres along it, clamped to its ends.</summary>
    TrackSample Sample(float distance);

    /// <summary>The distance along the road nearest to <paramref name="point"/>, looking everywhere.</summary>
    float NearestDistance(Vector3 point);

    /// <summary>As <see cref="NearestDistance(Vector3)"/>, within <paramref name="window"/> metres either way of <paramref name="hint"/>.</summary>
    float NearestDistance(Vector3 point, float hint, float window);

    /// <summary>The first stretch without road that ends after <paramref name="distance"/>; false when none is left.</summary>
    bool NextGap(float distance, out float from, out float to);
}

/// <summary>Hangs a level's <see cref="IRideCourse"/> in its scene, where the autopilot finds it.</summary>
public sealed class RideCourse : Component
{
    public IRideCourse? course;
}
