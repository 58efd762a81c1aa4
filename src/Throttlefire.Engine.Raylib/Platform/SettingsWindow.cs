using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Platform;

/// <summary>
/// Keeps the window and the settings file in step with the settings in force: settings applied in
/// the game (the settings screen, F11) resize the window or switch fullscreen at once and are
/// written to the file; a size the player gives the window by dragging is written as the window closes.
/// The window opens as the command line and the settings say (<see cref="DesktopOptions"/>); only
/// changes made afterwards move it, so a one-run <c>--size</c> or <c>--fullscreen</c> is never stored.
/// </summary>
public sealed class SettingsWindow(GameHost host, string path, Action<string> report) : IDesktopLayer
{
    private bool _resized;
    private GameSettings _last = host.Settings.Current;

    public void Open()
    {
        _last = host.Settings.Current;
        host.Settings.Changed += Follow;
    }

    public void BeforeFrame(float realDeltaTime)
    {
        // Read from the game's input, so an input script presses it as the keyboard does.
        if (host.GetSystem<InputSystem>().GetKeyDown(Key.F11)) host.Settings.Apply(host.Settings.Current with { Fullscreen = !IsFullscreen });
    }

    public void AfterFrame()
    {
        if (!RL.IsWindowResized() || IsFullscreen) return;
        var sized = host.Settings.Current with { Width = RL.GetScreenWidth(), Height = RL.GetScreenHeight() };
        if (!sized.HasValidSize) return;
        // Quietly: the window already has this size, and the file is written once, at the end.
        _resized = true;
        host.Settings.Changed -= Follow;
        host.Settings.Apply(sized);
        host.Settings.Changed += Follow;
        _last = sized;
    }

    public void Close()
    {
        host.Settings.Changed -= Follow;
        if (_resized) Save(host.Settings.Current);
    }

    private static bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    private void Follow(GameSettings settings)
    {
        if (settings.Fullscreen != _last.Fullscreen && settings.Fullscreen != IsFullscreen) RL.ToggleBorderlessWindowed();
        bool sizeChanged = settings.Width != _last.Width || settings.Height != _last.Height;
        if (sizeChanged && !IsFullscreen && settings.HasValidSize) RL.SetWindowSize(settings.Width, settings.Height);
        _last = settings;
        Save(settings);
    }

    private void Save(GameSettings settings)
    {
        try { SettingsFile.Save(path, settings); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Could not save the settings to {path}: {e.Message}");
        }
    }
}
