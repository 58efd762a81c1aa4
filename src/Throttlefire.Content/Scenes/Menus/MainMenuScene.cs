/*
 * Builds the main menu around components on the screen's canvas: MainMenu answers most of the
 * buttons, with separate components for the game modes, the settings and the attract ride. For
 * captures the optional ride and returns the builder that the host runs later. PrivacySettings
 * makes a modal with its own Consent component, and its root is handed back to MainMenu, which
 * opens it. The components are created before the buttons that bind their methods, and references
 * to later controls are filled in afterwards.
 */
using Throttlefire.Content.Menus;
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The main menu over the canyon, the first rider's motorbike in the middle: Play, the game modes,
/// settings, the privacy settings, rating, more games and exit, and the music switch. Left alone for
/// a while, it hands its background to the attract ride, when there is one.
/// </summary>
public static class MainMenuScene
{
    public static SceneBuilder For(IAttractRide? attract = null) => host => Build(host, attract);

    private static void Build(GameHost host, IAttractRide? attract)
    {
        MenuBackdrop.World(host, WorldThemes.RedCanyon, characterId: 0);
        var screen = MenuScreen.Open(host, "MainMenuCanvas", "");
        screen.Heading("THROTTLEFIRE", "Ride it. Shoot it. Burn the clock.");

        var menu = screen.Canvas.Add(new MainMenu { appURL = BuildSettings.AppStorePage, moreappsURL = BuildSettings.MoreAppsPage });
        var modes = screen.Canvas.Add(new BackToMainMenu());
        // Adds the settings panel hidden and returns its switch, so the Settings button only has
        // to call Open.
        var settings = SettingsPanel.Add(screen);
        var buttons = screen.Column(new Vector2(0f, 0.5f), MenuScreen.LeftColumn,
            ("Play", menu.PlayGame),
            ("Game modes", modes.LoadMainMenu),
            ("Settings", settings.Open),
            ("Privacy", menu.OpenPrivacySettings),
            ("Rate the game", menu.RateGame),
            ("More games", menu.MoreGamesLoad),
            ("Exit", menu.ExitGame));
        // Takes the last button of the column as the exit button, so Exit must stay at the end of
        // the list above; an entry added after it would be taken instead.
        menu.exitButton = buttons[^1].GameObject;
        menu.consentPopUpCanvas = PrivacySettings(screen);
        MusicSwitch(screen);
        menu.loadingScreen = screen.LoadingScreen();
        // Gets the ride, which may be null, and the root of the whole menu.
        screen.Canvas.Add(new AttractMode { ride = attract, menuRoot = screen.Root.GameObject });
    }

    /// <summary>The privacy settings: the consent question again, answered from here, with the privacy pages.</summary>
    private static GameObject PrivacySettings(MenuScreen screen)
    {
        var modal = screen.Modal("PrivacySettings", new Vector2(1300f, 760f), ConsentCheckScene.Question);
        // The component sits on the modal's root and has that same root as its consentPanel, so
        // the panel it controls is the whole dialog.
        var consent = modal.Root.Add(new Consent { consentPanel = modal.Root });
        screen.Text("Explanation", ConsentCheckScene.Explanation, 32f, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(1120f, 150f),
            parent: modal.Panel, bold: false);
        var yes = screen.Button("Yes", consent.YESagreeButtonClickedFromPrivacySettings, new Vector2(0.5f, 0.5f), new Vector2(-220f, -60f), new Vector2(360f, 100f), modal.Panel);
        screen.Button("No", consent.NObuttonClickedFromPrivacySettings, new Vector2(0.5f, 0.5f), new Vector2(220f, -60f), new Vector2(360f, 100f), modal.Panel);
        var links = new (string Caption, Action Open)[]
        {
            ("Ad network", consent.OpenPrivacyPolicyPartner1),
            ("Mediation network", consent.OpenPrivacyPolicyPartner2),
            ("Our privacy policy", consent.OpenPrivacyPolicy),
        };
        // Spreads the three links about the middle at -400, 0 and 400; at 370 wide they are 30
        // apart. The i - 1 holds for three links only, so a fourth would put the row off centre.
        for (int i = 0; i < links.Length; i++)
            screen.Button(links[i].Caption, links[i].Open, new Vector2(0.5f, 0f), new Vector2((i - 1) * 400f, 170f), new Vector2(370f, 70f), modal.Panel);
        // Lets Close hide the dialog through a plain switch, without calling either of the consent
        // answers.
        var hide = modal.Root.Add(new PanelSwitch { panel = modal.Root });
        modal.Scope.Back = screen.Button("Close", hide.Hide, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 70f), modal.Panel);
        modal.Scope.First = yes;
        return modal.Root;
    }

    /// <summary>
    /// Picture, button and manager share one object; the picture comes first because the button
    /// takes it as its target graphic.
    /// </summary>
    private static void MusicSwitch(MenuScreen screen)
    {
        var music = UiKit.Element(screen.Root, "MusicButton", new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(130f, 130f));
        var picture = music.Add(new Image { Color = Color.White });
        var button = music.Add(new Button { TargetGraphic = picture });
        var musicSwitch = music.Add(new MusicManager { musicOnSprite = MusicSwitchArt.On, musicOffSprite = MusicSwitchArt.Off, musicPrefab = MenuMusicTemplate.Create });
        button.OnClick.AddListener(musicSwitch.OnButtonClicked);
    }
}
