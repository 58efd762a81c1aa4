using Throttlefire.Content.Hud;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>What a level scene shows in place of a level file that was refused: the refusal itself.</summary>
public static class LevelRefusedScene
{
    public static void Build(GameHost host, string message)
    {
        host.Log.Error("Level refused: " + message);
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Add(new Camera { FieldOfView = 60f });
        host.Spawn(camera);

        var canvas = new GameObject("Level refused");
        canvas.Add(new Canvas());
        canvas.Add(new UiRect().Stretch());
        var panel = HudElements.Element(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 420f));
        HudElements.Picture(panel, null, HudElements.Panel, 24f);
        var title = HudElements.Element(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1400f, 80f));
        HudElements.Text(title, "This level cannot be played", 54f, Color.White);
        var text = HudElements.Element(panel.Transform, "Message", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1400f, 220f));
        HudElements.Text(text, message, 30f, HudElements.Caption, bold: false);
        host.Spawn(canvas);
    }
}
