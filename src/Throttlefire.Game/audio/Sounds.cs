namespace Throttlefire.Game;

/// <summary>
/// The sound hub of a level: its one-shot effects with their variants, enemy-defeat sounds through a
/// small pool of positional voices, and the cap on how many enemy guns are heard at once.
/// </summary>
public sealed class Sounds : Component
{
    public const float DefeatPitchLow = 0.8f;
    public const float DefeatPitchHigh = 1.2f;

    // One game loop runs per thread, and each loop has its own running scene: tests that run side by
    // side must not see each other's hub.
    [ThreadStatic] private static Sounds? _instance;

    public AudioSource? gameOverSound;
    public AudioSource? levelCompletedSound;
    public AudioSource? startSound;
    public AudioSource? powerUpSound;
    public AudioSource? energyPickUpSound;
    public AudioSource? diamondPickUpSound;
    public AudioSource? pointRingSound;
    public AudioSource? damageSound;
    public AudioClip[] gameOverSoundClips = [];
    public AudioClip[] startSoundClips = [];
    public AudioClip[] damageSoundClips = [];
    public SoundObjectPool? enemyDefeatSoundObjectPool;
    private const int maxNumberOfBasicEnemyWeaponSounds = 5;
    public bool[] isPlayingWeaponSound = [];

    /// <summary>The hub of the running scene: the first one created since the last hub's scene went away.</summary>
    public static Sounds? Instance => _instance is { IsDestroyed: false } hub && hub.GameObject.IsLive ? hub : null;

    /// <summary>Weapon-sound slots taken right now.</summary>
    public int WeaponSlotsTaken
    {
        get
        {
            int taken = 0;
            foreach (bool slot in isPlayingWeaponSound)
                if (slot) taken++;
            return taken;
        }
    }

    /// <summary>Forgets the hub (a fresh start of the application, and before each test).</summary>
    internal static void ResetInstance() => _instance = null;

    protected override void Awake()
    {
        if (Instance is null) _instance = this;
        isPlayingWeaponSound = new bool[maxNumberOfBasicEnemyWeaponSounds];
    }

    public void PlayGameOverSound() => PlayVariant(gameOverSound, gameOverSoundClips);

    public void PlayLevelCompletedSound() => levelCompletedSound?.Play();

    public void PlayStartSoundVoice() => PlayVariant(startSound, startSoundClips);

    public void PlayPowerUpSound() => powerUpSound?.Play();

    // Pick-ups in quick succession restart their sound from the beginning.
    public void PlayDiamondPickUpSound() => diamondPickUpSound.Restart();

    public void PlayEnergyPickUpSound() => energyPickUpSound.Restart();

    public void PlayPointRingSound() => pointRingSound.Restart();

    public void PlayDamageHitSound()
    {
        damageSound?.Stop();
        PlayVariant(damageSound, damageSoundClips);
    }

    /// <summary>One variant of an enemy's defeat sound, at its own volume and a random pitch, where the enemy fell.</summary>
    public void PlayEnemyDefeatSound(Vector3 enemyPosition, SoundClipArray? defeatSoundClipArray)
    {
        if (enemyDefeatSoundObjectPool is null || defeatSoundClipArray is null || defeatSoundClipArray.audioClips.Length == 0) return;
        var variant = defeatSoundClipArray.audioClips[Host.Random.Range(defeatSoundClipArray.audioClips.Length)];
        float pitch = Host.Random.Range(DefeatPitchLow, DefeatPitchHigh);
        enemyDefeatSoundObjectPool.TryToPlayAudioClipAtPosition(variant.clip, enemyPosition, variant.volume, pitch);
    }

    /// <summary>Takes the first free weapon-sound slot; false, taking nothing, when all are taken.</summary>
    public bool CanPlaySound_DueToMaxLimitOfSounds()
    {
        for (int i = 0; i < isPlayingWeaponSound.Length; i++)
        {
            if (isPlayingWeaponSound[i]) continue;
            isPlayingWeaponSound[i] = true;
            return true;
        }
        return false;
    }

    /// <summary>Frees the lowest taken slot, whoever took it; with none taken nothing changes.</summary>
    public void DecreaseNumberOfPlayingWeaponSounds()
    {
        for (int i = 0; i < isPlayingWeaponSound.Length; i++)
        {
            if (!isPlayingWeaponSound[i]) continue;
            isPlayingWeaponSound[i] = false;
            return;
        }
    }

    /// <summary>Plays a random variant on the source; without variants the source keeps the clip it has.</summary>
    private void PlayVariant(AudioSource? source, AudioClip[] variants)
    {
        if (source is null) return;
        if (variants.Length > 0) source.Clip = variants[Host.Random.Range(variants.Length)];
        source.Play();
    }
}
