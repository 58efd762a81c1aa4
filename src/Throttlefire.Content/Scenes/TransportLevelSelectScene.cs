using Throttlefire.Content.Menus;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The transport levels' select screen over the harbour: a row of crate tiles, the first always open,
/// the others padlocked until the level before them is completed, worked by pointer, keys and pad
/// like every menu; back goes to the game-mode screen.
/// </summary>
public static class TransportLevelSelectScene
{
    /// <summary>The button texts after the first: each is its level's key and the end of its scene name.</summary>
    public static readonly string[] LockedLevels = ["2", "3"];

    private static readonly Vector2 TileSize = new(240f, 240f);
    private const float Spacing = 300f;
    private static readonly Color CrateLight = Color.FromBytes(214, 156, 86);
    private static readonly Color CrateDark = Color.FromBytes(150, 100, 52);
    private static readonly Color Lock = Color.FromBytes(40, 36, 40);
    private static readonly Lazy<UiTexture> OpenPicture = new(() => UiTexture.Paint(64, 64, (u, v) => Crate(u, v, locked: false), "crate tile"));
    private static readonly Lazy<UiTexture> LockedPicture = new(() => UiTexture.Paint(64, 64, (u, v) => Crate(u, v, locked: true), "locked crate tile"));

    public static void Build(GameHost host)
    {
        MenuBackdrop.World(host, WorldThemes.Harbour);
        var screen = MenuScreen.Open(host, "LevelSelectTransportCanvas", "TRANSPORT");
        screen.Text("Line", "Carry every crate to its green pad before the tank runs dry.", 36f, new Vector2(0.5f, 1f), new Vector2(0f, -200f),
            new Vector2(1500f, 50f), UiTheme.Standard.Caption, bold: false);
        var loading = screen.LoadingScreen();

        int count = LockedLevels.Length + 1;
        var first = screen.Canvas.Add(new FirstLevelButton { loadingScreen = loading });
        screen.Navigator.First = Tile(screen, "1", first.OnLevelButtonClicked, (1 - (count + 1) * 0.5f) * Spacing, OpenPicture.Value);
        for (int i = 0; i < LockedLevels.Length; i++)
        {
            string number = LockedLevels[i];
            var tile = Tile(screen, number, null, (i + 2 - (count + 1) * 0.5f) * Spacing, LockedPicture.Value);
            var caption = tile.GetComponentInChildren<Label>(includeInactive: true)!.GameObject;
            caption.SetActive(false);
            var level = tile.GameObject.Add(new LevelButton
            {
                unlockSprite = OpenPicture.Value, buttonText = caption, loadingScreen = loading, levelNumPrefs = number,
            });
            tile.OnClick.AddListener(level.OnLevelButtonClicked);
        }
        var back = screen.Canvas.Add(new LoadSceneButton { sceneName = SceneNames.GameMode });
        screen.Back(back.LoadScene);
    }

    private static Button Tile(MenuScreen screen, string number, Action? onClick, float x, UiTexture picture)
    {
        var button = screen.Button(number, onClick, new Vector2(0.5f, 0.5f), new Vector2(x, -20f), TileSize, name: "Level" + number);
        var image = button.GetComponent<Image>()!;
        image.Color = Color.White;
        image.Texture = picture;
        button.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = 110f;
        return button;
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
