namespace Throttlefire.Content.Levels;

/// <summary>The scene of a level file: the level when the file passed its checks, else the refusal on screen.</summary>
public static class LevelScene
{
    public static void Build(GameHost host, LevelReadResult result)
    {
        if (result.Level is { } level) LevelBuilder.Build(host, level, RunSettings.ForThisRun(host, LevelThemes.WorldTheme(level.Layout.theme)));
        else LevelRefusedScene.Build(host, result.Error!);
    }
}
