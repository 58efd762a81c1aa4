/*
 * Builds a demonstration scene in code and hands it to the host as four root objects: a screen
 * HUD, a sign standing in the world and two sound objects. Build adds the ShowcaseDashboard first
 * and stores widgets in its fields as it makes them, so the dashboard is where the separate pieces
 * meet. Once the HUD is spawned, BuildWorldPanel adds the sign, which shares nothing with the
 * dashboard, and BuildSound fills the dashboard's engine and honk fields.
 */
using Throttlefire.Content.Themes;
using Throttlefire.Game;
using static Throttlefire.Content.Menus.UiKit;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The interface, input and sound part of the engine showcase: a HUD on a screen canvas (points,
/// progress and energy bars, a dashboard with a turning needle, a button with a hotkey, a volume
/// slider), a panel standing in the world, and a looping engine note that circles the listener.
/// </summary>
public static class ShowcaseInterface
{
    private static UiTheme Theme => UiTheme.Standard;

    /// <summary>
    /// Each Box call passes the same point as anchor and pivot, so its offset runs from a point on
    /// the parent to the matching point on the box. The points panel, at (0, 1) with offset (40,
    /// -36), has its top left corner 40 right of and 36 below the canvas's. Changing one without
    /// the other shifts the box by part of its own size.
    /// </summary>
    public static void Build(GameHost host)
    {
        var hud = new GameObject("ShowcaseHud");
        hud.Add(new Canvas { SortOrder = 10 });
        var dashboard = hud.Add(new ShowcaseDashboard());

        // Points, top left.
        var points = Box(hud.Transform, "Points", new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(360f, 84f), Theme.Panel, 18f, pivot: new Vector2(0f, 1f));
        dashboard.points = Label(points.Transform, "PointsText", "Points: 0", 38f, TextAlignment.MiddleLeft, bold: true, inset: 26f);

        // Progress, top centre.
        var progress = Box(hud.Transform, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(640f, 30f), Theme.Track, 15f, pivot: new Vector2(0.5f, 1f));
        dashboard.progress = Fill(progress.Transform, Theme.Gold, 15f);
        Label(progress.Transform, "ProgressText", "PROGRESS", 22f, TextAlignment.MiddleCenter, bold: true, inset: 0f).Transform.LocalPosition = Vector3.Zero;

        // Energy and pause, top right.
        var energy = Box(hud.Transform, "EnergyBar", new Vector2(1f, 1f), new Vector2(-150f, -44f), new Vector2(420f, 30f), Theme.Track, 15f, pivot: new Vector2(1f, 1f));
        dashboard.energy = Fill(energy.Transform, Theme.Energy, 15f);
        // The button reaches from 40 to 124 units off the right edge, so the energy bar's offset
        // of 150 leaves a gap of 26 between them. A corner radius of 42, half the side, makes it
        // round.
        var pause = Box(hud.Transform, "Pause", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(84f, 84f), Theme.Panel, 42f, pivot: new Vector2(1f, 1f));
        pause.Add(new Button());
        pause.Add(new Hotkey { Key = Key.Escape, GamepadButton = GamepadButton.Start });
        Bar(pause, new Vector2(-12f, 0f));
        Bar(pause, new Vector2(12f, 0f));

        // Dashboard, bottom centre: a dial whose arc and needle follow the revolutions.
        var dial = Box(hud.Transform, "Tachometer", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 300f), Color.Clear, 0f, pivot: new Vector2(0.5f, 0f));
        var face = Element(dial.Transform, "Face").Stretch();
        face.GameObject.Add(new Image { Texture = ShowcaseTextures.Disc, Color = Theme.Panel, RaycastTarget = false });
        var arc = Element(dial.Transform, "Arc").Stretch(14f);
        // Only the dashboard field keeps hold of this image, whose radial fill starts from the
        // bottom of the ring.
        dashboard.revs = arc.GameObject.Add(new Image
        {
            Texture = ShowcaseTextures.Ring, Color = Theme.Accent, FillMethod = FillMethod.Radial, FillOrigin = FillOrigin.Bottom, RaycastTarget = false,
        });
        var needle = Element(dial.Transform, "Needle").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 118f));
        // The pivot at the foot puts that end on the dial's centre, so a rotation sweeps the tip
        // round. At 118 long the needle stops 18 short of the arc's outer edge, which lies at 150
        // - 14 = 136.
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.GameObject.Add(new Image { Color = Theme.Text, CornerRadius = 4f, RaycastTarget = false });
        dashboard.needle = needle.Transform;
        var hub = Element(dial.Transform, "Hub").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        hub.GameObject.Add(new Image { Texture = ShowcaseTextures.Disc, Color = Theme.Accent, RaycastTarget = false });
        dashboard.speed = Label(dial.Transform, "Speed", "0", 64f, TextAlignment.MiddleCenter, bold: true, inset: 0f);
        dashboard.speed.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -44f);
        var unit = Label(dial.Transform, "Unit", "km/h", 24f, TextAlignment.MiddleCenter, bold: false, inset: 0f);
        unit.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -90f);
        unit.Color = Theme.Text.WithAlpha(0.7f);
        // The dial covers 150 units either side of the centre line and this box runs from 168 to
        // 252, so they stand 18 apart.
        var gear = Box(hud.Transform, "Gear", new Vector2(0.5f, 0f), new Vector2(210f, 60f), new Vector2(84f, 84f), Theme.Panel, 20f, pivot: new Vector2(0.5f, 0f));
        dashboard.gear = Label(gear.Transform, "GearText", "N", 52f, TextAlignment.MiddleCenter, bold: true, inset: 0f);

        // A button with a hotkey, and a slider for the master volume, at the left.
        var play = Box(hud.Transform, "PlayButton", new Vector2(0f, 0f), new Vector2(60f, 200f), new Vector2(380f, 96f), Theme.Accent, 22f, pivot: Vector2.Zero);
        var button = play.Add(new Button());
        play.Add(new Hotkey { Key = Key.Enter, GamepadButton = GamepadButton.A });
        Label(play.Transform, "Caption", "HONK   [Enter]", 36f, TextAlignment.MiddleCenter, bold: true, inset: 0f);
        dashboard.honks = Label(hud.Transform, "Honks", "Honks: 0", 30f, TextAlignment.MiddleLeft, bold: false, inset: 0f);
        // Replaces the layout Label gave the text. The button below ends at 200 + 96 = 296, so the
        // counter at 310 clears it by 14.
        dashboard.honks.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(64f, 310f), new Vector2(380f, 44f)).Pivot = Vector2.Zero;
        // The listener is attached before the dashboard has its honk source, which BuildSound
        // assigns later in this same call.
        button.OnClick.AddListener(dashboard.Honk);

        var volumePanel = Box(hud.Transform, "Volume", Vector2.Zero, new Vector2(60f, 60f), new Vector2(380f, 110f), Theme.Panel, 18f, pivot: Vector2.Zero);
        dashboard.volumeText = Label(volumePanel.Transform, "VolumeText", "Volume 80%", 28f, TextAlignment.UpperLeft, bold: false, inset: 0f);
        dashboard.volumeText.GetComponent<UiRect>()!.Stretch(18f);
        var sliderRoot = Box(volumePanel.Transform, "VolumeSlider", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(330f, 20f), Theme.Track, 10f, pivot: new Vector2(0.5f, 0f));
        var fill = Element(sliderRoot.Transform, "Fill").Stretch();
        fill.GameObject.Add(new Image { Color = Theme.Accent, CornerRadius = 10f, RaycastTarget = false });
        // The knob is twice the track's height and overhangs it by 10 above and below. Fill and
        // knob are not raycast targets, which leaves the pointer to the track that carries the
        // Slider.
        var handle = Element(sliderRoot.Transform, "Handle").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var knob = handle.GameObject.Add(new Image { Texture = ShowcaseTextures.Disc, Color = Theme.Text, RaycastTarget = false });
        // The starting value is set before the listener is attached, so it does not reach
        // SetVolume through that listener. The caption "Volume 80%" is written by hand to agree
        // with 0.8; change the two together.
        var slider = sliderRoot.Add(new Slider { Min = 0f, Max = 1f, Value = 0.8f, FillRect = fill, HandleRect = handle });
        slider.OnValueChanged.AddListener(dashboard.SetVolume);
        dashboard.volumeKnob = knob;
        dashboard.volume = slider;

        // The widget fields are filled by now, but engine and honk are not, so dashboard code that
        // runs during this spawn cannot count on them.
        host.Spawn(hud);
        BuildWorldPanel(host);
        BuildSound(host, dashboard);
    }

    private static void BuildWorldPanel(GameHost host)
    {
        var sign = new GameObject("CheckpointSign");
        sign.Add(new Canvas { Mode = CanvasMode.WorldSpace, WorldSize = new Vector2(3.2f, 1.3f) });
        sign.Transform.Position = new Vector3(1.6f, 1.8f, 4f);
        sign.Transform.Rotation = Euler.ToQuaternion(0f, 22f, 0f);
        var back = Element(sign.Transform, "Back").Stretch();
        back.GameObject.Add(new Image { Color = Theme.Panel, CornerRadius = 24f });
        var title = Element(sign.Transform, "Title").Stretch(18f);
        // Raising the lower anchor to 0.45 after the stretch keeps the title in the upper 55% of
        // the sign, clear of the health bar at its foot.
        title.AnchorMin = new Vector2(0f, 0.45f);
        Text(title.GameObject, "CHECKPOINT", 52f, Theme.Gold);
        var health = Box(sign.Transform, "HealthBar", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(240f, 26f), Theme.Track, 13f, pivot: new Vector2(0.5f, 0f));
        var fill = Fill(health.Transform, Theme.Energy, 13f);
        // The horizontal scale is the fill level: 0.7 of a 240 wide bar shows 168. No reference to
        // the fill is kept here, so the sign is a fixed picture.
        fill.Transform.LocalScale = new Vector3(0.7f, 1f, 1f);
        host.Spawn(sign);
    }

    private static void BuildSound(GameHost host, ShowcaseDashboard dashboard)
    {
        var engine = new GameObject("EngineSound");
        // One circle takes 360 / 60 = 6 seconds. The radius of 4 lies between the source's
        // MinDistance of 2 and MaxDistance of 40.
        engine.Add(new Orbit { radius = 4f, height = 1f, degreesPerSecond = 60f });
        dashboard.engine = engine.Add(new AudioSource
        {
            Clip = ShowcaseSounds.EngineLoop(), Loop = true, Volume = 0.6f, SpatialBlend = 1f, MinDistance = 2f, MaxDistance = 40f,
        });
        host.Spawn(engine);

        var music = new GameObject("ShowcaseMusic");
        music.Add(new AudioSource { Clip = ShowcaseSounds.MusicLoop(), Loop = true, Volume = 0.35f });
        // This is the second AudioSource on one object, so the dashboard keeps the reference Add
        // returns; a lookup by type could not tell it from the music. PlayOnAwake is off so that
        // spawning does not sound the honk.
        dashboard.honk = music.Add(new AudioSource { Clip = ShowcaseSounds.Honk(), PlayOnAwake = false, Volume = 0.7f });
        host.Spawn(music);
    }

    /// <summary>
    /// The offset is from the parent's middle to the bar's middle. With bars 10 wide at -12 and 12,
    /// the pause sign has a gap of 14.
    /// </summary>
    private static void Bar(GameObject parent, Vector2 at)
    {
        var rect = Element(parent.Transform, "Bar").Place(new Vector2(0.5f, 0.5f), at, new Vector2(10f, 34f));
        Picture(rect.GameObject, null, Theme.Text, 3f);
    }
}
