namespace Throttlefire.Content.Geometry;

/// <summary>
/// Light and wear baked into the vertex colours of geometry that never moves: a slow variation of
/// tone across big surfaces, so no face is one flat colour, and the darkening of faces toward the
/// ground they stand on and of faces turned down (ambient occlusion, as the sky sees less of them).
/// Meshes are in world space (static geometry is built where it stands).
/// </summary>
public static class StaticShading
{
    /// <summary>Metres over which the tone drifts from light to dark.</summary>
    private const float VariationMetres = 14f;

    /// <summary>How high up a wall the ground's shade reaches, and how dark it is at the foot.</summary>
    private const float OcclusionHeight = 1.2f;
    private const float FootShade = 0.62f;
    private const float UndersideShade = 0.7f;

    /// <summary>Varies the colours by up to ±<paramref name="amount"/> and shades them toward the ground at <paramref name="groundY"/>.</summary>
    public static Mesh Bake(Mesh mesh, float amount, int seed, float groundY = 0f)
    {
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var baked = new Color[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var c = i < colors.Length ? colors[i] : Color.White;
            float tone = 1f + amount * Noise.Fractal(p.X / VariationMetres, p.Z / VariationMetres + p.Y * 0.05f, seed);
            float light = tone * Occlusion(p, i < normals.Length ? normals[i] : Vector3.UnitY, groundY);
            baked[i] = new Color(c.R * light, c.G * light, c.B * light, c.A);
        }
        mesh.Colors = baked;
        return mesh;
    }

    /// <summary>Full light on faces open to the sky; less at the foot of a wall and on faces turned down.</summary>
    public static float Occlusion(Vector3 position, Vector3 normal, float groundY)
    {
        if (normal.Y < -0.3f) return UndersideShade;
        if (normal.Y > 0.7f) return 1f;
        float t = Mathx.Clamp01((position.Y - groundY) / OcclusionHeight);
        return Mathx.Lerp(FootShade, 1f, t * t * (3f - 2f * t));
    }

    /// <summary>
    /// A soft dark band on the ground round a footprint (<paramref name="min"/> to <paramref name="max"/>
    /// in x and z), fading out over <paramref name="reach"/> metres: where walls and ramps meet the field,
    /// the ground sees less sky. Drawn blended over the ground, just above it.
    /// </summary>
    public static void ContactShade(MeshBuilder b, Vector2 min, Vector2 max, float reach, float strength, float groundY = 0f)
    {
        float y = groundY + 0.02f;
        var dark = new Color(0f, 0f, 0f, strength);
        var clear = new Color(0f, 0f, 0f, 0f);
        Vector3 P(float x, float z) => new(x, y, z);
        // Four bands, each from an edge of the footprint outward, mitred at the corners; fronts face up.
        Band(b, P(min.X, max.Y), P(max.X, max.Y), P(max.X + reach, max.Y + reach), P(min.X - reach, max.Y + reach), dark, clear);
        Band(b, P(max.X, max.Y), P(max.X, min.Y), P(max.X + reach, min.Y - reach), P(max.X + reach, max.Y + reach), dark, clear);
        Band(b, P(max.X, min.Y), P(min.X, min.Y), P(min.X - reach, min.Y - reach), P(max.X + reach, min.Y - reach), dark, clear);
        Band(b, P(min.X, min.Y), P(min.X, max.Y), P(min.X - reach, max.Y + reach), P(min.X - reach, min.Y - reach), dark, clear);
    }

    /// <summary>The material contact shades are drawn with: blended, unlit, throwing no shadow.</summary>
    public static Material ContactShadeMaterial() => new("Contact shade") { Transparent = true, Unlit = true, CastsShadows = false };

    /// <summary>Inner edge a0-a1 at <paramref name="inner"/>, outer edge b0-b1 at <paramref name="outer"/>.</summary>
    private static void Band(MeshBuilder b, Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Color inner, Color outer)
    {
        var up = Vector3.UnitY;
        int v = b.AddVertex(a0, up, inner);
        b.AddVertex(a1, up, inner);
        b.AddVertex(b1, up, outer);
        b.AddVertex(b0, up, outer);
        // Wound so that (a1 − a0) × (b1 − a0) points up whichever edge this is.
        if (Vector3.Cross(a1 - a0, b1 - a0).Y >= 0f)
        {
            b.AddTriangle(v, v + 1, v + 2);
            b.AddTriangle(v, v + 2, v + 3);
        }
        else
        {
            b.AddTriangle(v, v + 2, v + 1);
            b.AddTriangle(v, v + 3, v + 2);
        }
    }
}
