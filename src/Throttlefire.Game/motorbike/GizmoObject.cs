namespace Throttlefire.Game;

/// <summary>A designer's marker: a box of <see cref="GSize"/> in <see cref="GColor"/>, seen only with the physics overlay on.</summary>
public sealed class GizmoObject : Component, IDebugLineSource
{
    public Color GColor = Color.White;
    public float GSize = 1f;

    protected override void OnEnable() => Host.GetSystem<RenderWorld>().AddDebugLines(this);

    protected override void OnDisable() => Host.GetSystem<RenderWorld>().RemoveDebugLines(this);

    public void CollectLines(List<DebugLine> lines)
    {
        if (!MarkerLines.Showing(Host)) return;
        MarkerLines.Box(lines, MarkerLines.Frame(Transform, GSize), Vector3.Zero, new Vector3(GSize), GColor);
    }
}
