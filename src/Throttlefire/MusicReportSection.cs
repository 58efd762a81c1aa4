using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>The music at the end of the run: the track playing (or null) and the player's switch.</summary>
public sealed class MusicReportSection(GameHost host) : EndOfRunSection("music")
{
    public override void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        string? playing = null;
        foreach (var source in host.GetSystem<AudioSystem>().Sources)
        {
            if (source.Bus != AudioBus.Music || !source.IsPlaying || source.Clip is null) continue;
            playing = source.Clip.Name;
            break;
        }
        json.WriteString("playing", playing);
        json.WriteBoolean("enabled", MusicManager.musicEnabled);
        json.WriteEndObject();
    }
}
