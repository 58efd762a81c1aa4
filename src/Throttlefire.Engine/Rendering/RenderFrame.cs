using System.Runtime.InteropServices;

namespace Throttlefire.Engine;

/// <summary>
/// One thing to draw: a sub-mesh with a material at a pose, or a particle system's quads (already in
/// world space). <see cref="Depth"/> is the distance along the view axis of its bounds' centre.
/// </summary>
public struct DrawItem
{
    public Mesh? Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 Model;
    public float Depth;
    public ParticleSystem? Particles;

    /// <summary>The order the item was collected in, so equal depths keep a steady order from frame to frame.</summary>
    public int Sequence;
}

/// <summary>
/// Everything the backend needs to draw one frame, decided without any device: the view, the sun and
/// sky, the visible opaque items, the transparent ones sorted back to front, and debug lines.
/// The lists are reused from frame to frame.
/// </summary>
public sealed class RenderFrame
{
    public CameraView View { get; internal set; }
    public RenderSettings Settings { get; internal set; } = null!;
    public Light? Sun { get; internal set; }
    public List<DrawItem> Opaque { get; } = new(256);
    public List<DrawItem> Transparent { get; } = new(64);
    public List<(Vector3 A, Vector3 B, Color Color)> Lines { get; } = new(256);

    /// <summary>Renderers looked at and renderers skipped as outside the view.</summary>
    public int Considered { get; internal set; }
    public int Culled { get; internal set; }
    public int ParticlesDrawn { get; internal set; }

    internal void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Lines.Clear();
        Considered = 0;
        Culled = 0;
        ParticlesDrawn = 0;
        Sun = null;
    }
}

/// <summary>The draw orders: transparent back to front; opaque grouped by material, near first.</summary>
public static class DrawOrder
{
    /// <summary>Farthest first; equal depths keep their collection order.</summary>
    public static void BackToFront(Span<DrawItem> items) => items.Sort(new FarFirst());

    /// <summary>By material (fewer state changes), then nearest first so hidden pixels are rejected early.</summary>
    public static void ByMaterialNearFirst(Span<DrawItem> items) => items.Sort(new MaterialThenNear());

    public static void BackToFront(List<DrawItem> items) => BackToFront(CollectionsMarshal.AsSpan(items));

    private readonly struct FarFirst : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int byDepth = b.Depth.CompareTo(a.Depth);
            return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
        }
    }

    private readonly struct MaterialThenNear : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int byMaterial = a.Material.Id.CompareTo(b.Material.Id);
            if (byMaterial != 0) return byMaterial;
            int byDepth = a.Depth.CompareTo(b.Depth);
            return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
