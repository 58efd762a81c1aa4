namespace Throttlefire.Engine;

/// <summary>
/// Something that wants lines drawn over the world this frame (physics shapes, navigation paths,
/// markers). Register it with <see cref="RenderWorld.AddDebugLines"/>; the renderer asks it once per frame.
/// </summary>
public interface IDebugLineSource
{
    /// <summary>Appends this frame's lines (world space) to <paramref name="lines"/>.</summary>
    void CollectLines(List<DebugLine> lines);
}
