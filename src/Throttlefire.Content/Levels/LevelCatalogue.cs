using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The level files shipped beside the game (<c>content/levels/&lt;scene name&gt;.json</c>): each is a
/// scene under its file's name. A file is read and checked when its scene loads (or by
/// <see cref="CheckAll"/>); a refused file loads a scene that shows the refusal instead.
/// </summary>
public static class LevelCatalogue
{
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The level files in <paramref name="folder"/> (default: the shipped ones), by name, without the schema.</summary>
    public static string[] Files(string? folder = null)
    {
        folder ??= ShippedFolder;
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*.json");
        var levels = Array.FindAll(files, f => !Path.GetFileName(f).Equals(LevelReader.SchemaFileName, StringComparison.OrdinalIgnoreCase));
        Array.Sort(levels, StringComparer.Ordinal);
        return levels;
    }

    /// <summary>The shipped file of the level scene <paramref name="sceneName"/>, or null when there is none yet.</summary>
    public static string? FileOf(string sceneName)
    {
        string path = Path.Combine(ShippedFolder, sceneName + ".json");
        return sceneName.Length > 0 && sceneName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && File.Exists(path) ? path : null;
    }

    /// <summary>Registers every shipped level file under its scene name.</summary>
    public static void Register(SceneManager scenes)
    {
        foreach (var file in Files())
        {
            string path = file;
            scenes.Register(Path.GetFileNameWithoutExtension(file), host => LevelScene.Build(host, LevelReader.ReadFile(path)));
        }
    }

    /// <summary>
    /// One line per level file of <paramref name="pathOrNull"/> (a file or a folder; default the shipped
    /// files): "ok NAME" or the refusal. All pass when every line is an ok.
    /// </summary>
    public static (bool AllPass, List<string> Lines) CheckAll(string? pathOrNull)
    {
        string[] files;
        if (pathOrNull is null) files = Files();
        else if (Directory.Exists(pathOrNull)) files = Files(pathOrNull);
        else if (File.Exists(pathOrNull)) files = [pathOrNull];
        else return (false, [$"{pathOrNull}: (file): there is no such file or folder"]);

        var lines = new List<string>();
        bool allPass = files.Length > 0;
        if (files.Length == 0) lines.Add($"{pathOrNull ?? ShippedFolder}: (folder): holds no level files");
        foreach (var file in files)
        {
            var result = LevelReader.ReadFile(file);
            if (result.Level is { } level)
                lines.Add($"ok {Path.GetFileName(file)}: {level.Track.Length:0} m of track, {level.NumberOfProgressObjects} progress objects");
            else
            {
                allPass = false;
                lines.Add(result.Error!);
            }
        }
        return (allPass, lines);
    }
}
