using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Engine.Raylib;
using Throttlefire.Engine.Raylib.Rendering;

namespace Throttlefire;

/// <summary>
/// How a windowed run went for the player: frame times and the world renderer's draw calls of every
/// frame after a warm-up, reported as percentiles (a median hides the hitches the 99th shows).
/// </summary>
public sealed class WindowReportSection(RenderStats stats) : IReportSection, IDesktopLayer
{
    private const int WarmUpFrames = 60;

    // An hour at 60 frames a second before the lists grow: recording a frame allocates nothing.
    private readonly List<float> _frameMs = new(216_000);
    private readonly List<int> _drawCalls = new(216_000);
    private int _seen;

    public string Name => "window";

    /// <summary>After the other layers, so the frame's draw calls are in.</summary>
    public int Order => 20_000;

    public void BeforeFrame(float realDeltaTime)
    {
        // The first call measures the time since the window opened, not a frame.
        if (++_seen > WarmUpFrames + 1) _frameMs.Add(realDeltaTime * 1000f);
    }

    public void AfterFrame()
    {
        if (_seen > WarmUpFrames) _drawCalls.Add(stats.DrawCalls);
    }

    public void Sample(GameHost host, double gameTime) { }

    public void Write(Utf8JsonWriter json)
    {
        var ms = _frameMs.ToArray();
        Array.Sort(ms);
        var calls = _drawCalls.ToArray();
        Array.Sort(calls);
        json.WriteStartObject();
        json.WriteNumber("frames", ms.Length);
        json.WriteStartObject("frameMs");
        foreach (int p in (ReadOnlySpan<int>)[50, 95, 99]) json.WriteNumber("p" + p, Math.Round(Percentile(ms, p), 2));
        json.WriteEndObject();
        // The frame rate at each frame-time percentile: p95 is the rate 95 % of frames keep up with.
        json.WriteStartObject("fps");
        foreach (int p in (ReadOnlySpan<int>)[50, 95, 99])
        {
            float frame = Percentile(ms, p);
            json.WriteNumber("p" + p, frame > 0f ? Math.Round(1000.0 / frame, 1) : 0);
        }
        json.WriteEndObject();
        json.WriteStartObject("drawCalls");
        json.WriteNumber("p50", calls.Length > 0 ? calls[calls.Length / 2] : 0);
        json.WriteNumber("max", calls.Length > 0 ? calls[^1] : 0);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static float Percentile(float[] sorted, int percent) =>
        sorted.Length == 0 ? 0f : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * (percent / 100.0)))];
}
