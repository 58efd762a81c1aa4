using Throttlefire.Content.Themes;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Templates;

/// <summary>The playing screen of a timed run: the clock, the score, the pop-ups of a ring's gains and the menu button.</summary>
public sealed record TimedHud(GameObject Canvas, Label Time, Label Score, Label ScoreGain, Label? TimeGain, ClipPlayer GainAnim);

/// <summary>The playing screen of a transport level: the fuel gauge, the delivery counter and the menu button.</summary>
public sealed record TransportHud(GameObject Canvas, Slider Fuel, Label Delivered);

/// <summary>
/// The arcade playing screens in the game's theme: readouts in dark rounded panels along the top
/// left, the gains of a ring popping up in gold over the middle, and a menu button in the top right
/// (Esc or the pad's Start).
/// </summary>
public static class ArcadeHud
{
    public const string CanvasName = "ArcadeHUD";
    public const string MenuCaption = "MENU";
    public const string GainClip = "Gain";

    private static UiTheme Theme => UiTheme.Standard;
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color Fuel = Color.FromBytes(255, 176, 40);

    public static TimedHud Timed(Action onMenu, bool addsTime)
    {
        var canvas = Canvas(onMenu);
        var time = Readout(canvas.Transform, "Clock", "TIME", new Vector2(40f, -64f), new Vector2(240f, 150f));
        var score = Readout(canvas.Transform, "ScorePanel", "SCORE", new Vector2(300f, -64f), new Vector2(300f, 150f));

        var gains = Element(canvas.Transform, "Gains", new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(700f, 240f));
        var scoreGain = Text(Element(gains.Transform, "ScoreGain", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 110f)), "", 104f, Theme.Gold);
        Label? timeGain = addsTime
            ? Text(Element(gains.Transform, "TimeGain", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 80f)), "", 64f, Theme.Energy)
            : null;
        gains.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var clip = new AnimationClip(GainClip, 1.1f)
            .AnimateScale("", new(0f, new Vector3(0.4f, 0.4f, 1f)), new(0.12f, new Vector3(1.15f, 1.15f, 1f), KeyShape.Smooth),
                new(0.25f, Vector3.One, KeyShape.Smooth), new(0.85f, Vector3.One), new(1.1f, new Vector3(0f, 0f, 1f), KeyShape.Smooth));
        var anim = gains.Add(new ClipPlayer()).AddClip(clip);
        return new TimedHud(canvas, time, score, scoreGain, timeGain, anim);
    }

    public static TransportHud Transport(Action onMenu)
    {
        var canvas = Canvas(onMenu);
        var panel = Panel(canvas.Transform, "FuelPanel", TopLeft, new Vector2(40f, -64f), new Vector2(560f, 150f), TopLeft);
        Text(Element(panel.Transform, "Caption", TopLeft, new Vector2(130f, -34f), new Vector2(220f, 44f)), "FUEL", 34f, Theme.Caption);
        var bar = Box(panel.Transform, "Gauge", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(500f, 46f), Theme.Track, 12f, new Vector2(0.5f, 0f));
        bar.GetComponent<Image>()!.RaycastTarget = false;
        var fill = Fill(bar.Transform, Fuel, 12f);
        var gauge = bar.Add(new Slider { Interactable = false, FillRect = fill.GetComponent<UiRect>() });
        var delivered = Readout(canvas.Transform, "Deliveries", "CARGO", new Vector2(620f, -64f), new Vector2(260f, 150f));
        return new TransportHud(canvas, gauge, delivered);
    }

    /// <summary>A screen canvas with the menu button in its top right corner.</summary>
    private static GameObject Canvas(Action onMenu)
    {
        var canvas = new GameObject(CanvasName);
        canvas.Add(new Canvas { SortOrder = 10 });
        canvas.Add(new UiRect().Stretch());
        Button(canvas.Transform, "MenuButton", MenuCaption, TopRight, new Vector2(-40f, -36f), new Vector2(200f, 84f), TopRight,
            onMenu, Key.Escape, GamepadButton.Start);
        return canvas;
    }

    /// <summary>A panel with a small caption over a big number; the number's label.</summary>
    private static Label Readout(Transform parent, string name, string caption, Vector2 at, Vector2 size)
    {
        var panel = Panel(parent, name, TopLeft, at, size, TopLeft);
        Text(Element(panel.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(size.X, 40f)), caption, 32f, Theme.Caption);
        return Text(Element(panel.Transform, "Value", new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(size.X, 90f)), "0", 84f, Theme.Text);
    }
}
