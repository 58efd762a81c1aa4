using System.Text.Json;
using Throttlefire.Engine;

namespace Throttlefire;

/// <summary>Something that adds its own section to the run report, sampled once per second of game time.</summary>
public interface IReportSection
{
    string Name { get; }
    void Sample(GameHost host, double gameTime);
    void Write(Utf8JsonWriter json);
}

/// <summary>The JSON report of a run: what ran, how fast, and what went wrong.</summary>
public sealed class RunReport(GameHost host, IReadOnlyList<IReportSection> sections)
{
    private const int WarmUpFrames = 120;
    private readonly System.Diagnostics.Stopwatch _wall = System.Diagnostics.Stopwatch.StartNew();
    private long _allocatedAtWarmUp = -1;
    private long _framesAtWarmUp;
    private double _nextSample;
    private readonly List<(string Name, long Value)> _extras = [];

    /// <summary>A one-off number for the report, e.g. what the screenshot showed.</summary>
    public void Add(string name, long value) => _extras.Add((name, value));

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (_allocatedAtWarmUp < 0 && host.Time.FrameCount >= WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _framesAtWarmUp = host.Time.FrameCount;
        }
        while (host.Time.GameTimeD >= _nextSample - 1e-9)
        {
            // Indexed: a foreach over the interface would allocate an enumerator inside the measured frames.
            for (int i = 0; i < sections.Count; i++) sections[i].Sample(host, _nextSample);
            _nextSample += 1.0;
        }
    }

    public void Write(string path)
    {
        // A run that ended between samples, or paused (its game time standing still), is sampled once more as it ended.
        if (host.Time.GameTimeD > _nextSample - 1.0 + 1e-9 || host.Time.TimeScale == 0f)
            for (int i = 0; i < sections.Count; i++) sections[i].Sample(host, host.Time.GameTimeD);
        using var stream = path == "-" ? Console.OpenStandardOutput() : File.Create(path);
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            long frames = host.Time.FrameCount;
            double perFrame = _allocatedAtWarmUp < 0 || frames <= _framesAtWarmUp
                ? 0
                : (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmUp) / (double)(frames - _framesAtWarmUp);
            json.WriteStartObject();
            json.WriteString("scene", host.Scenes.CurrentName);
            json.WriteNumber("frames", frames);
            json.WriteNumber("fixedSteps", host.Time.FixedStepCount);
            json.WriteNumber("simulatedSeconds", Math.Round(host.Time.GameTimeD, 4));
            json.WriteNumber("wallSeconds", Math.Round(_wall.Elapsed.TotalSeconds, 4));
            json.WriteNumber("exceptionsCaught", host.ExceptionsCaught);
            json.WriteNumber("errorsLogged", host.Log.ErrorCount);
            json.WriteNumber("bytesAllocatedPerFrame", Math.Round(perFrame, 1));
            foreach (var (name, value) in _extras) json.WriteNumber(name, value);
            foreach (var s in sections)
            {
                json.WritePropertyName(s.Name);
                s.Write(json);
            }
            json.WriteEndObject();
        }
        if (path == "-") Console.Out.WriteLine();
    }
}
