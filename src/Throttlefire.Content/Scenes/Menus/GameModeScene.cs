/*
 * Lays out a menu whose buttons call two components on its canvas: GameModeManager for the three
 * modes and the way back, LoadSceneButton for the practice track. The components come first
 * because the buttons bind their methods.
 */
using Throttlefire.Content.Menus;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>The game-mode screen over the moon base: the three arcade modes, the practice track, and back to the main menu.</summary>
public static class GameModeScene
{
    public static void Build(GameHost host)
    {
        MenuBackdrop.World(host, WorldThemes.MoonBase, characterId: 1);
        var screen = MenuScreen.Open(host, "GameModeCanvas", "");
        screen.Heading("GAME MODES", "Against the clock, or just for practice.");
        var modes = screen.Canvas.Add(new GameModeManager());
        var practice = screen.Canvas.Add(new LoadSceneButton { sceneName = SceneNames.TestTrack });
        screen.Column(new Vector2(0f, 0.5f), MenuScreen.LeftColumn,
            ("Time attack", modes.PlayStandardMode),
            ("Islands", modes.PlayIslandsMode),
            ("Transport", modes.PlayTransportMode),
            ("Practice track", practice.LoadScene));
        screen.Back(modes.BackToMainMenu, "Main menu");
        // One loading screen serves both components, since either can start a scene; a further
        // loader added here needs it too.
        modes.loadingScreen = practice.loadingScreen = screen.LoadingScreen();
    }
}
