using Throttlefire.Game;
using static Throttlefire.Content.Menus.UiKit;
using static Throttlefire.Content.Scenes.ScreenParts;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The splash screen: the game's name over the motorbike and its flames for four seconds, then the
/// main menu. The ad manager is made here, after the consent check has set the flag it reads, and
/// survives from here on. Meanwhile the level select's pictures are made, when there are pictures.
/// </summary>
public static class SplashScene
{
    public static SceneBuilder For(ILevelPictures? pictures = null) => host => Build(host, pictures);

    private static void Build(GameHost host, ILevelPictures? pictures)
    {
        var screen = Screen(host, "SplashCanvas");
        Picture(Element(screen.Transform, "Logo", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1440f, 720f)), SplashArt.Logo, Color.White);
        Text(Element(screen.Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -210f), new Vector2(1600f, 190f)), "THROTTLEFIRE", 170f, Color.White);
        Text(Element(screen.Transform, "Tagline", new Vector2(0.5f, 0.5f), new Vector2(0f, -340f), new Vector2(1600f, 60f)), "Ride it. Shoot it. Burn the clock.", 44f, Accent, bold: false);
        screen.Add(new SplashScript());
        if (pictures is not null) screen.Add(new LevelPicturesAhead { pictures = pictures, sceneNames = Array.FindAll(LevelSelectScene.StoryLevels(), host.Scenes.Contains) });

        if (host.Find(ObjectNames.AdmobManager) is null) host.Spawn(new GameObject(ObjectNames.AdmobManager)).AddComponent<AdMobManager>();
    }
}
