using System.Text.Json;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>The level's sound hub at the end of the run: its positional voices and the enemy-gun slots.</summary>
public sealed class SoundsReportSection() : EndOfRunSection("sounds")
{
    public override void Write(Utf8JsonWriter json)
    {
        var hub = Sounds.Instance;
        json.WriteStartObject();
        json.WriteNumber("voicesPlaying", hub?.enemyDefeatSoundObjectPool?.Playing ?? 0);
        json.WriteNumber("voicesDropped", hub?.enemyDefeatSoundObjectPool?.Dropped ?? 0);
        json.WriteNumber("weaponSlotsTaken", hub?.WeaponSlotsTaken ?? 0);
        json.WriteEndObject();
    }
}
