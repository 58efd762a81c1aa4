namespace Throttlefire.Game;

/// <summary>
/// The settings screen: the three volumes, fullscreen, the window size, keyboard or touch controls,
/// the shadows, the smoothing of edges, and a key for each control. Every change is applied at once (and so stored in the settings file).
/// A key is rebound by pressing its button and then the new key: Esc leaves it as it was, and a key
/// that another control holds, or that works the menus, is refused with a word on why.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>One rebindable key: a slot of a control, its button and the label that shows the key.</summary>
    public sealed class KeySlot
    {
        public string action = "";

        /// <summary>The control as the player reads it ("Steer left").</summary>
        public string controlName = "";
        public int slot;
        public Label? caption;
    }

    public const string PressAKey = "Press a key";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public GameObject? panel;
    public Slider? masterVolume;
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public Label? fullscreenText;
    public Label? windowSizeText;
    public Label? controlsText;
    public Label? shadowsText;
    public Label? antiAliasingText;

    /// <summary>Says why a key was refused, or which key a control now has.</summary>
    public Label? messageText;

    public List<KeySlot> keySlots = [];

    /// <summary>The window sizes the size button steps through, as width and height.</summary>
    public List<(int Width, int Height)> windowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The screen's focus navigator, held off while a key is being listened for.</summary>
    public FocusNavigator? navigator;

    private int listeningTo = -1;
    private long listeningSince;
    private long listenedUntil = -1;

    /// <summary>Whether the menu is waiting for the new key of a slot.</summary>
    public bool IsListening => listeningTo >= 0;

    protected override void Start()
    {
        masterVolume?.OnValueChanged.AddListener(SetMasterVolume);
        musicVolume?.OnValueChanged.AddListener(SetMusicVolume);
        effectsVolume?.OnValueChanged.AddListener(SetEffectsVolume);
        Show(Host.Settings.Current);
    }

    protected override void Update()
    {
        // The navigator wakes a frame after the listening ends, so the key that ended it (Esc,
        // Enter) does not also work the panel.
        if (listenedUntil >= 0 && Time.FrameCount > listenedUntil)
        {
            listenedUntil = -1;
            if (navigator is not null) navigator.Enabled = true;
        }
        // The press that started listening (Enter on the button) is not the new key.
        if (!IsListening || Time.FrameCount == listeningSince) return;
        var input = Input;
        foreach (var key in AllKeys)
        {
            if (key == Key.None || !input.GetKeyDown(key)) continue;
            if (key == Key.Escape) StopListening(null);
            else Rebind(keySlots[listeningTo], key);
            return;
        }
    }

    public void Open()
    {
        Show(Host.Settings.Current);
        Say("");
        panel?.SetActive(true);
    }

    public void Close()
    {
        if (IsListening) StopListening(null);
        listenedUntil = -1;
        if (navigator is not null) navigator.Enabled = true;
        panel?.SetActive(false);
    }

    public void SetMasterVolume(float volume) => Change(Settings with { MasterVolume = Mathx.Clamp01(volume) });

    public void SetMusicVolume(float volume) => Change(Settings with { MusicVolume = Mathx.Clamp01(volume) });

    public void SetEffectsVolume(float volume) => Change(Settings with { EffectsVolume = Mathx.Clamp01(volume) });

    public void ToggleFullscreen() => Change(Settings with { Fullscreen = !Settings.Fullscreen });

    /// <summary>The next size of the list after the window's, back to the first after the last.</summary>
    public void NextWindowSize()
    {
        if (windowSizes.Count == 0) return;
        var now = Settings;
        int next = 0;
        for (int i = 0; i < windowSizes.Count; i++)
            if (windowSizes[i].Width > now.Width || (windowSizes[i].Width == now.Width && windowSizes[i].Height > now.Height))
            {
                next = i;
                break;
            }
        Change(now with { Width = windowSizes[next].Width, Height = windowSizes[next].Height });
    }

    /// <summary>Keyboard or touch controls, for the motorbikes built from now on.</summary>
    public void ToggleControls()
    {
        bool touch = !Settings.TouchControls;
        ControlSettings.Mode = touch ? ControlMode.touch : ControlSettings.DesktopDefault;
        Change(Settings with { TouchControls = touch });
    }

    /// <summary>Off, low, high, and round again; the world shows the change at once.</summary>
    public void NextShadowQuality()
    {
        var next = Settings.Shadows switch
        {
            ShadowQuality.Off => ShadowQuality.Low,
            ShadowQuality.Low => ShadowQuality.High,
            _ => ShadowQuality.Off,
        };
        Change(Settings with { Shadows = next });
    }

    /// <summary>Smoothed edges on or off; the window can only take it when it next opens, and says so.</summary>
    public void ToggleAntiAliasing()
    {
        Change(Settings with { AntiAliasing = !Settings.AntiAliasing });
        Say(AntiAliasingLater);
    }

    public const string AntiAliasingLater = "Smoothed edges change when the game next starts.";

    /// <summary>Listens for the new key of <see cref="keySlots"/>[<paramref name="index"/>].</summary>
    public void StartRebind(int index)
    {
        if ((uint)index >= (uint)keySlots.Count) return;
        if (IsListening) StopListening(null);
        listeningTo = index;
        listeningSince = Time.FrameCount;
        listenedUntil = -1;
        if (keySlots[index].caption is { } caption) caption.Text = PressAKey;
        Say("Press the new key, or Esc to keep " + KeyBindings.Caption(Settings.Keys.Get(keySlots[index].action, keySlots[index].slot)) + ".");
        if (navigator is not null) navigator.Enabled = false;
    }

    private GameSettings Settings => Host.Settings.Current;

    private void Rebind(KeySlot slot, Key key)
    {
        var keys = Settings.Keys.With(slot.action, slot.slot, key, out string? refusal);
        if (keys is null)
        {
            var holder = Settings.Keys.ActionOf(key);
            StopListening(holder is null ? refusal : $"{KeyBindings.Caption(key)} is already used for {NameOf(holder)}.");
            return;
        }
        Change(Settings with { Keys = keys });
        StopListening($"{slot.controlName}: {KeyBindings.Caption(key)}.");
    }

    private string NameOf(string action)
    {
        foreach (var slot in keySlots)
            if (slot.action == action) return slot.controlName;
        return action;
    }

    private void StopListening(string? message)
    {
        listeningTo = -1;
        listenedUntil = Time.FrameCount;
        ShowKeys(Settings.Keys);
        Say(message ?? "");
    }

    private void Change(GameSettings settings)
    {
        if (settings == Settings) return;
        Host.Settings.Apply(settings);
        Show(settings);
    }

    private void Show(GameSettings s)
    {
        masterVolume?.SetValueWithoutNotify(s.MasterVolume);
        musicVolume?.SetValueWithoutNotify(s.MusicVolume);
        effectsVolume?.SetValueWithoutNotify(s.EffectsVolume);
        if (fullscreenText is not null) fullscreenText.Text = s.Fullscreen ? "On" : "Off";
        windowSizeText?.SetNumber(null, s.Width, "×" + s.Height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (controlsText is not null) controlsText.Text = s.TouchControls ? "Touch" : "Keyboard";
        if (shadowsText is not null) shadowsText.Text = s.Shadows switch { ShadowQuality.Off => "Off", ShadowQuality.Low => "Low", _ => "High" };
        if (antiAliasingText is not null) antiAliasingText.Text = s.AntiAliasing ? "On" : "Off";
        ShowKeys(s.Keys);
    }

    private void ShowKeys(KeyBindings keys)
    {
        for (int i = 0; i < keySlots.Count; i++)
            if (keySlots[i].caption is { } caption && i != listeningTo) caption.Text = KeyBindings.Caption(keys.Get(keySlots[i].action, keySlots[i].slot));
    }

    private void Say(string message)
    {
        if (messageText is not null) messageText.Text = message;
    }
}
