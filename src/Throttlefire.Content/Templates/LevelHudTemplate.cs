using Throttlefire.Content.Hud;
using Throttlefire.Content.Themes;
using Throttlefire.Game;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Templates;

/// <summary>What the level manager and the energy need of a level's HUD.</summary>
public sealed record LevelHud(
    GameObject Canvas,
    Label Points,
    Transform ProgressFill,
    Label RingPoints,
    Animator RingPointsAnim,
    Label DiamondPoints,
    Animator DiamondPointsAnim,
    Animator CheckpointSavedAnim,
    Animator PowerUpAnim,
    Transform EnergyFill,
    Button Pause,
    Button Reset,
    Button Menu,
    DashboardDials Dials);

/// <summary>
/// A story level's HUD (ART.md): points top left, the progress bar top centre, the energy bar and the
/// pause, reset and menu buttons top right, the dashboard bottom left and the on-screen controls
/// ("Control"); the floating points of rings (gold) and diamonds (cyan), and the notices of a saved
/// checkpoint and a weapon power-up, pop up in the upper middle.
/// </summary>
public static class LevelHudTemplate
{
    public const string CanvasName = "LevelHud";
    public const string PauseCaption = "II";
    public const string ResetCaption = "RESET";
    public const string MenuCaption = "MENU";
    public const Key ResetKey = Key.R;
    public const Key MenuKey = Key.M;

    private static UiTheme Theme => UiTheme.Standard;
    private static readonly Color Diamond = Color.FromBytes(90, 236, 255);
    private static readonly Color Notice = Color.FromBytes(255, 246, 220);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The HUD of <paramref name="manager"/>'s level; its buttons call the manager, the menu one opens <paramref name="exitPanel"/>.</summary>
    public static LevelHud Create(RunSettings run, GameManagerStandardLevel manager, GameObject pausePanel, GameObject exitPanel)
    {
        var canvas = new GameObject(CanvasName);
        // Laid out across the reference width, as the practice HUD: the sides stay clear of the motorbike.
        canvas.Add(new Canvas { Match = 0f });
        var t = canvas.Transform;

        var pointsBox = Box(t, "Points", TopLeft, new Vector2(28f, -64f), new Vector2(360f, 78f), Theme.Panel, 18f, TopLeft);
        var points = Label(pointsBox.Transform, "PointsText", GameManagerStandardLevel.PointsPrefix + "0", 38f, TextAlignment.MiddleLeft, inset: 24f);

        var progress = Box(t, "Progress", Top, new Vector2(0f, -40f), new Vector2(640f, 34f), Theme.Track, 17f, Top);
        var progressFill = Fill(progress.Transform, Theme.Gold, 17f).Transform;
        Label(progress.Transform, "ProgressText", "PROGRESS", 22f);
        var frame = Element(progress.Transform, "Frame").Stretch(-6f).GameObject;
        Picture(frame, null, Theme.Gold.WithAlpha(0f), 22f);
        progress.Add(new Animator { Controller = ProgressController() });

        var energyBar = Box(t, ObjectNames.EnergyBar, TopRight, new Vector2(-150f, -40f), new Vector2(420f, 34f), Theme.Track, 17f, TopRight);
        var energyFill = Fill(energyBar.Transform, Theme.Energy, 17f).Transform;
        Label(energyBar.Transform, "EnergyText", "ENERGY", 22f);

        var pause = Button(t, "PauseButton", PauseCaption, TopRight, new Vector2(-28f, -28f), new Vector2(96f, 64f), TopRight, () => manager.PauseGame(pausePanel));
        var reset = Button(t, ObjectNames.ResetButton, ResetCaption + "  [R]", TopRight, new Vector2(-28f, -108f), new Vector2(200f, 56f), TopRight, manager.ResetMotorbike, ResetKey);
        var menu = Button(t, "MenuButton", MenuCaption + "  [M]", TopRight, new Vector2(-244f, -108f), new Vector2(200f, 56f), TopRight, () => manager.PauseGame(exitPanel), MenuKey);

        var (ringText, ringAnim) = Floating(t, "RingPoints", new Vector2(-150f, -150f), Theme.Gold, 64f, GameManagerStandardLevel.AnimatedPointsText);
        var (diamondText, diamondAnim) = Floating(t, "DiamondPoints", new Vector2(150f, -150f), Diamond, 56f, GameManagerStandardLevel.AnimatedDiamondPointsMove);
        var (_, checkpointAnim) = Floating(t, "CheckpointSaved", new Vector2(0f, -230f), Notice, 52f, GameManagerStandardLevel.CheckpointSavedTextMove, "CHECKPOINT SAVED");
        var (_, powerUpAnim) = Floating(t, "PowerUpText", new Vector2(0f, -300f), Theme.Accent, 56f, GameManagerStandardLevel.PowerUpTextMove, "WEAPON UP!");

        var dials = Dashboard.Build(t, run.IsTouch ? TouchControls.SteeringTop : 0f);
        // Under the points, progress and energy along the top.
        TouchControls.Add(t, run.IsTouch, run.Keys, hintsTop: 165f);
        return new LevelHud(canvas, points, progressFill, ringText, ringAnim, diamondText, diamondAnim, checkpointAnim, powerUpAnim,
            energyFill, pause, reset, menu, dials);
    }

    /// <summary>Layer 0 flashes the frame at each progress object; layer 1 swells the bar when the level is done.</summary>
    private static AnimatorController ProgressController()
    {
        var controller = new AnimatorController("Progress bar");
        HudMotion.AddLayer(controller, "Frame", HudMotion.Flash(GameManagerStandardLevel.ProgressBarShowFrame, "Frame", 0.6f));
        HudMotion.AddLayer(controller, "Done", HudMotion.Swell(GameManagerStandardLevel.ProgressBarMove, 1.25f, 1f));
        return controller;
    }

    /// <summary>A text that rests invisible below the top middle and pops up when its state plays.</summary>
    private static (Label Text, Animator Anim) Floating(Transform canvas, string name, Vector2 fromTop, Color color, float size, string state, string text = "")
    {
        var obj = Element(canvas, name, Top, fromTop, new Vector2(900f, 90f));
        var label = Text(obj, text, size, color.WithAlpha(0f));
        label.ShadowColor = Theme.TextShadow;
        var anim = obj.Add(new Animator { Controller = HudMotion.Controller(HudMotion.PopAndFade(state, 1.2f)) });
        return (label, anim);
    }
}
