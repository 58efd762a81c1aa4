namespace Throttlefire.Engine;

/// <summary>How the walkable surface is baked and who walks it.</summary>
public sealed class NavigationSettings
{
    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Highest step an agent walks up or down, in metres.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Agents keep this far from edges and walls: the surface is shrunk by it, in whole cells.</summary>
    public float AgentRadius { get; set; } = 0.25f;

    /// <summary>Free height an agent needs above the surface.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The layers whose geometry is walked on (bit n for layer n).</summary>
    public int WalkableLayers { get; set; } = ~0;

    /// <summary>
    /// Only these rectangles of the ground plane (x and z, in metres) are baked, when set: a large level
    /// whose walkers keep to a few places bakes only round them, and an empty list bakes nothing. The
    /// whole scene when null; each scene says its own, so unloading one sets it back to null.
    /// </summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)>? Areas { get; set; }

    /// <summary>A larger level is cut to this many cells a side around its centre, with an error in the log.</summary>
    public int MaxCellsPerSide { get; set; } = 2048;

    /// <summary>
    /// The rectangle round every area, grown by two cells (the grid reaches a cell past an area's
    /// edge): geometry wholly outside it cannot reach the bake. Null when the whole scene is baked.
    /// </summary>
    internal (Vector2 Min, Vector2 Max)? Reach()
    {
        if (Areas is null) return null;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var (lo, hi) in Areas)
        {
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        var margin = new Vector2(2f * CellSize);
        return (min - margin, max + margin);
    }
}
