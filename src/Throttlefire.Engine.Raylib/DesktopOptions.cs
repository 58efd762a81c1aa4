namespace Throttlefire.Engine.Raylib;

/// <summary>How the desktop window opens and what it does on its own.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Throttlefire";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>When set, the window saves a PNG here once game time reaches <see cref="ScreenshotAt"/>, then closes.</summary>
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAt { get; init; } = 2f;

    /// <summary>Close the window after this much game time (0: run until the player quits).</summary>
    public float Seconds { get; init; }

    /// <summary>The player's data folder; F12 screenshots go to its <c>screenshots/</c>.</summary>
    public string DataFolder { get; init; } = ".";
}
