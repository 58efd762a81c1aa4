namespace Throttlefire.Content.Scenes;

/// <summary>
/// The interface, input and sound part of the engine showcase: a HUD on a screen canvas (points,
/// progress and energy bars, a dashboard with a turning needle, a button with a hotkey, a volume
/// slider), a panel standing in the world, and a looping engine note that circles the listener.
/// </summary>
public static class ShowcaseInterface
{
    private static readonly Color Panel = new(0.05f, 0.06f, 0.09f, 0.72f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    private static readonly Color Accent = new(1f, 0.56f, 0.12f);
    private static readonly Color Energy = new(0.36f, 0.9f, 0.42f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Text = new(0.97f, 0.97f, 0.98f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);

    public static void Build(GameHost host)
    {
        var hud = new GameObject("ShowcaseHud");
        hud.Add(new Canvas { SortOrder = 10 });
        var dashboard = hud.Add(new ShowcaseDashboard());

        // Points, top left.
        var points = Box(hud, "Points", new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(360f, 84f), Panel, 18f, pivot: new Vector2(0f, 1f));
        dashboard.points = AddLabel(points, "PointsText", "Points: 0", 38f, TextAlignment.MiddleLeft, bold: true, inset: 26f);

        // Progress, top centre.
        var progress = Box(hud, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(640f, 30f), Track, 15f, pivot: new Vector2(0.5f, 1f));
        dashboard.progress = Fill(progress, Gold, 15f);
        AddLabel(progress, "ProgressText", "PROGRESS", 22f, TextAlignment.MiddleCenter, bold: true, inset: 0f).Transform.LocalPosition = Vector3.Zero;

        // Energy and pause, top right.
        var energy = Box(hud, "EnergyBar", new Vector2(1f, 1f), new Vector2(-150f, -44f), new Vector2(420f, 30f), Track, 15f, pivot: new Vector2(1f, 1f));
        dashboard.energy = Fill(energy, Energy, 15f);
        var pause = Box(hud, "Pause", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(84f, 84f), Panel, 42f, pivot: new Vector2(1f, 1f));
        pause.Add(new Button());
        pause.Add(new Hotkey { Key = Key.Escape, GamepadButton = GamepadButton.Start });
        Bar(pause, new Vector2(-12f, 0f));
        Bar(pause, new Vector2(12f, 0f));

        // Dashboard, bottom centre: a dial whose arc and needle follow the revolutions.
        var dial = Box(hud, "Tachometer", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 300f), Color.Clear, 0f, pivot: new Vector2(0.5f, 0f));
        var face = Element(dial.Transform, "Face").Stretch();
        face.GameObject.Add(new Image { Texture = ShowcaseTextures.Disc, Color = Panel, RaycastTarget = false });
        var arc = Element(dial.Transform, "Arc").Stretch(14f);
        dashboard.revs = arc.GameObject.Add(new Image
        {
            Texture = ShowcaseTextures.Ring, Color = Accent, FillMethod = FillMethod.Radial, FillOrigin = FillOrigin.Bottom, RaycastTarget = false,
        });
        var needle = Element(dial.Transform, "Needle").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 118f));
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.GameObject.Add(new Image { Color = Text, CornerRadius = 4f, RaycastTarget = false });
        dashboard.needle = needle.Transform;
        var hub = Element(dial.Transform, "Hub").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        hub.GameObject.Add(new Image { Texture = ShowcaseTextures.Disc, Color = Accent, RaycastTarget = false });
        dashboard.speed = AddLabel(dial, "Speed", "0", 64f, TextAlignment.MiddleCenter, bold: true, inset: 0f);
        dashboard.speed.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -44f);
        var unit = AddLabel(dial, "Unit", "km/h", 24f, TextAlignment.MiddleCenter, bold: false, inset: 0f);
        unit.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -90f);
        unit.Color = Text.WithAlpha(0.7f);
        var gear = Box(hud, "Gear", new Vector2(0.5f, 0f), new Vector2(210f, 60f), new Vector2(84f, 84f), Panel, 20f, pivot: new Vector2(0.5f, 0f));
        dashboard.gear = AddLabel(gear, "GearText", "N", 52f, TextAlignment.MiddleCenter, bold: true, inset: 0f);

        // A button with a hotkey, and a slider for the master volume, at the left.
        var play = Box(hud, "PlayButton", new Vector2(0f, 0f), new Vector2(60f, 200f), new Vector2(380f, 96f), Accent, 22f, pivot: Vector2.Zero);
        var button = play.Add(new Button());
        play.Add(new Hotkey { Key = Key.Enter, GamepadButton = GamepadButton.A });
        AddLabel(play, "Caption", "HONK   [Enter]", 36f, TextAlignment.MiddleCenter, bold: true, inset: 0f);
        dashboard.honks = AddLabel(hud, "Honks", "Honks: 0", 30f, TextAlignment.MiddleLeft, bold: false, inset: 0f);
        dashboard.honks.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(64f, 310f), new Vector2(380f, 44f)).Pivot = Vector2.Zero;
        button.OnClick.AddListener(dashboard.Honk);

        var volumePanel = Box(hud, "Volume", Vector2.Zero, new Vector2(60f, 60f), new Vector2(380f, 110f), Panel, 18f, pivot: Vector2.Zero);
        dashboard.volumeText = AddLabel(volumePanel, "VolumeText", "Volume 80%", 28f, TextAlignment.UpperLeft, bold: false, inset: 0f);
        dashboard.volumeText.GetComponent<UiRect>()!.Stretch(18f);
        var sliderRoot = Box(volumePanel, "VolumeSlider", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(330f, 20f), Track, 10f, pivot: new Vector2(0.5f, 0f));
        var fill = Element(sliderRoot.Transform, "Fill").Stretch();
        fill.GameObject.Add(new Image { Color = Accent, CornerRadius = 10f, RaycastTarget = false });
        var handle = Element(sliderRoot.Transform, "Handle").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var knob = handle.GameObject.Add(new Image { Texture = ShowcaseTextures.Disc, Color = Text, RaycastTarget = false });
        var slider = sliderRoot.Add(new Slider { Min = 0f, Max = 1f, Value = 0.8f, FillRect = fill, HandleRect = handle });
        slider.OnValueChanged.AddListener(dashboard.SetVolume);
        dashboard.volumeKnob = knob;
        dashboard.volume = slider;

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
        back.GameObject.Add(new Image { Color = Panel, CornerRadius = 24f });
        var title = new GameObject("Title");
        title.Add(new UiRect().Stretch(18f)).AnchorMin = new Vector2(0f, 0.45f);
        title.Add(new Label { Text = "CHECKPOINT", FontSize = 52f, Bold = true, Color = Gold, ShadowColor = Shadow });
        title.Transform.SetParent(sign.Transform, false);
        var health = Box(sign, "HealthBar", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(240f, 26f), Track, 13f, pivot: new Vector2(0.5f, 0f));
        var fill = Fill(health, Energy, 13f);
        fill.Transform.LocalScale = new Vector3(0.7f, 1f, 1f);
        host.Spawn(sign);
    }

    private static void BuildSound(GameHost host, ShowcaseDashboard dashboard)
    {
        var engine = new GameObject("EngineSound");
        engine.Add(new Orbit { radius = 4f, height = 1f, degreesPerSecond = 60f });
        dashboard.engine = engine.Add(new AudioSource
        {
            Clip = ShowcaseSounds.EngineLoop(), Loop = true, Volume = 0.6f, SpatialBlend = 1f, MinDistance = 2f, MaxDistance = 40f,
        });
        host.Spawn(engine);

        var music = new GameObject("ShowcaseMusic");
        music.Add(new AudioSource { Clip = ShowcaseSounds.MusicLoop(), Loop = true, Volume = 0.35f });
        dashboard.honk = music.Add(new AudioSource { Clip = ShowcaseSounds.Honk(), PlayOnAwake = false, Volume = 0.7f });
        host.Spawn(music);
    }

    // ---- building blocks ----

    private static UiRect Element(Transform parent, string name)
    {
        var obj = new GameObject(name);
        var rect = obj.Add(new UiRect());
        obj.Transform.SetParent(parent, false);
        return rect;
    }

    private static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius, Vector2 pivot)
    {
        var rect = Element(parent.Transform, name).Place(anchor, position, size);
        rect.Pivot = pivot;
        rect.GameObject.Add(new Image { Color = color, CornerRadius = radius });
        return rect.GameObject;
    }

    /// <summary>A bar's fill, shown by its x scale from the left, as the game's bars are.</summary>
    private static Image Fill(GameObject bar, Color color, float radius)
    {
        var rect = Element(bar.Transform, "Fill").Stretch(0f, pivot: new Vector2(0f, 0.5f));
        return rect.GameObject.Add(new Image { Color = color, CornerRadius = radius, RaycastTarget = false });
    }

    private static void Bar(GameObject parent, Vector2 at)
    {
        var rect = Element(parent.Transform, "Bar").Place(new Vector2(0.5f, 0.5f), at, new Vector2(10f, 34f));
        rect.GameObject.Add(new Image { Color = Text, CornerRadius = 3f, RaycastTarget = false });
    }

    private static Label AddLabel(GameObject parent, string name, string text, float size, TextAlignment alignment, bool bold, float inset)
    {
        var rect = Element(parent.Transform, name).Stretch(inset);
        return rect.GameObject.Add(new Label { Text = text, FontSize = size, Alignment = alignment, Bold = bold, Color = Text, ShadowColor = Shadow });
    }
}

