/*
 * Draws a wireframe box around each renderer found under this object, for as long as the component
 * is enabled. Enabling rebuilds the renderer list and registers with the render world, which then
 * gets the lines through CollectLines; a renderer added below later is missed until the next
 * enable.
 */
namespace Throttlefire.Game;

/// <summary>Outlines the world bounds of the renderers below it with debug lines.</summary>
public sealed class BoundsOutline : Component, IDebugLineSource
{
    public Color color = Color.Yellow;

    private readonly List<MeshRenderer> _renderers = [];

    protected override void OnEnable()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers);
        Host.GetSystem<RenderWorld>().AddDebugLines(this);
    }

    protected override void OnDisable() => Host.GetSystem<RenderWorld>().RemoveDebugLines(this);

    public void CollectLines(List<DebugLine> lines)
    {
        foreach (var r in _renderers) AddBox(lines, r.WorldBounds, color);
    }

    private static void AddBox(List<DebugLine> lines, Bounds b, Color c)
    {
        var lo = b.Min;
        var hi = b.Max;
        // Each pass adds one edge per axis, twelve in all. For i = 1 they are the upright at high
        // X and low Z, the X edge at high Y and low Z, and the Z edge at high X and low Y.
        for (int i = 0; i < 4; i++)
        {
            float x0 = (i & 1) == 0 ? lo.X : hi.X, z0 = (i & 2) == 0 ? lo.Z : hi.Z;
            lines.Add(new(new Vector3(x0, lo.Y, z0), new Vector3(x0, hi.Y, z0), c));
            lines.Add(new(new Vector3(lo.X, (i & 1) == 0 ? lo.Y : hi.Y, z0), new Vector3(hi.X, (i & 1) == 0 ? lo.Y : hi.Y, z0), c));
            lines.Add(new(new Vector3(x0, (i & 2) == 0 ? lo.Y : hi.Y, lo.Z), new Vector3(x0, (i & 2) == 0 ? lo.Y : hi.Y, hi.Z), c));
        }
    }
}
