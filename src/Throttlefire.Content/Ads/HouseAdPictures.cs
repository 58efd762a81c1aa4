/*
 * Paints three wide pictures as functions from a point to a colour. Each property reads a Lazy
 * that hands a scene function to Wide; the scene gets a point p and px, which goes on to Cover to
 * set how soft an edge is. A scene starts from Sky and lays shapes on with Over, back to front, so
 * the order of the statements decides what hides what, and the motorbike comes last. Shapes are
 * distances, negative inside, which Cover turns into coverage; MathF.Max of two distances keeps
 * their overlap and MathF.Min joins them.
 */
using Throttlefire.Content.Hud;
using static Throttlefire.Content.Hud.HudPaint;

namespace Throttlefire.Content.Ads;

/// <summary>
/// The pictures of the house ads, drawn in code: one of each arcade mode's places with a motorbike
/// in it. Painted the first time an ad shows, not at start-up.
/// </summary>
internal static class HouseAdPictures
{
    /// <summary>
    /// The scenes are laid out for this shape: 640 / 300 is about 2.13, and they place things as
    /// far right as x = 2.1, with the sky ending at y = 1. A change of proportion needs the scenes
    /// laid out again.
    /// </summary>
    public const int Width = 640;
    public const int Height = 300;

    /// <summary>
    /// Lazy in its default mode runs the function once even when two threads ask together: the
    /// second waits and gets the same texture. That matters because HouseAds may ask from a worker
    /// while an ad is being built.
    /// </summary>
    private static readonly Lazy<UiTexture> TimeAttackPicture = new(() => Wide(Width, Height, "time attack ad", TimeAttackScene));
    private static readonly Lazy<UiTexture> IslandsPicture = new(() => Wide(Width, Height, "islands ad", IslandsScene));
    private static readonly Lazy<UiTexture> TransportPicture = new(() => Wide(Width, Height, "transport ad", TransportScene));

    public static UiTexture TimeAttack => TimeAttackPicture.Value;
    public static UiTexture Islands => IslandsPicture.Value;
    public static UiTexture Transport => TransportPicture.Value;

    /// <summary>
    /// Below y = 0.35 the horizon colour holds; from there it blends evenly to the top colour at y
    /// = 1, so y = 0.675 gives half of each.
    /// </summary>
    private static Color Sky(Vector2 p, Color horizon, Color top) => Color.Lerp(horizon, top, Mathx.Clamp01((p.Y - 0.35f) / 0.65f));

