namespace Throttlefire.Engine;

/// <summary>
/// A suspension spring: <see cref="Spring"/> in newtons per metre, <see cref="Damper"/> in newton seconds per
/// metre, and <see cref="TargetPosition"/> the rest point along the travel (0 fully extended, 1 fully compressed).
/// </summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);
