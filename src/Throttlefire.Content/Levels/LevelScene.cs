namespace Throttlefire.Content.Levels;

/// <summary>The scene of a level file: the level when the file passed its checks, else the refusal on screen.</summary>
public static class LevelScene
{
    /// <summary>Builds the scene; returns the level's placer, or null for a refused file.</summary>
    public static LevelPlacer? Build(GameHost host, LevelReadResult result)
    {
        if (result.Level is { } level) return LevelBuilder.Build(host, level, RunSettings.ForThisRun(host, LevelThemes.WorldTheme(level.Layout.theme)));
        LevelRefusedScene.Build(host, result.Error!);
        return null;
    }
}
