/*
 * Runs the splash scene at half time scale and shows that its four-second wait for the main menu
 * counts scaled game time.
 */
namespace Throttlefire.Game.Tests.Menus;

public class SplashScriptTests
{
    [Fact]
    public void The_splash_screen_loads_the_main_menu_after_four_seconds_of_game_time()
    {
        var host = new GameHost();
        host.Scenes.Register(SceneNames.SplashScene, h => h.Spawn(new GameObject("Splash")).AddComponent<SplashScript>());
        host.Scenes.Register(SceneNames.MainMenu, _ => { });
        host.Scenes.LoadNow(SceneNames.SplashScene);

        host.Time.TimeScale = 0.5f;
        // At half scale, 7.9 s gives 3.95 s of game time and 8.1 s gives 4.05 s.
        host.RunFor(7.9f);
        Assert.Equal(SceneNames.SplashScene, host.Scenes.CurrentName);
        host.RunFor(0.2f);
        Assert.Equal(SceneNames.MainMenu, host.Scenes.CurrentName);
    }
}