    private static Color TimeAttackScene(Vector2 p, float px)
    {
        var c = Sky(p, Color.FromBytes(255, 214, 150), Color.FromBytes(70, 150, 230));
        c = Over(c, Color.FromBytes(255, 240, 190), Cover(Circle(p, new Vector2(1.75f, 0.8f), 0.09f), px));
        // Two sines of unrelated pitch keep the ridge from repeating evenly; it stays between 0.33
        // and 0.51.
        float hills = 0.42f + 0.06f * MathF.Sin(p.X * 4.1f) + 0.03f * MathF.Sin(p.X * 9.7f + 1f);
        c = Over(c, Color.FromBytes(96, 170, 80), Cover(p.Y - hills, px));
        // The circuit sweeps from the front into the distance.
        float roadCentre = 1.05f + 0.35f * (0.42f - p.Y) / 0.42f;
        // The road widens toward the viewer: half-width 0.05 at y = 0.42 and 0.26 at y = 0, while
        // its centre moves from x = 1.05 to 1.4.
        float roadHalf = 0.05f + 0.5f * (0.42f - p.Y);
        // The second term cuts the road off at y = 0.42, beyond which the width formula would run
        // on and turn negative.
        float road = MathF.Max(MathF.Abs(p.X - roadCentre) - roadHalf, p.Y - 0.42f);
        c = Over(c, Color.FromBytes(58, 58, 66), Cover(road, px));
        // The inner Abs folds the road about its centre, so one expression draws both edge lines.
        // Each covers 0.91 to 0.97 of the half-width, so the lines thin with distance as the road
        // does.
        c = Over(c, Color.FromBytes(240, 240, 240), Cover(MathF.Max(MathF.Abs(MathF.Abs(p.X - roadCentre) - roadHalf * 0.94f) - roadHalf * 0.03f, p.Y - 0.42f), px));
        // The start arch with its banner.
        c = Over(c, Color.FromBytes(230, 60, 50), Cover(Box(p, new Vector2(0.74f, 0.36f), new Vector2(0.03f, 0.3f)), px));
        c = Over(c, Color.FromBytes(230, 60, 50), Cover(Box(p, new Vector2(1.7f, 0.36f), new Vector2(0.03f, 0.3f)), px));
        c = Over(c, Color.FromBytes(255, 200, 40), Cover(Box(p, new Vector2(1.22f, 0.66f), new Vector2(0.5f, 0.06f)), px));
        // The checks are smaller than the banner, which leaves a yellow margin of 0.04 at the ends
        // and 0.025 above and below. The half-height equals one cell, giving two rows.
        c = Checks(c, p, px, new Vector2(1.22f, 0.66f), new Vector2(0.46f, 0.035f), 0.035f);
        foreach (float x in Flags)
            c = Over(c, FlagColor(x), Cover(Convex(p, [new(x - 0.04f, 0.86f), new(x, 0.8f), new(x + 0.04f, 0.86f)]), px));
        // Drawn after the pennants so that the line covers their top edges, which also lie at y =
        // 0.86.
        c = Over(c, Color.FromBytes(60, 60, 60), Cover(MathF.Abs(p.Y - 0.86f - 0.01f * MathF.Sin(p.X * 9f)) - 0.004f, px));
        c = Clock(c, p, px, new Vector2(0.35f, 0.72f), 0.16f);
        return Motorbike(c, p, px, new Vector2(1.3f, 0.04f), 0.2f, Color.FromBytes(210, 40, 40));
    }

    /// <summary>
    /// These positions also choose the colours through FlagColor, so moving a pennant can recolour
    /// it. The gap between 0.55 and 1.9 leaves room for the arch.
    /// </summary>
    private static readonly float[] Flags = [0.15f, 0.35f, 0.55f, 1.9f, 2.1f];

    /// <summary>
    /// Takes the first decimal step of x modulo 3: 0.15 gives 1, 0.35 gives 3 and so 0, 0.55 gives
    /// 5 and so 2.
    /// </summary>
    private static Color FlagColor(float x) => ((int)(x * 10f) % 3) switch
    {
        0 => Color.FromBytes(255, 90, 60),
        1 => Color.FromBytes(40, 170, 240),
        _ => Color.FromBytes(255, 210, 50),
    };

    private static Color IslandsScene(Vector2 p, float px)
    {
        var c = Sky(p, Color.FromBytes(200, 240, 250), Color.FromBytes(40, 150, 220));
        float shimmer = 0.02f * MathF.Sin(p.X * 40f + p.Y * 90f);
        // The blend goes from 0 at the waterline to 0.8 at y = 0. The shimmer is added after the
        // clamp, so it can carry the value 0.02 past either end.
        c = Over(c, Color.Lerp(Color.FromBytes(40, 200, 200), Color.FromBytes(20, 120, 170), Mathx.Clamp01((0.5f - p.Y) * 1.6f) + shimmer), Cover(p.Y - 0.5f, px));
        // Two islands and the bridge between them.
        c = Island(c, p, px, new Vector2(0.45f, 0.34f), 0.42f);
        c = Island(c, p, px, new Vector2(1.75f, 0.38f), 0.36f);
        // The deck runs from x = 0.76 to 1.44, past the islands' tips at 0.87 and 1.39, so no gap
        // shows at the shores.
        float deck = Box(p, new Vector2(1.1f, 0.4f), new Vector2(0.34f, 0.014f));
        c = Over(c, Color.FromBytes(150, 100, 55), Cover(deck, px));
        // Seven posts, from 0.8 to 1.4. The limit is 1.41 because repeated adding of 0.1 is
        // inexact and could otherwise lose the last one.
        for (float x = 0.8f; x <= 1.41f; x += 0.1f)
            c = Over(c, Color.FromBytes(110, 70, 40), Cover(Box(p, new Vector2(x, 0.36f), new Vector2(0.008f, 0.05f)), px));
        c = Palm(c, p, px, new Vector2(0.3f, 0.4f), 0.32f);
        c = Palm(c, p, px, new Vector2(1.88f, 0.43f), 0.26f);
        // The ground height 0.414 is the top of the deck, 0.4 + 0.014; move the two together.
        return Motorbike(c, p, px, new Vector2(1.02f, 0.414f), 0.12f, Color.FromBytes(30, 160, 150));
    }

