using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>A scene's one skid-mark builder: translucent black marks drawn from the origin.</summary>
public static class SkidmarkTemplate
{
    public static GameObject Create()
    {
        var builder = new GameObject("Skidmarks");
        builder.Add(new MeshRenderer
        {
            Material = new Material("Skid marks") { Color = new Color(1f, 1f, 1f, 0.65f), Transparent = true, Unlit = true },
        });
        builder.Add(new Skidmarks());
        return builder;
    }
}
