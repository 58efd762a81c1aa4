using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>F3 shows or hides the frame rate, with the world renderer's draw calls and CPU time, in the top-left corner.</summary>
public sealed unsafe class FrameRateOverlay(RenderStats? stats = null) : IDesktopLayer
{
    private const double RefreshSeconds = 0.5;
    private bool _visible;
    private byte[] _utf8 = [0];
    private int _width;
    private double _nextRefresh;

    /// <summary>Over everything else.</summary>
    public int Order => 10_000;

    public bool Visible => _visible;

    public void BeforeFrame(float realDeltaTime)
    {
        if (RL.IsKeyPressed(KeyboardKey.F3))
        {
            _visible = !_visible;
            _nextRefresh = 0;
        }
    }

    public void Draw()
    {
        if (!_visible) return;
        double now = RL.GetTime();
        if (now >= _nextRefresh)
        {
            // The text changes twice a second at most, so the label is not rebuilt every frame.
            _nextRefresh = now + RefreshSeconds;
            string text = stats is null
                ? string.Create(CultureInfo.InvariantCulture, $"{RL.GetFPS()} FPS")
                : string.Create(CultureInfo.InvariantCulture,
                    $"{RL.GetFPS()} FPS  {stats.DrawCalls} draws  {stats.Particles} particles  {stats.Culled} culled  prepare {stats.PrepareMilliseconds:0.00} ms  submit {stats.SubmitMilliseconds:0.00} ms");
            _utf8 = [.. System.Text.Encoding.UTF8.GetBytes(text), 0];
            fixed (byte* p = _utf8) _width = RL.MeasureText((sbyte*)p, 20);
        }
        RL.DrawRectangle(6, 6, _width + 16, 30, new Raylib_cs.Color(0, 0, 0, 150));
        fixed (byte* p = _utf8) RL.DrawText((sbyte*)p, 14, 11, 20, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
