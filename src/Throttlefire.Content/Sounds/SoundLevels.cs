namespace Throttlefire.Content.Sounds;

/// <summary>
/// The default mix: the volume every source of the game's sounds is set to. The engine is the bed
/// the rest is heard over; shots and calls sit a little above it, pick-ups a little below, and all
/// of them together stay clear of clipping.
/// </summary>
public static class SoundLevels
{
    public const float Engine = 0.45f;
    public const float Shot = 0.32f;
    public const float Launcher = 0.38f;
    public const float Blast = 0.5f;

    /// <summary>The blast is heard at full volume up to this distance and falls off beyond it.</summary>
    public const float BlastFullVolumeWithin = 5f;
    public const float Spark = 0.3f;
    public const float StartCall = 0.7f;
    public const float GameOver = 0.6f;
    public const float LevelCompleted = 0.6f;
    public const float PowerUp = 0.6f;
    public const float PickUp = 0.5f;
    public const float Damage = 0.45f;

    /// <summary>Each enemy-defeat variant's own volume.</summary>
    public const float EnemyDefeat = 0.5f;

    /// <summary>An enemy's gun, under the player's own so five of them at once stay bearable.</summary>
    public const float EnemyShot = 0.26f;
}
