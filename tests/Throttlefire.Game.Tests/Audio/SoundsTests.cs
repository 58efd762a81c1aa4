/*
 * Exercises a level's sound hub in a headless host: the pool of defeat voices, the five
 * weapon-sound slots, the effects that restart, and the static instance across a scene reload.
 * Each test makes its own Hub, which resets process-wide values, registers a scene that builds the
 * object tree, and loads it. Clips are generated silence, so only their lengths matter to the
 * checks. Playback moves on only when a test runs or steps the host, which is why a position can
 * be compared with exactly zero.
 */
namespace Throttlefire.Game.Tests.Audio;

public class SoundsTests
{
    private const string Level = "Level";

    /// <summary>
    /// Two seconds outlasts the 0.3 seconds that the restart test runs, so the sound is still
    /// playing when it is triggered again.
    /// </summary>
    private static readonly AudioClip Long = Synth.ToClip("long", Synth.Silence(2f));

    /// <summary>A level hub with a source per effect and a voice pool, in a headless host that can reload its scene.</summary>
    private sealed class Hub
    {
        public Hub()
        {
            ProcessValues.Reset();
            Host = new GameHost(seed: 7);
            Host.Log.Output = null;
            // The scene is registered as a builder, so each load runs Build again and yields a new
            // tree. The reload test depends on that to tell the old hub from the new one.
            Host.Scenes.Register(Level, h => h.Spawn(Build()));
            Host.Scenes.LoadNow(Level);
        }

        public GameHost Host { get; }
        /// <summary>
        /// Looked up on each access, so it follows a scene reload. A test that must hold on to one
        /// particular hub keeps the result in a local.
        /// </summary>
        public Sounds Sounds => Host.FindObjectOfType<Sounds>()!;
        public SoundObjectPool Voices => Sounds.enemyDefeatSoundObjectPool!;

        public static GameObject Build()
        {
            var root = new GameObject("Sounds");
            // Gives each effect a source on its own child object, so a test can watch one effect
            // alone. Nothing sounds until it is asked for, because PlayOnAwake is off.
            AudioSource Source(string name)
            {
                var child = new GameObject(name);
                child.Transform.SetParent(root.Transform, worldPositionStays: false);
                return child.Add(new AudioSource { Clip = Long, PlayOnAwake = false });
            }
            var voices = new GameObject("Defeat voices");
            voices.Transform.SetParent(root.Transform, worldPositionStays: false);
            var pool = voices.Add(new SoundObjectPool
            {
                // The template would play at once if the pool did not switch that off.
                objectToPool = () => new GameObject("Voice").Add(new AudioSource { Clip = Long, SpatialBlend = 1f }).GameObject,
            });
            root.Add(new Sounds
            {
                gameOverSound = Source("GameOver"),
                levelCompletedSound = Source("Completed"),
                startSound = Source("Start"),
                powerUpSound = Source("PowerUp"),
                energyPickUpSound = Source("Energy"),
                diamondPickUpSound = Source("Diamond"),
                pointRingSound = Source("Ring"),
                damageSound = Source("Damage"),
                gameOverSoundClips = [Long],
                startSoundClips = [Long],
                damageSoundClips = [Long, Synth.ToClip("crunch", Synth.Silence(1.5f))],
                enemyDefeatSoundObjectPool = pool,
            });
            return root;
        }

        /// <summary>
        /// Makes one variant per volume, each with a clip of its own: Variants(0.2f, 0.45f, 0.9f)
        /// gives zap0, zap1 and zap2. The separate clips let a test work out from a voice which
        /// variant was chosen.
        /// </summary>
        public SoundClipArray Variants(params float[] volumes)
        {
            var obj = new GameObject("Enemy");
            var array = obj.Add(new SoundClipArray
            {
                audioClips = [.. volumes.Select((v, i) => new SoundClipArray.SoundClipData { clip = Synth.ToClip("zap" + i, Synth.Silence(1f)), volume = v })],
            });
            Host.Spawn(obj);
            return array;
        }
    }

    [Fact]
    public void With_every_voice_busy_a_defeat_sound_is_dropped_and_the_lowest_idle_voice_takes_the_next()
    {
        var hub = new Hub();
        var voices = hub.Voices.pooledAudioSources;
        var zap = hub.Variants(0.5f);
        Assert.Equal(5, voices.Count);
        Assert.All(voices, v => Assert.False(v.IsPlaying));
        Assert.All(voices, v => Assert.Same(hub.Voices.Transform, v.Transform.Parent));

        for (int i = 0; i < 5; i++) hub.Sounds.PlayEnemyDefeatSound(new Vector3(i, 0f, 0f), zap);
        // Starting a source again changes its generation, so equal values before and after the
        // sixth sound prove that no busy voice was cut off and restarted.
        var generations = voices.Select(v => v.Generation).ToArray();
        hub.Sounds.PlayEnemyDefeatSound(new Vector3(9f, 0f, 0f), zap);

        Assert.Equal(1, hub.Voices.Dropped);
        Assert.Equal(generations, voices.Select(v => v.Generation));
        Assert.All(voices, v => Assert.True(v.IsPlaying));
        Assert.Equal(5, voices.Count);

        // Voice 3 is stopped before voice 1, yet voice 1 is expected next: the choice goes by
        // position in the list, not by which voice fell idle first.
        voices[3].Stop();
        voices[1].Stop();
        Assert.Same(voices[1], hub.Voices.GetAudioSource());
        hub.Sounds.PlayEnemyDefeatSound(new Vector3(0f, 0f, 7f), zap);
        Assert.True(voices[1].IsPlaying);
        Assert.Equal(new Vector3(0f, 0f, 7f), voices[1].Transform.Position);
        Assert.Same(voices[3], hub.Voices.GetAudioSource());

        // A voice that has played to its end is idle again.
        hub.Host.RunFor(1.1f);
        Assert.Same(voices[0], hub.Voices.GetAudioSource());
    }

