using System.Globalization;
using Throttlefire.Game;
using static Throttlefire.Content.Hud.HudElements;

namespace Throttlefire.Content.Hud;

/// <summary>
/// The motorbike's dashboard at the bottom centre of a screen canvas: the nitro reserve on the
/// left, the tachometer with the speed in the middle, the gear on the right.
/// </summary>
public static class Dashboard
{
    public const string ObjectName = "Dashboard";

    private const float DialSize = 330f;
    private static readonly Vector2 DialCentre = new(0f, 20f + DialSize / 2f);

    /// <summary>Height of the side panels' centres: level with the lower part of the dial.</summary>
    private const float PanelHeight = 92f;

    /// <summary>Builds the dashboard under <paramref name="canvas"/> and wires the motorbike's <see cref="BikeGUI"/> to it (adding one if the motorbike has none).</summary>
    public static BikeGUI Add(Transform canvas, GameObject bike)
    {
        var root = Element(canvas, ObjectName, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(820f, 380f));
        root.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);

        var gui = bike.GetComponent<BikeGUI>() ?? bike.Add(new BikeGUI());
        gui.barShiftGUI = NitroBar(root.Transform);
        (gui.speedText, gui.tachometerNeedle) = Dial(root.Transform);
        gui.GearText = GearPanel(root.Transform);
        return gui;
    }

    private static (Label Speed, Image Needle) Dial(Transform parent)
    {
        var anchor = new Vector2(0.5f, 0f);
        var dial = Element(parent, "Tachometer", anchor, DialCentre, new Vector2(DialSize, DialSize));
        Picture(dial, DashboardArt.Dial, Color.White);
        var centre = new Vector2(0.5f, 0.5f);
        float half = DialSize / 2f;
        for (int thousands = 0; thousands * 1000f <= DashboardArt.FullScaleRevolutions; thousands++)
        {
            var at = HudPaint.Polar(DashboardArt.DirectionOf(thousands * 1000f), DashboardArt.NumeralRadius * half);
            var numeral = Element(dial.Transform, "Numeral " + thousands, centre, at, new Vector2(48f, 40f));
            Text(numeral, thousands.ToString(CultureInfo.InvariantCulture), 30f, thousands * 1000f >= DashboardArt.RedLine ? new Color(1f, 0.45f, 0.4f) : Color.White);
        }
        Text(Element(dial.Transform, "Revolutions caption", centre, new Vector2(0f, -40f), new Vector2(140f, 20f)), "RPM x1000", 14f, Caption);
        var speed = Text(Element(dial.Transform, "Speed", centre, new Vector2(0f, -84f), new Vector2(150f, 62f)), "0", 58f, Color.White);
        Text(Element(dial.Transform, "Speed caption", centre, new Vector2(0f, -122f), new Vector2(120f, 22f)), "SPEED", 17f, Caption);
        var needleObject = Element(dial.Transform, "Needle", centre, Vector2.Zero, new Vector2(DialSize, DialSize));
        return (speed, Picture(needleObject, DashboardArt.Needle, Color.White));
    }

    private static Image NitroBar(Transform parent)
    {
        var panel = Element(parent, "Nitro", new Vector2(0.5f, 0f), new Vector2(-DialSize / 2f - 145f, PanelHeight), new Vector2(250f, 86f));
        Picture(panel, null, Panel, 16f);
        Text(Element(panel.Transform, "Nitro caption", new Vector2(0f, 1f), new Vector2(18f, -8f), new Vector2(120f, 26f)), "NITRO", 20f, Caption, alignment: TextAlignment.MiddleLeft)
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
        var panel = Element(parent, "Gear", new Vector2(0.5f, 0f), new Vector2(DialSize / 2f + 85f, PanelHeight + 10f), new Vector2(126f, 126f));
        Picture(panel, null, Panel, 16f);
        Text(Element(panel.Transform, "Gear caption", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(110f, 24f)), "GEAR", 20f, Caption);
        return Text(Element(panel.Transform, "Gear label", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(110f, 90f)), BikeGUI.NeutralText, 84f, Color.White);
    }
}
