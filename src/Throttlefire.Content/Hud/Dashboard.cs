using System.Globalization;
using Throttlefire.Game;
using Throttlefire.Content.Themes;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Hud;

/// <summary>The dials a dashboard shows; <see cref="WireTo"/> hands them to a motorbike's <see cref="BikeGUI"/>.</summary>
public sealed record DashboardDials(Image Needle, Image NitroBar, Label Speed, Label Gear)
{
    public BikeGUI WireTo(GameObject bike)
    {
        var gui = bike.GetComponent<BikeGUI>() ?? bike.Add(new BikeGUI());
        gui.tachometerNeedle = Needle;
        gui.barShiftGUI = NitroBar;
        gui.speedText = Speed;
        gui.GearText = Gear;
        return gui;
    }
}

/// <summary>
/// The motorbike's dashboard in the lower left corner of a screen canvas: the nitro reserve on the
/// left, the tachometer with the speed in the middle, the gear on the right. The chase camera puts
/// the motorbike in the lower middle of the picture, so the dashboard keeps out of there, drawn
/// smaller than it is laid out.
/// </summary>
public static class Dashboard
{
    public const string ObjectName = "Dashboard";

    /// <summary>The laid-out size, before <see cref="Scale"/>.</summary>
    public static readonly Vector2 Size = new(750f, 370f);

    /// <summary>How much smaller than laid out the dashboard shows.</summary>
    public const float Scale = 0.75f;

    /// <summary>Captions at the dashboard's scale: 14 pixels high in a 1280-wide window, as every HUD text is at least.</summary>
    private const float CaptionSize = 28f;

    /// <summary>Gap to the canvas edges (and to whatever the dashboard sits on), in canvas units.</summary>
    public const float Margin = 28f;

    private const float DialSize = 330f;
    private const float NitroWidth = 250f;
    private const float GearWidth = 126f;
    private const float Gap = 20f;
    private static readonly Vector2 DialCentre = new(NitroWidth + Gap + DialSize / 2f, 20f + DialSize / 2f);

    /// <summary>Height of the side panels' centres: level with the lower part of the dial.</summary>
    private const float PanelHeight = 92f;

    /// <summary>
    /// Builds the dashboard under <paramref name="canvas"/>, <paramref name="raise"/> canvas units above
    /// the lower left corner (to clear on-screen controls there), and wires the motorbike's
    /// <see cref="BikeGUI"/> to it (adding one if the motorbike has none).
    /// </summary>
    public static BikeGUI Add(Transform canvas, GameObject bike, float raise = 0f) => Build(canvas, raise).WireTo(bike);

    /// <summary>The dashboard's dials for a motorbike that comes later (a level's, made when the level starts).</summary>
    public static DashboardDials Build(Transform canvas, float raise = 0f)
    {
        var lowerLeft = Vector2.Zero;
        var root = Element(canvas, ObjectName, lowerLeft, new Vector2(Margin, Margin + raise), Size);
        root.GetComponent<UiRect>()!.Pivot = lowerLeft;
        root.Transform.LocalScale = new Vector3(Scale, Scale, 1f);

        var nitro = NitroBar(root.Transform);
        var (speed, needle) = Dial(root.Transform);
        return new DashboardDials(needle, nitro, speed, GearPanel(root.Transform));
    }

    private static (Label Speed, Image Needle) Dial(Transform parent)
    {
        var dial = Element(parent, "Tachometer", Vector2.Zero, DialCentre, new Vector2(DialSize, DialSize));
        Picture(dial, DashboardArt.Dial, Color.White);
        var centre = new Vector2(0.5f, 0.5f);
        float half = DialSize / 2f;
        for (int thousands = 0; thousands * 1000f <= DashboardArt.FullScaleRevolutions; thousands++)
        {
            var at = HudPaint.Polar(DashboardArt.DirectionOf(thousands * 1000f), DashboardArt.NumeralRadius * half);
            var numeral = Element(dial.Transform, "Numeral " + thousands, centre, at, new Vector2(48f, 40f));
            Text(numeral, thousands.ToString(CultureInfo.InvariantCulture), 30f, thousands * 1000f >= DashboardArt.RedLine ? new Color(1f, 0.45f, 0.4f) : Color.White);
        }
        Text(Element(dial.Transform, "Revolutions caption", centre, new Vector2(0f, 52f), new Vector2(180f, 30f)), "RPM x1000", CaptionSize, UiTheme.Standard.Caption);
        var speed = Text(Element(dial.Transform, "Speed", centre, new Vector2(0f, -84f), new Vector2(150f, 62f)), "0", 58f, Color.White);
        Text(Element(dial.Transform, "Speed caption", centre, new Vector2(0f, -130f), new Vector2(150f, 30f)), "SPEED", CaptionSize, UiTheme.Standard.Caption);
        var needleObject = Element(dial.Transform, "Needle", centre, Vector2.Zero, new Vector2(DialSize, DialSize));
        return (speed, Picture(needleObject, DashboardArt.Needle, Color.White));
    }

    private static Image NitroBar(Transform parent)
    {
        var panel = Element(parent, "Nitro", Vector2.Zero, new Vector2(NitroWidth / 2f, PanelHeight), new Vector2(NitroWidth, 86f));
        Picture(panel, null, UiTheme.Standard.Panel, 16f);
        Text(Element(panel.Transform, "Nitro caption", new Vector2(0f, 1f), new Vector2(18f, -6f), new Vector2(140f, 30f)), "NITRO", CaptionSize, UiTheme.Standard.Caption, alignment: TextAlignment.MiddleLeft)
            .GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);
        var track = Element(panel.Transform, "Nitro track", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(214f, 26f));
        track.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Picture(track, null, new Color(0f, 0f, 0f, 0.55f), 8f);
        // Pivoted on its left end, so the reserve's scale empties it toward the left.
        var fill = Element(track.Transform, "Nitro fill", new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(208f, 20f));
        fill.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        return Picture(fill, DashboardArt.BarFill, Color.White);
    }

    private static Label GearPanel(Transform parent)
    {
        var panel = Element(parent, "Gear", Vector2.Zero, new Vector2(DialCentre.X + DialSize / 2f + Gap + GearWidth / 2f, PanelHeight + 10f), new Vector2(GearWidth, GearWidth));
        Picture(panel, null, UiTheme.Standard.Panel, 16f);
        Text(Element(panel.Transform, "Gear caption", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(120f, 30f)), "GEAR", CaptionSize, UiTheme.Standard.Caption);
        return Text(Element(panel.Transform, "Gear label", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(110f, 90f)), BikeGUI.NeutralText, 84f, Color.White);
    }
}
