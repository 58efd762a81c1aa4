namespace Throttlefire.Engine;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyShape
{
    /// <summary>Straight interpolation.</summary>
    Linear,

    /// <summary>Eases through the key with a slope taken from its neighbours; flat at the ends and at turning points, so it never overshoots a key.</summary>
    Smooth,

    /// <summary>Holds the key's value until the next key.</summary>
    Constant,
}

/// <summary>A value at a time of a clip; <see cref="Shape"/> governs the segment that starts at this key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, KeyShape Shape = KeyShape.Linear) where T : struct;
