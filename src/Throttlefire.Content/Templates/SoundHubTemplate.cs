using Throttlefire.Content.Sounds;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// A level's sound hub: a source per effect at the default mix, the variants of the game-over sound,
/// the start call and the damage hit, and five positional voices for enemies' defeat sounds.
/// </summary>
public static class SoundHubTemplate
{
    public const string Name = "Sounds";

    public static GameObject Create()
    {
        var root = new GameObject(Name);
        var voices = new GameObject("EnemyDefeatVoices");
        voices.Transform.SetParent(root.Transform, worldPositionStays: false);
        var pool = voices.Add(new SoundObjectPool { objectToPool = DefeatVoice });
        root.Add(new Game.Sounds
        {
            gameOverSound = Source(root, "GameOverSound", LevelSounds.GameOver[0], SoundLevels.GameOver),
            levelCompletedSound = Source(root, "LevelCompletedSound", LevelSounds.LevelCompleted, SoundLevels.LevelCompleted),
            startSound = Source(root, "StartSound", LevelSounds.Start[0], SoundLevels.StartCall),
            powerUpSound = Source(root, "PowerUpSound", LevelSounds.PowerUp, SoundLevels.PowerUp),
            energyPickUpSound = Source(root, "EnergyPickUpSound", LevelSounds.Energy, SoundLevels.PickUp),
            diamondPickUpSound = Source(root, "DiamondPickUpSound", LevelSounds.Diamond, SoundLevels.PickUp),
            pointRingSound = Source(root, "PointRingSound", LevelSounds.PointRing, SoundLevels.PickUp),
            damageSound = Source(root, "DamageSound", LevelSounds.Damage[0], SoundLevels.Damage),
            gameOverSoundClips = LevelSounds.GameOver,
            startSoundClips = LevelSounds.Start,
            damageSoundClips = LevelSounds.Damage,
            enemyDefeatSoundObjectPool = pool,
        });
        return root;
    }

    /// <summary>The defeat sound's variants, each at its own volume, for an enemy (or a target) to hand the hub.</summary>
    public static SoundClipArray AddEnemyDefeatVariants(GameObject enemy) => enemy.Add(new SoundClipArray
    {
        audioClips = [.. LevelSounds.EnemyDefeat.Select(clip => new SoundClipArray.SoundClipData { clip = clip, volume = SoundLevels.EnemyDefeat })],
    });

    /// <summary>A voice heard where the enemy fell: full within 6 m, fading with distance.</summary>
    private static GameObject DefeatVoice()
    {
        var voice = new GameObject("DefeatVoice");
        voice.Add(new AudioSource { PlayOnAwake = false, SpatialBlend = 1f, MinDistance = 6f, MaxDistance = 120f });
        return voice;
    }

    private static AudioSource Source(GameObject root, string name, AudioClip clip, float volume)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        return child.Add(new AudioSource { Clip = clip, Volume = volume, PlayOnAwake = false });
    }
}
