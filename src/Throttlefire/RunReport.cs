using System.Text.Json;
using Throttlefire.Engine;

namespace Throttlefire;

/// <summary>
/// Something that adds its own section to the run report, sampled once per second of game time: at
/// the fixed step that reaches each whole second, so a ride samples alike however its frames fell.
/// </summary>
public interface IReportSection
{
    string Name { get; }
    void Sample(GameHost host, double gameTime);
    void Write(Utf8JsonWriter json);
}

/// <summary>The JSON report of a run: what ran, how fast, and what went wrong.</summary>
public sealed class RunReport
{
    private readonly GameHost _host;
    private readonly IReadOnlyList<IReportSection> _sections;
    private const int WarmUpFrames = 120;
    private long _allocatedAtWarmUp = -1;
    private long _framesAtWarmUp;
    private double _nextSample;
    private readonly List<(string Name, long Value)> _extras = [];

    public RunReport(GameHost host, IReadOnlyList<IReportSection> sections)
    {
        _host = host;
        _sections = sections;
        _host.GetSystem<StepHook>().AfterStep = SampleDue;
    }

    /// <summary>A one-off number for the report, e.g. what the screenshot showed.</summary>
    public void Add(string name, long value) => _extras.Add((name, value));

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (_allocatedAtWarmUp < 0 && _host.Time.FrameCount >= WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _framesAtWarmUp = _host.Time.FrameCount;
        }
    }

    private void SampleDue()
    {
        double stepTime = _host.Time.FixedStepCount * (double)_host.Time.FixedDeltaTime;
        while (stepTime >= _nextSample - 1e-9)
        {
            // Indexed: a foreach over the interface would allocate an enumerator inside the measured frames.
            for (int i = 0; i < _sections.Count; i++) _sections[i].Sample(_host, _nextSample);
            _nextSample += 1.0;
        }
    }

    /// <summary>Writes the report to <paramref name="path"/> whole (through a temporary file), or to standard output for "-".</summary>
    public void Write(string path)
    {
        if (path != "-")
        {
            OutputFile.Write(path, WriteJson);
            return;
        }
        WriteJson(UserOutput.Stream);
        UserOutput.Stream.Write("\n"u8);
        UserOutput.Stream.Flush();
    }

    /// <summary>Seconds since the process started, so start-up counts too.</summary>
    private static double WallSeconds()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    private void WriteJson(Stream stream)
    {
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            long frames = _host.Time.FrameCount;
            double perFrame = _allocatedAtWarmUp < 0 || frames <= _framesAtWarmUp
                ? 0
                : (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmUp) / (double)(frames - _framesAtWarmUp);
            json.WriteStartObject();
            json.WriteString("scene", _host.Scenes.CurrentName);
            json.WriteNumber("frames", frames);
            json.WriteNumber("fixedSteps", _host.Time.FixedStepCount);
            json.WriteNumber("simulatedSeconds", Math.Round(_host.Time.GameTimeD, 4));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds(), 4));
            json.WriteNumber("exceptionsCaught", _host.ExceptionsCaught);
            json.WriteNumber("errorsLogged", _host.Log.ErrorCount);
            json.WriteNumber("bytesAllocatedPerFrame", Math.Round(perFrame, 1));
            foreach (var (name, value) in _extras) json.WriteNumber(name, value);
            foreach (var s in _sections)
            {
                json.WritePropertyName(s.Name);
                s.Write(json);
            }
            json.WriteEndObject();
        }
    }
}

/// <summary>Calls back after every fixed step, once the physics has moved.</summary>
internal sealed class StepHook : EngineSystem
{
    public Action? AfterStep { get; set; }

    public override int Order => int.MaxValue;

    protected override void FixedStep() => AfterStep?.Invoke();
}
