using Throttlefire.Content.Menus;
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>What a level scene shows in place of a level file that was refused: the refusal itself, and the way back to the menu.</summary>
public static class LevelRefusedScene
{
    public static void Build(GameHost host, string message)
    {
        host.Log.Error("Level refused: " + message);
        SceneRig.Add(host, theme: null, new CameraLens(), Vector3.Zero);

        var canvas = new GameObject("Level refused");
        canvas.Add(new Canvas());
        var centre = new Vector2(0.5f, 0.5f);
        var panel = UiKit.Panel(canvas.Transform, "Panel", centre, Vector2.Zero, new Vector2(1700f, 520f), centre);
        UiKit.Text(UiKit.Element(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1400f, 80f)),
            "This level cannot be played", 54f, UiTheme.Standard.Text);
        UiKit.Text(UiKit.Element(panel.Transform, "Message", centre, new Vector2(0f, -40f), new Vector2(1600f, 220f)),
            OnTwoLines(message), 28f, UiTheme.Standard.Caption, bold: false);
        UiKit.Button(panel.Transform, "MenuButton", "MENU  [Esc]", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(320f, 80f), new Vector2(0.5f, 0f),
            () => host.Scenes.Load(SceneNames.MainMenu), Key.Escape, GamepadButton.B);
        host.Spawn(canvas);
    }

    /// <summary>"file: entry:" over the rule, so a long rule still fits the panel.</summary>
    public static string OnTwoLines(string message)
    {
        int file = message.IndexOf(": ", StringComparison.Ordinal);
        int entry = file < 0 ? -1 : message.IndexOf(": ", file + 2, StringComparison.Ordinal);
        return entry < 0 ? message : message[..(entry + 1)] + "\n" + message[(entry + 2)..];
    }
}