    [Fact]
    public void A_defeat_sound_plays_one_variant_at_its_own_volume_and_a_pitch_between_0_8_and_1_2()
    {
        var hub = new Hub();
        var variants = hub.Variants(0.2f, 0.45f, 0.9f);
        // The voice is stopped at the end of each pass, so voice 0 is the lowest idle one again
        // and takes all 300 sounds.
        var voice = hub.Voices.pooledAudioSources[0];
        var seen = new HashSet<int>();
        var pitches = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            hub.Sounds.PlayEnemyDefeatSound(new Vector3(1f, 2f, 3f), variants);
            int chosen = Array.FindIndex(variants.audioClips, d => d.clip == voice.Clip);
            seen.Add(chosen);
            Assert.Equal(variants.audioClips[chosen].volume, voice.Volume);
            Assert.Equal(new Vector3(1f, 2f, 3f), voice.Transform.Position);
            pitches.Add(voice.Pitch);
            voice.Stop();
        }
        Assert.Equal(3, seen.Count);
        // The extremes must lie within 0.02 of the limits, so the test fails when a pitch leaves
        // the range and also when the draw covers only part of it.
        Assert.InRange(pitches.Min(), 0.8f, 0.82f);
        Assert.InRange(pitches.Max(), 1.18f, 1.2f);
    }

    [Fact]
    public void Five_enemy_guns_at_most_take_a_slot_and_freeing_never_goes_below_none()
    {
        var hub = new Hub();
        var sounds = hub.Sounds;

        // Freeing with no slot taken must leave the array as it was.
        sounds.DecreaseNumberOfPlayingWeaponSounds();
        Assert.Equal(new bool[5], sounds.isPlayingWeaponSound);

        for (int i = 0; i < 5; i++) Assert.True(sounds.CanPlaySound_DueToMaxLimitOfSounds());
        Assert.False(sounds.CanPlaySound_DueToMaxLimitOfSounds());
        Assert.Equal(5, sounds.WeaponSlotsTaken);

        sounds.DecreaseNumberOfPlayingWeaponSounds();
        // After five requests one release clears slot 0, and the next request succeeds because of
        // it.
        Assert.Equal([false, true, true, true, true], sounds.isPlayingWeaponSound);
        Assert.True(sounds.CanPlaySound_DueToMaxLimitOfSounds());
        // All five slots are taken again here, so two of the seven releases are surplus. The count
        // must stop at 0 and a later request must still succeed.
        for (int i = 0; i < 7; i++) sounds.DecreaseNumberOfPlayingWeaponSounds();
        Assert.Equal(0, sounds.WeaponSlotsTaken);
        Assert.True(sounds.CanPlaySound_DueToMaxLimitOfSounds());
    }

    /// <summary>
    /// These names select an arm of the switch in the test below. "Damage" has no arm of its own
    /// and falls to the default, so a new name without an arm would test the damage sound.
    /// </summary>
    public static TheoryData<string> RestartedSounds => new() { "Diamond", "Energy", "Ring", "Damage" };

    [Theory]
    [MemberData(nameof(RestartedSounds))]
    public void A_second_pick_up_in_quick_succession_restarts_its_sound_from_the_beginning(string which)
    {
        var hub = new Hub();
        var sounds = hub.Sounds;
        (Action play, AudioSource source) = which switch
        {
            "Diamond" => ((Action)sounds.PlayDiamondPickUpSound, sounds.diamondPickUpSound!),
            "Energy" => (sounds.PlayEnergyPickUpSound, sounds.energyPickUpSound!),
            "Ring" => (sounds.PlayPointRingSound, sounds.pointRingSound!),
            _ => (sounds.PlayDamageHitSound, sounds.damageSound!),
        };

        play();
        hub.Host.RunFor(0.3f);
        Assert.True(source.PlaybackTime > 0.25f);
        int generation = source.Generation;
        play();

        Assert.True(source.IsPlaying);
        // No frame runs between the second play and this check, so the position is exactly zero.
        Assert.Equal(0f, source.PlaybackTime);
        Assert.NotEqual(generation, source.Generation);
        // The damage sound has two clips, so either one is accepted.
        if (which == "Damage") Assert.Contains(source.Clip, sounds.damageSoundClips);
    }

    [Fact]
    public void After_a_reload_the_static_hub_is_the_new_scenes_and_its_weapon_slots_are_free()
    {
        var hub = new Hub();
        var first = hub.Sounds;
        Assert.Same(first, Sounds.Instance);
        // Two slots are taken so that state carried over into the reloaded hub would show up as a
        // count other than zero.
        first.CanPlaySound_DueToMaxLimitOfSounds();
        first.CanPlaySound_DueToMaxLimitOfSounds();

        // A second hub in the same scene never becomes the static one.
        var second = hub.Host.Spawn(Hub.Build()).GetComponent<Sounds>()!;
        Assert.Same(first, Sounds.Instance);
        Assert.Equal(0, second.WeaponSlotsTaken);

        hub.Host.Scenes.Load(Level);
        hub.Host.Step();
        var reloaded = Sounds.Instance;
        Assert.NotNull(reloaded);
        Assert.NotSame(first, reloaded);
        Assert.False(reloaded.IsDestroyed);
        Assert.Equal(0, reloaded.WeaponSlotsTaken);
        Assert.True(first.IsDestroyed);
    }
}
