using Throttlefire.Content.Menus;
using Throttlefire.Content.Hud;
using Throttlefire.Content.Themes;
using Throttlefire.Game;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Templates;

/// <summary>An end-of-run screen and the label that shows the run's points on it.</summary>
public sealed record EndScreen(GameObject Canvas, Label Points);

/// <summary>
/// The screens over a level: the pause and exit-to-menu panels, the loading screen, the game-over and
/// level-complete screens with the three post-level buttons, the start text and the instructions.
/// Each starts hidden except the start text and the instructions; their buttons call the level manager.
/// </summary>
public static class LevelScreens
{
    public const string ResumeCaption = "RESUME";
    public const string SettingsCaption = "SETTINGS";
    public const string LeaveCaption = "LEAVE";
    public const string StayCaption = "STAY";
    public const string NextCaption = "NEXT";
    public const string LevelsCaption = "LEVELS";
    public const string RestartCaption = "RESTART";
    public const string MenuCaption = "MENU";
    public const string StartCaption = "GOT IT";
    public const string StartTextCaption = "READY...  GO!";

    /// <summary>Above the HUD, below the loading screen.</summary>
    private const int PanelOrder = 30;
    private const int LoadingOrder = 40;

    private static UiTheme Theme => UiTheme.Standard;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color GameOverRed = Color.FromBytes(255, 86, 70);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 ButtonSize = new(300f, 84f);

    /// <summary>The pause panel: resume, the way out, and the settings (<paramref name="openSettings"/> shows them over the level).</summary>
    public static GameObject PausePanel(GameManagerStandardLevel manager, Action openSettings)
    {
        var (panel, card) = DimmedCard("PausePanel", "PAUSED", "Esc resumes the ride.");
        var buttons = Row(card, ("Resume", ResumeCaption, () => manager.ResumeGame(panel)), ("Menu", MenuCaption, manager.OnClickMenu_PauseOrExitToMenu));
        Button(card, "Settings", SettingsCaption, Bottom, new Vector2(0f, 148f), new Vector2(300f, 58f), Bottom, openSettings);
        Navigate(panel, buttons[0]);
        return panel;
    }

    public static GameObject ExitPanel(GameManagerStandardLevel manager)
    {
        var (panel, card) = DimmedCard("ExitToMenuPanel", "LEAVE THE LEVEL?", "The points of this run are lost.");
        var buttons = Row(card, ("Stay", StayCaption, () => manager.ResumeGame(panel)), ("Leave", LeaveCaption, manager.OnClickMenu_PauseOrExitToMenu));
        Navigate(panel, buttons[0]);
        return panel;
    }

