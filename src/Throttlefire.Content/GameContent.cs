using Throttlefire.Content.Levels;
using Throttlefire.Content.Scenes;
using Throttlefire.Game;

namespace Throttlefire.Content;

/// <summary>Every scene the game can load, by name.</summary>
public static class GameContent
{
    public const string DefaultScene = SceneNames.TestTrack;

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SceneNames.Placeholder, PlaceholderScene.Build);
        scenes.Register(SceneNames.EngineShowcase, EngineShowcaseScene.Build);
        scenes.Register(SceneNames.InterfaceShowcase, InterfaceShowcaseScene.Build);
        scenes.Register(SceneNames.TestTrack, TestTrackScene.Build);
        LevelCatalogue.Register(scenes);
    }
}
