using Throttlefire.Content.Geometry;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// A world's far skyline: two rings of outlines (mountains, mesas or crater rims) round the camera,
/// facing in, unlit and read by the fog as much nearer than they are, so they stand as hazy shapes
/// against the sky instead of vanishing into it. The rings follow the camera across the ground.
/// </summary>
public static class HorizonTemplate
{
    private const int Segments = 240;

    /// <summary>How far below the ground the outlines start, so no gap shows under them on a slope.</summary>
    private const float Sink = 30f;

    public static GameObject Create(HorizonLook look, float radius)
    {
        var b = new MeshBuilder();
        Ridge(b, look, radius, look.Far, 1f, look.Seed);
        b.UseSubMesh(1);
        Ridge(b, look, radius * 0.88f, look.Near, 0.7f, look.Seed + 1);
        var horizon = new GameObject("Horizon");
        horizon.Add(new MeshRenderer
        {
            Mesh = b.ToMesh("Horizon"),
            Materials = [Outline("Far skyline", 0.3f), Outline("Near skyline", 0.26f)],
        });
        horizon.Add(new FollowCamera());
        return horizon;
    }

    private static Material Outline(string name, float fogScale) => new(name) { Unlit = true, FogScale = fogScale, CastsShadows = false };

    /// <summary>One ring of quads from below the ground up to the outline, its front toward the centre.</summary>
    private static void Ridge(MeshBuilder b, HorizonLook look, float radius, Color color, float scale, int seed)
    {
        var foot = Color.Lerp(color, Color.Black, 0.15f);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            float h0 = Height(look, i, seed) * scale, h1 = Height(look, i + 1, seed) * scale;
            var low0 = d0 * radius - Vector3.UnitY * Sink;
            var low1 = d1 * radius - Vector3.UnitY * Sink;
            var top0 = d0 * radius + Vector3.UnitY * h0;
            var top1 = d1 * radius + Vector3.UnitY * h1;
            var inward = -(d0 + d1) * 0.5f;
            int v = b.AddVertex(low0, inward, foot);
            b.AddVertex(top0, inward, color);
            b.AddVertex(top1, inward, color);
            b.AddVertex(low1, inward, foot);
            // (top0 − low0) × (top1 − low0) points to the centre: the front faces it.
            b.AddTriangle(v, v + 1, v + 2);
            b.AddTriangle(v, v + 2, v + 3);
        }
    }

    /// <summary>The outline's height at sample <paramref name="i"/> of the ring (it wraps round at <see cref="Segments"/>).</summary>
    private static float Height(HorizonLook look, int i, int seed)
    {
        float t = (float)i / Segments;
        float n = 0.5f + 0.5f * Noise.Periodic(t * 12f, 0.5f, 12, 3, seed);
        float h = look.Shape switch
        {
            // Ridged peaks: sharp crests where the noise folds.
            HorizonShape.Mountains => MathF.Pow(1f - MathF.Abs(Noise.Periodic(t * 9f, 1.5f, 9, 4, seed)), 2.2f) * 0.85f + n * 0.25f,
            // Flat tops on sheer sides, at a few heights, with low ground between.
            HorizonShape.Mesas => n > 0.55f ? MathF.Round(n * 4f) / 4f : n * 0.25f,
            // Low, rolling rims with the odd notch.
            _ => 0.35f + 0.45f * n + 0.2f * MathF.Max(0f, Noise.Periodic(t * 30f, 2.5f, 30, 2, seed)),
        };
        return Mathx.Clamp01(h) * look.Height;
    }
}
