/*
 * Paints the pictures of the on-screen controls in code, each on its first read and then kept in a
 * static field. An icon is a signed distance function on a square from −1 to 1 with y up, negative
 * inside the shape. Min joins shapes, Max cuts or limits them, and Icon turns the resulting
 * distance into the alpha of a white pixel. The disc skips that path and layers coloured fills
 * itself.
 */
using static Throttlefire.Content.Hud.HudPaint;

namespace Throttlefire.Content.Hud;

/// <summary>The on-screen controls' pictures: a translucent disc tinted per control, and white icons.</summary>
internal static class TouchArt
{
    private const int DiscSize = 192;
    private const int IconSize = 128;

    private static UiTexture? _disc, _left, _right, _up, _down, _jump, _shoot, _brake, _nitro;

    public static UiTexture Disc => _disc ??= Square(DiscSize, "control disc", static (p, px) =>
    {
        float r = p.Length();
        // The blend runs from 0 at the top (y = 1) to 1 at the bottom, so the lighter colour is
        // above.
        var fill = Color.Lerp(new Color(0.16f, 0.18f, 0.24f, 0.62f), new Color(0.03f, 0.04f, 0.06f, 0.62f), (1f - p.Y) * 0.5f);
        var c = Over(Color.Clear, fill, Cover(r - 0.95f, px));
        // The rim spans radii 0.855 to 0.945, just inside the fill's edge at 0.95.
        return Over(c, Color.White, Cover(MathF.Abs(r - 0.9f) - 0.045f, px));
    });

    public static UiTexture Left => _left ??= Icon("left", p => Arrow(p, 180f));
    public static UiTexture Right => _right ??= Icon("right", p => Arrow(p, 0f));
    public static UiTexture Up => _up ??= Icon("throttle", p => Arrow(p, 90f));
    public static UiTexture Down => _down ??= Icon("reverse", p => Arrow(p, 270f));

    public static UiTexture Jump => _jump ??= Icon("jump", static p =>
        MathF.Min(Chevron(p, 0.42f), Chevron(p, -0.02f)));

    public static UiTexture Shoot => _shoot ??= Icon("shoot", static p =>
    {
        // The arms run from 0.18 to 0.72 and so cross this ring; their round ends start at 0.125,
        // clear of the centre dot's 0.07.
        float d = Ring(p, 0.34f, 0.45f);
        d = MathF.Min(d, Segment(p, new Vector2(0f, 0.18f), new Vector2(0f, 0.72f), 0.055f));
        d = MathF.Min(d, Segment(p, new Vector2(0f, -0.18f), new Vector2(0f, -0.72f), 0.055f));
        d = MathF.Min(d, Segment(p, new Vector2(0.18f, 0f), new Vector2(0.72f, 0f), 0.055f));
        d = MathF.Min(d, Segment(p, new Vector2(-0.18f, 0f), new Vector2(-0.72f, 0f), 0.055f));
        return MathF.Min(d, Circle(p, Vector2.Zero, 0.07f));
    });

    /// <summary>The brake warning sign: a wheel between two arcs.</summary>
    public static UiTexture Brake => _brake ??= Icon("brake", static p =>
    {
        float d = Ring(p, 0.27f, 0.39f);
        // Both Abs calls fold the four quadrants into one: 0 is level, 90 straight up or down.
        float side = MathF.Abs(MathF.Atan2(p.Y, MathF.Abs(p.X))) * Mathx.Rad2Deg;
        // Degrees past 48 become arc length at about the ring's middle radius, so the cut ends get
        // a ramp like other edges: 2° over gives about 0.02.
        float arc = MathF.Max(Ring(p, 0.52f, 0.63f), (side - 48f) * Mathx.Deg2Rad * 0.58f);
        return MathF.Min(d, arc);
    });

    /// <summary>A flame: a tall tongue between two smaller ones leaning out, with a hollow heart.</summary>
    public static UiTexture Nitro => _nitro ??= Icon("nitro", static p =>
    {
        float d = Tongue(p, new Vector2(0f, -0.08f), 0.95f, 0f);
        d = MathF.Min(d, Tongue(p, new Vector2(-0.3f, -0.22f), 0.55f, 28f));
        d = MathF.Min(d, Tongue(p, new Vector2(0.3f, -0.22f), 0.55f, -28f));
        // Max with a negated distance cuts the heart out; it comes last, or a later Min could fill
        // it again.
        return MathF.Max(d, -Tongue(p, new Vector2(0f, -0.3f), 0.42f, 0f));
    });

    private static UiTexture Icon(string name, Func<Vector2, float> shape) =>
        Square(IconSize, name + " icon", (p, px) => Color.White.WithAlpha(Cover(shape(p), px)));

    /// <summary>A solid triangle pointing toward <paramref name="degrees"/>.</summary>
    private static float Arrow(Vector2 p, float degrees)
    {
        // Turns the point, not the triangle, which is modelled pointing up: for 0° the point (1,
        // 0) lands on (0, 1).
        float turn = (90f - degrees) * Mathx.Deg2Rad;
        var q = new Vector2(p.X * MathF.Cos(turn) - p.Y * MathF.Sin(turn), p.X * MathF.Sin(turn) + p.Y * MathF.Cos(turn));
        // Convex needs this counter-clockwise order.
        Span<Vector2> corners = [new(-0.52f, -0.36f), new(0.52f, -0.36f), new(0f, 0.56f)];
        return Convex(q, corners) - 0.04f;
    }

    private static float Chevron(Vector2 p, float tipY)
    {
        var tip = new Vector2(0f, tipY);
        var drop = new Vector2(0.46f, -0.42f);
        return MathF.Min(Segment(p, tip, tip + new Vector2(-drop.X, drop.Y), 0.09f), Segment(p, tip, tip + drop, 0.09f));
    }

    /// <summary>
    /// A teardrop, round at the bottom and tapering to a point at the top, its round part centred on
    /// <paramref name="at"/>, <paramref name="scale"/> 1 as tall as the icon, leaning by <paramref name="leanDegrees"/> (positive to the left).
    /// </summary>
    private static float Tongue(Vector2 p, Vector2 at, float scale, float leanDegrees)
    {
        float turn = -leanDegrees * Mathx.Deg2Rad;
        var q = (p - at) / scale;
        q = new Vector2(q.X * MathF.Cos(turn) - q.Y * MathF.Sin(turn), q.X * MathF.Sin(turn) + q.Y * MathF.Cos(turn));
        const float radius = 0.34f, tipY = 0.8f;
        float d;
        if (q.Y <= 0f) d = Circle(q, Vector2.Zero, radius);
        else
        {
            // Starts at the circle's radius, so the halves meet at y = 0; Max avoids NaN from a
            // negative base above the tip.
            float halfWidth = radius * MathF.Pow(MathF.Max(0f, 1f - q.Y / tipY), 0.7f);
            d = MathF.Max(MathF.Abs(q.X) - halfWidth, q.Y - tipY) * 0.8f;
        }
        // Undoes the division by scale, keeping the edge ramp one pixel wide.
        return d * scale;
    }
}
