using Throttlefire.Content.Themes;

namespace Throttlefire.Content.Levels;

/// <summary>The colours a level's ground, road and props take from its world's palette, and the surfaces they are made of.</summary>
public sealed record LevelLook(Color[] Ground, Color Rock, Color Asphalt, Color EdgeLine, Color RoadSide, Color Plant, Color Accent, SurfaceLook Surfaces,
    Color Metal, Color MetalDark, Color Lamp, Color? Water = null)
{
    private static readonly Color DarkAsphalt = Color.FromBytes(58, 56, 62);
    private static readonly Color CactusGreen = Color.FromBytes(86, 136, 70);
    private static readonly Color Weathered = Color.FromBytes(122, 86, 58);

    /// <summary>A dry lake's crust: the lightest sand bleached nearly white.</summary>
    public Color Salt => Color.Lerp(Ground[0], Color.White, 0.72f);

    /// <summary>Old sun-dried timber, for trestles and posts.</summary>
    public Color Timber => Weathered;

    /// <summary>
    /// Ground from the lightest, flattest to the highest, steepest: sand, its darker tone, rock, dark
    /// rock. A road of its own surface (the islands' planks) has sides of the same stuff, darker.
    /// </summary>
    public static LevelLook From(WorldTheme theme)
    {
        var p = theme.Palette;
        var roadSide = p.Road is { } surface ? Color.Lerp(surface, Color.Black, 0.35f) : p.RockDark;
        return new LevelLook(
            [p.Ground, Color.Lerp(p.Ground, p.GroundDark, 0.5f), p.GroundDark, p.Rock, p.RockDark],
            p.Rock, p.Road ?? DarkAsphalt, p.Marking, roadSide, CactusGreen, p.Accent, theme.Materials, p.Metal, p.MetalDark, p.Lamp, p.Water);
    }
}
