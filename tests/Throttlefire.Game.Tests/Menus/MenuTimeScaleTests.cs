/*
 * Checks that a menu reached from a paused level runs at normal speed again. One scene sets the
 * time scale to 0, the next holds a single menu script, and after one frame the scale must be back
 * at 1.
 */
namespace Throttlefire.Game.Tests.Menus;

public class MenuTimeScaleTests
{
    public static TheoryData<string> Screens => ["main menu", "character select", "world select", "level select"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Entering_a_menu_screen_from_a_paused_level_sets_the_time_scale_back_to_1(string screen)
    {
        var host = new GameHost();
        host.Log.Output = null;
        host.Scenes.Register("Paused level", h => h.Time.TimeScale = 0f);
        host.Scenes.Register(screen, h =>
        {
            var o = h.Spawn(new GameObject(screen));
            // The last arm takes whatever name is left, at present the level select; a new screen
            // needs an arm of its own or it would test this button again.
            Component menu = screen switch
            {
                "main menu" => new MainMenu(),
                "character select" => new CharacterSelectScript(),
                "world select" => new WorldSelect(),
                _ => new FirstLevelButtonStandard { worldNumber = 1 },
            };
            o.Add(menu);
        });
        host.Scenes.LoadNow("Paused level");
        host.Step();
        // Makes sure that the pause outlived its own frame; otherwise the check at the end would
        // prove nothing.
        Assert.Equal(0f, host.Time.TimeScale);

        host.Scenes.LoadNow(screen);
        // This frame begins with the time scale at 0, so the reset cannot wait for scaled time to
        // pass.
        host.Step();
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
