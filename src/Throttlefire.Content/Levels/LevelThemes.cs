using Throttlefire.Content.Themes;

namespace Throttlefire.Content.Levels;

/// <summary>The worlds a level file can name, and the props each world's levels may place.</summary>
public static class LevelThemes
{
    public const string RedCanyon = "RedCanyon";
    public const string MoonBase = "MoonBase";
    public const string Festival = "Festival";
    public const string Islands = "Islands";
    public const string Harbour = "Harbour";

    private static readonly string[] s_redCanyonProps = ["barrel", "cactus", "rockArch", "mesa", "boulder", "spire", "wreckedTower", "trestle"];
    private static readonly string[] s_moonBaseProps = ["pylon", "metalPlatform", "dome", "antenna", "landingPad", "lamp", "boulder"];
    private static readonly string[] s_festivalProps = ["startArch", "banner", "tent", "tyreStack"];
    private static readonly string[] s_islandsProps = ["palm", "hut", "boulder"];
    private static readonly string[] s_harbourProps = ["container", "crane", "crateStack", "bollard"];

    /// <summary>The world a level file names; the schema has already refused any other name.</summary>
    public static WorldTheme WorldTheme(string theme) => theme switch
    {
        MoonBase => WorldThemes.MoonBase,
        Festival => WorldThemes.Festival,
        Islands => WorldThemes.Islands,
        Harbour => WorldThemes.Harbour,
        _ => WorldThemes.RedCanyon,
    };

    /// <summary>The prop kinds of <paramref name="theme"/>; none for a name the schema would already have refused.</summary>
    public static string[] PropKinds(string theme) => theme switch
    {
        RedCanyon => s_redCanyonProps,
        MoonBase => s_moonBaseProps,
        Festival => s_festivalProps,
        Islands => s_islandsProps,
        Harbour => s_harbourProps,
        _ => [],
    };
}
