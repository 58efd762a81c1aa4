/*
 * Checks how the command line becomes options, in two stages. LaunchOptions.Parse reads the
 * arguments and gives back either options or an error, with the other one null. Conflict is then
 * asked of options that are each valid but cannot work together. Messages are compared by their
 * start, so the wording after it may change freely.
 */
namespace Throttlefire.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed "-4" and the report path "-" show that a value may begin with a single dash,
        // while "--headless" in the place of a value is refused in the bad cases below. "--at 0"
        // is the lowest time allowed.
        var (o, error) = LaunchOptions.Parse(
            ["--scene", "TestTrack", "--data-dir", "/tmp/d", "--seed", "-4", "--size", "1600x900", "--fullscreen",
             "--headless", "--autopilot", "--seconds", "2.5", "--screenshot", "/tmp/a.png", "--at", "0", "--report", "-"]);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("TestTrack", "/tmp/d", -4, 1600, 900), (o.Scene, o.DataDir, o.Seed, o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Headless && o.Autopilot);
        Assert.Equal((2.5f, "/tmp/a.png", 0f, "-"), (o.Seconds, o.ScreenshotPath, o.ScreenshotAt, o.ReportPath));
    }

    [Fact]
    public void Defaults_leave_windowed_runs_unlimited()
    {
        var (o, _) = LaunchOptions.Parse([]);
        Assert.NotNull(o);
        // Null stands for no limit, so code that uses Seconds must handle it. ScreenshotAt has its
        // 2 seconds even when no screenshot is asked for.
        Assert.Null(o.Seconds);
        Assert.Equal((1280, 720, 2f), (o.Width, o.Height, o.ScreenshotAt));
    }

    /// <summary>
    /// The path is optional, so a following "--headless" is read as the next option and the path
    /// stays null. For an option that must have a value, such as --report, the same arguments are
    /// an error.
    /// </summary>
    [Theory]
    [InlineData(null, "--check-levels")]
    [InlineData("levels/", "--check-levels", "levels/")]
    [InlineData(null, "--check-levels", "--headless")]
    public void Check_levels_takes_an_optional_path(string? path, params string[] args)
    {
        var (o, error) = LaunchOptions.Parse(args);
        Assert.Null(error);
        Assert.True(o!.CheckLevels);
        Assert.Equal(path, o.CheckLevelsPath);
    }

    [Fact]
    public void Level_takes_a_file()
    {
        Assert.Equal("my.json", LaunchOptions.Parse(["--level", "my.json"]).Options!.LevelFile);
        Assert.StartsWith("--level needs a value", LaunchOptions.Parse(["--level"]).Error);
    }

    /// <summary>
    /// "NaN" parses as a float, so the range check has to turn it away as well as 0. The script
    /// cases fail while parsing, before a run begins. In the last case the escape character is
    /// written out as \x1B, so a message that repeats the argument cannot send control codes to the
    /// terminal.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--seconds takes a positive number", "--seconds", "0")]
    [InlineData("--seconds takes a positive number", "--seconds", "NaN")]
    [InlineData("--at takes a number of seconds, 0 or more", "--at", "-1")]
    [InlineData("--seed takes a whole number", "--seed", "1.5")]
    [InlineData("--size takes a size", "--size", "100x100")]
    [InlineData("--size takes a size", "--size", "wide")]
    [InlineData("--report needs a value", "--report", "--headless")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--data-dir needs a file or folder name, not an empty one", "--data-dir", "")]
    [InlineData("--screenshot needs a file or folder name, not an empty one", "--screenshot", "")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--input-script: '/dev/zero' is a device, not a regular file", "--input-script", "/dev/zero")]
    [InlineData("--input-script: '/tmp' is a folder, not a regular file", "--input-script", "/tmp")]
    [InlineData("Unknown option '--\\x1B[2J'", "--\u001b[2J")]
    public void Bad_input_is_refused_with_a_message_naming_it(string message, params string[] args)
    {
        var (o, error) = LaunchOptions.Parse(args);
        Assert.Null(o);
        Assert.StartsWith(message, error);
    }

    [Theory]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "a.png")]
    [InlineData("--record writes what a player does in the window", "--headless", "--record", "ride.txt")]
    [InlineData("--at 5 is after the run ends (--seconds 1)", "--screenshot", "a.png", "--at", "5", "--seconds", "1")]
    [InlineData("--level and --scene both say what to play", "--level", "mine.json", "--scene", "TestTrack")]
    public void Options_that_cannot_work_together_are_refused_before_the_run(string message, params string[] args)
    {
        var (o, error) = LaunchOptions.Parse(args);
        // Parse must accept these arguments; only Conflict compares options with each other. With
        // --at 5 and --seconds 1, for example, both numbers are valid but the picture would be due
        // 4 seconds after the end.
        Assert.Null(error);
        Assert.StartsWith(message, o!.Conflict());
    }
}
