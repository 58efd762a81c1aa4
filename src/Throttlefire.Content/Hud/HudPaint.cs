namespace Throttlefire.Content.Hud;

/// <summary>
/// Drawing HUD pictures in code: shapes as distance functions on a square from −1 to 1 (y up),
/// turned into smooth-edged coverage one pixel wide, and layered with the usual "over" blend.
/// </summary>
internal static class HudPaint
{
    /// <summary>A square texture painted by <paramref name="paint"/> at every pixel centre, with the width of one pixel in the square's units.</summary>
    public static UiTexture Square(int size, string name, Func<Vector2, float, Color> paint)
    {
        float pixel = 2f / size;
        return UiTexture.Paint(size, size, (u, v) => paint(new Vector2(u * 2f - 1f, 1f - v * 2f), pixel), name);
    }

    /// <summary>A picture painted by <paramref name="paint"/> at every pixel centre p in [0, width ÷ height] × [0, 1] (y up), with the size of a pixel in those units.</summary>
    public static UiTexture Wide(int width, int height, string name, Func<Vector2, float, Color> paint)
    {
        float aspect = width / (float)height;
        return UiTexture.Paint(width, height, (u, v) => paint(new Vector2(u * aspect, 1f - v), 1f / height), name);
    }

    /// <summary>0 outside, 1 inside, a one-pixel ramp across the edge of a shape at signed distance <paramref name="d"/>.</summary>
    public static float Cover(float d, float pixel) => Mathx.Clamp01(0.5f - d / pixel);

    /// <summary>Paints <paramref name="src"/> with <paramref name="coverage"/> over <paramref name="dst"/>.</summary>
    public static Color Over(Color dst, Color src, float coverage = 1f)
    {
        float a = src.A * coverage;
        if (a <= 0f) return dst;
        float outA = a + dst.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (src.R * a + dst.R * dst.A * (1f - a)) / outA,
            (src.G * a + dst.G * dst.A * (1f - a)) / outA,
            (src.B * a + dst.B * dst.A * (1f - a)) / outA,
            outA);
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An axis-aligned box of half-size <paramref name="half"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>A ring between two radii.</summary>
    public static float Ring(Vector2 p, float inner, float outer)
    {
        float r = p.Length();
        return MathF.Max(inner - r, r - outer);
    }

    /// <summary>A line from a to b with round ends and half its width <paramref name="halfWidth"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Mathx.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()));
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>A convex polygon with its corners counter-clockwise; the distance is exact along the edges, which is all the edge ramp needs.</summary>
    public static float Convex(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(b - a);
            var outward = new Vector2(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d;
    }

    /// <summary>The point at <paramref name="radius"/> in the direction <paramref name="degrees"/> (counter-clockwise from +x).</summary>
    public static Vector2 Polar(float degrees, float radius)
    {
        float a = degrees * Mathx.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>The direction of <paramref name="p"/> in degrees, 0 to 360, counter-clockwise from +x.</summary>
    public static float AngleOf(Vector2 p) => Euler.To360(MathF.Atan2(p.Y, p.X) * Mathx.Rad2Deg);
}
