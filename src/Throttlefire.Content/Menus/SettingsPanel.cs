using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Menus;

/// <summary>
/// The settings, a modal panel any screen can carry: the volumes, the window and the controls on the
/// left, a key for each control on the right. The main menu adds it to its own screen; a level adds
/// it with <see cref="AddOverlay"/> and opens it from its pause panel.
/// </summary>
public static class SettingsPanel
{
    private static readonly (string Action, string Caption)[] Controls =
    [
        (KeyBindings.Throttle, "Throttle"),
        (KeyBindings.Reverse, "Reverse"),
        (KeyBindings.SteerLeft, "Steer left"),
        (KeyBindings.SteerRight, "Steer right"),
        (KeyBindings.HandBrake, "Hand brake"),
        (KeyBindings.Nitro, "Nitro"),
        (KeyBindings.Jump, "Jump"),
        (KeyBindings.Fire, "Fire"),
        (KeyBindings.Camera, "Camera view"),
    ];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ValueSize = new(300f, 64f);
    private static readonly Vector2 KeySize = new(210f, 50f);
    private const float LeftLabels = -570f, LeftValues = -230f, RightLabels = 150f, RightFirstKey = 400f, RightSecondKey = 620f;

    /// <summary>Adds the hidden panel to <paramref name="screen"/>; its menu opens it.</summary>
    public static SettingsMenu Add(MenuScreen screen)
    {
        var theme = UiTheme.Standard;
        var modal = screen.Modal("Settings", new Vector2(1560f, 960f), "SETTINGS");
        var panel = modal.Panel;
        var menu = modal.Root.Add(new SettingsMenu { panel = modal.Root, navigator = screen.Navigator });

        const float rowGap = 80f;
        float y = 280f;
        menu.masterVolume = VolumeRow(screen, panel, "Master volume", y);
        menu.musicVolume = VolumeRow(screen, panel, "Music volume", y -= rowGap);
        menu.effectsVolume = VolumeRow(screen, panel, "Effects volume", y -= rowGap);
        menu.fullscreenText = ValueRow(screen, panel, "Fullscreen", menu.ToggleFullscreen, y -= rowGap);
        menu.windowSizeText = ValueRow(screen, panel, "Window size", menu.NextWindowSize, y -= rowGap);
        menu.controlsText = ValueRow(screen, panel, "Controls", menu.ToggleControls, y -= rowGap);
        menu.shadowsText = ValueRow(screen, panel, "Shadows", menu.NextShadowQuality, y -= rowGap);
        menu.antiAliasingText = ValueRow(screen, panel, "Smooth edges", menu.ToggleAntiAliasing, y -= rowGap);

        screen.Text("KeysTitle", "KEYS", 34f, Centre, new Vector2(510f, 330f), new Vector2(500f, 50f), theme.Gold, panel);
        for (int i = 0; i < Controls.Length; i++)
        {
            float row = 270f - i * 62f;
            var (action, caption) = Controls[i];
            screen.Text(caption, caption, 30f, Centre, new Vector2(RightLabels, row), new Vector2(260f, 50f), theme.Text, panel, bold: false, TextAlignment.MiddleLeft);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                int index = menu.keySlots.Count;
                var button = screen.Button("", () => menu.StartRebind(index), Centre, new Vector2(slot == 0 ? RightFirstKey : RightSecondKey, row), KeySize, panel,
                    name: $"{action} key {slot + 1}");
                menu.keySlots.Add(new SettingsMenu.KeySlot { action = action, controlName = caption, slot = slot, caption = button.GetComponentInChildren<Label>(includeInactive: true) });
            }
        }

        menu.messageText = screen.Text("Message", "", 30f, Centre, new Vector2(0f, -345f), new Vector2(1400f, 50f), theme.Accent, panel, bold: false);
        modal.Scope.Back = screen.Button("Close", menu.Close, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 80f), panel);
        return menu;
    }

    /// <summary>
    /// The settings over a scene that has no menu screen of its own (a level): the panel on a screen of
    /// its own above the HUD. The pause panel's settings button calls the returned menu's <c>Open</c>.
    /// </summary>
    public static SettingsMenu AddOverlay(GameHost host, int sortOrder = 100) => Add(MenuScreen.Overlay(host, "SettingsCanvas", sortOrder));

    private static Slider VolumeRow(MenuScreen screen, Transform panel, string caption, float y)
    {
        RowLabel(screen, panel, caption, y);
        return screen.Slider(caption, Centre, new Vector2(LeftValues, y), new Vector2(300f, 22f), panel);
    }

    private static Label ValueRow(MenuScreen screen, Transform panel, string caption, Action change, float y)
    {
        RowLabel(screen, panel, caption, y);
        var button = screen.Button("", change, Centre, new Vector2(LeftValues, y), ValueSize, panel, name: caption);
        return button.GetComponentInChildren<Label>(includeInactive: true)!;
    }

    private static void RowLabel(MenuScreen screen, Transform panel, string caption, float y) =>
        screen.Text(caption + " label", caption, 30f, Centre, new Vector2(LeftLabels, y), new Vector2(320f, 50f), UiTheme.Standard.Text, panel, bold: false, TextAlignment.MiddleLeft);
}
