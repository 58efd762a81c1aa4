using static Throttlefire.Content.Hud.HudPaint;

namespace Throttlefire.Content.Scenes;

/// <summary>The splash screen's picture: a motorbike's silhouette in a wheelie against a wall of flames.</summary>
internal static class SplashArt
{
    public const int Width = 720;
    public const int Height = 360;
    private const float Aspect = Width / (float)Height;

    private static readonly Lazy<UiTexture> LogoPicture = new(() => Wide(Width, Height, "splash logo", Paint));

    public static UiTexture Logo => LogoPicture.Value;

    /// <summary>The flames' tongues: where they stand, how wide and how tall.</summary>
    private static readonly (float X, float Width, float Height)[] Tongues =
    [
        (0.25f, 0.16f, 0.46f), (0.5f, 0.2f, 0.66f), (0.72f, 0.16f, 0.52f), (0.95f, 0.22f, 0.78f), (1.18f, 0.18f, 0.58f),
        (1.4f, 0.22f, 0.74f), (1.62f, 0.16f, 0.5f), (1.8f, 0.14f, 0.38f), (0.1f, 0.12f, 0.3f), (1.92f, 0.1f, 0.26f),
    ];

    private static Color Paint(Vector2 p, float px)
    {
        var c = Color.Clear;
        // Flames: each tongue narrows to a point; the colour runs from yellow at the root to red at the tip.
        float heat = 0f;
        foreach (var (x, width, height) in Tongues)
        {
            float t = (p.Y - 0.18f) / height;
            if (t < 0f || t > 1f) continue;
            float half = width * MathF.Pow(1f - t, 0.8f) * (1f + 0.08f * MathF.Sin(p.Y * 40f + x * 13f));
            float d = MathF.Abs(p.X - x) - half;
            heat = MathF.Max(heat, Cover(d, px) * (1f - 0.75f * t));
        }
        if (heat > 0f)
        {
            var flame = heat > 0.6f ? Color.Lerp(Color.FromBytes(255, 140, 20), Color.FromBytes(255, 230, 90), (heat - 0.6f) / 0.4f)
                : Color.Lerp(Color.FromBytes(200, 30, 20), Color.FromBytes(255, 140, 20), heat / 0.6f);
            c = Over(c, flame, Mathx.Clamp01(heat * 3f));
        }
        // The ground line the motorbike rides, and the motorbike on its back wheel.
        c = Over(c, Color.FromBytes(10, 8, 12), Cover(Box(p, new Vector2(Aspect * 0.5f, 0.17f), new Vector2(Aspect * 0.46f, 0.012f)), px));
        var wheelie = RotateAbout(p, new Vector2(0.82f, 0.27f), -16f);
        return Ads.HouseAdPictures.Motorbike(c, wheelie, px, new Vector2(1.02f, 0.17f), 0.3f, Color.Black, silhouette: true);
    }

    private static Vector2 RotateAbout(Vector2 p, Vector2 centre, float degrees)
    {
        float a = degrees * Mathx.Deg2Rad;
        var q = p - centre;
        return centre + new Vector2(q.X * MathF.Cos(a) - q.Y * MathF.Sin(a), q.X * MathF.Sin(a) + q.Y * MathF.Cos(a));
    }
}
