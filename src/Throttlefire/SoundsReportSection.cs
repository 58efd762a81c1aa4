using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>The level's sound hub as last sampled: its positional voices and the enemy-gun slots.</summary>
public sealed class SoundsReportSection : IReportSection
{
    private int _playing;
    private int _dropped;
    private int _slots;

    public string Name => "sounds";

    public void Sample(GameHost host, double gameTime)
    {
        if (Sounds.Instance is not { } hub) return;
        _playing = hub.enemyDefeatSoundObjectPool?.Playing ?? 0;
        _dropped = hub.enemyDefeatSoundObjectPool?.Dropped ?? 0;
        _slots = hub.WeaponSlotsTaken;
    }

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("voicesPlaying", _playing);
        json.WriteNumber("voicesDropped", _dropped);
        json.WriteNumber("weaponSlotsTaken", _slots);
        json.WriteEndObject();
    }
}