    private static Color Island(Color c, Vector2 p, float px, Vector2 centre, float halfWidth)
    {
        var q = (p - centre) / new Vector2(halfWidth, 0.09f);
        // Scaling by the half-height makes this a true distance only straight above and below the
        // centre. Sideways it is stretched: the 0.02 of shallows below becomes about 0.09 at the
        // tips of an island of half-width 0.42.
        float d = (q.Length() - 1f) * 0.09f;
        c = Over(c, Color.FromBytes(120, 220, 210), Cover(d - 0.02f, px) * 0.6f);
        // The second term cuts the sand flat just below the centre, so only the shallows show
        // under the shoreline.
        c = Over(c, Color.FromBytes(246, 232, 190), Cover(MathF.Max(d, centre.Y - 0.01f - p.Y), px));
        return c;
    }

    private static Color Palm(Color c, Vector2 p, float px, Vector2 foot, float height)
    {
        var top = foot + new Vector2(0.05f, height);
        c = Over(c, Color.FromBytes(130, 90, 50), Cover(Segment(p, foot, top, 0.012f), px));
        for (int i = 0; i < 5; i++)
        {
            // Five fronds at 20, 55, 90, 125 and 160, even about 90. Lowering every tip by 0.12 of
            // the height makes them droop.
            var tip = top + Polar(20f + i * 35f, height * 0.45f) - new Vector2(0f, height * 0.12f);
            c = Over(c, Color.FromBytes(40, 150, 60), Cover(Segment(p, top, tip, 0.016f), px));
        }
        return c;
    }

    private static Color TransportScene(Vector2 p, float px)
    {
        var c = Sky(p, Color.FromBytes(250, 220, 180), Color.FromBytes(90, 140, 200));
        c = Over(c, Color.FromBytes(40, 90, 140), Cover(p.Y - 0.3f, px));
        // Laid over the water up to 0.24, so only a strip of it, from 0.24 to 0.3, stays visible.
        c = Over(c, Color.FromBytes(150, 150, 150), Cover(p.Y - 0.24f, px));
        // A crane over stacked containers.
        c = Over(c, Color.FromBytes(240, 180, 30), Cover(Box(p, new Vector2(1.7f, 0.58f), new Vector2(0.025f, 0.34f)), px));
        c = Over(c, Color.FromBytes(240, 180, 30), Cover(Box(p, new Vector2(1.45f, 0.9f), new Vector2(0.38f, 0.02f)), px));
        c = Over(c, Color.FromBytes(60, 60, 60), Cover(Segment(p, new Vector2(1.2f, 0.9f), new Vector2(1.2f, 0.62f), 0.004f), px));
        c = Over(c, Color.FromBytes(200, 60, 50), Cover(Box(p, new Vector2(1.2f, 0.57f), new Vector2(0.09f, 0.045f)), px));
        (Vector2 At, Color Colour)[] containers =
        [
            (new(0.25f, 0.3f), Color.FromBytes(200, 60, 50)), (new(0.45f, 0.3f), Color.FromBytes(40, 110, 200)),
            (new(0.35f, 0.4f), Color.FromBytes(60, 160, 80)), (new(0.65f, 0.3f), Color.FromBytes(230, 140, 40)),
            (new(2.0f, 0.3f), Color.FromBytes(40, 110, 200)), (new(2.0f, 0.4f), Color.FromBytes(200, 60, 50)),
        ];
        foreach (var (at, colour) in containers)
        {
            c = Over(c, colour, Cover(Box(p, at, new Vector2(0.095f, 0.048f)), px));
            // Wrapping x every 0.03 repeats one rib, 0.008 wide, along the container. The slightly
            // smaller box keeps the ribs off its rim, and measuring from at.X gives each container
            // the same pattern.
            c = Over(c, Color.Lerp(colour, Color.Black, 0.3f), Cover(MathF.Max(Box(p, at, new Vector2(0.09f, 0.04f)), MathF.Abs(Mathx.Wrap(p.X - at.X, 0.03f) - 0.015f) - 0.004f), px));
        }
        // The green destination pad with its arrow, and a crate on the way.
        c = Over(c, Color.FromBytes(60, 200, 90), Cover(Box(p, new Vector2(1.65f, 0.13f), new Vector2(0.2f, 0.04f)), px));
        // The corners run counter-clockwise with y up, as in the other Convex calls here; keep
        // that order when changing them.
        c = Over(c, Color.White, Cover(Convex(p, [new(1.6f, 0.1f), new(1.72f, 0.13f), new(1.6f, 0.16f)]), px));
        c = Over(c, Color.FromBytes(170, 120, 60), Cover(Box(p, new Vector2(0.98f, 0.31f), new Vector2(0.045f, 0.04f)), px));
        return Motorbike(c, p, px, new Vector2(0.95f, 0.13f), 0.14f, Color.FromBytes(240, 150, 30));
    }

