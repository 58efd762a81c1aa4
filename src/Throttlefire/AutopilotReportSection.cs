using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>How far along the road the autopilot has ridden, once per game second, the road's length, and the time it spent off the road.</summary>
public sealed class AutopilotReportSection : IReportSection
{
    private readonly List<float> _along = [];
    private float _length, _offRoad;
    private bool _seen;

    public string Name => "autopilot";

    public void Sample(GameHost host, double gameTime)
    {
        if (host.FindObjectOfType<Autopilot>() is not { Course: { } course } autopilot) return;
        _seen = true;
        _length = course.Length;
        _along.Add(autopilot.Along);
        _offRoad = autopilot.OffRoadSeconds;
    }

    public void Write(Utf8JsonWriter json)
    {
        if (!_seen)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteNumber("courseLength", Math.Round(_length, 1));
        json.WriteNumber("along", Math.Round(_along[^1], 1));
        json.WriteNumber("offRoadSeconds", Math.Round(_offRoad, 2));
        json.WriteStartArray("alongBySecond");
        foreach (float a in _along) json.WriteNumberValue(Math.Round(a, 1));
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
