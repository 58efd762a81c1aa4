using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Levels;

/// <summary>What a level scene shows in place of a level file that was refused: the refusal itself, and the way back to the menu.</summary>
public static class LevelRefusedScene
{
    public const string BackCaption = "BACK TO THE MENU";

    public static void Build(GameHost host, string message)
    {
        host.Log.Error("Level refused: " + message);
        SceneRig.Add(host, theme: null, new CameraLens(), Vector3.Zero);

        var theme = UiTheme.Standard;
        var canvas = new GameObject("Level refused");
        canvas.Add(new Canvas());
        canvas.Add(new UiRect().Stretch());
        var panel = Panel(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 520f), new Vector2(0.5f, 0.5f), 24f);
        Text(Element(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1400f, 80f)), "This level cannot be played", 54f, theme.Text);
        Text(Element(panel.Transform, "Message", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1400f, 220f)), message, 30f, theme.Caption, bold: false);
        Button(panel.Transform, "BackButton", BackCaption + "  [Enter]", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(460f, 84f), new Vector2(0.5f, 0f),
            () => host.Scenes.Load(SceneNames.MainMenu), Key.Enter, GamepadButton.A);
        host.Spawn(canvas);
    }
}
