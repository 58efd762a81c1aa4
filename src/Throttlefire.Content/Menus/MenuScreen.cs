using Throttlefire.Content.Sounds;
using Throttlefire.Content.Themes;

namespace Throttlefire.Content.Menus;

/// <summary>A modal panel: the full-screen element that blocks what lies behind, and the panel on it.</summary>
public sealed record MenuModal(GameObject Root, Transform Panel, FocusScope Scope);

/// <summary>
/// One menu screen in the game's look: a screen canvas over the scene's backdrop with a title, the
/// focus navigator with its frame and sounds, and the parts every screen has (a back button, a
/// loading screen, modal panels, lists of buttons). Each screen of the menus is a short builder on it.
/// </summary>
public sealed class MenuScreen
{
    public static readonly Vector2 ButtonSize = new(460f, 92f);
    public const float ButtonGap = 18f;

    private const float FrameOutset = 7f;
    private const float FrameThickness = 5f;

    private MenuScreen(GameHost host, GameObject canvas, FocusNavigator navigator, Transform root, Transform overlays)
    {
        Host = host;
        Canvas = canvas;
        Navigator = navigator;
        Root = root;
        Overlays = overlays;
    }

    private static UiTheme Theme => UiTheme.Standard;

    public GameHost Host { get; }

    /// <summary>The screen's canvas (1920×1080 reference); the screen's components go on it.</summary>
    public GameObject Canvas { get; }

    /// <summary>Where the screen's elements go.</summary>
    public Transform Root { get; }

    /// <summary>Where modal panels and the loading screen go: after every element, so above them whenever they were built.</summary>
    public Transform Overlays { get; }
    public FocusNavigator Navigator { get; }

    /// <summary>Opens a screen named <paramref name="name"/> with <paramref name="title"/> across its top (none when empty).</summary>
    public static MenuScreen Open(GameHost host, string name, string title)
    {
        var canvas = new GameObject(name);
        canvas.Add(new Canvas());
        canvas.Add(new UiRect().Stretch());
        // A soft shade down the left, where the buttons are, so they read over any backdrop.
        var shade = UiKit.Element(canvas.Transform, "Shade").Stretch();
        shade.AnchorMax = new Vector2(0.42f, 1f);
        UiKit.Picture(shade.GameObject, ShadeTexture.Value, Color.White);
        if (title.Length > 0) UiKit.Title(canvas.Transform, title);
        return Finish(host, canvas);
    }

    /// <summary>
    /// An empty screen laid over whatever the scene shows (a level's HUD and pause panel), for panels
    /// such as the settings; its keys work only its own panels.
    /// </summary>
    public static MenuScreen Overlay(GameHost host, string name, int sortOrder)
    {
        var canvas = new GameObject(name);
        canvas.Add(new Canvas { SortOrder = sortOrder });
        canvas.Add(new UiRect().Stretch());
        return Finish(host, canvas);
    }

    /// <summary>
    /// Works a canvas built elsewhere (a level's panels) from keys and the pad, with the menus' focus
    /// frame and sounds.
    /// </summary>
    public static FocusNavigator Navigate(GameObject canvas) => canvas.Add(new FocusNavigator
    {
        Frame = FocusFrame(canvas.Transform),
        FocusSound = Sound(canvas, "FocusSound", MenuSounds.Focus),
        PressSound = Sound(canvas, "PressSound", MenuSounds.Press),
    });

    private static MenuScreen Finish(GameHost host, GameObject canvas)
    {
        var root = UiKit.Element(canvas.Transform, "Elements").Stretch().Transform;
        var overlays = UiKit.Element(canvas.Transform, "Overlays").Stretch().Transform;
        var navigator = Navigate(canvas);
        host.Spawn(canvas);
        return new MenuScreen(host, canvas, navigator, root, overlays);
    }

    /// <summary>
    /// A themed button at <paramref name="position"/> from a point of <paramref name="parent"/> (the screen when null),
    /// named after its caption unless given a <paramref name="name"/>.
    /// </summary>
    public Button Button(string caption, Action? onClick, Vector2 anchor, Vector2 position, Vector2? size = null, Transform? parent = null, string? name = null) =>
        UiKit.Button(parent ?? Root, name ?? caption, caption, anchor, position, size ?? ButtonSize, new Vector2(0.5f, 0.5f), onClick);

    /// <summary>Buttons one under another, the first focused when the screen opens.</summary>
    public Button[] Column(Vector2 anchor, Vector2 centre, params (string Caption, Action OnClick)[] entries)
    {
        var buttons = new Button[entries.Length];
        float top = (entries.Length - 1) * (ButtonSize.Y + ButtonGap) * 0.5f;
        for (int i = 0; i < entries.Length; i++)
            buttons[i] = Button(entries[i].Caption, entries[i].OnClick, anchor, centre + new Vector2(0f, top - i * (ButtonSize.Y + ButtonGap)));
        if (buttons.Length > 0) Navigator.First ??= buttons[0];
        return buttons;
    }

    /// <summary>The screen's way back, in the bottom left; Esc and pad B press it.</summary>
    public Button Back(Action onClick, string caption = "Back")
    {
        var back = Button(caption, onClick, new Vector2(0f, 0f), new Vector2(190f, 90f), new Vector2(260f, 84f));
        Navigator.Back = back;
        return back;
    }

