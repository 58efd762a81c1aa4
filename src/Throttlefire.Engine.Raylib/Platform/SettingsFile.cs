namespace Throttlefire.Engine.Raylib.Platform;

/// <summary>
/// The player's settings in <c>settings.json</c> of the config folder. The file is checked when read:
/// a damaged one is reported in one line, kept aside as <c>settings.json.bad</c> (or <c>.bad-2</c> and on,
/// never over an earlier copy), and replaced by the defaults.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static string DefaultPath() => Path.Combine(StoreLocation.ConfigFolder(), FileName);

    /// <summary>The settings in <paramref name="path"/>; the defaults when there is no file or it is damaged.</summary>
    public static GameSettings Load(string path, Action<string> report)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return GameSettings.Default;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Could not read the settings file {path} ({e.Message.TrimEnd('.')}); using the default settings.");
            return GameSettings.Default;
        }
        if (GameSettings.Parse(text, out var settings) is not { } problem) return settings;
        string aside = AsideName.Free(path + ".bad");
        report($"The settings file {path} is damaged ({problem}); it was kept as {aside} and replaced by the defaults.");
        try
        {
            File.Move(path, aside);
            Save(path, GameSettings.Default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Could not replace the settings file {path}: {e.Message}");
        }
        return GameSettings.Default;
    }

    /// <summary>Writes the settings whole: to a temporary file first, then moved over the old one.</summary>
    public static void Save(string path, GameSettings settings)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        OutputFile.Write(path, settings.WriteTo);
    }
}
