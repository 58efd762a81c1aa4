using System.Text.Json;
using Throttlefire.Engine;

namespace Throttlefire;

/// <summary>A report section written once, from the state the run ended in; it samples nothing on the way.</summary>
public abstract class EndOfRunSection(string name) : IReportSection
{
    public string Name => name;

    public void Sample(GameHost host, double gameTime) { }

    public abstract void Write(Utf8JsonWriter json);
}