    /// <summary>The big heading of a screen whose buttons stand in a column on the left, with an optional line under it.</summary>
    public void Heading(string text, string line = "")
    {
        Text("Heading", text, 104f, new Vector2(0f, 1f), new Vector2(150f + HeadingWidth * 0.5f, -140f), new Vector2(HeadingWidth, 140f), Theme.Gold,
            alignment: TextAlignment.MiddleLeft);
        if (line.Length > 0)
            Text("Line", line, 36f, new Vector2(0f, 1f), new Vector2(154f + HeadingWidth * 0.5f, -222f), new Vector2(HeadingWidth, 50f), Theme.Caption,
                bold: false, alignment: TextAlignment.MiddleLeft);
    }

    /// <summary>Where the left column of buttons stands: its centre, from the left middle of the screen.</summary>
    public static readonly Vector2 LeftColumn = new(150f + ButtonSize.X * 0.5f, -90f);

    private const float HeadingWidth = 1100f;

    /// <summary>A slider from 0 to 1 on a track, with its fill and handle, centred at <paramref name="position"/> from a point of <paramref name="parent"/>.</summary>
    public Slider Slider(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform parent)
    {
        var track = UiKit.Box(parent, name, anchor, position, size, Theme.Track, size.Y * 0.5f, new Vector2(0.5f, 0.5f));
        var fill = UiKit.Element(track.Transform, "Fill").Stretch();
        UiKit.Picture(fill.GameObject, null, Theme.Accent, size.Y * 0.5f);
        var handle = UiKit.Element(track.Transform, "Handle");
        handle.SizeDelta = new Vector2(size.Y * 1.6f, size.Y * 1.6f);
        UiKit.Picture(handle.GameObject, null, Theme.Text, size.Y * 0.8f);
        return track.Add(new Slider { FillRect = fill, HandleRect = handle });
    }

    /// <summary>Text on the screen, centred at <paramref name="position"/> from a point of <paramref name="parent"/>.</summary>
    public Label Text(string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null,
        Transform? parent = null, bool bold = true, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        UiKit.Text(UiKit.Element(parent ?? Root, name, anchor, position, size), text, fontSize, color ?? Theme.Text, bold, alignment);

    /// <summary>A panel in the theme's colour, centred at <paramref name="position"/> from a point of the screen.</summary>
    public Transform Panel(string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiKit.Panel(Root, name, anchor, position, size, new Vector2(0.5f, 0.5f)).Transform;

    /// <summary>The loading screen, hidden until a scene change is under way.</summary>
    public GameObject LoadingScreen(string line = "Loading")
    {
        var loading = UiKit.Box(Overlays, "LoadingScreen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.02f, 0.04f, 0.94f), 0f, new Vector2(0.5f, 0.5f));
        loading.GetComponent<UiRect>()!.Stretch();
        UiKit.Text(UiKit.Element(loading.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1200f, 120f)), line, 84f, Theme.Gold);
        var bar = UiKit.Box(loading.Transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(520f, 14f), Theme.Track, 7f, new Vector2(0.5f, 0.5f));
        UiKit.Picture(UiKit.Element(bar.Transform, "Fill").Stretch().GameObject, null, Theme.Accent, 7f);
        loading.SetActive(false);
        return loading;
    }

    /// <summary>
    /// A modal panel of <paramref name="size"/>, hidden: while shown it dims and blocks the screen
    /// behind it and keeps the keys' focus inside it; back presses the button set as its scope's back.
    /// </summary>
    public MenuModal Modal(string name, Vector2 size, string title)
    {
        var root = UiKit.Box(Overlays, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), 0f, new Vector2(0.5f, 0.5f));
        root.GetComponent<UiRect>()!.Stretch();
        var panel = UiKit.Box(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Color(0.13f, 0.15f, 0.21f, 0.97f), Theme.CornerRadius * 2f, new Vector2(0.5f, 0.5f));
        if (title.Length > 0)
            UiKit.Text(UiKit.Element(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(size.X - 80f, 80f)), title, 52f, Theme.Gold);
        var scope = root.Add(new FocusScope());
        root.SetActive(false);
        return new MenuModal(root, panel.Transform, scope);
    }

    /// <summary>The visible focus: four thin bars of the focus colour round a faint wash, a little outside the element.</summary>
    private static UiRect FocusFrame(Transform parent)
    {
        var frame = UiKit.Element(parent, "Focus").Stretch(-FrameOutset);
        UiKit.Picture(frame.GameObject, null, Theme.Focus with { A = 0.14f }, Theme.CornerRadius);
        (Vector2 Min, Vector2 Max, Vector2 Size)[] bars =
        [
            (new(0f, 1f), new(1f, 1f), new(0f, FrameThickness)),
            (new(0f, 0f), new(1f, 0f), new(0f, FrameThickness)),
            (new(0f, 0f), new(0f, 1f), new(FrameThickness, 0f)),
            (new(1f, 0f), new(1f, 1f), new(FrameThickness, 0f)),
        ];
        foreach (var (min, max, size) in bars)
        {
            var bar = UiKit.Element(frame.Transform, "Edge");
            bar.AnchorMin = min;
            bar.AnchorMax = max;
            bar.Pivot = (min + max) * 0.5f;
            bar.SizeDelta = size;
            UiKit.Picture(bar.GameObject, null, Theme.Focus, FrameThickness * 0.5f);
        }
        frame.GameObject.SetActive(false);
        return frame;
    }

    private static AudioSource Sound(GameObject canvas, string name, AudioClip clip) =>
        GameObject.CreateChild(name, canvas.Transform, Vector3.Zero).Add(new AudioSource { Clip = clip, PlayOnAwake = false, Bus = AudioBus.Effects });

    private static readonly Lazy<UiTexture> ShadeTexture = new(static () => UiTexture.Paint(256, 4,
        static (u, _) => new Color(0.02f, 0.02f, 0.05f, 0.62f * (1f - u * u)), "menu shade"));
}
