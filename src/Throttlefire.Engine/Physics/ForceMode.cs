namespace Throttlefire.Engine;

/// <summary>How a force or torque given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton metres) acting over the coming step; depends on mass.</summary>
    Force,

    /// <summary>Newton seconds applied at once; depends on mass.</summary>
    Impulse,

    /// <summary>A change of velocity (m/s or rad/s) applied at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration (m/s² or rad/s²) acting over the coming step, whatever the mass.</summary>
    Acceleration,
}