/// <summary>Keeps the showcase HUD moving: points, bars, the dial and the engine note's pitch.</summary>
public sealed class ShowcaseDashboard : Component
{
    public Label? points;
    public Image? progress;
    public Image? energy;
    public Image? revs;
    public Transform? needle;
    public Label? speed;
    public Label? gear;
    public Label? honks;
    public Label? volumeText;
    public Slider? volume;
    public Image? volumeKnob;
    public AudioSource? engine;
    public AudioSource? honk;

    private int _honks;

    protected override void Start() => SetVolume(volume?.Value ?? 1f);

    protected override void Update()
    {
        float t = Time.GameTime;
        // Revolutions swing up and down like a rider working the throttle.
        float revs = 0.5f + 0.45f * MathF.Sin(t * 1.3f) * MathF.Sin(t * 0.37f + 1f);
        if (revs < 0.05f) revs = 0.05f;
        if (this.revs is not null) this.revs.FillAmount = revs * 0.75f;
        if (needle is not null) needle.Rotation = Euler.ToQuaternion(0f, 0f, 180f - revs * 270f);
        speed?.SetNumber((int)(revs * 180f));
        gear?.SetNumber(1 + (int)(revs * 5.5f));
        points?.SetNumber("Points: ", 250 * (int)(t / 0.8f));
        if (progress is not null) progress.Transform.LocalScale = new Vector3(MathF.Max(0.02f, (t * 0.12f) % 1f), 1f, 1f);
        if (energy is not null) energy.Transform.LocalScale = new Vector3(0.35f + 0.6f * (0.5f + 0.5f * MathF.Cos(t * 0.5f)), 1f, 1f);
        if (engine is not null) engine.Pitch = 0.8f + revs * 1.6f;
    }

    public void Honk()
    {
        _honks++;
        honks?.SetNumber("Honks: ", _honks);
        honk?.Play();
    }

    public void SetVolume(float value)
    {
        Host.GetSystem<AudioSystem>().MasterVolume = value;
        volumeText?.SetNumber("Volume ", (int)MathF.Round(value * 100f), "%");
    }
}
