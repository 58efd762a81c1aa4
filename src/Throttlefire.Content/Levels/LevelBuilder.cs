namespace Throttlefire.Content.Levels;

/// <summary>Builds a checked level into the host's scene.</summary>
public static class LevelBuilder
{
    public static void Build(GameHost host, LoadedLevel level)
    {
    }
}
