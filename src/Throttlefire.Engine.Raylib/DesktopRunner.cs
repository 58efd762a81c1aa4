using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib;

/// <summary>
/// Runs a <see cref="GameHost"/> in a native window: one host frame per window frame, drawn by the
/// registered layers. F12 saves a screenshot into the data folder; it is read from the host's input,
/// so an input script presses it as the keyboard does.
/// </summary>
public sealed class DesktopRunner : IDisposable
{
    private const float MaxFrameSeconds = 0.1f;
    private static readonly Raylib_cs.Color Background = new(96, 146, 196, 255);

    private readonly GameHost _host;
    private readonly InputSystem _input;
    private readonly DesktopOptions _options;
    private readonly List<IDesktopLayer> _layers = [];
    private bool _closeRequested;
    private bool _opened;

    public DesktopRunner(GameHost host, DesktopOptions options)
    {
        _host = host;
        _input = host.GetSystem<InputSystem>();
        _options = options;
    }

    /// <summary>
    /// Why no window can be opened here, or null when one can. The window library crashes the process
    /// when it finds no display, so the display is tried first: this build speaks X11 only.
    /// </summary>
    public static string? DisplayProblem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY is empty)"
                : "only WAYLAND_DISPLAY is set, and the window needs an X display (DISPLAY, e.g. through XWayland)";
        try
        {
            IntPtr connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return $"the display '{MessageText.Quote(display)}' cannot be reached";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11) is not installed";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    public void AddLayer(IDesktopLayer layer)
    {
        _layers.Add(layer);
        _layers.Sort((a, b) => a.Order.CompareTo(b.Order));
        if (_opened) layer.Open();
    }

    /// <summary>How many different colours the last saved screenshot held (a blank window has one).</summary>
    public int LastScreenshotColours { get; private set; }

    /// <summary>True once the screenshot asked for in the options has been written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Ends the loop after the current frame (the game's "quit").</summary>
    public void RequestClose() => _closeRequested = true;

    public void Run(Action? afterFrame = null)
    {
        Open();
        while (!_closeRequested && !_host.QuitRequested && !RL.WindowShouldClose())
        {
            float dt = MathF.Min(RL.GetFrameTime(), MaxFrameSeconds);
            foreach (var layer in _layers) layer.BeforeFrame(dt);
            _host.Frame(dt);
            foreach (var layer in _layers) layer.BeforeDraw();

            RL.BeginDrawing();
            RL.ClearBackground(Background);
            foreach (var layer in _layers) layer.Draw();
            TakeScreenshots();
            RL.EndDrawing();

            foreach (var layer in _layers) layer.AfterFrame();
            afterFrame?.Invoke();
            if (_options.Seconds > 0 && Reached(_options.Seconds)) _closeRequested = true;
        }
    }

    private void Open()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        // Smoothed edges are the window's from the start: a change on the settings screen waits for the next run.
        if (_host.Settings.Current.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (see the lines above from the window library)");
        RL.SetWindowMinSize(640, 360);
        RL.SetExitKey(KeyboardKey.Null); // Esc belongs to the game's menus
        if (_options.Fullscreen) RL.ToggleBorderlessWindowed();
        _opened = true;
        foreach (var layer in _layers) layer.Open();
    }

    /// <summary>Game time has reached <paramref name="seconds"/>; while the game is paused its time stands still, so real time decides.</summary>
    private bool Reached(double seconds) =>
        _host.Time.GameTimeD >= seconds || (_host.Time.TimeScale == 0f && _host.Time.RealTimeD >= seconds);

    private void TakeScreenshots()
    {
        if (_options.ScreenshotPath is { } path && Reached(_options.ScreenshotAt))
        {
            ScreenshotSaved = SaveScreen(path);
            _closeRequested = true;
        }
        if (_input.GetKeyDown(Key.F12))
        {
            string folder = Path.Combine(_options.DataFolder, "screenshots");
            string name = "throttlefire-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            SaveScreen(Path.Combine(folder, name));
        }
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG at exactly this path, whole or not at all.</summary>
    private bool SaveScreen(string path)
    {
        string temp = "";
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            temp = OutputFile.TemporaryBeside(full);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            LastScreenshotColours = CountColours(image);
            bool ok = RL.ExportImage(image, temp);
            RL.UnloadImage(image);
            if (ok) File.Move(temp, full, overwrite: true);
            else OutputFile.TryDelete(temp);
            if (ok) _host.Log.Info($"Screenshot saved to {path}");
            else _host.Log.Error($"Could not save a screenshot to {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (temp.Length > 0) OutputFile.TryDelete(temp);
            _host.Log.Error($"Could not save a screenshot to {path}: {e.Message}");
            return false;
        }
    }

    private static unsafe int CountColours(Raylib_cs.Image image)
    {
        const int stride = 7; // a sample of the pixels is plenty to tell a drawn frame from an empty one
        // One bit per 24-bit colour, outside the managed heap: a screenshot taken mid-ride (F12)
        // should not hand the collector a large set to sweep in the middle of play.
        const nuint seenBytes = (1u << 24) / 8;
        var seen = (byte*)NativeMemory.AllocZeroed(seenBytes);
        var pixels = RL.LoadImageColors(image);
        int count = image.Width * image.Height, colours = 0;
        for (int i = 0; i < count; i += stride)
        {
            var c = pixels[i];
            int key = c.R | c.G << 8 | c.B << 16;
            byte bit = (byte)(1 << (key & 7));
            if ((seen[key >> 3] & bit) != 0) continue;
            seen[key >> 3] |= bit;
            colours++;
        }
        RL.UnloadImageColors(pixels);
        NativeMemory.Free(seen);
        return colours;
    }

    public void Dispose()
    {
        if (!_opened) return;
        foreach (var layer in _layers) layer.Close();
        RL.CloseWindow();
        _opened = false;
    }
}
