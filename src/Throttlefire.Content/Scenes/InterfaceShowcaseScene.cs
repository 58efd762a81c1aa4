namespace Throttlefire.Content.Scenes;

/// <summary>A developer scene: the interface, input and sound showcase seen from a plain camera.</summary>
public static class InterfaceShowcaseScene
{
    public static void Build(GameHost host)
    {
        var camera = new GameObject("Main Camera") { Tag = Throttlefire.Game.Tags.MainCamera };
        camera.Add(new Camera { FieldOfView = 60f });
        camera.Transform.Position = new Vector3(0f, 1.6f, -4f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 4f));
        host.Spawn(camera);
        ShowcaseInterface.Build(host);
    }
}
