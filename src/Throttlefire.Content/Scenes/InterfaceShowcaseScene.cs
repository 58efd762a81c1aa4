using Throttlefire.Content.Templates;

namespace Throttlefire.Content.Scenes;

/// <summary>A developer scene: the interface, input and sound showcase seen from a plain camera.</summary>
public static class InterfaceShowcaseScene
{
    public static void Build(GameHost host)
    {
        SceneRig.Add(host, theme: null, new CameraLens(), new Vector3(0f, 1.6f, -4f), new Vector3(0f, 1.2f, 4f));
        ShowcaseInterface.Build(host);
    }
}
