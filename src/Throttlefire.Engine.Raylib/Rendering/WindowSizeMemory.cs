using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// Remembers the window's size between runs. The size read at start opens the window; when the player
/// resized it (outside fullscreen), the new size is written back as the window closes.
/// </summary>
public sealed class WindowSizeMemory(string path, WindowSettings loaded, Action<string> report) : IDesktopLayer
{
    private WindowSettings _current = loaded;

    public WindowSettings Loaded { get; } = loaded;

    /// <summary>Reads the settings file (reporting and replacing a damaged one).</summary>
    public static WindowSizeMemory Open(Action<string> report, string? path = null)
    {
        path ??= WindowSettings.DefaultPath();
        return new WindowSizeMemory(path, WindowSettings.Load(path, report), report);
    }

    public void AfterFrame()
    {
        if (!RL.IsWindowResized() || RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen()) return;
        var size = new WindowSettings(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (size.IsValid) _current = size;
    }

    public void Close()
    {
        if (_current == Loaded) return;
        try { _current.Save(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Could not save the window size to {path}: {e.Message}");
        }
    }
}
