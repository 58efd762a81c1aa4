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

    /// <summary>
    /// The game's folder under the base a variable names (only an absolute one counts), else under the
    /// home folder: always absolute, so an unusable home never puts the files in the current folder.
    /// </summary>
    private static string GameFolderUnder(string variable, string belowHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "throttlefire");
        return System.IO.Path.Combine(HomeFolder(), belowHome, "throttlefire");
    }

    /// <summary>$HOME when it is absolute, else the account's home; refused when there is none.</summary>
    private static string HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrWhiteSpace(home) && System.IO.Path.IsPathRooted(home)) return home;
        // Not verified on purpose: a home that does not exist is reported when the store cannot be made there.
        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrWhiteSpace(home) && System.IO.Path.IsPathRooted(home)) return home;
        throw new InvalidOperationException("There is no home folder to keep progress in: set HOME or XDG_DATA_HOME, or pass --data-dir.");
    }

    /// <summary>
    /// Opens the store in <paramref name="folder"/>. When the file is held by another program or cannot
    /// be written, the game plays on a copy in memory of what it holds, leaves the file as it is, and
    /// <paramref name="report"/> says in one line that progress is not kept this run.
    /// </summary>
    public static IKeyValueStore OpenStore(string folder, Action<string> report, TimeSpan? busyWait = null)
    {
        string path = System.IO.Path.Combine(folder, StoreFileName);
        try
        {
            Directory.CreateDirectory(folder);
            return SqliteKeyValueStore.Open(path, report, busyWait: busyWait);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e) when (SqliteKeyValueStore.IsBusy(e))
        {
            report($"The saved progress at {path} is in use by another program; progress is not kept this run (the file is left as it is).");
            return SqliteKeyValueStore.ReadIntoMemory(path);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e) when (File.Exists(path))
        {
            report($"The saved progress at {path} cannot be written ({e.Message.TrimEnd('.')}); it is read as it is, and progress will not be saved this run.");
            return SqliteKeyValueStore.ReadIntoMemory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            report($"Progress cannot be saved: the folder {folder} is not writable ({e.Message.TrimEnd('.')}). Playing without saving.");
            return new MemoryKeyValueStore();
        }
    }
}
