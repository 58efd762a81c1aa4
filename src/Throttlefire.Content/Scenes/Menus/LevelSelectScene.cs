using Throttlefire.Content.Menus;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// A world's level select: one button per level in a row, the first always open, each other open once
/// the level before it was completed; locked ones are dimmed under a padlock.
/// </summary>
public static class LevelSelectScene
{
    public const int LevelsPerWorld = 5;

    private static readonly Vector2 LevelButtonSize = new(220f, 220f);
    private const float Spacing = 270f;

    public static SceneBuilder For(int world, WorldTheme theme, string place) => host => Build(host, world, theme, place);

    private static void Build(GameHost host, int world, WorldTheme theme, string place)
    {
        MenuBackdrop.World(host, theme);
        var screen = MenuScreen.Open(host, "LevelSelectCanvas", place.ToUpperInvariant());
        screen.Text("World", "WORLD " + world, 34f, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(600f, 50f), UiTheme.Standard.Caption);

        var first = screen.Canvas.Add(new FirstLevelButtonStandard { worldNumber = world });
        var levels = new List<LevelButtonStandard>();
        for (int level = 1; level <= LevelsPerWorld; level++)
        {
            float x = (level - (LevelsPerWorld + 1) * 0.5f) * Spacing;
            if (level == 1)
            {
                screen.Navigator.First = LevelButton(screen, level, first.OnLevelButtonClicked, x);
                continue;
            }
            var button = LevelButton(screen, level, null, x);
            var unlock = button.GameObject.Add(new LevelButtonStandard { worldNumber = world, levelNumber = level });
            button.OnClick.AddListener(unlock.OnLevelButtonClicked);
            Padlock(button);
            levels.Add(unlock);
        }
        screen.Back(first.BackToWorldSelect);

        var loading = screen.LoadingScreen();
        first.loadingScreen = loading;
        foreach (var level in levels) level.loadingScreen = loading;
    }

    private static Button LevelButton(MenuScreen screen, int level, Action? onClick, float x)
    {
        var button = screen.Button("Level " + level, onClick, new Vector2(0.5f, 0.5f), new Vector2(x, -20f), LevelButtonSize);
        var caption = button.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        caption.FontSize = 96f;
        return button;
    }

    private static void Padlock(Button button)
    {
        var badge = UiKit.Element(button.Transform, "Padlock", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(56f, 56f));
        UiKit.Picture(badge, MenuArt.Locked, UiTheme.Standard.Gold);
        button.GameObject.Add(new LockedBadge { button = button, badge = badge });
    }
}
