using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;
using static Throttlefire.Content.Menus.UiKit;
using static Throttlefire.Content.Scenes.ScreenParts;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The transport levels' select screen: a row of crate tiles, the first always open, the others
/// padlocked until the level before them is completed; each opens on its number key too, and Esc
/// or the pad's B goes back to the game-mode screen.
/// </summary>
public static class TransportLevelSelectScene
{
    /// <summary>The button texts after the first: each is its level's key and the end of its scene name.</summary>
    public static readonly string[] LockedLevels = ["2", "3"];

    public const string BackCaption = "BACK";

    private static readonly Vector2 TileSize = new(260f, 260f);
    private static readonly Color CrateLight = Color.FromBytes(214, 156, 86);
    private static readonly Color CrateDark = Color.FromBytes(150, 100, 52);
    private static readonly Color Lock = Color.FromBytes(40, 36, 40);
    private static readonly Lazy<UiTexture> OpenPicture = new(() => UiTexture.Paint(64, 64, (u, v) => Crate(u, v, locked: false), "crate tile"));
    private static readonly Lazy<UiTexture> LockedPicture = new(() => UiTexture.Paint(64, 64, (u, v) => Crate(u, v, locked: true), "locked crate tile"));
    private static readonly Key[] NumberKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    public static void Build(GameHost host)
    {
        var screen = Screen(host, "LevelSelectTransportCanvas");
        Title(screen.Transform, "TRANSPORT");
        Text(Element(screen.Transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(1500f, 60f)),
            "Carry every crate to its green pad before the tank runs dry.", 38f, UiTheme.Standard.Caption, bold: false);
        var loading = host.Spawn(ArcadeScreens.Loading());

        int count = LockedLevels.Length + 1;
        float gap = 60f, width = count * (TileSize.X + gap) - gap;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(-width * 0.5f + TileSize.X * 0.5f + i * (TileSize.X + gap), 0f);
            string number = i == 0 ? "1" : LockedLevels[i - 1];
            Action click = () => { };
            var button = Button(screen.Transform, "Level" + number, number, new Vector2(0.5f, 0.5f), at, TileSize, new Vector2(0.5f, 0.5f),
                () => click(), NumberKeys[i]);
            var image = button.GetComponent<Image>()!;
            image.Color = Color.White;
            var caption = button.GetComponentInChildren<Label>(includeInactive: true)!;
            caption.FontSize = 110f;
            if (i == 0)
            {
                image.Texture = OpenPicture.Value;
                var first = button.GameObject.Add(new FirstLevelButton { loadingScreen = loading });
                click = first.OnLevelButtonClicked;
                continue;
            }
            image.Texture = LockedPicture.Value;
            caption.GameObject.SetActive(false);
            var level = button.GameObject.Add(new LevelButton
            {
                unlockSprite = OpenPicture.Value, buttonText = caption.GameObject, loadingScreen = loading, levelNumPrefs = number,
            });
            click = level.OnLevelButtonClicked;
        }

        TextButton(screen.Transform, "Back", BackCaption, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(320f, 96f), Quiet,
            () => host.Scenes.Load(SceneNames.GameMode), hotkey: Key.Escape, padButton: GamepadButton.B);
    }

    /// <summary>A wooden crate face with boards and a frame, and a padlock over it while locked.</summary>
    private static Color Crate(float u, float v, bool locked)
    {
        bool frame = u < 0.08f || u > 0.92f || v < 0.08f || v > 0.92f || MathF.Abs(u - v) < 0.05f;
        var wood = frame ? CrateDark : Color.Lerp(CrateLight, CrateDark, ((int)(v * 6f) % 2) * 0.25f);
        if (!locked) return wood;
        // Painted rows run from the top down; the lock's shackle goes on top.
        v = 1f - v;
        float dx = u - 0.5f, dy = v - 0.42f;
        bool body = MathF.Abs(dx) < 0.17f && dy > -0.14f && dy < 0.1f;
        float ring = MathF.Sqrt(dx * dx + (v - 0.58f) * (v - 0.58f));
        bool shackle = v > 0.55f && ring > 0.08f && ring < 0.13f;
        return body || shackle ? Lock : Color.Lerp(wood, Color.Black, 0.35f);
    }
}
