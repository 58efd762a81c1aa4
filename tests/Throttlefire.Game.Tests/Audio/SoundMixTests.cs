/*
 * Checks the sound effects one at a time and then together. Effects lists each clip by name with
 * its playing volume and the loudness range allowed against the engine, and Clip turns the name
 * back into samples for the theory. Loudness supplies the measure used for both effect and engine.
 * The last test places many effects on a three second timeline and feeds them straight to an
 * AudioMixer, without a GameHost.
 */
using Throttlefire.Content.Sounds;

namespace Throttlefire.Game.Tests.Audio;

public class SoundMixTests
{
    private const int OutputRate = 48000;

    /// <summary>Every effect the game plays, at the volume its source plays it, and how loud it may be heard against the engine.</summary>
    public static TheoryData<string, float, float, float> Effects()
    {
        var data = new TheoryData<string, float, float, float>();
        // The limits are ratios to the engine: by default an effect may be heard at 0.4 to 1.6
        // times its loudness. Only the name goes into the data, so the clip must be found again
        // through Clip.
        void Add(AudioClip clip, float volume, float quietest = 0.4f, float loudest = 1.6f) => data.Add(clip.Name, volume, quietest, loudest);
        Add(WeaponSounds.Shot, SoundLevels.Shot);
        Add(WeaponSounds.Launcher, SoundLevels.Launcher);
        Add(WeaponSounds.Blast, SoundLevels.Blast);
        // A detail under every hit, not an event of its own.
        Add(WeaponSounds.Spark, SoundLevels.Spark, 0.05f, 0.5f);
        Add(LevelSounds.LevelCompleted, SoundLevels.LevelCompleted);
        Add(LevelSounds.PowerUp, SoundLevels.PowerUp);
        Add(LevelSounds.Energy, SoundLevels.PickUp);
        Add(LevelSounds.Diamond, SoundLevels.PickUp);
        Add(LevelSounds.PointRing, SoundLevels.PickUp);
        foreach (var clip in LevelSounds.GameOver) Add(clip, SoundLevels.GameOver);
        foreach (var clip in LevelSounds.Start) Add(clip, SoundLevels.StartCall);
        foreach (var clip in LevelSounds.Damage) Add(clip, SoundLevels.Damage);
        foreach (var clip in LevelSounds.EnemyDefeat) Add(clip, SoundLevels.EnemyDefeat);
        return data;
    }

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so a clip added to Effects must be
    /// added here too, under a name of its own.
    /// </summary>
    private static AudioClip Clip(string name) =>
        new[] { WeaponSounds.Shot, WeaponSounds.Launcher, WeaponSounds.Blast, WeaponSounds.Spark, LevelSounds.LevelCompleted, LevelSounds.PowerUp, LevelSounds.Energy, LevelSounds.Diamond, LevelSounds.PointRing }
            .Concat(LevelSounds.GameOver).Concat(LevelSounds.Start).Concat(LevelSounds.Damage).Concat(LevelSounds.EnemyDefeat)
            .Single(c => c.Name == name);

    /// <summary>The loudest 50 ms of a clip (root mean square).</summary>
    private static float Loudness(float[] samples)
    {
        int window = Synth.Frames(0.05f);
        float loudest = 0f;
        // Windows overlap by half, so a short burst that falls across the edge of one window lies
        // well inside the next. A clip shorter than one window yields 0 and would fail the lower
        // limit of its range.
        for (int start = 0; start + window <= samples.Length; start += window / 2)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += samples[i] * samples[i];
            loudest = MathF.Max(loudest, (float)Math.Sqrt(sum / window));
        }
        return loudest;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_starts_and_ends_in_silence_never_clips_and_sits_against_the_engine(string name, float volume, float quietest, float loudest)
    {
        var samples = Clip(name).Samples;

        // Checked first because a NaN sample would make the peak and loudness figures below
        // meaningless.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 0.95f);
        // A first or last sample far from zero would be heard as a click when the clip starts or
        // stops.
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
        float engine = Loudness(MotorbikeSounds.Engine.Samples) * SoundLevels.Engine;
        // Both sides include their playing volume, so a result of 1 means that the loudest 50 ms
        // of the effect equal those of the engine.
        Assert.InRange(Loudness(samples) * volume / engine, quietest, loudest);
    }

