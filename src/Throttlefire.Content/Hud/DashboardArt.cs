using Throttlefire.Game;
using static Throttlefire.Content.Hud.HudPaint;

namespace Throttlefire.Content.Hud;

/// <summary>
/// The dashboard's pictures. The dial's zero mark sits at <see cref="ZeroDirection"/> and the scale
/// runs clockwise, one degree per 20 revolutions, the way the needle turns. The needle is drawn
/// pointing where the dashboard's turn of −(zero angle) carries it onto that zero mark.
/// </summary>
public static class DashboardArt
{
    public const int TextureSize = 320;

    /// <summary>The dial's zero mark, degrees counter-clockwise from the right; the scale is centred on straight up.</summary>
    public const float ZeroDirection = 90f + FullScaleDegrees / 2f;

    /// <summary>The needle's own direction in its picture: turned by −(zero angle) it lies on the zero mark.</summary>
    public const float NeedleDirection = ZeroDirection + BikeGUI.ZeroAngle;

    public const float FullScaleDegrees = BikeGUI.MaxAngle - BikeGUI.ZeroAngle;
    public const float FullScaleRevolutions = FullScaleDegrees * BikeGUI.RevolutionsPerDegree;

    /// <summary>From here up the scale is painted red: the automatic gearbox shifts up at 4000.</summary>
    public const float RedLine = 4000f;

    public const float NumeralRadius = 0.56f;

    private static readonly Color Bezel = new(0.20f, 0.22f, 0.27f);
    private static readonly Color BezelLight = new(0.58f, 0.61f, 0.68f);
    private static readonly Color FaceCentre = new(0.12f, 0.14f, 0.19f, 0.94f);
    private static readonly Color FaceEdge = new(0.03f, 0.035f, 0.05f, 0.94f);
    private static readonly Color Scale = new(1f, 1f, 1f, 0.16f);
    private static readonly Color RedZone = new(0.95f, 0.18f, 0.12f, 0.95f);
    private static readonly Color Tick = new(0.96f, 0.97f, 1f);
    private static readonly Color NeedleColor = new(1f, 0.38f, 0.10f);
    private static readonly Color NeedleHighlight = new(1f, 0.80f, 0.55f);
    private static readonly Color Hub = new(0.11f, 0.12f, 0.15f);
    private static readonly Color HubRing = new(0.62f, 0.65f, 0.72f);

    private static UiTexture? _dial;
    private static UiTexture? _needle;
    private static UiTexture? _barFill;

    public static UiTexture Dial => _dial ??= Square(TextureSize, "tachometer dial", PaintDial);

    public static UiTexture Needle => _needle ??= Square(TextureSize, "tachometer needle", PaintNeedle);

    /// <summary>The nitro bar's fill: shaded top to bottom only, so squeezing it sideways keeps its look.</summary>
    public static UiTexture BarFill => _barFill ??= UiTexture.Paint(4, 32, static (_, v) =>
        v < 0.5f
            ? Color.Lerp(new Color(0.62f, 0.96f, 1f), new Color(0.10f, 0.72f, 1f), v * 2f)
            : Color.Lerp(new Color(0.10f, 0.72f, 1f), new Color(0.05f, 0.32f, 0.88f), v * 2f - 1f), "nitro bar");

    /// <summary>The direction of a revolution count on the dial, degrees counter-clockwise from the right.</summary>
    public static float DirectionOf(float revolutions) => ZeroDirection - revolutions / BikeGUI.RevolutionsPerDegree;

    private static Color PaintDial(Vector2 p, float px)
    {
        float r = p.Length();
        var c = Color.Clear;

        var bezel = Color.Lerp(Bezel, BezelLight, (p.Y + 1f) * 0.5f);
        c = Over(c, bezel, Cover(MathF.Max(0.90f - r, r - 0.985f), px));
        c = Over(c, Color.Lerp(FaceCentre, FaceEdge, r / 0.9f), Cover(r - 0.90f, px));
        c = Over(c, new Color(1f, 1f, 1f, 0.30f), Cover(MathF.Abs(r - 0.895f) - 0.006f, px));

        // Position along the scale, in degrees clockwise from the zero mark (a margin either side of the scale stays positive).
        float along = Mathx.DeltaAngle(AngleOf(p), ZeroDirection);
        if (along < -(360f - FullScaleDegrees) / 2f) along += 360f;
        float revolutions = along * BikeGUI.RevolutionsPerDegree;

        float onScale = MathF.Max(-along, along - FullScaleDegrees) * Mathx.Deg2Rad * r;
        float band = MathF.Max(onScale, MathF.Abs(r - 0.77f) - 0.035f);
        c = Over(c, Scale, Cover(band, px));
        float red = MathF.Max(band, (RedLine / BikeGUI.RevolutionsPerDegree - along) * Mathx.Deg2Rad * r);
        c = Over(c, RedZone, Cover(red, px));

        c = Over(c, Tick, Cover(TickDistance(r, revolutions, 1000f, 0.64f, 0.86f, 0.018f), px));
        c = Over(c, Tick, Cover(TickDistance(r, revolutions, 500f, 0.72f, 0.86f, 0.010f), px));
        c = Over(c, Tick.WithAlpha(0.55f), Cover(TickDistance(r, revolutions, 250f, 0.78f, 0.86f, 0.006f), px));

        // The pin a stopped needle rests against, just before the zero mark.
        var pin = Polar(ZeroDirection + 8f, 0.70f);
        c = Over(c, HubRing, Cover(Circle(p, pin, 0.024f), px));
        return c;
    }

    /// <summary>Distance to the nearest tick of a scale with a tick every <paramref name="step"/> revolutions, between two radii.</summary>
    private static float TickDistance(float r, float revolutions, float step, float inner, float outer, float halfWidth)
    {
        float nearest = Mathx.Clamp(MathF.Round(revolutions / step) * step, 0f, MathF.Floor(FullScaleRevolutions / step) * step);
        float degrees = (revolutions - nearest) / BikeGUI.RevolutionsPerDegree;
        if (MathF.Abs(degrees) > 45f) return 1f;
        float across = r * MathF.Sin(MathF.Abs(degrees) * Mathx.Deg2Rad) - halfWidth;
        return MathF.Max(across, MathF.Max(inner - r, r - outer));
    }

    private static Color PaintNeedle(Vector2 p, float px)
    {
        var along = Polar(NeedleDirection, 1f);
        var across = new Vector2(-along.Y, along.X);
        Span<Vector2> body =
        [
            along * -0.20f - across * 0.032f,
            along * 0.80f - across * 0.007f,
            along * 0.80f + across * 0.007f,
            along * -0.20f + across * 0.032f,
        ];
        var c = Color.Clear;
        var shadowOffset = new Vector2(0.018f, -0.024f);
        c = Over(c, new Color(0f, 0f, 0f, 0.45f), Cover(Convex(p - shadowOffset, body), 5f * px));
        c = Over(c, NeedleColor, Cover(Convex(p, body), px));
        c = Over(c, NeedleHighlight, Cover(Segment(p, along * 0.05f, along * 0.74f, 0.004f), px));
        c = Over(c, new Color(0f, 0f, 0f, 0.5f), Cover(Circle(p - shadowOffset, Vector2.Zero, 0.115f), 5f * px));
        c = Over(c, HubRing, Cover(Circle(p, Vector2.Zero, 0.115f), px));
        c = Over(c, Hub, Cover(Circle(p, Vector2.Zero, 0.085f), px));
        c = Over(c, NeedleColor, Cover(Circle(p, Vector2.Zero, 0.038f), px));
        return c;
    }
}
