namespace Throttlefire.Engine;

/// <summary>
/// Tyre grip as a function of slip: it rises from (0, 0) to the extremum (zero slope there), eases down to
/// the asymptote (zero slope there) and stays flat beyond. Values are multiples of the wheel's load and are
/// scaled by <see cref="Stiffness"/>.
/// </summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    private const float MinSlip = 1e-4f;

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The grip for a slip of this size, as a multiple of the load.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float xe = MathF.Max(ExtremumSlip, MinSlip);
        float value;
        if (s <= xe)
        {
            // A parabola: steepest at zero slip, flat at the extremum.
            float t = s / xe;
            value = ExtremumValue * t * (2f - t);
        }
        else if (s >= AsymptoteSlip)
        {
            value = AsymptoteValue;
        }
        else
        {
            float t = (s - xe) / (AsymptoteSlip - xe);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        return MathF.Max(0f, value * Stiffness);
    }

    /// <summary>The most grip the curve ever gives, as a multiple of the load.</summary>
    public readonly float Peak => MathF.Max(0f, MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness);

    internal readonly float SafeExtremumSlip => MathF.Max(ExtremumSlip, MinSlip);
}
