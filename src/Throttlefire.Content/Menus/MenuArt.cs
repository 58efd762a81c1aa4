using Throttlefire.Content.Themes;

namespace Throttlefire.Content.Menus;

/// <summary>The menus' pictures, painted once: each world's postcard and the padlock of a locked level.</summary>
public static class MenuArt
{
    private static readonly Lazy<UiTexture> CanyonPicture = new(static () => Postcard(WorldThemes.RedCanyon, "Red Canyon postcard", Canyon));
    private static readonly Lazy<UiTexture> MoonPicture = new(static () => Postcard(WorldThemes.MoonBase, "Moon Base postcard", Moon));
    private static readonly Lazy<UiTexture> PadlockPicture = new(static () => UiTexture.Paint(64, 64, Padlock, "padlock"));

    public static UiTexture RedCanyon => CanyonPicture.Value;
    public static UiTexture MoonBase => MoonPicture.Value;
    public static UiTexture Locked => PadlockPicture.Value;

    /// <summary>A world's sky from top to horizon, with its land painted over it (u right, v down).</summary>
    private static UiTexture Postcard(WorldTheme theme, string name, Func<WorldTheme, float, float, Color?> land) =>
        UiTexture.Paint(320, 180, (u, v) => land(theme, u, v) ?? Color.Lerp(theme.Sky.Top, theme.Sky.Horizon, v * 1.4f), name);

    /// <summary>A low sun, two flat-topped mesas against the haze and sand in front.</summary>
    private static Color? Canyon(WorldTheme t, float u, float v)
    {
        var p = t.Palette;
        float sun = MathF.Sqrt((u - 0.72f) * (u - 0.72f) * 3.2f + (v - 0.42f) * (v - 0.42f));
        if (v > 0.78f) return Color.Lerp(p.Ground, p.GroundDark, (v - 0.78f) * 3f + 0.25f * MathF.Sin(u * 40f) * 0.2f);
        if (Mesa(u, v, 0.08f, 0.38f, 0.42f) || Mesa(u, v, 0.55f, 0.95f, 0.52f)) return v < 0.5f ? p.Rock : p.RockDark;
        if (sun < 0.07f) return Color.FromBytes(255, 236, 190);
        return null;
    }

    /// <summary>A big ringed planet in the black sky, stars, and grey ground with crater rims.</summary>
    private static Color? Moon(WorldTheme t, float u, float v)
    {
        var p = t.Palette;
        if (v > 0.7f)
        {
            float crater = MathF.Abs(MathF.Sqrt((u - 0.3f) * (u - 0.3f) * 0.6f + (v - 0.86f) * (v - 0.86f) * 4f) - 0.12f);
            return crater < 0.015f ? p.Rock : Color.Lerp(p.Ground, p.GroundDark, (v - 0.7f) * 2.5f);
        }
        float planet = MathF.Sqrt((u - 0.7f) * (u - 0.7f) * 3.2f + (v - 0.32f) * (v - 0.32f));
        if (planet < 0.2f) return Color.Lerp(Color.FromBytes(150, 110, 220), Color.FromBytes(70, 50, 130), (v - 0.12f) * 2.5f);
        float ring = MathF.Abs((v - 0.32f) - (u - 0.7f) * 0.25f);
        if (ring < 0.012f && planet < 0.42f) return p.Accent;
        float star = MathF.Sin(u * 911f) * MathF.Sin(v * 577f);
        return star > 0.995f ? Color.White : null;
    }

    private static bool Mesa(float u, float v, float left, float right, float top)
    {
        if (u < left || u > right) return false;
        float slope = MathF.Min(u - left, right - u) * 4f;
        return v > top + MathF.Max(0f, 0.12f - slope);
    }

    /// <summary>A white padlock: a shackle arch over a rounded body (u right, v down).</summary>
    private static Color Padlock(float u, float v)
    {
        float x = u - 0.5f;
        bool body = MathF.Abs(x) < 0.3f && v > 0.45f && v < 0.9f;
        float arch = MathF.Sqrt(x * x + (v - 0.45f) * (v - 0.45f));
        bool shackle = v < 0.47f && arch > 0.14f && arch < 0.22f;
        bool keyhole = MathF.Abs(x) < 0.05f && v > 0.6f && v < 0.75f;
        return (body && !keyhole) || shackle ? Color.White : Color.Clear;
    }
}
