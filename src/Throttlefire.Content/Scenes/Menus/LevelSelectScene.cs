/*
 * Builds the level select of one world as a row of cards. For wraps the world's settings in a
 * SceneBuilder, and Build then makes a card for each level and decides by the level's number, and
 * by whether its scene exists, what the card carries. Card, Line and Padlock make the parts, while
 * components attached to the cards handle pictures, points and unlocking. The loading screen is
 * made after the row and shared out to the components that start levels.
 */
using Throttlefire.Content.Menus;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// A world's level select: one card per level in a row, each with a picture of its level, its number
/// and its best points; the first always open, each other open once the level before it was
/// completed; locked ones are dimmed under a padlock. A level with no file yet is a locked
/// "coming soon" card.
/// </summary>
public static class LevelSelectScene
{
    public const int LevelsPerWorld = 5;
    public const int Worlds = 2;
    public const string ComingSoon = "COMING SOON";

    private static readonly Vector2 CardSize = new(330f, 290f);
    private static readonly Vector2 PictureSize = new(310f, 174f);
    private static readonly Color Placeholder = new(0f, 0f, 0f, 0.35f);
    /// <summary>
    /// Measured from centre to centre: with cards 330 wide, a step of 356 leaves a gap of 26
    /// between neighbours.
    /// </summary>
    private const float Spacing = 356f;

    /// <summary>Every story level's scene name, world by world, whether its file is there yet or not.</summary>
    public static string[] StoryLevels()
    {
        var levels = new string[Worlds * LevelsPerWorld];
        // Integer division picks the world and the remainder the level, both counted from 1: with
        // five levels a world, index 7 gives world 2, level 3.
        for (int i = 0; i < levels.Length; i++) levels[i] = SceneNames.StoryLevel(1 + i / LevelsPerWorld, 1 + i % LevelsPerWorld);
        return levels;
    }

    public static SceneBuilder For(int world, WorldTheme theme, string place, ILevelPictures? pictures = null) =>
        host => Build(host, world, theme, place, pictures);

    private static void Build(GameHost host, int world, WorldTheme theme, string place, ILevelPictures? pictures)
    {
        MenuBackdrop.World(host, theme);
        var screen = MenuScreen.Open(host, "LevelSelectCanvas", place.ToUpperInvariant());
        screen.Text("World", "WORLD " + world, 34f, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(600f, 50f), UiTheme.Standard.Caption);

        // Created even when the first level has no scene, because the back button below also uses
        // it.
        var first = screen.Canvas.Add(new FirstLevelButtonStandard { worldNumber = world });
        var levels = new List<LevelButtonStandard>();
        for (int level = 1; level <= LevelsPerWorld; level++)
        {
            // Centres the row on the screen: with five levels the middle number is 3, so level 1
            // sits at -712, level 3 at 0 and level 5 at 712.
            float x = (level - (LevelsPerWorld + 1) * 0.5f) * Spacing;
            string scene = SceneNames.StoryLevel(world, level);
            var card = Card(screen, level, x);
            // A level whose scene the host doesn't know gets no click listener, picture or points
            // label, and is left out of the list that receives the loading screen.
            if (!host.Scenes.Contains(scene))
            {
                card.Interactable = false;
                Padlock(card);
                Line(card, "Soon", ComingSoon, 30f, new Vector2(0f, PictureCentre), UiTheme.Standard.Caption);
                continue;
            }
            card.GameObject.Add(new LevelPicture { sceneName = scene, picture = PictureOf(card), pictures = pictures });
            card.GameObject.Add(new BestPointsLabel { sceneName = scene, label = Line(card, "Best", "", 28f, new Vector2(0f, -118f), UiTheme.Standard.Gold) });
            // The first level is open from the start, so it goes through FirstLevelButtonStandard
            // and has no padlock. It is also where the navigator begins.
            if (level == 1)
            {
                card.OnClick.AddListener(first.OnLevelButtonClicked);
                screen.Navigator.First = card;
                continue;
            }
            var unlock = card.GameObject.Add(new LevelButtonStandard { worldNumber = world, levelNumber = level });
            card.OnClick.AddListener(unlock.OnLevelButtonClicked);
            Padlock(card);
            levels.Add(unlock);
        }
        var back = screen.Back(first.BackToWorldSelect);
        // If the first level has no scene, no card has claimed the navigator's starting place, so
        // the back button takes it.
        screen.Navigator.First ??= back;

        var loading = screen.LoadingScreen();
        first.loadingScreen = loading;
        foreach (var level in levels) level.loadingScreen = loading;
    }

    /// <summary>Where the picture's middle sits, from the card's middle.</summary>
    private const float PictureCentre = 48f;

    private static Button Card(MenuScreen screen, int level, float x)
    {
        // The click handler is null here because it depends on the level; Build adds a listener
        // later, once it knows the level can be opened.
        var card = screen.Button("Level " + level, null, new Vector2(0.5f, 0.5f), new Vector2(x, -40f), CardSize);
        var picture = UiKit.Element(card.Transform, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0f, PictureCentre), PictureSize);
        UiKit.Picture(picture, null, Placeholder, 8f);
        var caption = card.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.Text = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        caption.FontSize = 36f;
        caption.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -72f), new Vector2(CardSize.X, 48f));
        return card;
    }

    /// <summary>
    /// Finds the child by the name Card gives it, so the two names must stay the same.
    /// </summary>
    private static Image PictureOf(Button card) => card.Transform.Find("Picture")!.GameObject.GetComponent<Image>()!;

    private static Label Line(Button card, string name, string text, float size, Vector2 position, Color color) =>
        UiKit.Text(UiKit.Element(card.Transform, name, new Vector2(0.5f, 0.5f), position, new Vector2(CardSize.X, 40f)), text, size, color);

    private static void Padlock(Button button)
    {
        var badge = UiKit.Element(button.Transform, "Padlock", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(56f, 56f));
        UiKit.Picture(badge, MenuArt.Locked, UiTheme.Standard.Gold);
        // The badge and its button are handed over together, so one helper serves both cards
        // switched off for good and cards that LevelButtonStandard looks after.
        button.GameObject.Add(new LockedBadge { button = button, badge = badge });
    }
}
