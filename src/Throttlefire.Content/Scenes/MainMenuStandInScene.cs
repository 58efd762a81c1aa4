/*
 * Builds a single-canvas scene: Build opens a screen over the dark backdrop, sets three lines of
 * text near its middle, then adds an ad button below them and a music switch in the top right
 * corner. Nothing is kept once Build returns; the two buttons act through the delegates handed to
 * them.
 */
using Throttlefire.Content.Themes;
using Throttlefire.Content.Templates;
using Throttlefire.Game;
using static Throttlefire.Content.Menus.UiKit;
using static Throttlefire.Content.Scenes.ScreenParts;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// Stands in for the main menu until its screens are built: it says so, carries the music switch
/// (which starts the menu music) and can ask the ad manager for an ad.
/// </summary>
public static class MainMenuStandInScene
{
    public const string ShowAdCaption = "Show an ad";

    public static void Build(GameHost host)
    {
        var screen = Screen(host, "MainMenuCanvas");
        Text(Element(screen.Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(1600f, 160f)), "THROTTLEFIRE", 130f, Color.White);
        Text(Element(screen.Transform, "Coming", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1600f, 70f)), "The main menu is on its way.", 52f, Accent);
        Text(Element(screen.Transform, "Meanwhile", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1600f, 50f)), "Until then, the music plays here and an ad can be tried.", 34f, UiTheme.Standard.Caption, bold: false);

        // The ad manager is looked up at each press, not while building, so one that arrives after
        // the scene is built is still found; with none, the press does nothing.
        TextButton(screen.Transform, "ShowAd", ShowAdCaption, new Vector2(0.5f, 0.5f), new Vector2(0f, -180f), new Vector2(440f, 110f), Quiet,
            () => AdMobManager.Find(host)?.ShowInterstitial());

        // Picture, button and manager share one object, and the picture is made first because the
        // button takes it as its target graphic.
        var music = Element(screen.Transform, "MusicButton", new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(130f, 130f));
        var picture = music.Add(new Image { Color = Color.White });
        var button = music.Add(new Button { TargetGraphic = picture });
        var musicSwitch = music.Add(new MusicManager { musicOnSprite = MusicSwitchArt.On, musicOffSprite = MusicSwitchArt.Off, musicPrefab = MenuMusicTemplate.Create });
        button.OnClick.AddListener(musicSwitch.OnButtonClicked);
    }
}
