using Throttlefire.Content.Levels;
using Throttlefire.Content.Music;
using Throttlefire.Content.Scenes;
using Throttlefire.Content.Surfaces;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content;

/// <summary>Every scene the game can load, by name.</summary>
public static class GameContent
{
    /// <summary>The first scene of a run: the consent check, which goes on along the menus.</summary>
    public const string DefaultScene = SceneNames.ConsentCheck;

    /// <summary>
    /// Registers every scene; the level selects show <paramref name="levelPictures"/> and the idle main
    /// menu plays <paramref name="attractRide"/>, when given.
    /// </summary>
    public static void RegisterScenes(SceneManager scenes, ILevelPictures? levelPictures = null, IAttractRide? attractRide = null)
    {
        scenes.Register(SceneNames.Placeholder, PlaceholderScene.Build);
        scenes.Register(SceneNames.EngineShowcase, EngineShowcaseScene.Build);
        scenes.Register(SceneNames.InterfaceShowcase, InterfaceShowcaseScene.Build);
        scenes.Register(SceneNames.TestTrack, TestTrackScene.Build);
        LevelCatalogue.Register(scenes);
        scenes.Register(SceneNames.ShootingRange, host => TestTrackScene.Build(host, TestTrackRange.Start, 0f));
        scenes.Register(SceneNames.StressLevel, StressLevelScene.Build);
        scenes.Register(SceneNames.ConsentCheck, ConsentCheckScene.Build);
        scenes.Register(SceneNames.SplashScene, SplashScene.For(levelPictures));
        scenes.Register(SceneNames.MainMenu, MainMenuScene.For(attractRide));
        scenes.Register(SceneNames.GameMode, GameModeScene.Build);
        scenes.Register(SceneNames.CharacterSelect, CharacterSelectScene.Build);
        scenes.Register(SceneNames.WorldSelect, WorldSelectScene.Build);
        scenes.Register(SceneNames.LevelSelectWorld(1), LevelSelectScene.For(1, WorldThemes.RedCanyon, "Red Canyon", levelPictures));
        scenes.Register(SceneNames.LevelSelectWorld(2), LevelSelectScene.For(2, WorldThemes.MoonBase, "Moon Base", levelPictures));
        scenes.Register(SceneNames.LevelSelectTransport, TransportLevelSelectScene.Build);
    }

    /// <summary>
    /// Starts making the music, the start-up screens' pictures and the surfaces' grain on workers, so
    /// the first screens need not wait for them; whatever a screen asks for sooner is made for it then, once.
    /// </summary>
    public static void PrepareInBackground()
    {
        MusicTracks.PrepareInBackground();
        Task.Run(static () => _ = SplashArt.Logo.Pixels);
        Task.Run(SurfaceTextures.PaintAll);
    }
}
