/*
 * Checks the settings file that holds just the window's width and height. Loading follows three
 * paths: no file gives the defaults in silence, a valid file gives its size, and a damaged file is
 * reported through the callback, kept under a ".bad" name and replaced by the defaults. Each case
 * has its own folder and its own list of reports.
 */
using Throttlefire.Engine.Raylib.Rendering;

namespace Throttlefire.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// The prefix is the same as in SettingsFileTests, so it is the random part that keeps the two
    /// classes from sharing a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tf-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _reports = [];

    private string FilePath => Path.Combine(_folder, WindowSettings.FileName);

    public WindowSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void No_file_gives_the_defaults_without_a_word()
    {
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(FilePath, _reports.Add));
        Assert.Empty(_reports);
        // A load that finds nothing must also write nothing.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_saved_size_is_read_back()
    {
        new WindowSettings(1600, 900).Save(FilePath);

        Assert.Equal(new WindowSettings(1600, 900), WindowSettings.Load(FilePath, _reports.Add));
        Assert.Empty(_reports);
    }

    /// <summary>
    /// The cases cover broken syntax, a wrong top-level type, a wrong value type, a size too small
    /// or too large, and a missing entry. A fraction such as 1600.5 is refused, not rounded.
    /// </summary>
    [Theory]
    [InlineData("{ width: 1600", "not valid JSON")]
    [InlineData("[1600, 900]", "not an object")]
    [InlineData("{\"width\": \"wide\", \"height\": 900}", "\"width\" is not a whole number")]
    [InlineData("{\"width\": 1600.5, \"height\": 900}", "\"width\" is not a whole number")]
    [InlineData("{\"width\": 100, \"height\": 900}", "\"width\" is 100")]
    [InlineData("{\"width\": 1600, \"height\": 99999}", "\"height\" is 99999")]
    [InlineData("{\"width\": 1600}", "\"height\" is missing")]
    [InlineData("", "not valid JSON")]
    public void A_damaged_file_is_reported_kept_aside_and_replaced_by_the_defaults(string content, string reason)
    {
        File.WriteAllText(FilePath, content);

        var settings = WindowSettings.Load(FilePath, _reports.Add);

        // The size is taken whole or not at all: a valid width of 1600 is dropped when the height
        // is 99999 or missing.
        Assert.Equal(WindowSettings.Default, settings);
        var report = Assert.Single(_reports);
        Assert.Contains(FilePath, report);
        Assert.Contains(reason, report);
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(FilePath, _reports.Add));
        // Still one report after two loads, because the damaged file was moved aside by the first.
        Assert.Single(_reports);
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first_copy()
    {
        File.WriteAllText(FilePath, "{ first");
        WindowSettings.Load(FilePath, _reports.Add);
        File.WriteAllText(FilePath, "{ second");
        WindowSettings.Load(FilePath, _reports.Add);

        Assert.Equal("{ first", File.ReadAllText(FilePath + ".bad"));
        // The copy's name must be checked for being free before the move, or "{ first" would be
        // lost here.
        Assert.Equal("{ second", File.ReadAllText(FilePath + ".bad-2"));
        Assert.Contains(FilePath + ".bad-2", _reports[1]);
    }

    [Fact]
    public void Unknown_entries_are_left_alone()
    {
        // The extra "volume" entry neither counts as damage nor causes a report.
        File.WriteAllText(FilePath, "{\"width\": 1024, \"height\": 768, \"volume\": 0.5}");

        Assert.Equal(new WindowSettings(1024, 768), WindowSettings.Load(FilePath, _reports.Add));
        Assert.Empty(_reports);
    }
}
