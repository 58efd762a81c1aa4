/*
 * Checks how game settings travel through a JSON file on disk: a missing file, a save read back,
 * damaged content, and a partial file laid over the defaults. xUnit builds a new instance for each
 * test case, so the constructor, the test and Dispose run in that order on a folder and a report
 * list that no other case shares. Load gets the list's Add as its callback, so an empty list means
 * it found nothing to complain about.
 */
using Throttlefire.Engine;
using Throttlefire.Engine.Raylib.Platform;

namespace Throttlefire.Tests;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart when test runs overlap or an earlier run left its folder behind.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tf-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _reports = [];

    private string FilePath => Path.Combine(_folder, SettingsFile.FileName);

    public SettingsFileTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Recursive, because deleting a folder that still holds the settings file or its .bad copies
    /// would otherwise throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void No_file_gives_the_defaults_without_a_word()
    {
        Assert.Equal(GameSettings.Default, SettingsFile.Load(FilePath, _reports.Add));
        Assert.Empty(_reports);
        // Loading must not create the file as a side effect.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// 4 and 5 cores sit on either side of the threshold, so an off-by-one in the comparison fails
    /// here.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(15, true)]
    public void A_first_run_smooths_edges_only_on_a_machine_of_more_than_four_cores(int cores, bool smoothed)
    {
        var first = GameSettings.ForMachine(cores);
        Assert.Equal(smoothed, first.AntiAliasing);
        // Nothing else depends on the machine.
        Assert.Equal(new GameSettings { AntiAliasing = smoothed }, first);
    }

    [Fact]
    public void Saved_settings_are_read_back_whole()
    {
        var keys = KeyBindings.Default.With(KeyBindings.Fire, 1, Key.K, out _)!;
        // The zero volume checks that silence is read back as 0 and not taken for a missing entry.
        var saved = new GameSettings
        {
            Width = 1600, Height = 900, Fullscreen = true, MasterVolume = 0.8f, MusicVolume = 0.25f, EffectsVolume = 0f,
            TouchControls = true, Keys = keys, Shadows = ShadowQuality.Low, AntiAliasing = false,
        };
        SettingsFile.Save(FilePath, saved);

        Assert.Equal(saved, SettingsFile.Load(FilePath, _reports.Add));
        Assert.Empty(_reports);
    }

    /// <summary>
    /// Each reason is a fragment of the expected report. The W case names only Fire, yet clashes
    /// with Throttle, so bindings absent from the file take part in the duplicate check with their
    /// defaults.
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
    [InlineData("{\"width\": 1600, \"height\": 900, \"musicVolume\": 1.5}", "\"musicVolume\" is 1.5, not a volume")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"fullscreen\": 1}", "\"fullscreen\" is not true or false")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"shadows\": \"ultra\"}", "\"shadows\" is \"ultra\", not \"off\", \"low\" or \"high\"")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"shadows\": 2}", "\"shadows\" is 2, not")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"antiAliasing\": \"yes\"}", "\"antiAliasing\" is not true or false")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"keys\": {\"Fire\": [\"Banana\"]}}", "\"Fire\" has \"Banana\", which is not a key")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"keys\": {\"Fire\": [\"7\"]}}", "which is not a key")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"keys\": {\"Fire\": [\"W\"]}}", "W is given to both Throttle and Fire")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"keys\": {\"Pause\": [\"P\"]}}", "there is no control 'Pause'")]
    [InlineData("{\"width\": 1600, \"height\": 900, \"keys\": {\"Jump\": [\"Escape\"]}}", "Escape is kept for the menus")]
    public void A_damaged_file_is_reported_kept_aside_and_replaced_by_the_defaults(string content, string reason)
    {
        File.WriteAllText(FilePath, content);

        var settings = SettingsFile.Load(FilePath, _reports.Add);

        // One bad entry rejects the whole file: a valid width beside a volume of 1.5 is dropped
        // too.
        Assert.Equal(GameSettings.Default, settings);
        var report = Assert.Single(_reports);
        Assert.Contains(FilePath, report);
        Assert.Contains(reason, report);
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        // Loading again must find nothing damaged at the path, so the count of reports stays at
        // one.
        Assert.Equal(GameSettings.Default, SettingsFile.Load(FilePath, _reports.Add));
        Assert.Single(_reports);
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first_copy()
    {
        // The two broken texts differ so that each copy can be traced to its load.
        File.WriteAllText(FilePath, "{ first");
        SettingsFile.Load(FilePath, _reports.Add);
        File.WriteAllText(FilePath, "{ second");
        SettingsFile.Load(FilePath, _reports.Add);

        Assert.Equal("{ first", File.ReadAllText(FilePath + ".bad"));
        Assert.Equal("{ second", File.ReadAllText(FilePath + ".bad-2"));
        Assert.Contains(FilePath + ".bad-2", _reports[1]);
    }

    [Fact]
    public void A_file_with_only_the_window_size_keeps_the_other_defaults_and_unknown_entries_are_left_alone()
    {
        // An unknown top-level entry such as brightness passes silently, unlike an unknown control
        // inside keys, which condemns the file.
        File.WriteAllText(FilePath, "{\"width\": 1024, \"height\": 768, \"brightness\": 0.5, \"keys\": {\"Jump\": [\"J\"]}}");

        var settings = SettingsFile.Load(FilePath, _reports.Add);

        Assert.Equal(GameSettings.Default with { Width = 1024, Height = 768, Keys = KeyBindings.Default.With(KeyBindings.Jump, 0, Key.J, out _)! }, settings);
        // Rebinding Jump must leave controls the file does not name untouched.
        Assert.Equal(Key.F, settings.Keys.Get(KeyBindings.Fire, 0));
        Assert.Empty(_reports);
    }
}
