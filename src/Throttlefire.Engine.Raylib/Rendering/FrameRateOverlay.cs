using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// F3 (from the keyboard or an input script) shows or hides the frame rate, with the world
/// renderer's draw calls and CPU time, on a line that keeps clear of the interface: the first of a
/// few places along the edges that nothing is drawn over, kept while it stays clear.
/// </summary>
public sealed unsafe class FrameRateOverlay(GameHost host, RenderStats? stats = null) : IDesktopLayer
{
    private const double RefreshSeconds = 0.5;

    /// <summary>The text's height in a 720-pixel-high window; it grows and shrinks with the window.</summary>
    private const float PixelsAt720 = 20f;
    private const float Edge = 8f;
    private const int SpotCount = 6;

    private readonly InputSystem _input = host.GetSystem<InputSystem>();
    private readonly InterfaceSystem _interface = host.GetSystem<InterfaceSystem>();
    private bool _visible;
    private byte[] _utf8 = [0];
    private int _width;
    private int _fontSize;
    private double _nextRefresh;
    private int _fps;
    private int _spot;

    /// <summary>Over everything else.</summary>
    public int Order => 10_000;

    public bool Visible => _visible;

    public void BeforeFrame(float realDeltaTime)
    {
        // raylib averages the frame rate over the calls it sees, so it is asked every frame.
        _fps = RL.GetFPS();
        if (_input.GetKeyDown(Key.F3))
        {
            _visible = !_visible;
            _nextRefresh = 0;
        }
    }

    public void Draw()
    {
        if (!_visible) return;
        double now = RL.GetTime();
        int fontSize = Math.Max(14, (int)MathF.Round(PixelsAt720 * RL.GetScreenHeight() / 720f));
        if (now >= _nextRefresh || fontSize != _fontSize)
        {
            // The text changes twice a second at most, so the label is not rebuilt every frame.
            _nextRefresh = now + RefreshSeconds;
            _fontSize = fontSize;
            string text = stats is null
                ? string.Create(CultureInfo.InvariantCulture, $"{_fps} FPS")
                : string.Create(CultureInfo.InvariantCulture,
                    $"{_fps} FPS  {stats.DrawCalls} draws  {stats.Particles} particles  {stats.Culled} culled  prepare {stats.PrepareMilliseconds:0.00} ms  submit {stats.SubmitMilliseconds:0.00} ms");
            _utf8 = [.. System.Text.Encoding.UTF8.GetBytes(text), 0];
            fixed (byte* p = _utf8) _width = RL.MeasureText((sbyte*)p, _fontSize);
        }
        var size = new Vector2(_width + _fontSize * 0.8f, _fontSize * 1.5f);
        var at = ClearSpot(new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()), size);
        RL.DrawRectangle((int)at.X, (int)at.Y, (int)size.X, (int)size.Y, new Raylib_cs.Color(0, 0, 0, 160));
        fixed (byte* p = _utf8)
            RL.DrawText((sbyte*)p, (int)(at.X + _fontSize * 0.4f), (int)(at.Y + _fontSize * 0.25f), _fontSize, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>The top-left corner of a box of <paramref name="size"/> that covers none of the interface: the last place while it stays clear, else the first clear one of the list (top centre when none is).</summary>
    private Vector2 ClearSpot(Vector2 screen, Vector2 size)
    {
        var list = _interface.DrawList;
        var kept = Spot(_spot, screen, size);
        if (!list.Covers(kept, kept + size)) return kept;
        for (int i = 0; i < SpotCount; i++)
        {
            var at = Spot(i, screen, size);
            if (list.Covers(at, at + size)) continue;
            _spot = i;
            return at;
        }
        _spot = 0;
        return Spot(0, screen, size);
    }

    private static Vector2 Spot(int index, Vector2 screen, Vector2 size) => index switch
    {
        0 => new((screen.X - size.X) * 0.5f, Edge),
        1 => new(Edge, (screen.Y - size.Y) * 0.5f),
        2 => new(screen.X - size.X - Edge, (screen.Y - size.Y) * 0.5f),
        3 => new((screen.X - size.X) * 0.5f, screen.Y - size.Y - Edge),
        4 => new(Edge, Edge),
        _ => new(screen.X - size.X - Edge, Edge),
    };
}