    public static GameObject Loading()
    {
        var canvas = Screen("LoadingScreen", LoadingOrder, Theme.Panel.WithAlpha(1f));
        Text(Element(canvas.Transform, "Text", Middle, Vector2.Zero, new Vector2(900f, 120f)), "LOADING...", 72f, Theme.Gold);
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The game-over screen: the title and points above, the rider's stand in the middle, the buttons below.</summary>
    public static EndScreen GameOver(GameManagerStandardLevel manager) => End("GameOverCanvas", "GAME OVER", GameOverRed, LevelsCaption, manager);

    public static EndScreen LevelComplete(GameManagerStandardLevel manager) => End("LevelCompleteCanvas", "LEVEL COMPLETE", Theme.Gold, NextCaption, manager);

    /// <summary>The opening call across the middle of the screen: hidden until its animation scales it up and down.</summary>
    public static GameObject StartText(Game.Sounds sounds)
    {
        var canvas = Screen("StartText", PanelOrder, Color.Clear);
        var text = Element(canvas.Transform, "Text", Middle, new Vector2(60f, 150f), new Vector2(1100f, 160f));
        Text(text, StartTextCaption, 124f, Theme.Gold);
        text.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var clip = new AnimationClip(Game.StartText.StartTextScaleUpDown, 1.5f)
            .AnimateScale("Text", new(0f, new Vector3(0f, 0f, 1f)), new(0.25f, new Vector3(1.2f, 1.2f, 1f), KeyShape.Smooth),
                new(0.45f, Vector3.One, KeyShape.Smooth), new(1.2f, Vector3.One, KeyShape.Smooth), new(1.5f, new Vector3(0f, 0f, 1f)))
            .AddEvent(0.05f, nameof(Game.StartText.PlayStartSound));
        var anim = canvas.Add(new Animator { Controller = HudMotion.Controller(clip) });
        canvas.Add(new StartText { anim = anim, soundsObject = sounds });
        return canvas;
    }

    /// <summary>What reads as what on the course, and the keys; it waits at the left until the player dismisses it.</summary>
    public static GameObject Instructions()
    {
        var canvas = Screen("InstructionsScreen", PanelOrder, Color.Clear);
        var screen = canvas.Add(new InstructionsScreen());
        var card = Panel(canvas.Transform, "Card", new Vector2(0f, 0.5f), new Vector2(28f, 20f), new Vector2(540f, 400f), new Vector2(0f, 0.5f));
        Text(Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(500f, 60f)), "HOW TO RIDE", 42f, Theme.Gold);
        string[] lines =
        [
            "Ride through every gold ring to finish.",
            "Cyan diamonds give points, green crosses energy.",
            "Gold crates raise your weapons.",
            "Red and blue fields hurt. Flags save your place.",
            "Fall off and you start again at the last flag.",
        ];
        for (int i = 0; i < lines.Length; i++)
            Text(Element(card.Transform, "Line " + i, new Vector2(0.5f, 1f), new Vector2(0f, -104f - i * 44f), new Vector2(510f, 40f)), lines[i], 23f, Theme.Text, bold: false);
        Button(card.Transform, ObjectNames.StartButton, StartCaption + "  [Enter]", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, 70f), new Vector2(0.5f, 0f),
            screen.StartButtonClicked, Key.Enter);
        return canvas;
    }

    private static EndScreen End(string name, string title, Color titleColor, string nextCaption, GameManagerStandardLevel manager)
    {
        var canvas = Screen(name, PanelOrder, Color.Clear);
        var t = canvas.Transform;
        Text(Element(t, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1400f, 130f)), title, 104f, titleColor);
        var pointsBox = Panel(t, "PointsBox", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(420f, 90f), new Vector2(0.5f, 1f));
        Text(Element(pointsBox.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(160f, 60f)), "POINTS", 28f, Theme.Caption);
        var points = Text(Element(pointsBox.Transform, "Points", new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(220f, 70f)), "0", 52f, Theme.Text);
        ButtonRow(t, new Vector2(0f, 60f),
            ("NextButton", nextCaption + "  [N]", manager.OnClickNextLevel_PostLevelPopUp, Key.N),
            ("RestartButton", RestartCaption + "  [R]", manager.OnClickRestart_PostLevelPopUp, Key.R),
            ("MenuButton", MenuCaption + "  [M]", manager.OnClickMenu_PostLevelPopUp, Key.M));
        canvas.SetActive(false);
        return new EndScreen(canvas, points);
    }

    /// <summary>A hidden full-screen panel that dims the level, with a card holding the title and a line.</summary>
    private static (GameObject Panel, Transform Card) DimmedCard(string name, string title, string line)
    {
        var panel = Screen(name, PanelOrder, Dim);
        var card = Panel(panel.Transform, "Card", Middle, Vector2.Zero, new Vector2(760f, 420f), Middle);
        Text(Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 90f)), title, 64f, Theme.Gold);
        Text(Element(card.Transform, "Line", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 50f)), line, 30f, Theme.Caption, bold: false);
        panel.SetActive(false);
        return (panel, card.Transform);
    }

    /// <summary>
    /// Arrows or the d-pad move between the panel's buttons and Enter or pad A presses the focused one
    /// (the first when it opens); the panel has no back of its own, so Esc and pad Start stay the pause key's.
    /// </summary>
    private static void Navigate(GameObject panel, Button first) => MenuScreen.Navigate(panel).First = first;

    private static Button[] Row(Transform card, params (string Name, string Caption, Action OnClick)[] buttons)
    {
        var entries = new (string, string, Action, Key)[buttons.Length];
        for (int i = 0; i < buttons.Length; i++) entries[i] = (buttons[i].Name, buttons[i].Caption, buttons[i].OnClick, Key.None);
        return ButtonRow(card, new Vector2(0f, 50f), entries);
    }

    /// <summary>Buttons side by side, centred along the bottom of <paramref name="parent"/>.</summary>
    private static Button[] ButtonRow(Transform parent, Vector2 fromBottom, params (string Name, string Caption, Action OnClick, Key Hotkey)[] buttons)
    {
        float gap = 36f;
        float width = buttons.Length * ButtonSize.X + (buttons.Length - 1) * gap;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var at = fromBottom + new Vector2(-width / 2f + ButtonSize.X / 2f + i * (ButtonSize.X + gap), 0f);
            made[i] = Button(parent, buttons[i].Name, buttons[i].Caption, Bottom, at, ButtonSize, Bottom, buttons[i].OnClick, buttons[i].Hotkey);
        }
        return made;
    }

    /// <summary>A full-screen canvas, filled with <paramref name="backdrop"/> (clear for none) so it takes the pointers over the level.</summary>
    private static GameObject Screen(string name, int order, Color backdrop)
    {
        var canvas = new GameObject(name);
        canvas.Add(new Canvas { SortOrder = order, Match = 0f });
        canvas.Add(new UiRect().Stretch());
        if (backdrop.A > 0f) canvas.Add(new Image { Color = backdrop });
        return canvas;
    }
}
