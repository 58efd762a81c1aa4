/*
 * Builds a ride log in two phases: sampling copies the bike's state into value records, and
 * writing later turns them into a JSON array in the order they were taken. Since the records hold
 * plain values, writing needs no live bike, and samples survive a scene change. The bike is looked
 * up again for each sample, so a replaced one is picked up.
 */
using System.Numerics;
using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>The player's motorbike once per second of game time, for judging a ride after the fact.</summary>
public sealed class BikeReportSection(int expectedSeconds = 0) : IReportSection
{
    // One sample a second plus the one at 0, held from the start so sampling grows nothing during the ride.
    private readonly List<BikeSample> _samples = new(expectedSeconds + 2);
    /// <summary>
    /// Scratch list for FindBike, reused so that repeated lookups need no new list.
    /// </summary>
    private readonly List<GameObject> _players = [];

    public string Name => "bike";

    public IReadOnlyList<BikeSample> Samples => _samples;

    public void Sample(GameHost host, double gameTime)
    {
        var bike = FindBike(host);
        // Without a bike the second is skipped, leaving a gap in the times rather than a zero
        // entry.
        if (bike is null) return;
        _samples.Add(new BikeSample(
            gameTime, bike.speed, bike.steer, bike.currentGear, bike.motorRPM, bike.powerShift, bike.grounded,
            bike.Transform.Position, bike.Transform.EulerAngles));
    }

    /// <summary>
    /// With no samples this writes an empty array, not null.
    /// </summary>
    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartArray();
        foreach (var s in _samples)
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(s.Time, 3));
            // The float widens to double before rounding, so 0.1f, which widens to about
            // 0.100000001, is written as 0.1.
            json.WriteNumber("speed", Math.Round(s.Speed, 3));
            json.WriteNumber("steer", Math.Round(s.Steer, 3));
            json.WriteNumber("currentGear", s.CurrentGear);
            json.WriteNumber("motorRPM", Math.Round(s.MotorRpm, 1));
            json.WriteNumber("powerShift", Math.Round(s.PowerShift, 3));
            json.WriteBoolean("grounded", s.Grounded);
            WriteVector(json, "position", s.Position);
            WriteVector(json, "eulerAngles", s.EulerAngles);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Several objects may carry the player tag; the first with a BikeControl wins, and null means
    /// none has one.
    /// </summary>
    private BikeControl? FindBike(GameHost host)
    {
        _players.Clear();
        host.FindAllWithTag(Tags.Player, _players);
        foreach (var player in _players)
            if (player.GetComponent<BikeControl>() is { } bike) return bike;
        return null;
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(v.X, 3));
        json.WriteNumberValue(Math.Round(v.Y, 3));
        json.WriteNumberValue(Math.Round(v.Z, 3));
        json.WriteEndArray();
    }

    public readonly record struct BikeSample(
        double Time, float Speed, float Steer, int CurrentGear, float MotorRpm, float PowerShift, bool Grounded,
        Vector3 Position, Vector3 EulerAngles);
}
