using System.Text.Json;
using Throttlefire.Engine;

namespace Throttlefire;

/// <summary>What the game's ad network was asked and did: every request's extras in order, shows, closes and failed loads.</summary>
public sealed class AdsReportSection(GameHost host) : EndOfRunSection("ads")
{
    public override void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        if (host.Ads is HouseAdSdk sdk)
        {
            // Loads still under way finish first, so the counts are the run's own.
            sdk.WaitForWorkers();
            json.WriteStartArray("requests");
            foreach (var request in sdk.Requests)
            {
                json.WriteStartObject();
                foreach (var (key, value) in request.Extras) json.WriteString(key, value);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteNumber("shown", sdk.Shown);
            json.WriteNumber("closed", sdk.Closed);
            json.WriteNumber("failedLoads", sdk.FailedLoads);
        }
        json.WriteEndObject();
    }
}
