using static Throttlefire.Content.Geometry.TrackGeometry;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The road along a level's track: banked asphalt with white edge lines and a dashed centre line,
/// skirts down its sides to meet the ground, broken where the track has a gap. The asphalt is also
/// the road's static collider, so the motorbike rides the banked surface itself.
/// </summary>
public static class LevelRoadBuilder
{
    public const float Step = 2f;
    private const float LineInset = 0.3f, LineWidth = 0.2f, DashLength = 4f, Skirt = 1.2f;

    public static GameObject Build(GameHost host, LevelLayout layout, TrackSpline track, LevelLook look)
    {
        var road = new GameObject("Road");
        var material = look.Surfaces.RoadMaterial("Road");
        int part = 0;
        foreach (var (from, to) in Runs(layout.track, track.Length))
        {
            var piece = new GameObject($"Road {part++}");
            piece.Transform.SetParent(road.Transform, worldPositionStays: false);
            var (mesh, vertices, indices) = Stretch(track, from, to, look);
            piece.Add(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
            piece.Add(new MeshCollider()).SetMesh(vertices, indices);
        }
        host.Spawn(road);
        return road;
    }

    /// <summary>The stretches of road between the gaps, in order.</summary>
    private static List<(float From, float To)> Runs(TrackLayout layout, float length)
    {
        var gaps = layout.gaps.OrderBy(g => g.from).ToArray();
        var runs = new List<(float, float)>();
        float start = 0f;
        foreach (var gap in gaps)
        {
            if (gap.from > start) runs.Add((start, gap.from));
            start = MathF.Max(start, gap.to);
        }
        if (length > start) runs.Add((start, length));
        return runs;
    }

    private static (Mesh Mesh, Vector3[] Vertices, int[] Indices) Stretch(TrackSpline track, float from, float to, LevelLook look)
    {
        int n = Math.Max(1, (int)MathF.Ceiling((to - from) / Step));
        var samples = new List<TrackSample>(n + 1);
        for (int k = 0; k <= n; k++) samples.Add(track.Sample(from + (to - from) * k / n));

        // Room for the asphalt, three painted bands and the skirts at four corners a quad, so it never grows.
        var b = new MeshBuilder(2 * (n + 1) + 20 * n + 8, 36 * n + 12);
        // The asphalt first: its corners, two per sample, are also the collider's.
        var vertices = new Vector3[samples.Count * 2];
        for (int k = 0; k < samples.Count; k++)
        {
            var s = samples[k];
            vertices[k * 2] = Edge(s, -0.5f * s.Width);
            vertices[k * 2 + 1] = Edge(s, 0.5f * s.Width);
            b.AddVertex(vertices[k * 2], s.Up, look.Asphalt);
            b.AddVertex(vertices[k * 2 + 1], s.Up, look.Asphalt);
        }
        var indices = new int[(samples.Count - 1) * 6];
        for (int k = 0; k + 1 < samples.Count; k++)
        {
            int l0 = k * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            indices[k * 6] = l0; indices[k * 6 + 1] = l1; indices[k * 6 + 2] = r1;
            indices[k * 6 + 3] = l0; indices[k * 6 + 4] = r1; indices[k * 6 + 5] = r0;
            b.AddTriangle(l0, l1, r1);
            b.AddTriangle(l0, r1, r0);
        }

        Band(b, samples, s => -0.5f * s.Width + LineInset, LineWidth, look.EdgeLine, _ => true);
        Band(b, samples, s => 0.5f * s.Width - LineInset - LineWidth, LineWidth, look.EdgeLine, _ => true);
        Band(b, samples, _ => -LineWidth * 0.5f, LineWidth, look.EdgeLine, s => (int)(s.Distance / DashLength) % 2 == 0);
        Skirts(b, samples, look.RoadSide);
        return (b.ToMesh("Road"), vertices, indices);
    }

    private static Vector3 Edge(TrackSample s, float across) => s.Position + s.Right * across;

    /// <summary>A painted band a hair above the asphalt, from <paramref name="left"/> across <paramref name="width"/>.</summary>
    private static void Band(MeshBuilder b, List<TrackSample> samples, Func<TrackSample, float> left, float width, Color color, Func<TrackSample, bool> painted)
    {
        for (int k = 0; k + 1 < samples.Count; k++)
        {
            TrackSample s0 = samples[k], s1 = samples[k + 1];
            if (!painted(s0)) continue;
            var lift0 = s0.Up * 0.015f; var lift1 = s1.Up * 0.015f;
            Quad(b, Edge(s0, left(s0)) + lift0, Edge(s1, left(s1)) + lift1, Edge(s1, left(s1) + width) + lift1, Edge(s0, left(s0) + width) + lift0, color);
        }
    }

    /// <summary>Faces down from both edges, and across each end, so the road reads as a slab on the ground.</summary>
    private static void Skirts(MeshBuilder b, List<TrackSample> samples, Color color)
    {
        var down = new Vector3(0f, -Skirt, 0f);
        for (int k = 0; k + 1 < samples.Count; k++)
        {
            TrackSample s0 = samples[k], s1 = samples[k + 1];
            Vector3 l0 = Edge(s0, -0.5f * s0.Width), l1 = Edge(s1, -0.5f * s1.Width);
            Vector3 r0 = Edge(s0, 0.5f * s0.Width), r1 = Edge(s1, 0.5f * s1.Width);
            Quad(b, l1, l0, l0 + down, l1 + down, color);
            Quad(b, r0, r1, r1 + down, r0 + down, color);
        }
        TrackSample first = samples[0], last = samples[^1];
        Vector3 fl = Edge(first, -0.5f * first.Width), fr = Edge(first, 0.5f * first.Width);
        Quad(b, fl, fr, fr + down, fl + down, color);
        Vector3 ll = Edge(last, -0.5f * last.Width), lr = Edge(last, 0.5f * last.Width);
        Quad(b, lr, ll, ll + down, lr + down, color);
    }
}
