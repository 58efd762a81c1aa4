namespace Throttlefire.Game;

public sealed partial class BikeControl : IDebugLineSource
{
    private static readonly Color MarkerColor = new(1f, 0f, 0f, 0.5f);
    private static readonly Vector3 MarkerBox = new(0.5f, 1f, 2.5f);
    private const float MarkerCentreRadius = 0.2f;

    protected override void OnEnable() => Host.GetSystem<RenderWorld>().AddDebugLines(this);

    protected override void OnDisable() => Host.GetSystem<RenderWorld>().RemoveDebugLines(this);

    /// <summary>With the physics overlay on and the markers asked for: the motorbike's rough size, and its centre of mass.</summary>
    public void CollectLines(List<DebugLine> lines)
    {
        if (!bikeSetting.showNormalGizmos || !MarkerLines.Showing(Host)) return;
        var frame = MarkerLines.Frame(Transform);
        MarkerLines.Box(lines, frame, Vector3.Zero, MarkerBox, MarkerColor);
        MarkerLines.Sphere(lines, frame, bikeSetting.shiftCentre, MarkerCentreRadius, MarkerColor);
    }
}
