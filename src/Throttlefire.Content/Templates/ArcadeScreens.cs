using Throttlefire.Content.Menus;
using Throttlefire.Content.Themes;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Templates;

/// <summary>A timed run's game-over canvas and the labels of the run's score and the best.</summary>
public sealed record ScoreScreen(GameObject Canvas, Label Score, Label Best);

/// <summary>What a button of an end screen is called, says and does, and its key.</summary>
public readonly record struct EndButton(string Name, string Caption, Action OnClick, Key Key);

/// <summary>
/// The arcade end screens, each a dimmed canvas with a card in the middle, hidden until its end of
/// the run: a title, the numbers, and a row of buttons worked like the menus (arrows or the d-pad
/// move the focus, Enter or pad A presses, the first focused as it opens), each also on its key:
/// R restarts, M goes to the game modes, L to the level select.
/// </summary>
public static class ArcadeScreens
{
    public const string RestartCaption = "RESTART";
    public const string MenuCaption = "MENU";
    public const string LevelsCaption = "LEVELS";

    private const int EndOrder = 30;
    private static UiTheme Theme => UiTheme.Standard;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Red = Color.FromBytes(255, 86, 70);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(300f, 84f);

    public static EndButton Restart(Action onClick) => new("RestartButton", RestartCaption + "  [R]", onClick, Key.R);

    public static EndButton Menu(Action onClick) => new("MenuButton", MenuCaption + "  [M]", onClick, Key.M);

    public static EndButton Levels(Action onClick) => new("LevelsButton", LevelsCaption + "  [L]", onClick, Key.L);

    /// <summary>The timed run's end: "TIME'S UP", the run's score and the best, restart and menu.</summary>
    public static ScoreScreen TimesUp(Action restart, Action menu)
    {
        var (canvas, card) = Card("GameOverCanvas", "TIME'S UP", Red);
        var score = Number(card, "Score", "SCORE", -70f);
        var best = Number(card, "Best", "BEST", 70f);
        Row(card, Restart(restart), Menu(menu));
        return new ScoreScreen(canvas, score, best);
    }

    /// <summary>A transport level's end: out of fuel, or every item delivered.</summary>
    public static GameObject TransportEnd(string name, string title, string line, bool completed, params EndButton[] buttons)
    {
        var (canvas, card) = Card(name, title, completed ? Theme.Gold : Red);
        Text(Element(card.Transform, "Line", Middle, new Vector2(0f, 20f), new Vector2(820f, 80f)), line, 40f, Theme.Caption);
        Row(card, buttons);
        return canvas;
    }

    private static (GameObject Canvas, GameObject Card) Card(string name, string title, Color titleColour)
    {
        var canvas = Screen(name, EndOrder, Dim);
        var card = Panel(canvas.Transform, "Card", Middle, Vector2.Zero, new Vector2(1100f, 520f), Middle);
        Text(Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 110f)), title, Theme.TitleFontSize * 1.2f, titleColour);
        canvas.SetActive(false);
        return (canvas, card);
    }

    private static Label Number(GameObject card, string name, string caption, float x)
    {
        var box = Element(card.Transform, name, Middle, new Vector2(x * 2.4f, 20f), new Vector2(300f, 150f));
        Text(Element(box.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(300f, 40f)), caption, 34f, Theme.Caption);
        return Text(Element(box.Transform, "Value", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(300f, 100f)), "0", 88f, Theme.Text);
    }

    private static void Row(GameObject card, params EndButton[] buttons)
    {
        float gap = 30f, width = buttons.Length * (ButtonSize.X + gap) - gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var at = new Vector2(-width * 0.5f + ButtonSize.X * 0.5f + i * (ButtonSize.X + gap), 70f);
            var button = Button(card.Transform, b.Name, b.Caption, new Vector2(0.5f, 0f), at, ButtonSize, new Vector2(0.5f, 0.5f), b.OnClick, b.Key);
            if (i == 0) MenuScreen.Navigate(card.Transform.Root.GameObject).First = button;
        }
    }

    private static GameObject Screen(string name, int order, Color backdrop)
    {
        var canvas = new GameObject(name);
        canvas.Add(new Canvas { SortOrder = order });
        canvas.Add(new UiRect().Stretch());
        canvas.Add(new Image { Color = backdrop });
        return canvas;
    }
}
