/*
 * Writes the host's store into the run report as one JSON object: an int becomes a number, a
 * string stays a string, and a value of another type comes out as null.
 */
using System.Text.Json;
using Throttlefire.Engine;

namespace Throttlefire;

/// <summary>Every stored key and its value when the run ended.</summary>
public sealed class StoreReportSection(GameHost host) : EndOfRunSection("store")
{
    public override void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        foreach (var (key, value) in host.Store.Entries())
        {
            if (value is int number) json.WriteNumber(key, number);
            else json.WriteString(key, value as string);
        }
        json.WriteEndObject();
    }
}