    /// <summary>
    /// A side view of the motorbike and its rider, facing right, standing on <paramref name="ground"/>,
    /// <paramref name="size"/> about a wheel's diameter and a half; as a <paramref name="silhouette"/>
    /// every part takes the one dark colour.
    /// </summary>
    internal static Color Motorbike(Color c, Vector2 p, float px, Vector2 ground, float size, Color paint, bool silhouette = false)
    {
        var dark = silhouette ? Color.FromBytes(10, 8, 12) : Color.FromBytes(28, 28, 34);
        // Parts drawn with dark directly need no call to this, as dark is already the silhouette's
        // colour.
        Color Part(Color colour) => silhouette ? dark : colour;
        // From here on the bike has its own units, with the origin on the ground between the
        // wheels, so one set of numbers serves any size. The size must not be zero. Distances
        // shrink by the same factor, so px is divided too; otherwise the softness of the edges
        // would change with the size.
        var q = (p - ground) / size;
        float pq = px / size;
        float Cov(float d) => Cover(d, pq);

        // The wheels' centres are as high as their radius, 0.32, so the tyres just touch the
        // ground. They come first so that the frame and fork lie over them.
        foreach (var wheel in (ReadOnlySpan<Vector2>)[new(-0.72f, 0.32f), new(0.78f, 0.32f)])
        {
            c = Over(c, dark, Cov(Circle(q, wheel, 0.32f)));
            c = Over(c, Part(Color.FromBytes(170, 172, 184)), Cov(Ring(q - wheel, 0.13f, 0.18f)));
        }
        c = Over(c, Part(Color.FromBytes(80, 80, 90)), Cov(Segment(q, new Vector2(-0.72f, 0.32f), new Vector2(-0.1f, 0.44f), 0.05f)));
        c = Over(c, Part(Color.FromBytes(70, 72, 80)), Cov(Box(q, new Vector2(0f, 0.5f), new Vector2(0.17f, 0.12f))));
        c = Over(c, Part(Color.FromBytes(150, 150, 160)), Cov(Segment(q, new Vector2(-0.05f, 0.42f), new Vector2(-0.85f, 0.52f), 0.045f)));
        c = Over(c, Part(Color.FromBytes(120, 122, 130)), Cov(Segment(q, new Vector2(0.78f, 0.32f), new Vector2(0.5f, 0.98f), 0.045f)));
        c = Over(c, dark, Cov(Segment(q, new Vector2(0.5f, 0.98f), new Vector2(0.36f, 1.06f), 0.035f)));
        c = Over(c, Part(paint), Cov(Convex(q, [new(-0.15f, 0.6f), new(0.38f, 0.64f), new(0.52f, 0.86f), new(0.05f, 0.92f), new(-0.2f, 0.8f)])));
        c = Over(c, dark, Cov(Convex(q, [new(-0.78f, 0.74f), new(-0.12f, 0.74f), new(-0.12f, 0.84f), new(-0.72f, 0.85f)])));
        c = Over(c, Part(paint), Cov(Segment(q, new Vector2(-0.78f, 0.74f), new Vector2(-1.02f, 0.66f), 0.04f)));
        c = Over(c, Part(paint), Cov(Segment(q, new Vector2(0.62f, 0.7f), new Vector2(0.96f, 0.66f), 0.035f)));

        // The rider, crouched over the tank: leg to the peg, back to the shoulders, arm to the bar, helmet.
        var hip = new Vector2(-0.38f, 0.96f);
        var knee = new Vector2(0.1f, 0.84f);
        var shoulder = new Vector2(0.08f, 1.38f);
        var suit = Part(Color.FromBytes(235, 235, 240));
        // Thigh and shin are joined by Min and laid on once, so no soft edge shows at the knee
        // where they meet.
        c = Over(c, dark, Cov(MathF.Min(Segment(q, hip, knee, 0.1f), Segment(q, knee, new Vector2(-0.06f, 0.5f), 0.08f))));
        c = Over(c, suit, Cov(Segment(q, hip, shoulder, 0.14f)));
        c = Over(c, suit, Cov(MathF.Min(Segment(q, shoulder, new Vector2(0.3f, 1.12f), 0.07f), Segment(q, new Vector2(0.3f, 1.12f), new Vector2(0.4f, 1.05f), 0.06f))));
        // The helmet hangs on the shoulder and the visor on the helmet, so moving the shoulder
        // carries both along; the hand's end of the arm stays at the bar.
        var head = shoulder + new Vector2(0.14f, 0.2f);
        c = Over(c, Part(paint), Cov(Circle(q, head, 0.17f)));
        return Over(c, Part(Color.FromBytes(40, 60, 90)), Cov(Box(q, head + new Vector2(0.09f, 0.02f), new Vector2(0.08f, 0.05f))));
    }