    [Fact]
    public void The_sounds_that_have_variants_have_three_or_more()
    {
        Assert.All(new[] { LevelSounds.GameOver, LevelSounds.Start, LevelSounds.Damage, LevelSounds.EnemyDefeat }, variants =>
        {
            Assert.True(variants.Length >= 3);
            // Names must differ within a set, since Clip finds a variant by its name alone.
            Assert.Equal(variants.Length, variants.Select(v => v.Name).Distinct().Count());
        });
    }

    /// <summary>
    /// A single play of a clip: At is in seconds from the start of the mix, and Pan stays at 0
    /// unless given.
    /// </summary>
    private readonly record struct Cue(AudioClip Clip, float Volume, float At, float Pan = 0f);

    [Fact]
    public void Three_seconds_of_level_3_fire_over_a_revving_engine_with_blasts_a_defeat_a_hit_and_pick_ups_stay_below_full_scale()
    {
        var cues = new List<Cue>();
        // Eleven shots 0.267 seconds apart run from 0 to 2.67, filling the whole three seconds.
        for (int shot = 0; shot < 11; shot++) cues.Add(new Cue(WeaponSounds.Shot, SoundLevels.Shot, shot * 0.267f));
        // Both shots of a volley strike together 10 m ahead, where the blast has fallen off.
        float blast = SoundLevels.Blast * SoundLevels.BlastFullVolumeWithin / 10f;
        foreach (float volley in new[] { 0f, 0.8f, 1.6f, 2.4f })
        {
            cues.Add(new Cue(WeaponSounds.Launcher, SoundLevels.Launcher, volley));
            // Each pair of blasts follows its launch by 0.35 seconds, and the two are panned to
            // opposite sides by the same amount.
            cues.Add(new Cue(WeaponSounds.Blast, blast, volley + 0.35f, -0.2f));
            cues.Add(new Cue(WeaponSounds.Blast, blast, volley + 0.35f, 0.2f));
        }
        for (int hit = 0; hit < 10; hit++) cues.Add(new Cue(WeaponSounds.Spark, SoundLevels.Spark, 0.1f + hit * 0.267f, 0.1f));
        cues.Add(new Cue(LevelSounds.EnemyDefeat[1], SoundLevels.EnemyDefeat, 1.2f, -0.4f));
        cues.Add(new Cue(LevelSounds.Damage[2], SoundLevels.Damage, 1.65f));
        cues.Add(new Cue(LevelSounds.PowerUp, SoundLevels.PowerUp, 0.9f));
        cues.Add(new Cue(LevelSounds.Diamond, SoundLevels.PickUp, 2.0f));
        cues.Add(new Cue(LevelSounds.Diamond, SoundLevels.PickUp, 2.1f));

        var mixer = new AudioMixer(OutputRate);
        var engine = new AudioSource();
        // Each cue has a source of its own, so repeated plays of one clip stay separate voices
        // when they overlap.
        var sources = cues.Select(_ => new AudioSource()).ToArray();
        var voices = new List<AudioVoice>();
        var block = new float[2 * 512];
        float peak = 0f;
        // One block covers 512 / 48000 seconds, about 10.7 ms, so three seconds take about 281
        // blocks.
        for (float now = 0f; now < 3f; now += 512f / OutputRate)
        {
            voices.Clear();
            // The engine revving at twice its idle pitch.
            voices.Add(new AudioVoice(engine, MotorbikeSounds.Engine, 0f, 2f, SoundLevels.Engine, 0f, true, 1));
            for (int i = 0; i < cues.Count; i++)
                if (cues[i].At <= now) voices.Add(new AudioVoice(sources[i], cues[i].Clip, now - cues[i].At, 1f, cues[i].Volume, cues[i].Pan, false, 1));
            mixer.Submit(voices.ToArray());
            mixer.Render(block);
            foreach (float sample in block) peak = MathF.Max(peak, MathF.Abs(sample));
        }
        // Nothing clips, and the limiter only ever shaves a little off the loudest moments.
        Assert.InRange(peak, 0.4f, AudioMixer.Ceiling + 1e-5f);
        // The limited output alone could hide an overloaded mix, so the level before limiting is
        // held to 1.25 as well.
        Assert.InRange(mixer.PeakBeforeLimiting, 0.4f, 1.25f);
    }
}
