namespace Throttlefire.Game;

/// <summary>Scene names the game loads by.</summary>
public static class SceneNames
{
    /// <summary>The developer's placeholder scene.</summary>
    public const string Placeholder = "Placeholder";

    /// <summary>The developer's scene that shows the engine's drawing, interface and sound at work.</summary>
    public const string EngineShowcase = "EngineShowcase";

    /// <summary>The developer's scene that shows the interface, input and sound on their own.</summary>
    public const string InterfaceShowcase = "InterfaceShowcase";

    /// <summary>The practice ground for riding the motorbike.</summary>
    public const string TestTrack = "TestTrack";

    /// <summary>The practice track with the motorbike at the start of its shooting lane.</summary>
    public const string ShootingRange = "ShootingRange";

    /// <summary>The practice track with a story level's worth of content: the yardstick for frame and load costs.</summary>
    public const string StressLevel = "StressLevel";

    /// <summary>The first scene the application opens: it asks for consent or goes straight on.</summary>
    public const string ConsentCheck = "ConsentCheck";

    public const string SplashScene = "SplashScene";
    public const string MainMenu = "MainMenu";
    public const string CharacterSelect = "CharacterSelect";
    public const string WorldSelect = "WorldSelect";
    public const string GameMode = "GameMode";

    /// <summary>The time-attack course.</summary>
    public const string MainGame = "MainGame";

    public const string Islands = "Islands";
    public const string LevelSelectTransport = "LevelSelectTransport";

    /// <summary>The first transport level; the others are <see cref="TransportLevel"/> of a button's text.</summary>
    public const string TransportLevel1 = "Level1";

    /// <summary>The prefix of a world's level select: "LevelSelectWorld" + world.</summary>
    public const string LevelSelectWorldPrefix = "LevelSelectWorld";

    public static string LevelSelectWorld(int world) => LevelSelectWorldPrefix + StoredKeys.Decimal(world);

    /// <summary>A story level: "Levelw" + world + "l" + level, in plain decimal.</summary>
    public static string StoryLevel(int world, int level) =>
        "Levelw" + StoredKeys.Decimal(world) + "l" + StoredKeys.Decimal(level);

    /// <summary>A transport level: "Level" followed by a level button's text.</summary>
    public static string TransportLevel(string levelNumPrefs) => "Level" + levelNumPrefs;
}
