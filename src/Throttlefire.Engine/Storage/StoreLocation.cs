namespace Throttlefire.Engine;

/// <summary>Where the game keeps its files, and how the store is opened there.</summary>
public static class StoreLocation
{
    public const string StoreFileName = "progress.db";

    /// <summary>$XDG_DATA_HOME/throttlefire, else ~/.local/share/throttlefire; an explicit folder wins.</summary>
    public static string DataFolder(string? overrideFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return System.IO.Path.GetFullPath(overrideFolder);
        return GameFolderUnder("XDG_DATA_HOME", System.IO.Path.Combine(".local", "share"));
    }

    /// <summary>$XDG_CONFIG_HOME/throttlefire, else ~/.config/throttlefire.</summary>
    public static string ConfigFolder() => GameFolderUnder("XDG_CONFIG_HOME", ".config");

    /// <summary>The game's folder under the base a variable names (only an absolute one counts), else under the home folder.</summary>
    private static string GameFolderUnder(string variable, string belowHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), belowHome);
        return System.IO.Path.Combine(baseDir, "throttlefire");
    }

    /// <summary>
    /// Opens the store in <paramref name="folder"/>. When the folder cannot be written the game still
    /// runs on an in-memory store, and <paramref name="report"/> says that progress will not be kept.
    /// </summary>
    public static IKeyValueStore OpenStore(string folder, Action<string> report)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return SqliteKeyValueStore.Open(System.IO.Path.Combine(folder, StoreFileName), report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            report($"Progress cannot be saved: the folder {folder} is not writable ({e.Message.TrimEnd('.')}). Playing without saving.");
            return new MemoryKeyValueStore();
        }
    }
}
