/*
 * Starts the built game as a child process with a display it cannot use, and checks the exit code,
 * an empty standard output and a single line on standard error that gives the reason.
 */
using System.Diagnostics;

namespace Throttlefire.Tests;

/// <summary>The real executable in a child process: the window library would take the whole process down.</summary>
public class DisplayTests
{
    [Theory]
    [InlineData(":97", null, "the display ':97' cannot be reached")]
    [InlineData(null, "wayland-9", "only WAYLAND_DISPLAY is set")]
    public void An_unusable_display_is_one_clear_line_and_exit_1(string? display, string? wayland, string reason)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Throttlefire.dll"), "--seconds", "1", "--data-dir", Path.GetTempPath() })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["WAYLAND_DISPLAY"] = wayland;
        // The child starts from a copy of this process's environment, so a null case has to remove
        // the variable; otherwise the display of the machine running the tests would still reach
        // the game.
        if (display is null) start.Environment.Remove("DISPLAY");
        if (wayland is null) start.Environment.Remove("WAYLAND_DISPLAY");
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();

        Assert.Equal(1, child.ExitCode);
        Assert.Equal("", output);
        // Empty entries are dropped so that the newline ending the message does not count as a
        // second line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
    }
}
