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
    public List<DebugLine> Lines { get; } = new(256);

    /// <summary>What throws the sun's shadow into <see cref="Shadow"/>, when the frame has shadows.</summary>
    public List<DrawItem> ShadowCasters { get; } = new(128);

    /// <summary>The shadow map's patch of world, or null when the frame draws no shadows.</summary>
    public ShadowArea? Shadow { get; internal set; }

    /// <summary>Renderers, static batches and particle systems skipped as outside the view.</summary>
    public int Culled { get; internal set; }
    public int ParticlesDrawn { get; internal set; }

    internal void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Lines.Clear();
        ShadowCasters.Clear();
        Shadow = null;
        Culled = 0;
        ParticlesDrawn = 0;
        Sun = null;
    }
}

/// <summary>The draw orders: transparent back to front; opaque grouped by material and geometry, near first.</summary>
public static class DrawOrder
{
    // Cached delegates: a struct comparer would be boxed on every sort.
    private static readonly Comparison<DrawItem> s_farFirst = FarFirst;
    private static readonly Comparison<DrawItem> s_materialMeshNear = MaterialMeshNear;
    private static readonly Comparison<DrawItem> s_mesh = ByMesh;

    /// <summary>Farthest first; equal depths keep their collection order.</summary>
    public static void BackToFront(Span<DrawItem> items) => items.Sort(s_farFirst);

    /// <summary>
    /// Surfaces that throw no shadow last: those are the floors (ground, roads) and the skyline, large
    /// and behind everything else, so what stands on them hides their pixels before they are shaded;
    /// among them the later-made material first (a scene lays its roads on ground it made before).
    /// Then by material (fewer state changes), by mesh and sub-mesh (runs of the same geometry can be
    /// drawn in one instanced call), and nearest first so hidden pixels are rejected early. On four
    /// cores drawing in software this took a sixth to a quarter off a frame.
    /// </summary>
    public static void Opaque(Span<DrawItem> items) => items.Sort(s_materialMeshNear);

    /// <summary>By mesh and sub-mesh alone: copies of one geometry come together whatever their materials (a depth-only pass draws them in one call).</summary>
    public static void ByMesh(Span<DrawItem> items) => items.Sort(s_mesh);

    /// <summary>True when two items draw the same geometry with the same material (one instanced call can draw both).</summary>
    public static bool SameGeometry(in DrawItem a, in DrawItem b) => ReferenceEquals(a.Material, b.Material) && SameMesh(a, b);

    /// <summary>True when two items draw the same sub-mesh, whatever their materials.</summary>
    public static bool SameMesh(in DrawItem a, in DrawItem b) =>
        a.Particles is null && b.Particles is null && ReferenceEquals(a.Mesh, b.Mesh) && a.SubMesh == b.SubMesh;

    /// <summary>How many items from <paramref name="start"/> on draw the same sub-mesh (and, unless <paramref name="anyMaterial"/>, the same material).</summary>
    public static int RunLength(ReadOnlySpan<DrawItem> items, int start, bool anyMaterial)
    {
        int end = start + 1;
        while (end < items.Length && (anyMaterial ? SameMesh(items[start], items[end]) : SameGeometry(items[start], items[end]))) end++;
        return end - start;
    }

    public static void BackToFront(List<DrawItem> items) => BackToFront(CollectionsMarshal.AsSpan(items));

    private static int FarFirst(DrawItem a, DrawItem b)
    {
        int byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    }

    private static int ByMesh(DrawItem a, DrawItem b)
    {
        int byMesh = (a.Mesh?.Id ?? 0).CompareTo(b.Mesh?.Id ?? 0);
        return byMesh != 0 ? byMesh : a.SubMesh.CompareTo(b.SubMesh);
    }

    private static int MaterialMeshNear(DrawItem a, DrawItem b)
    {
        int floorsLast = b.Material.CastsShadows.CompareTo(a.Material.CastsShadows);
        if (floorsLast != 0) return floorsLast;
        int byMaterial = a.Material.CastsShadows ? a.Material.Id.CompareTo(b.Material.Id) : b.Material.Id.CompareTo(a.Material.Id);
        if (byMaterial != 0) return byMaterial;
        int byMesh = (a.Mesh?.Id ?? 0).CompareTo(b.Mesh?.Id ?? 0);
        if (byMesh != 0) return byMesh;
        int bySub = a.SubMesh.CompareTo(b.SubMesh);
        if (bySub != 0) return bySub;
        int byDepth = a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    }
}
