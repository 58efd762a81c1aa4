namespace Throttlefire.Game;

/// <summary>Scene names the game loads by.</summary>
public static class SceneNames
{
    /// <summary>The developer's placeholder scene, shown when no other scene is asked for.</summary>
    public const string Placeholder = "Placeholder";

    /// <summary>The developer's scene that shows the engine's drawing, interface and sound at work.</summary>
    public const string EngineShowcase = "EngineShowcase";

    /// <summary>The developer's scene that shows the interface, input and sound on their own.</summary>
    public const string InterfaceShowcase = "InterfaceShowcase";

    /// <summary>The practice ground for riding the motorbike.</summary>
    public const string TestTrack = "TestTrack";
}