    private static Color Clock(Color c, Vector2 p, float px, Vector2 centre, float radius)
    {
        c = Over(c, Color.White, Cover(Circle(p, centre, radius), px));
        c = Over(c, Color.FromBytes(230, 60, 50), Cover(Ring(p - centre, radius * 0.82f, radius), px));
        // Both hands, 0.65 and 0.5 of the radius long, end short of the red rim, which begins at
        // 0.82.
        c = Over(c, Color.FromBytes(30, 30, 40), Cover(Segment(p, centre, centre + new Vector2(0f, radius * 0.65f), radius * 0.06f), px));
        return Over(c, Color.FromBytes(30, 30, 40), Cover(Segment(p, centre, centre + Polar(-30f, radius * 0.5f), radius * 0.06f), px));
    }

    private static Color Checks(Color c, Vector2 p, float px, Vector2 centre, Vector2 half, float cell)
    {
        var q = p - centre;
        if (MathF.Abs(q.X) > half.X || MathF.Abs(q.Y) > half.Y) return c;
        // Floor, not a plain cast, keeps the pattern even across the centre: a cast would take
        // both -0.01 and 0.01 to cell 0 and make a double-width square. With y in row 0, x = 0.01
        // gives 0, dark, and x = -0.01 gives -1, odd and so white.
        bool dark = ((int)MathF.Floor(q.X / cell) + (int)MathF.Floor(q.Y / cell) & 1) == 0;
        return Over(c, dark ? Color.FromBytes(20, 20, 20) : Color.White, Cover(Box(p, centre, half), px));
    }
}
